namespace Kelpharbor.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and reads false,
/// so references held across frames see "none" once their target is gone.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;
    private bool _destroyed;
    private string _name = "";

    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The object's name; a change counts as a change to the trees, since paths find objects by name.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (!string.Equals(_name, value, StringComparison.Ordinal))
            {
                _name = value;
                GameObject.HierarchyChanged();
            }
        }
    }

    /// <summary>Unique per process, stable for the object's life.</summary>
    public long InstanceId { get; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            GameObject.HierarchyChanged();
        }
    }

    /// <summary>True while the object exists: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
        {
            return aliveA == aliveB && (a is null || b is null || ReferenceEquals(a, b));
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId.GetHashCode();

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.Destroy();
                break;
            case Component c:
                c.DestroySelf();
                break;
        }
    }
}
