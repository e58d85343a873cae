namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>What a recorded draw call drew.</summary>
public enum DrawCallKind
{
    Texture,
    Polygon,
    Rectangle,
    Text,
    Gradient,
}
