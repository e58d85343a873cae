/*
 * Builds the tap feedback on a canvas of its own: the click detector and the burst player sit on
 * the canvas object, the emitter and its drawing layer on an inactive child. A click-up makes
 * TouchParticleScript switch the child on, move it to the pointer's pixel and play it.
 * TapParticleLayer switches the child off again once no particle is alive.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>The interface scene's tap feedback: every click on the screen sprays a small puff of bubbles where it landed.</summary>
public static class TapEffects
{
    // Above every screen and the story's boxes, below the debug console.
    public const int SORT_ORDER = 1000;
    public const int BUBBLES = 12;

    public static ClickEffectsScript Build(GameBootstrapContext context)
    {
        var canvasObject = InterfaceViews.CreateCanvas(context, "TapEffects", SORT_ORDER);
        // Sorted above the screens, this canvas must let pointer hits through to their buttons.
        canvasObject.GetComponent<Canvas>()!.RaycastEnabled = false;

        var burst = GameObject.CreateUi("TouchParticle", canvasObject.Transform);
        burst.SetActive(false);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.DrawInWorld = false;
        emitter.PlayOnAwake = false;
        emitter.Looping = false;
        emitter.UseUnscaledTime = true;
        emitter.SimulationSpace = ParticleSimulationSpace.World;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, BUBBLES));
        // Room for 48 particles, four full bursts of 12, so quick taps can overlap.
        emitter.MaxParticles = BUBBLES * 4;
        emitter.StartLifetime = new MinMaxFloat(0.3f, 0.55f);
        emitter.StartSpeed = new MinMaxFloat(160f, 360f);
        emitter.Spread = 360f;
        emitter.ShapeRadius = 10f;
        emitter.StartSize = new MinMaxFloat(14f, 30f);
        emitter.Gravity = new Vector2(0f, -420f);
        emitter.StartColor = Color.FromHex("#E8FBFF");
        emitter.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        var layer = burst.AddComponent<TapParticleLayer>();
        layer.Emitter = emitter;
        layer.RaycastTarget = false;

        // Both components belong on the canvas object, since the child is inactive between taps
        // and could not notice the next one.
        var clicks = canvasObject.AddComponent<ClickEffectsScript>();
        var touch = canvasObject.AddComponent<TouchParticleScript>();
        touch.TouchParticle = emitter;
        clicks.m_OnClickUp.AddListener(touch.PlayParticle);
        return clicks;
    }
}
