using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Otters.Avatar;

/// <summary>
/// One part of an otter's figure (its sprite, outline and shadow) with the ranges an artist lets it move and grow in,
/// for trying out variations of a figure. Ranges are read as (minimum, maximum).
/// </summary>
public sealed class OtterBodyPart : Component
{
    public Transform? part;
    public Transform? partOutline;
    public Transform? partShadow;
    public SpriteRenderer? partRenderer;
    public SpriteRenderer? partOutlineRenderer;
    public SpriteRenderer? partShadowRenderer;
    public Vector2 posHorizontalRange;
    public Vector2 posVerticalRange;
    public Vector2 scaleRange = Vector2.One;

#pragma warning disable IDE1006 // The artists know the part by this name.
    public string partName => GameObject.Name;
#pragma warning restore IDE1006

    /// <summary>A position drawn inside both ranges, ends included.</summary>
    public Vector2 GetRandomPartPosition() =>
        new(Host.Random.Range(posHorizontalRange.X, posHorizontalRange.Y), Host.Random.Range(posVerticalRange.X, posVerticalRange.Y));

    public void SetRandomPartPosition() => SetPartPosition(GetRandomPartPosition());

    /// <summary>Moves the part and its shadow; the outline is drawn around the part where it was authored.</summary>
    public void SetPartPosition(Vector2 newPos)
    {
        if (part is { } p)
        {
            p.LocalPosition = newPos;
        }

        if (partShadow is { } shadow)
        {
            shadow.LocalPosition = newPos;
        }
    }

    /// <summary>Gives the part an even scale drawn from the scale range, ends included.</summary>
    public void SetRandomPartScale()
    {
        if (part is { } p)
        {
            var s = Host.Random.Range(scaleRange.X, scaleRange.Y);
            p.LocalScale = new Vector2(s, s);
        }
    }
}
