using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Data.Core;

/// <summary>A scene object whose direct children carry the T components (dive spots, puzzles).</summary>
public abstract class Holder<T> : MonoSingleton<Holder<T>>
    where T : Component
{
    /// <summary>The T of each direct child, in child order; children without one are skipped.</summary>
    public List<T> GetList()
    {
        var list = new List<T>();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<T>() is { } component)
            {
                list.Add(component);
            }
        }

        return list;
    }
}
