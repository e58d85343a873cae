using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>One drawing of a piece: its coloured cut of the picture over a dim shadow of the same cut.</summary>
public sealed class PuzzlePieceUI : Component
{
    public const float POP_SCALE = 1.15f;
    public const float POP_SPEED = 0.6f;

    public GameObject? m_colourPce;
    public GameObject? m_shadowPce;

    // The reveal: the coloured piece arrives a little large and settles into place.
    private bool m_anim;

    public bool IsColourShown => m_colourPce is { ActiveSelf: true };

    public bool IsShadowShown => m_shadowPce is { ActiveSelf: true };

    public void ShowPiece()
    {
        var arriving = !IsColourShown;
        m_anim = true;
        ShowColourPiece();
        if (arriving && m_colourPce is { } colour)
        {
            colour.Transform.LocalScale = new Vector2(POP_SCALE, POP_SCALE);
        }
    }

    public void ResetPiece()
    {
        m_colourPce?.SetActive(false);
        m_shadowPce?.SetActive(true);
    }

    public void ShowColourPiece() => m_colourPce?.SetActive(true);

    public void HideShadowPiece()
    {
        m_anim = false;
        m_shadowPce?.SetActive(false);
        if (m_colourPce is { } colour)
        {
            colour.Transform.LocalScale = Vector2.One;
        }
    }

    protected override void Update()
    {
        if (!m_anim || m_colourPce is not { } colour)
        {
            return;
        }

        var s = colour.Transform.LocalScale.X;
        if (s > 1f)
        {
            var next = MathF.Max(1f, s - (Clock.DeltaTime * POP_SPEED));
            colour.Transform.LocalScale = new Vector2(next, next);
        }
    }
}
