using System.Numerics;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// One drawn part cut to its painted pixels: the RGBA bytes, their size, the pivot (its joint, measured from the
/// top-left corner as a fraction of the size) and where the joint sits in the figure, in world units.
/// </summary>
public sealed record OtterPartImage(byte[] Rgba, int Width, int Height, Vector2 Pivot, Vector2 JointPosition)
{
    /// <summary>Cuts a figure-sized canvas to its painted pixels around a joint (figure pixels).</summary>
    public static OtterPartImage Crop(OtterCanvas canvas, Vector2 joint, Vector2 figureOrigin, float pixelsPerUnit)
    {
        int minX = canvas.Width, minY = canvas.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                if (canvas.AlphaAt(x, y) > 0.004f)
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        if (maxX < 0)
        {
            minX = minY = 0;
            maxX = maxY = 0;
        }

        var w = maxX - minX + 1;
        var h = maxY - minY + 1;
        var all = canvas.ToRgba();
        var cut = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            Array.Copy(all, (((y + minY) * canvas.Width) + minX) * 4, cut, y * w * 4, w * 4);
        }

        var pivot = new Vector2((joint.X - minX) / w, (joint.Y - minY) / h);
        var position = new Vector2((joint.X - figureOrigin.X) / pixelsPerUnit, (figureOrigin.Y - joint.Y) / pixelsPerUnit);
        return new OtterPartImage(cut, w, h, pivot, position);
    }
}
