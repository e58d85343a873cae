namespace Kelpharbor.Engine.Animation;

/// <summary>
/// The objects one clip's curves name under one root, found by path once and kept until any tree changes (a parent,
/// an order, a name, a destroy), since a clip is sampled every frame and a path walk compares names at every level.
/// </summary>
internal sealed class ClipTargets
{
    private AnimationClip? _clip;
    private GameObject? _root;
    private long _version = -1;
    private Transform?[] _targets = [];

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

    private void Resolve(AnimationClip clip, GameObject root, long version)
    {
        var curves = clip.Curves;
        if (_targets.Length != curves.Count)
        {
            _targets = new Transform?[curves.Count];
        }

        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            _targets[i] = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        }

        _clip = clip;
        _root = root;
        _version = version;
    }
}
