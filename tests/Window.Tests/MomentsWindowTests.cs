/*
 * Prepares otters in the current area's data and then opens the two panels that show the result.
 * WindowGame.Run hands the test a host, a backend and a folder. The data is changed before each
 * panel is opened, and frames are run before the checks and the exported pictures.
 */
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The album and the friendship view under a real window, with moments taken and milestones reached.</summary>
[Collection(WindowCollection.NAME)]
public class MomentsWindowTests
{
    private readonly ITestOutputHelper _output;

    public MomentsWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheAlbumShowsTakenMomentsAsPolaroidsAndTheFriendshipViewItsMarkers() => WindowGame.Run(_output, 3, (host, backend, folder) =>
    {
        var area = DataManager.Instance!.CurrentAreaData!;
        // Adds up to two otters the area does not have yet, because the test uses the entries at
        // index 0, 1 and 2 below.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(2))
        {
            DataManager.Instance.Add(DataFactory.CreateData(id));
        }

        area.ValidOtterDataList[0].UnlockMoment();
        area.ValidOtterDataList[2].UnlockMoment();
        var album = (MomentsPanelUI)UIManager.Instance!.Open<UI>(UIManager.Panel.Moments)!;
        WindowGame.Frames(host, 60);
        // Only the two otters with an unlocked moment may show a photo, which also proves that the
        // one between them stays hidden.
        Assert.Equal(2, album.ScrollView!.Polaroids.Count(p => p.IsPhotoShown));
        WindowGame.Shoot(backend, folder, "album.png", "KELPHARBOR_ALBUM_PNG");

        UIManager.Instance.CloseAll();
        var otter = area.ValidOtterDataList[1];
        // Puts the friendship five points above the requirement at index 1, so that milestone is
        // passed.
        otter.SetFriendshipAmount(OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements[1] + 5);
        var care = (OtterCareUI)UIManager.Instance.Open<UI>(UIManager.Panel.OtterCare)!;
        care.SetData(otter);
        // SetData has to come first, as the mode switched to here shows the friendship of that
        // otter.
        care.ToggleMode();
        WindowGame.Frames(host, 60);
        Assert.True(care._modeNotification!.ActiveInHierarchy);
        WindowGame.Shoot(backend, folder, "friendship.png", "KELPHARBOR_FRIENDSHIP_PNG");
    });
}
