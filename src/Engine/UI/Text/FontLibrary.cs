using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>The fonts of one host, loaded once by path; the regular and bold defaults come from content/fonts.</summary>
public sealed class FontLibrary
{
    /// <summary>File of the default font under the content folder.</summary>
    public const string REGULAR_FILE = "fonts/DejaVuSans.ttf";

    /// <summary>File of the default bold font under the content folder.</summary>
    public const string BOLD_FILE = "fonts/DejaVuSans-Bold.ttf";

    private readonly GameHost _host;
    private readonly Dictionary<string, FontAsset> _byPath = [];
    private FontAsset? _regular;
    private FontAsset? _bold;

    internal FontLibrary(GameHost host)
    {
        _host = host;
    }

    /// <summary>The default font of labels.</summary>
    public FontAsset Regular
    {
        get => _regular ??= LoadContent(REGULAR_FILE);
        set => _regular = value;
    }

    /// <summary>The default font of bold runs.</summary>
    public FontAsset Bold
    {
        get => _bold ??= LoadContent(BOLD_FILE);
        set => _bold = value;
    }

    /// <summary>The font at a file path, loaded on first use.</summary>
    public FontAsset Get(string ttfPath, int baseSize = FontAsset.DEFAULT_BASE_SIZE)
    {
        var key = $"{ttfPath}|{baseSize}";
        if (!_byPath.TryGetValue(key, out var font))
        {
            font = FontAsset.Load(_host.Backend.Render, ttfPath, baseSize);
            _byPath[key] = font;
        }

        return font;
    }

    private FontAsset LoadContent(string relative)
    {
        var content = _host.Resources.ContentDirectory;
        var path = content is null ? null : Path.Combine(content, relative);
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"Font {relative} not found under the content folder; using the default font");
            return FontAsset.Load(_host.Backend.Render, null);
        }

        return Get(path);
    }
}
