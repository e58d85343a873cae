using System.Numerics;

namespace Kelpharbor.Engine;

/// <summary>Position, rotation (degrees) and scale of a scene object, relative to its parent.</summary>
public class Transform
{
    private readonly List<Transform> _children = [];
    // The count kept beside the list: the dirty walk over a moved figure reads it for every node, most of them leaves.
    private int _childCount;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    // Worked out with the matrix: sprites ask for both every frame, and each used to walk up to the root.
    private float _worldRotation;
    private Vector2 _lossyScale = Vector2.One;
    private bool _dirty = true;
    private Transform? _parent;
    // Plain transforms do nothing on a change: the walk over a moved figure skips the call for them.
    private readonly bool _notified;

    public Transform()
    {
        _notified = GetType() != typeof(Transform);
    }

    public GameObject GameObject { get; internal set; } = null!;

    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            GameObject.HierarchyChanged();
        }
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, for walks every frame without interface calls.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Free value for sorting among siblings of equal order (higher draws later).</summary>
    public float Depth { get; set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation != value)
            {
                _localRotation = value;
                MarkDirty();
            }
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(_localPosition);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                RefreshWorld();
            }

            return _localToWorld;
        }
    }

    private void RefreshWorld()
    {
        var parent = Parent;
        if (parent is null)
        {
            _localToWorld = LocalMatrix;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = LocalMatrix * parent.LocalToWorld;
            _worldRotation = parent._worldRotation + _localRotation;
            _lossyScale = _localScale * parent._lossyScale;
        }

        _dirty = false;
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (_dirty)
            {
                RefreshWorld();
            }

            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector2 LossyScale
    {
        get
        {
            if (_dirty)
            {
                RefreshWorld();
            }

            return _lossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public int SiblingIndex => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        // Called by views every frame: walk the path's parts without splitting it into new strings.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            current = current.FindChild(path.AsSpan()[range]);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (!child.GameObject.IsDestroyed && name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own descendant.");
        }

        var world = Position;
        var worldRotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        else
        {
            Parent.RemoveChildInternal(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene?.AddRoot(GameObject);
        }
        else
        {
            parent.AddChildInternal(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        MarkDirty();
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }

        OnParentChanged();
        GameObject.HierarchyActivationChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.HierarchyChanged();
        Parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Invalidates the cached world matrix of this transform and every descendant.</summary>
    public void MarkDirty()
    {
        // Under a dirty transform every descendant is dirty already (see below): a second change has nothing to mark.
        var wasDirty = _dirty;
        _dirty = true;
        OnTransformChanged();
        if (!wasDirty && _childCount > 0)
        {
            MarkChildrenDirty();
        }
    }

    // A clean world matrix is only ever worked out through the parent's, which cleans the parent too: so under a
    // dirty transform every descendant is dirty already and the walk can stop there. Set every frame by animations
    // and tweens on deep figures, the full walk was most of a position set.
    private void MarkChildrenDirty()
    {
        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child._dirty)
            {
                child._dirty = true;
                if (child._notified)
                {
                    child.OnTransformChanged();
                }

                if (child._childCount > 0)
                {
                    child.MarkChildrenDirty();
                }
            }
        }
    }

    /// <summary>Called when this transform's or a parent's placement changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called when children were added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    internal void AddChildInternal(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
        OnChildrenChanged();
    }

    internal void RemoveChildInternal(Transform child)
    {
        if (_children.Remove(child))
        {
            _childCount = _children.Count;
            OnChildrenChanged();
        }
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent is not null)
        {
            Parent.RemoveChildInternal(this);
            Parent = null;
        }
    }

    internal void AttachInitialParent(Transform parent)
    {
        Parent = parent;
        parent.AddChildInternal(this);
        MarkDirty();
    }
}
