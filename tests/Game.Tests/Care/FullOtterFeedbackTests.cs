/*
 * Plays one refused feeding through the real care panel. The otter is filled to its maximum
 * energy, the panel is opened by tapping it in the world, and its shrimp card is clicked. The
 * stock must stay the same, while the energy group and the shown status swell briefly and settle
 * back.
 */
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Tests.Care;

public class FullOtterFeedbackTests
{
    [Fact]
    public void FoodTappedForAFullOtterIsRefusedVisiblyAndKept()
    {
        using var game = new CareGame();
        game.ClearStock();
        var shrimp = game.GiveFood("food_shrimp", 3);
        var otter = game.Otter();
        otter.SetEnergy(otter.Asset!.MaxEnergy);
        game.TapOtterInWorld();
        var care = game.Care;
        Assert.True(care.IsOpen);
        Assert.Equal(OtterCareTabEnum.Food, care.CurrentTabType);
        var energy = care._energyGroup!;
        Assert.Equal(1f, energy.Transform.LocalScale.X, 3);

        game.Game.Harness.Pointer.Click(game.Card("food_shrimp").feedOtterButton!.GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        // Four frames land inside the bump, so the scale is only compared with 1.02; after 60 more
        // it must be back at 1.
        game.Game.Frames(4);
        Assert.Equal(3, shrimp.Amount);
        Assert.True(energy.Transform.LocalScale.X > 1.02f, "feeding a full otter had no answer");
        var status = care._careStatusButtons[game.ShownStatus()!.Value].GameObject;
        Assert.True(status.Transform.LocalScale.X > 1.02f, "the status that says the otter is full did not bump");

        game.Game.Frames(60);
        Assert.Equal(1f, energy.Transform.LocalScale.X, 3);
        Assert.Equal(1f, status.Transform.LocalScale.X, 3);
    }
}
