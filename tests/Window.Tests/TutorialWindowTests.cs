/*
 * Plays the game's tutorial up to step 10 by sending mouse input through xdotool to the window,
 * found by a title made unique for the run. Each pass of the loop asks the tutorial where it
 * points now, then clicks or drags there, or lets ten frames run when it points nowhere. Pointer
 * positions are canvas pixels and are halved into window pixels on the way out. The input comes
 * from outside the game loop, so frames must be run between commands for the game to react.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tutorial;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// A new player's first tutorial steps in a real window, clicked through the X display where the pages point.
/// Set KELPHARBOR_TUTORIAL_DIR to keep the frames for looking at.
/// </summary>
[Collection(WindowCollection.NAME)]
public class TutorialWindowTests(ITestOutputHelper output)
{
    /// <summary>Canvas pixels per window pixel: the 1080x1920 canvas in a 540x960 window.</summary>
    public const float SCALE = 2f;
    public const int LAST_STEP = 10;

    [SkippableFact]
    public void TheFirstStepsPlayByClickingWhereThePagesPoint()
    {
        if (!XdoTool.Available)
        {
            Assert.False(DisplayGate.IsCi, "CI=true but xdotool is not installed");
            output.WriteLine("Skipped: xdotool is not installed.");
            return;
        }

        var title = "Kelpharbor tutorial " + Guid.NewGuid().ToString("N")[..8];
        WindowGame.Run(output, 5, (host, backend, folder) =>
        {
            var window = XdoTool.Run("search", "--name", title).Split('\n')[0];
            var tutorial = TutorialManager.Instance!;
            var shots = Environment.GetEnvironmentVariable("KELPHARBOR_TUTORIAL_DIR");
            var shot = new HashSet<int>();
            // The 400 passes bound a tutorial that stops advancing; the loop then ends and the
            // step check below reports where it stuck.
            for (var i = 0; i < 400 && tutorial.CurrentStep < LAST_STEP; i++)
            {
                var step = tutorial.CurrentStep;
                var target = tutorial.CurrentPointer?.Current;
                // Add returns false for a step already in the set, so a step that takes several
                // clicks is shot once.
                if (target is not null && shot.Add(step))
                {
                    WindowGame.Frames(host, 20);
                    // Shoot reads its last argument as the name of an environment variable, so
                    // "none" keeps no copy unless a variable of that name is set; the copying is
                    // done below.
                    WindowGame.Shoot(backend, folder, "tutorial-" + step + ".png", "none");
                    if (!string.IsNullOrEmpty(shots))
                    {
                        Directory.CreateDirectory(shots);
                        File.Copy(Path.Combine(folder, "tutorial-" + step + ".png"), Path.Combine(shots, "tutorial-" + step + ".png"), overwrite: true);
                    }
                }

                if (target is null)
                {
                    WindowGame.Frames(host, 10);
                    continue;
                }

                if (target.DragTo is { } to)
                {
                    Drag(host, window, target.Point, to);
                }
                else
                {
                    Click(host, window, target.Point);
                }
            }

            Assert.True(tutorial.CurrentStep >= LAST_STEP, "the clicks stopped at step " + tutorial.CurrentStep);
            Assert.True(UIManager.Instance!.GetScreen<UI>(UIManager.Panel.DiveSpotSelection)!.IsOpen, "the dive spot panel is not open");
            Assert.Contains(2, shot);
            Assert.Contains(3, shot);
        }, tutorial: true, title: title);
    }

    /// <summary>
    /// Canvas point (540, 1250) becomes "270" and "625", the window-relative pixels that mousemove
    /// --window expects.
    /// </summary>
    private static string[] At(Vector2 canvas) =>
        [(canvas.X / SCALE).ToString("0", CultureInfo.InvariantCulture), (canvas.Y / SCALE).ToString("0", CultureInfo.InvariantCulture)];

    private static void Click(GameHost host, string window, Vector2 point)
    {
        XdoTool.Run(["mousemove", "--window", window, .. At(point)]);
        WindowGame.Frames(host, 3);
        XdoTool.Run("mousedown", "1");
        WindowGame.Frames(host, 3);
        XdoTool.Run("mouseup", "1");
        WindowGame.Frames(host, 30);
    }

    private static void Drag(GameHost host, string window, Vector2 from, Vector2 to)
    {
        XdoTool.Run(["mousemove", "--window", window, .. At(from)]);
        WindowGame.Frames(host, 3);
        XdoTool.Run("mousedown", "1");
        // Eight equal moves, with two frames after each, let the game see the pointer travel while
        // the button is held; at i = 8 the factor is 1, so the release happens at the end point.
        for (var i = 1; i <= 8; i++)
        {
            XdoTool.Run(["mousemove", "--window", window, .. At(Vector2.Lerp(from, to, i / 8f))]);
            WindowGame.Frames(host, 2);
        }

        XdoTool.Run("mouseup", "1");
        WindowGame.Frames(host, 30);
    }
}
