namespace Kelpharbor.Engine.UI;

/// <summary>
/// Settings shared by an element and everything below it: the alpha multiplies every graphic's, a non-interactable
/// group disables its controls, and with <see cref="BlocksRaycasts"/> off its graphics let the pointer through.
/// </summary>
public sealed class CanvasGroup : Component, Animation.IColorTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>A group has only an opacity: white, with <see cref="Alpha"/> as its alpha.</summary>
    public Color Color
    {
        get => Color.White.WithAlpha(_alpha);
        set => Alpha = value.Alpha01;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one have no effect on it or its children.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when no enabled group from the object up (to one that ignores its parents) is non-interactable.</summary>
    public static bool IsInteractableAt(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
