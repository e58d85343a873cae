/*
 * Shows an object's state as text and colour on a canvas assigned from outside. DebugState updates
 * the label and its backgrounds, while TurnOnOff shows or hides the canvas as a whole. A missing
 * canvas or a colour code out of range is logged and not thrown; a missing label is passed over
 * silently.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Debug;

/// <summary>A coloured state label over a world object, for watching a machine's state while playing.</summary>
public sealed class DebugTextWorldCanvas : Component
{
    public bool use;
    public GameObject? debugCanvas;
    public List<Color> debugColors = [new(0, 255, 0), new(255, 0, 0), new(0, 0, 255)];
    public List<Image> debugbackground = [];
    public Label? debugText;

    public void TurnOnOff(bool on)
    {
        if (debugCanvas is null)
        {
            Log(GameObject.Name + " debug canvas missing");
            return;
        }

        if (debugCanvas.ActiveSelf != on)
        {
            debugCanvas.SetActive(on);
        }
    }

    /// <summary>
    /// The code is an index into debugColors: by default 0 is green, 1 red and 2 blue. The text is
    /// set before the code is checked, so a bad code still updates the label but keeps the old
    /// colour.
    /// </summary>
    public void DebugState(object? state, int colorCode)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var text = state?.ToString() ?? "";
        if (debugText is not null && debugText.Text != text)
        {
            debugText.Text = text;
        }

        if (colorCode < 0 || colorCode >= debugColors.Count)
        {
            Log(GameObject.Name + " debug color out of range.");
            return;
        }

        foreach (var image in debugbackground)
        {
            image.Color = debugColors[colorCode];
        }
    }

    public static void Log(string s) => Engine.Logging.Log.Info("<color=red>[DebugTextWorldCanvas] : </color>" + s);
}
