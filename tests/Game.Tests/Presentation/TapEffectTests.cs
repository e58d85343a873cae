using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Presentation.Effects;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>The bubbles a tap makes over the running game's screens.</summary>
public sealed class TapEffectTests
{
    private static ParticleEmitter TouchParticle(SoundGame game) =>
        UiSystem.For(game.Host).Canvases.Select(c => c.GameObject.GetComponent<TouchParticleScript>()).OfType<TouchParticleScript>().Single().TouchParticle!;

    [Fact]
    public void ATapPuffsBubblesWhereItLandedThenTheEffectSleepsAndADragPuffsNothing()
    {
        using var game = new SoundGame();
        game.StartToHub();
        game.Frames(30);
        var bubbles = TouchParticle(game);
        Assert.False(bubbles.GameObject.ActiveInHierarchy);

        var at = new Vector2(540f, 1100f);
        game.Platform.Inner.Pointer.Click(at);
        game.Frames(3);
        Assert.True(bubbles.GameObject.ActiveInHierarchy);
        Assert.Equal(at, bubbles.Transform.Position);
        Assert.InRange(bubbles.ParticleCount, 1, TapEffects.BUBBLES);

        // Once the bubbles have faded the effect switches itself off: nothing of it runs between taps.
        game.Frames(60);
        Assert.Equal(0, bubbles.ParticleCount);
        Assert.False(bubbles.GameObject.ActiveInHierarchy);

        // A slow drag across the screen is no tap.
        game.Platform.Inner.Pointer.Press(new Vector2(300f, 1100f));
        game.Frames(30);
        game.Platform.Inner.Pointer.Release(new Vector2(700f, 1100f));
        game.Frames(3);
        Assert.False(bubbles.GameObject.ActiveInHierarchy);
        Assert.Equal(0, bubbles.ParticleCount);
    }
}
