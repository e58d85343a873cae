/*
 * Covers how an otter looks: the face and body states that follow its record, the scaling of a
 * dragged figure, and where its pictures come from. The face test changes OtterData and compares
 * the controller's logical state with the animator state that is playing. The picture tests go
 * through OtterArtLibrary, once in a full game and once in a bare headless host whose content
 * folder holds a hand-made icon.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Otters.Drag;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Tests.Support;

namespace Kelpharbor.Game.Tests.Otters;

public class OtterLookTests
{
    [Fact]
    public void TheFaceFollowsEnergyCareAndPresentsAndPlaysItsOneShotsOnTheRightChanges()
    {
        using var game = new OtterGame();
        var otter = game.Living.Single();
        var data = otter.OtterData!;
        var look = otter.AnimatorController!;
        var face = look._faceAnimator!;
        // Names the animation now playing on layer 0. This can differ from look.FaceState, since a
        // one-shot such as Chew plays while the logical state is already idle.
        string State() => face.GetCurrentAnimatorStateInfo(0).Name;

        Assert.Equal(OtterAnimatorController.FACE_IDLE, look.FaceState);
        data.SetEnergy(30);
        game.Game.Frames(2);
        Assert.Equal(OtterAnimatorController.FACE_HUNGRY, look.FaceState);
        Assert.Equal("Hungry", State());

        // Going from hungry to full triggers Chew, and the 120 frames below let it run out into
        // Idle.
        data.SetEnergy(data.Asset!.MaxEnergy);
        game.Game.Frames(2);
        Assert.Equal(OtterAnimatorController.FACE_IDLE, look.FaceState);
        Assert.Equal("Chew", State());
        game.Game.Frames(120);
        Assert.Equal("Idle", State());

        data.SetOtterCareState(OtterData.OtterCareState.Dirty);
        game.Game.Frames(2);
        Assert.Equal(OtterAnimatorController.FACE_DIRTY, look.FaceState);
        Assert.Equal("Dirty", State());
        Assert.True(look._dirtStage3[0].IsShown);
        // No frame runs before the next check, so FaceState must answer from the record at once.
        // The animator checks need frames first.
        data.SetCleaning(true);
        Assert.Equal(OtterAnimatorController.FACE_CLEANING, look.FaceState);
        // Cleaned plays because the care state leaves Dirty; leaving Sick for the same Idle plays
        // Healed further down.
        data.SetOtterCareState(OtterData.OtterCareState.Idle);
        game.Game.Frames(2);
        Assert.Equal("Cleaned", State());
        Assert.False(look._dirtStage1[0].IsShown);

        data.SetOtterCareState(OtterData.OtterCareState.Sick);
        Assert.Equal(OtterAnimatorController.FACE_SICK, look.FaceState);
        Assert.True(look._sick[0].IsShown);
        data.SetOtterCareState(OtterData.OtterCareState.Idle);
        game.Game.Frames(2);
        Assert.Equal("Healed", State());

        data.SetHasPresent(true);
        // An unknown toy id must not stop the present from showing: the body still holds and the
        // shell bag is active.
        data.SetToyId("no_such_toy");
        Assert.Equal(OtterAnimatorController.BODY_HOLDING, look.BodyState);
        Assert.True(look._shellBag!.ActiveSelf);
        Assert.Equal(OtterAnimatorController.FACE_HAPPY, look.FaceState);
        data.SetHasPresent(false);
        Assert.Equal(OtterAnimatorController.BODY_PLAIN, look.BodyState);
    }

    [Fact]
    public void TheDragManagerScalesTheHeldObjectAndALaterPressChangesNothingUntilRelease()
    {
        using var game = new OtterGame();
        game.GrantUpTo(2);
        var (first, second) = (game.Living.First(), game.Living.Last());
        var manager = DragAndDropManager.Instance!;
        manager.ResizeOnDrag = 1.2f;

        // Ending a drag that never began must be harmless.
        manager.OnEndDrag();
        Assert.False(manager.IsHolding);

        manager.OnBeginDrag(first.Transform);
        Assert.Equal(1.2f, first.Transform.LocalScale.X, 4);
        // The second press comes while the first otter is held, so the target stays and the second
        // keeps scale 1. Release then brings the first from 1.2 back to 1.
        manager.OnBeginDrag(second.Transform);
        Assert.Same(first.Transform, manager.HoldingTarget);
        Assert.Equal(1f, second.Transform.LocalScale.X, 4);
        manager.OnEndDrag();
        Assert.Equal(1f, first.Transform.LocalScale.X, 4);
        Assert.Null(manager.HoldingTarget);
    }

    [Fact]
    public void EveryKindDrawsItsOwnPortraitWithTheFiguresParts()
    {
        using var game = new OtterGame();
        var library = OtterArtLibrary.For(game.Game.Host);
        var icon = OtterDB.Instance.GetAssetById("s10_admiral")!.Icon;
        Assert.NotNull(icon);
        // A second read gives the same icon object, so reading it repeatedly does not create new
        // ones.
        Assert.Same(icon, OtterDB.Instance.GetAssetById("s10_admiral")!.Icon);
        var body = library.KindPart("c1_base", "Body");
        Assert.InRange(body.Layout.Pivot.X, 0f, 1f);
        Assert.InRange(body.Layout.Pivot.Y, 0f, 1f);
        Assert.NotSame(body.Texture, library.KindPart("c2_badboy", "Body").Texture);
        // Compares pixel contents, because two separate texture objects could still show the same
        // picture.
        Assert.NotEqual(OtterArtist.Body(OtterLooks.For("c1_base")).ToRgba(), OtterArtist.Body(OtterLooks.For("c2_badboy")).ToRgba());
        Assert.NotNull(OtterAnimations.Face.BaseLayer.FindState("Chew"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKindsOwnContentFileWinsOverItsDrawnPictureAndTheOthersAreDrawn(bool otherKindHasAFolder)
    {
        using var content = new TempFolder("otter-content");
        var icon = Path.Combine(content.Path, "Otters", "c1_base", "Icon.png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        // Only a PNG signature and the start of its header, with width 3 and height 5 and no pixel
        // data. That size marks a texture as coming from this file.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0, 3, 0, 0, 0, 5, 8, 6, 0, 0, 0];
        File.WriteAllBytes(icon, png);
        if (otherKindHasAFolder)
        {
            // An empty folder for the second kind must not count as content: its icon is still
            // drawn.
            Directory.CreateDirectory(Path.Combine(content.Path, "Otters", "c2_badboy"));
        }

        using var game = new HeadlessHarness(new HostOptions { ContentDirectory = content.Path });
        var library = OtterArtLibrary.For(game.Host);
        library.EnsureRegistered("c1_base");
        library.EnsureRegistered("c2_badboy");

        var fromFile = game.Host.Resources.LoadTexture(OtterAsset.ResourcePath("c1_base", "Icon"))!;
        Assert.Equal((3, 5), (fromFile.Width, fromFile.Height));
        // The file replaces one picture, not the whole kind, so the Moment picture of c1_base is
        // drawn as usual.
        Assert.NotEqual((3, 5), Size(game.Host.Resources.LoadTexture(OtterAsset.ResourcePath("c1_base", "Moment"))!));
        Assert.NotEqual((3, 5), Size(game.Host.Resources.LoadTexture(OtterAsset.ResourcePath("c2_badboy", "Icon"))!));

        static (int, int) Size(Kelpharbor.Engine.Platform.ITextureHandle texture) => (texture.Width, texture.Height);
    }
}
