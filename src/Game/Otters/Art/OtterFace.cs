namespace Kelpharbor.Game.Otters.Art;

/// <summary>The drawn faces; the numbered ones match the face animator's "state" values.</summary>
public enum OtterFace
{
    Idle = 0,
    Tired = 1,
    Happy = 2,
    Diving = 3,
    Dirty = 4,
    Groomed = 5,
    Sick = 7,
    Chew = 10,
    Blink = 11,
}
