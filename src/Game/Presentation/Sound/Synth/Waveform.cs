/*
 * Lists the wave shapes to choose between; Sine is the default value.
 */
namespace Kelpharbor.Game.Presentation.Sound.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    SoftSaw,
    Square,
}
