namespace Kelpharbor.Engine.Audio;

/// <summary>Shapes of an oscillator; the saw and the square are band-limited to a few harmonics, round rather than buzzy.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    SoftSaw,
    Square,
}
