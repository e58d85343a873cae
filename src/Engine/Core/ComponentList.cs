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

    // Indices of the components that were live (enabled, active, not destroyed) when the trees last changed. Every
    // change of liveness changes the trees' version, so while it holds a walk jumps over the rest without reading
    // them: most listed components sit on hidden objects, and reading each one every frame was most of a walk.
    private int[] _live = [];
    private int _liveCount;
    private long _liveVersion = -1;
    private bool _liveStale = true;

    public int Count { get; private set; }

    public void Add(Component c)
    {
        _items.Add(c);
        Count++;
        _liveStale = true;
    }

    public void Remove(Component c)
    {
        var index = _items.IndexOf(c);
        if (index < 0)
        {
            return;
        }

        Count--;
        _liveStale = true;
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

    /// <summary>
    /// Calls <paramref name="visit"/> for each component present when the walk began, still listed and live (not
    /// destroyed, enabled, active in the hierarchy) when the walk reaches it.
    /// </summary>
    public void WalkLive<TState>(TState state, Action<Component, TState> visit)
    {
        _walks++;
        try
        {
            var end = _items.Count;
            var version = GameObject.HierarchyVersion;
            if ((_liveStale || _liveVersion != version) && _walks == 1)
            {
                FindLive(version);
            }

            var jumping = !_liveStale && _liveVersion == version;
            var k = 0;
            for (var i = 0; i < end; i++)
            {
                if (jumping)
                {
                    if (!_liveStale && GameObject.HierarchyVersion == version)
                    {
                        while (k < _liveCount && _live[k] < i)
                        {
                            k++;
                        }

                        if (k == _liveCount)
                        {
                            break;
                        }

                        i = _live[k];
                        visit(_items[i]!, state);
                        continue;
                    }

                    // Something changed during the walk: read every component from here on.
                    jumping = false;
                }

                if (_items[i] is { } c && !c.IsDestroyed && c.IsActiveAndEnabled)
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
                _liveStale = true;
                _items.RemoveAll(c => c is null);
            }
        }
    }

    private void FindLive(long version)
    {
        if (_live.Length < _items.Count)
        {
            _live = new int[Math.Max(_items.Count, _live.Length * 2)];
        }

        _liveCount = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } c && !c.IsDestroyed && c.IsActiveAndEnabled)
            {
                _live[_liveCount++] = i;
            }
        }

        _liveVersion = version;
        _liveStale = false;
    }
}
