using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// Painted pictures kept in the data folder, so a later start reads them instead of painting them again. They sit
/// in a folder named after this build of the painting code: a changed painter paints afresh, and older folders go.
/// Pixel canvases are known here; other kinds are kept through the format their painters add to the paint cache.
/// </summary>
public sealed class PaintedArtFolder : IPaintStore
{
    public const string FOLDER_NAME = "painted";

    private readonly string _folder;
    private bool _reportedWriteFailure;

    public PaintedArtFolder(string dataDirectory)
        : this(dataDirectory, typeof(PixelCanvas).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16])
    {
    }

    /// <summary>A store for one version of the painting code.</summary>
    public PaintedArtFolder(string dataDirectory, string version)
    {
        var root = Path.Combine(dataDirectory, FOLDER_NAME);
        _folder = Path.Combine(root, version);
        RemoveOtherVersions(root, version);
    }

    public string Folder => _folder;

    public bool TryLoad(string key, Type type, [NotNullWhen(true)] out object? picture)
    {
        picture = null;
        if (KeptFile(key, type) is not { } kept)
        {
            return false;
        }

        var (path, format) = kept;

        try
        {
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
            {
                picture = format.Read(file, file.Length);
            }

            if (picture is not null && picture.GetType() == type)
            {
                return true;
            }

            picture = null;
            Log.Warning($"Kept picture {Path.GetFileName(path)} is damaged; painting it again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            picture = null;
            Log.Warning($"Kept picture {Path.GetFileName(path)} could not be read ({ex.Message}); painting it again");
        }

        return false;
    }

    public bool TryMeasure(string key, Type type, out int width, out int height)
    {
        width = height = 0;
        if (KeptFile(key, type) is not { } kept)
        {
            return false;
        }

        var (path, format) = kept;

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return format.TryReadSize(file, file.Length, out width, out height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Missing or unreadable: the caller paints, and a real read reports what is wrong.
            return false;
        }
    }

    public void Save(string key, object picture)
    {
        if (FormatOf(picture.GetType()) is not { } format)
        {
            return;
        }

        var path = PathOf(key, format);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                format.Write(file, picture);
            }

            // Whole or not at all: a reader never sees half a picture.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_reportedWriteFailure)
            {
                _reportedWriteFailure = true;
                Log.Warning($"Painted pictures cannot be kept in {_folder} ({ex.Message}); they are painted on every start");
            }
        }
    }

    // The file a picture of this kind and key would be kept in, when the kind can be kept and the file is there.
    private (string Path, IPaintFormat Format)? KeptFile(string key, Type type) =>
        FormatOf(type) is { } format && PathOf(key, format) is var path && File.Exists(path) ? (path, format) : null;

    private static IPaintFormat? FormatOf(Type type) => type == typeof(PixelCanvas) ? CanvasFormat.INSTANCE : PaintCache.FormatOf(type);

    private static void RemoveOtherVersions(string root, string version)
    {
        try
        {
            if (!Directory.Exists(root))
            {
                return;
            }

            foreach (var old in Directory.GetDirectories(root).Where(d => Path.GetFileName(d) != version))
            {
                Directory.Delete(old, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old painted pictures in {root} could not be removed: {ex.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string key, IPaintFormat format) =>
        Path.Combine(_folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32] + "." + format.Extension);

    // Magic, width, height, then the pixels as they sit in the canvas.
    private sealed class CanvasFormat : IPaintFormat
    {
        public static readonly CanvasFormat INSTANCE = new();

        private const uint MAGIC = 0x4B485043;

        public Type PictureType => typeof(PixelCanvas);

        public string Extension => "rgba";

        public void Write(Stream file, object picture)
        {
            var canvas = (PixelCanvas)picture;
            Span<byte> header = stackalloc byte[PaintFileLayout.SIZE_BYTES];
            PaintFileLayout.WriteHeader(header, MAGIC, canvas.Width, canvas.Height);
            file.Write(header);
            file.Write(canvas.Pixels);
        }

        public bool TryReadSize(Stream file, long length, out int width, out int height)
        {
            Span<byte> header = stackalloc byte[PaintFileLayout.SIZE_BYTES];
            return PaintFileLayout.TryReadHeader(file, length, MAGIC, header, out width, out height);
        }

        public object? Read(Stream file, long length)
        {
            Span<byte> header = stackalloc byte[PaintFileLayout.SIZE_BYTES];
            return PaintFileLayout.TryReadHeader(file, length, MAGIC, header, out var width, out var height)
                && PaintFileLayout.ReadPixels(file, width, height) is { } pixels
                ? PixelCanvas.Adopt(width, height, pixels)
                : null;
        }
    }
}
