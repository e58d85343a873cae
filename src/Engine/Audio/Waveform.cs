namespace Kelpharbor.Engine.Audio;

/// <summary>Shapes of a synthesised oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
