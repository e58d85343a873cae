/*
 * Fades an overlay by moving its alpha a little each frame towards 1 when shown and 0 when hidden.
 * Show and Hide only set the goal; Update does the fading and Apply writes the alpha to whichever
 * renderer the object has.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Otters.World;

/// <summary>An overlay on the otter (dirt, sickness) that fades in when shown and out when hidden.</summary>
public sealed class OtterOverlay : Component
{
    public const float FADE_SECONDS = 0.3f;

    private SpriteRenderer? _sprite;
    private Graphic? _graphic;
    private float _alpha;
    private bool _shown;

    public bool IsShown => _shown;

    public void Show() => Set(true);

    public void Hide() => Set(false);

    protected override void Awake()
    {
        _sprite = GameObject.GetComponent<SpriteRenderer>();
        _graphic = GameObject.GetComponent<Graphic>();
        Apply();
    }

    protected override void Update()
    {
        var target = _shown ? 1f : 0f;
        // Exact comparison works because the clamping below lands on the target itself.
        if (_alpha == target)
        {
            return;
        }

        // A frame of 0.03 seconds moves alpha by 0.1, so a full fade takes about ten such frames.
        var step = Clock.DeltaTime / FADE_SECONDS;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        Apply();
    }

    private void Set(bool shown)
    {
        _shown = shown;
        // An inactive object gets no Update, so the alpha jumps to its goal. If Awake has not run
        // yet, the value is kept and Awake applies it.
        if (!GameObject.ActiveInHierarchy)
        {
            _alpha = shown ? 1f : 0f;
            Apply();
        }
    }

    private void Apply()
    {
        if (_sprite is { } s)
        {
            s.Alpha = _alpha;
        }

        if (_graphic is { } g)
        {
            g.Color = g.Color.WithAlpha(_alpha);
        }
    }
}
