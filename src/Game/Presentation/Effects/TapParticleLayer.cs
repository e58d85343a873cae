using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>
/// Draws a particle emitter that lives in screen pixels on its canvas, over every screen; once its particles are gone
/// it switches its object off until the next burst.
/// </summary>
public sealed class TapParticleLayer : Graphic
{
    private static readonly Func<Vector2, Vector2> SamePixel = static p => p;

    public ParticleEmitter? Emitter { get; set; }

    protected override void OnDraw(UiDrawContext context) =>
        Emitter?.Draw(new WorldDrawContext(context.Renderer, SamePixel, 1f, Host));

    protected override void LateUpdate()
    {
        if (Emitter is { IsAlive: false })
        {
            GameObject.SetActive(false);
        }
    }
}
