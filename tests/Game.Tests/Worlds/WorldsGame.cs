using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Tests.Shell;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Tests.Worlds;

/// <summary>The real game at the hub of area 0, with taps on interface elements and a world switch that can be awaited.</summary>
internal sealed class WorldsGame : IDisposable
{
    public WorldsGame(Action<string>? prepareDataFolder = null)
    {
        Game = new ShellGame(prepareDataFolder);
        Game.StartToHub();

        // These tests are about travelling: area 0's crab week is played out, so its tutorial and announcements queue nothing.
        if (Kelpharbor.Game.Events.HideAndSeek.HideAndSeekManager.Instance?.Data is { } week)
        {
            Game.Data.AreaDatas[0].HideAndSeekTutorialCompleted = true;
            while (week.DayCount < Kelpharbor.Game.Events.HideAndSeek.HideAndSeekManager.MAX_DAY_COUNT)
            {
                week.Collect();
            }
        }

        // The rate prompt that the third otter brings is tested on its own; here it would cover the screens.
        Game.Data.PlayerData.RateUsData.HasReviewed = true;
    }

    public ShellGame Game { get; }

    public GameHost Host => Game.Host;

    public WorldSelectUI WorldSelect => Game.Ui.GetScreen<WorldSelectUI>(UIManager.Panel.WorldSelect)!;

    public WorldLoadingUI Loading => Game.Ui.GetScreen<WorldLoadingUI>(UIManager.Panel.WorldLoading)!;

    public int ActiveBuildIndex => Host.Scenes.ActiveScene.BuildIndex;

    /// <summary>Taps the middle of an element on the canvas, as the player would.</summary>
    public void Tap(GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not on screen");
        Game.Player.Tap(element);
    }

    public void Tap(Component component) => Tap(component.GameObject);

    /// <summary>Lets the show animations finish.</summary>
    public void Settle() => Game.Player.Settle();

    /// <summary>
    /// Grants area 0's otters, then its puzzle pieces, through the one grant path until the area owns that many
    /// of them; area 1 opens on that completion.
    /// </summary>
    public void GrantFirstAreaOtters(int count = int.MaxValue)
    {
        var area = Game.Data.AreaDatas[0];
        int Owned() => area.ValidOtterDataList.Count + area.ValidPuzzlePieceDataList.Count;
        foreach (var id in area.ValidOtterIdList.Concat(area.ValidPuzzlePieceIdList).ToList())
        {
            if (Owned() >= count)
            {
                break;
            }

            if (area.OtterDataCollection.GetByID(id) is null && area.PuzzlePieceDataCollection.GetByID(id) is null)
            {
                Game.Data.Add(DataFactory.CreateData(id));
            }
        }

        // New otters and pieces bring their story dialogues: read them as a player would.
        Story.Dialogues.PlayQueued(Game.Player);
    }

    /// <summary>The tiles on the world map, in order.</summary>
    public IReadOnlyList<GameObject> Tiles() =>
        WorldSelect._worldItemsHolder!.Transform.Children.Select(t => t.GameObject).Where(g => !g.IsDestroyed).ToList();

    public WorldSelectItemUI TileOf(int areaIndex) =>
        Tiles().Select(t => t.GetComponent<WorldSelectItemUI>()).Single(t => t is not null && t.Data!.Asset.Id == AreaDB.Instance.Assets[areaIndex].Id)!;

    /// <summary>Runs until a new game initialisation completes after a switch.</summary>
    public bool RunUntilInitialisedAgain(int before) =>
        Game.RunUntil(() => Game.InitializationsCompleted > before && Game.Game.GameInitializationCompleted && !Game.Loading.IsLoading);

    /// <summary>The text of the first label under an element.</summary>
    public static string TextOf(GameObject element) => element.GetComponentInChildren<Label>(includeInactive: true)?.Text ?? "";

    public void Dispose() => Game.Dispose();
}
