/*
 * Checks that the chest and the shell bag an otter holds disappear once the dive or present behind
 * them is collected. Both tests first assert that the item is showing, since its absence
 * afterwards would otherwise prove nothing, and end on the plain body state.
 */
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Otters;

/// <summary>What an otter holds goes away with what it stood for.</summary>
public class LeftoverPlayTests
{
    /// <summary>
    /// Inactive children are searched too, so the figure is found even while it is hidden.
    /// </summary>
    private static OtterAnimatorController Figure(string otterId) =>
        OtterManager.Instance!.FindOtterWithId(otterId)!.GameObject.GetComponentInChildren<OtterAnimatorController>(includeInactive: true)!;

    [Fact]
    public void TheDiveChestLeavesThePawsOnceTheDiveIsCollected()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.StartDive("kelp_forest_spot_1", "c1_base");
        game.Pass(TimeSpan.FromSeconds(40));
        var figure = Figure("c1_base");
        Assert.Contains(figure._treasures, t => t.ActiveSelf);

        game.Collect("kelp_forest_spot_1");
        game.ConfirmRewardScreen();
        game.Frames(10);
        Assert.DoesNotContain(figure._treasures, t => t.ActiveSelf);
        Assert.Equal(OtterAnimatorController.BODY_PLAIN, figure.BodyState);
    }

    [Fact]
    public void TheShellBagLeavesThePawsOnceThePresentIsCollected()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Two seconds beyond the ten minutes make sure that the present is due and already shown
        // in the paws.
        game.Pass(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(2));
        var otter = game.Area.ValidOtterDataList.Single();
        Assert.True(otter.HasPresent);
        var figure = Figure(otter.Id);
        Assert.True(figure._shellBag!.ActiveSelf);

        game.TapWorldOtter(otter.Id);
        Assert.False(otter.HasPresent);
        Assert.False(figure._shellBag.ActiveSelf);
        Assert.Equal(OtterAnimatorController.BODY_PLAIN, figure.BodyState);
    }
}
