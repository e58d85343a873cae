using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Components;

/// <summary>An empty scene component kept in the program; nothing uses it.</summary>
public sealed class TestCompression : Component
{
}
