using System.Numerics;
using Kelpharbor.Game.Util;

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
        var cut = canvas.ToRgba(minX, minY, w, h);
        var pivot = new Vector2((joint.X - minX) / w, (joint.Y - minY) / h);
        var position = new Vector2((joint.X - figureOrigin.X) / pixelsPerUnit, (figureOrigin.Y - joint.Y) / pixelsPerUnit);
        return new OtterPartImage(cut, w, h, pivot, position);
    }

    /// <summary>What the figures read of a part once its texture is made.</summary>
    public OtterPartLayout Layout => new(Width, Height, Pivot, JointPosition);

    /// <summary>Keeps otter parts in the painted store: magic, width, height, pivot, joint position, then the pixels.</summary>
    internal sealed class Format : IPaintFormat
    {
        private const uint MAGIC = 0x4F504843;
        private const int HEADER_BYTES = PaintFileLayout.SIZE_BYTES + 16;

        public Type PictureType => typeof(OtterPartImage);

        public string Extension => "otter";

        public void Write(Stream file, object picture)
        {
            var part = (OtterPartImage)picture;
            Span<byte> header = stackalloc byte[HEADER_BYTES];
            PaintFileLayout.WriteHeader(header, MAGIC, part.Width, part.Height);
            BitConverter.TryWriteBytes(header[12..], part.Pivot.X);
            BitConverter.TryWriteBytes(header[16..], part.Pivot.Y);
            BitConverter.TryWriteBytes(header[20..], part.JointPosition.X);
            BitConverter.TryWriteBytes(header[24..], part.JointPosition.Y);
            file.Write(header);
            file.Write(part.Rgba);
        }

        public object? Read(Stream file, long length)
        {
            Span<byte> header = stackalloc byte[HEADER_BYTES];
            if (!PaintFileLayout.TryReadHeader(file, length, MAGIC, header, out var width, out var height))
            {
                return null;
            }

            var pivot = new Vector2(BitConverter.ToSingle(header[12..]), BitConverter.ToSingle(header[16..]));
            var joint = new Vector2(BitConverter.ToSingle(header[20..]), BitConverter.ToSingle(header[24..]));
            var sound = float.IsFinite(pivot.X) && float.IsFinite(pivot.Y) && float.IsFinite(joint.X) && float.IsFinite(joint.Y);
            return sound && PaintFileLayout.ReadPixels(file, width, height) is { } rgba ? new OtterPartImage(rgba, width, height, pivot, joint) : null;
        }
    }
}

/// <summary>A part's size, pivot and joint position: all the figures need of it beside its texture.</summary>
public readonly record struct OtterPartLayout(int Width, int Height, Vector2 Pivot, Vector2 JointPosition);
