using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// Painted pictures kept in the data folder, so a later start reads them instead of painting them again. They sit
/// in a folder named after this build of the painting code: a changed painter paints afresh, and older folders go.
/// </summary>
public sealed class PaintedArtFolder : IPaintStore
{
    public const string FOLDER_NAME = "painted";

    private const uint MAGIC = 0x4B485043;
    private const int HEADER_BYTES = 12;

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
        var path = PathOf(key);
        if (type != typeof(PixelCanvas) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= HEADER_BYTES && BitConverter.ToUInt32(bytes, 0) == MAGIC)
            {
                var width = BitConverter.ToInt32(bytes, 4);
                var height = BitConverter.ToInt32(bytes, 8);
                if (width > 0 && height > 0 && (long)width * height * 4 == bytes.Length - HEADER_BYTES)
                {
                    picture = new PixelCanvas(width, height, bytes.AsSpan(HEADER_BYTES));
                    return true;
                }
            }

            Log.Warning($"Kept picture {Path.GetFileName(path)} is damaged; painting it again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Kept picture {Path.GetFileName(path)} could not be read ({ex.Message}); painting it again");
        }

        return false;
    }

    public void Save(string key, object picture)
    {
        if (picture is not PixelCanvas canvas)
        {
            return;
        }

        var path = PathOf(key);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[HEADER_BYTES];
                BitConverter.TryWriteBytes(header, MAGIC);
                BitConverter.TryWriteBytes(header[4..], canvas.Width);
                BitConverter.TryWriteBytes(header[8..], canvas.Height);
                file.Write(header);
                file.Write(canvas.Pixels);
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

    private string PathOf(string key) =>
        Path.Combine(_folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32] + ".rgba");
}
