using System.Numerics;
using System.Text;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>What the script says happens in one coming frame.</summary>
internal sealed class InputFrame
{
    /// <summary>True presses the pointer, false releases it, null leaves it.</summary>
    public bool? Button { get; set; }

    public Vector2? Position { get; set; }

    public float Wheel { get; set; }

    public HashSet<Key> Keys { get; } = [];

    public StringBuilder Text { get; } = new();

    public bool HasPointerEvent => Button.HasValue || Position.HasValue;
}
