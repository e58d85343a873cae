/*
 * Compares two frames of the running game, one shot before and one four frames after the tap burst
 * is played, and counts the pixels that changed. No click is sent: the test finds the one particle
 * script on the canvases, places its burst and plays it directly. A second count far from the
 * burst measures what the scene changes by itself, so the burst has to stand out from other
 * motion.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Presentation.Effects;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The tap bubbles drawn by a real window where the tap landed, over the hub.</summary>
[Collection(WindowCollection.NAME)]
public class TapEffectWindowTests
{
    private const int BOX = 160;

    private readonly ITestOutputHelper _output;

    public TapEffectWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheBubblesOfATapAreDrawnAtItsCanvasPixel() => WindowGame.Run(_output, 1, (host, backend, folder) =>
    {
        WindowGame.Frames(host, 30);
        WindowGame.Shoot(backend, folder, "before.png", "KELPHARBOR_TAP_BEFORE_PNG");
        var touch = UiSystem.For(host).Canvases.Select(c => c.GameObject.GetComponent<TouchParticleScript>()).OfType<TouchParticleScript>().Single();
        var bubbles = touch.TouchParticle!;

        // As a tap at this canvas pixel would: the burst moves there and plays.
        var at = new Vector2(540f, 1250f);
        bubbles.GameObject.SetActive(true);
        bubbles.Transform.Position = at;
        bubbles.Play();
        WindowGame.Frames(host, 4);
        WindowGame.Shoot(backend, folder, "after.png", "KELPHARBOR_TAP_PNG");

        var before = PngImage.Load(Path.Combine(folder, "before.png"));
        var after = PngImage.Load(Path.Combine(folder, "after.png"));
        // Samples every second pixel of a 320x320 square around the centre, 160 by 160 samples;
        // one counts when its three channel differences add up to more than 60, which leaves out
        // small shading shifts.
        int Changed(int cx, int cy)
        {
            var n = 0;
            for (var y = cy - BOX; y < cy + BOX; y += 2)
            {
                for (var x = cx - BOX; x < cx + BOX; x += 2)
                {
                    var (r0, g0, b0, _) = before.Pixel(x, y);
                    var (r1, g1, b1, _) = after.Pixel(x, y);
                    n += Math.Abs(r1 - r0) + Math.Abs(g1 - g0) + Math.Abs(b1 - b0) > 60 ? 1 : 0;
                }
            }

            return n;
        }

        var there = Changed((int)at.X, (int)at.Y);
        // This square ends at y 560 and the tap's starts at 1090, so they share no pixel.
        var elsewhere = Changed(300, 400);
        Assert.True(there > 40, $"only {there} pixels changed around the tap");
        Assert.True(there > elsewhere * 3, $"{there} pixels changed at the tap, {elsewhere} far from it");
    });
}
