namespace Kelpharbor.Engine;

/// <summary>
/// Components in registration order, walked by index without copying. Removals during a walk leave a hole that is
/// closed once the outermost walk ends; additions during a walk land past the walk's end and wait for the next one.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = [];
    private int _walks;
    private bool _holes;

    public int Count { get; private set; }

    public void Add(Component c)
    {
        _items.Add(c);
        Count++;
    }

    public void Remove(Component c)
    {
        var index = _items.IndexOf(c);
        if (index < 0)
        {
            return;
        }

        Count--;
        if (_walks > 0)
        {
            _items[index] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="visit"/> for each component present when the walk began and still listed.</summary>
    public void Walk<TState>(TState state, Action<Component, TState> visit)
    {
        _walks++;
        try
        {
            var end = _items.Count;
            for (var i = 0; i < end; i++)
            {
                if (_items[i] is { } c)
                {
                    visit(c, state);
                }
            }
        }
        finally
        {
            if (--_walks == 0 && _holes)
            {
                _holes = false;
                _items.RemoveAll(c => c is null);
            }
        }
    }
}
