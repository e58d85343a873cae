/*
 * Checks a file's first 24 bytes for the PNG signature and a leading IHDR chunk, then takes the
 * size from the fields that follow, answering false on failure.
 */
using System.Buffers.Binary;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>Reads the size of a PNG from its header without decoding it.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = 0;
        height = 0;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            // ReadAtLeast repeats short reads, so a count under 24 means the file ended early.
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length
                || !head[..8].SequenceEqual(Signature)
                || !head[12..16].SequenceEqual("IHDR"u8))
            {
                return false;
            }

            // PNG stores integers big-endian: bytes 00 00 01 00 give 256.
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            // A field with its top bit set reads as negative and is refused like zero.
            return width > 0 && height > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
