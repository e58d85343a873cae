using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.Avatar;

/// <summary>The body parts of one otter figure, for trying out variations of it.</summary>
public sealed class OtterAvatar : Component
{
    public OtterBodyPart? face;
    public OtterBodyPart? body;
    public OtterBodyPart? handLeft;
    public OtterBodyPart? handRight;
    public OtterBodyPart? legLeft;
    public OtterBodyPart? legRight;

    /// <summary>Only the body varies: the face and limbs keep their authored size against it.</summary>
    public void SetRandomOtterPartsScale() => body?.SetRandomPartScale();
}
