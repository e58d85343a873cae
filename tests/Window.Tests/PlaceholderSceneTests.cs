/*
 * Runs the placeholder scene in the headless harness and compares recorded draw calls from two
 * moments, then unloads the scene and checks that it leaves no textures or draws behind.
 */
using Kelpharbor.Engine.Placeholder;
using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Window.Tests;

public class PlaceholderSceneTests
{
    [Fact]
    public void DrawsTheTitleOverMovingBubblesAndCleansUpWhenUnloaded()
    {
        using var h = new HeadlessHarness();
        PlaceholderScene.Install(h.Host);
        h.Frames(2);
        Assert.True(h.Drawing.LastFrameShows("Kelpharbor"));
        var before = h.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).Select(c => c.Bounds).ToArray();
        h.Seconds(0.5f);
        var after = h.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).Select(c => c.Bounds).ToArray();

        Assert.Equal(before.Length, after.Length);
        // The first texture drawn must stay still while the rest, compared as one list, must have
        // changed.
        Assert.Equal(before[0], after[0]);
        Assert.NotEqual(before[1..], after[1..]);
        Assert.Equal(2, h.Drawing.LiveTextures);

        h.Host.Scenes.UnloadSceneAsync(0);
        // Frames have to run after the unload request before the counts and the last frame are
        // read.
        h.Frames(2);
        Assert.Equal(0, h.Drawing.LiveTextures);
        Assert.Empty(h.Drawing.LastFrame);
        Assert.Equal(0, h.Drawing.ReleasedTextureDraws);
        Assert.Equal(0, h.Drawing.UnbalancedClips);
    }
}
