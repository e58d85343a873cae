namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>Scripts keys and typed text. A key pressed again before its frame has played goes to the frame after.</summary>
public sealed class HeadlessKeyboard
{
    private readonly HeadlessInput _input;

    internal HeadlessKeyboard(HeadlessInput input)
    {
        _input = input;
    }

    /// <summary>Presses the key on the next frame it is not already pressed in.</summary>
    public HeadlessKeyboard Press(Key key)
    {
        _input.ScheduleKey(key);
        return this;
    }

    /// <summary>Types the characters on the next frame.</summary>
    public HeadlessKeyboard Type(string text)
    {
        _input.ScheduleText(text);
        return this;
    }
}
