namespace Kelpharbor.Engine.Animation;

/// <summary>
/// The objects one clip's curves name under one root, found by path once and kept until any tree changes (a parent,
/// an order, a name, a component, a destroy), since a clip is sampled every frame and a path walk compares names at every level.
/// </summary>
internal sealed class ClipTargets
{
    private AnimationClip? _clip;
    private GameObject? _root;
    private long _version = -1;
    private Transform?[] _targets = [];
    private IColorTarget?[] _colors = [];

    /// <summary>The object the curve at an index names under the root, as <see cref="Transform.Find"/> finds it now.</summary>
    public Transform? Get(AnimationClip clip, GameObject root, int index)
    {
        var version = GameObject.HierarchyVersion;
        if (!ReferenceEquals(_clip, clip) || !ReferenceEquals(_root, root) || _version != version || _targets.Length != clip.Curves.Count)
        {
            Resolve(clip, root, version);
        }

        return _targets[index];
    }

    /// <summary>The colour the curve at an index drives, as found with its object by the last <see cref="Get"/>.</summary>
    public IColorTarget? ColorOf(int index) => _colors[index];

    private void Resolve(AnimationClip clip, GameObject root, long version)
    {
        var curves = clip.Curves;
        if (_targets.Length != curves.Count)
        {
            _targets = new Transform?[curves.Count];
            _colors = new IColorTarget?[curves.Count];
        }

        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
            _targets[i] = target;
            _colors[i] = AnimationClip.IsColor(curves[i].Property)
                ? target?.GameObject.GetComponent<IColorTarget>()
                : null;
        }

        _clip = clip;
        _root = root;
        _version = version;
    }
}
