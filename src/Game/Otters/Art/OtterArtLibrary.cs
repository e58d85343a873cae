using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// The otter art of one game: every picture is drawn on first use and kept as a texture resource, and each otter
/// kind's portrait, moment and templates are registered under its resource paths. A file of the same path under
/// the content folder wins over the drawn one.
/// </summary>
public sealed class OtterArtLibrary
{
    public const string SHARED = "Otters/_shared/";

    private readonly GameHost _host;
    private readonly HashSet<string> _registeredKinds = new(StringComparer.Ordinal);
    // Only the layout stays once a part's texture is made: its pixels live on in the texture alone.
    private readonly Dictionary<string, (OtterPartLayout Layout, ITextureHandle Texture)> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITextureHandle> _textures = new(StringComparer.Ordinal);
    private bool? _contentHasOtters;

    private OtterArtLibrary(GameHost host)
    {
        _host = host;
        World.OtterSortingLayers.Define(host);
    }

    /// <summary>The library of the host, made on first use.</summary>
    public static OtterArtLibrary For(GameHost host) => host.Singletons.GetOrCreate(() => new OtterArtLibrary(host));

    /// <summary>Registers the resources of every otter the database holds now.</summary>
    public void RegisterAll()
    {
        foreach (var otter in OtterDB.Instance.Assets)
        {
            EnsureRegistered(otter.Id);
        }
    }

    /// <summary>Registers the five resources of one otter kind, once.</summary>
    public void EnsureRegistered(string otterId)
    {
        if (otterId.Length == 0 || !_registeredKinds.Add(otterId))
        {
            return;
        }

        var resources = _host.Resources;
        var mayHaveFiles = MayHaveFiles(otterId);
        Register(OtterAsset.ResourcePath(otterId, "Icon"), () => Texture(otterId + "/Icon", () => Crop(OtterArtist.Portrait(OtterLooks.For(otterId)))));
        Register(OtterAsset.ResourcePath(otterId, "Moment"), () => Texture(otterId + "/Moment", () => Whole(OtterArtist.Moment(OtterLooks.For(otterId)))));
        RegisterTemplate(OtterAsset.ResourcePath(otterId, "World"), () => OtterFigures.WorldTemplate(otterId));
        RegisterTemplate(OtterAsset.ResourcePath(otterId, "Panel"), () => OtterFigures.PanelTemplate(otterId));
        RegisterTemplate(OtterAsset.ResourcePath(otterId, "Swimming"), () => OtterFigures.SwimmingTemplate(otterId));

        void Register(string path, Func<ITextureHandle> factory)
        {
            if (!mayHaveFiles || !resources.Exists(path))
            {
                resources.Register(path, factory);
            }
        }

        void RegisterTemplate(string path, Func<Template> factory)
        {
            if (!mayHaveFiles || !resources.Exists(path))
            {
                resources.Register(path, factory);
            }
        }
    }

    // A content file wins over a drawn picture, but few kinds have a folder of their own: one look at the folders
    // spares the start a look for every picture of every kind under each file ending.
    private bool MayHaveFiles(string otterId)
    {
        if (_host.Resources.ContentDirectory is not { } content)
        {
            return false;
        }

        var otters = Path.Combine(content, OtterAsset.RESOURCE_FOLDER);
        _contentHasOtters ??= Directory.Exists(otters);
        return _contentHasOtters.Value && Directory.Exists(Path.Combine(otters, otterId));
    }

    /// <summary>The parts every otter kind is drawn from.</summary>
    public static readonly IReadOnlyList<string> KIND_PARTS = ["Tail", "Body", "Arms", "Head"];

    /// <summary>A part of an otter kind ("Tail", "Body", "Arms", "Head") with its texture.</summary>
    public (OtterPartLayout Layout, ITextureHandle Texture) KindPart(string otterId, string part) => Part(otterId + "/" + part, KindPartDrawing(otterId, part));

    /// <summary>
    /// Paints the parts of these otter kinds, and the pictures every figure wears over them, on workers all at once:
    /// the otters spawned next take them.
    /// </summary>
    public void PaintAhead(IEnumerable<string> otterIds)
    {
        var any = false;
        foreach (var otterId in otterIds.Where(id => id.Length > 0))
        {
            any = true;
            foreach (var part in KIND_PARTS)
            {
                PaintAhead(otterId + "/" + part, KindPartDrawing(otterId, part));
            }
        }

        if (!any)
        {
            return;
        }

        foreach (var (key, draw) in SharedParts())
        {
            PaintAhead(key, draw);
        }
    }

    private void PaintAhead(string key, Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> draw)
    {
        if (!_parts.ContainsKey(key))
        {
            PaintCache.PaintAhead(CacheKey(key), Cropped(draw));
        }
    }

    // Every figure wears these, whatever its kind.
    private static IEnumerable<(string Key, Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> Draw)> SharedParts()
    {
        for (var stage = 1; stage <= 3; stage++)
        {
            yield return DirtPart(stage);
        }

        yield return ShellBagPart();
        for (var kind = 0; kind < 3; kind++)
        {
            yield return TreasurePart(kind);
        }

        foreach (var face in OtterAnimations.FACES)
        {
            yield return FacePart(face);
        }

        yield return SparklesPart();
        yield return SickPart();
    }

    private static Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> KindPartDrawing(string otterId, string part) => () =>
    {
        var look = OtterLooks.For(otterId);
        return part switch
        {
            "Tail" => (OtterArtist.Tail(look), OtterArtist.TAIL_JOINT),
            "Body" => (OtterArtist.Body(look), OtterArtist.BODY_JOINT),
            "Arms" => (OtterArtist.Arms(look), OtterArtist.ARMS_JOINT),
            _ => (OtterArtist.Head(look), OtterArtist.HEAD_JOINT),
        };
    };

    private static Func<OtterPartImage> Cropped(Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> draw) => () =>
    {
        var (canvas, joint) = draw();
        return OtterPartImage.Crop(canvas, joint, OtterArtist.FIGURE_ORIGIN, OtterArtist.PIXELS_PER_UNIT);
    };

    public (OtterPartLayout Layout, ITextureHandle Texture) Face(OtterFace face) => Part(FacePart(face));

    public (OtterPartLayout Layout, ITextureHandle Texture) Dirt(int stage) => Part(DirtPart(stage));

    public (OtterPartLayout Layout, ITextureHandle Texture) Sick() => Part(SickPart());

    public (OtterPartLayout Layout, ITextureHandle Texture) Sparkles() => Part(SparklesPart());

    public (OtterPartLayout Layout, ITextureHandle Texture) ShellBag() => Part(ShellBagPart());

    public (OtterPartLayout Layout, ITextureHandle Texture) Treasure(int kind) => Part(TreasurePart(kind));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) FacePart(OtterFace face) =>
        (SHARED + "Face" + (int)face, () => (OtterArtist.Face(face), OtterArtist.HEAD_JOINT));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) DirtPart(int stage) =>
        (SHARED + "Dirt" + stage, () => (OtterArtist.Dirt(stage), OtterArtist.BODY_JOINT));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) SickPart() => (SHARED + "Sick", () => (OtterArtist.Sick(), OtterArtist.HEAD_JOINT));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) SparklesPart() => (SHARED + "Sparkles", () => (OtterArtist.Sparkles(), OtterArtist.HEAD_JOINT));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) ShellBagPart() => (SHARED + "ShellBag", () => (OtterArtist.ShellBag(), OtterArtist.HOLD_POINT));

    private static (string, Func<(OtterCanvas, System.Numerics.Vector2)>) TreasurePart(int kind) =>
        (SHARED + "Treasure" + kind, () => (OtterArtist.Treasure(kind), OtterArtist.HOLD_POINT));

    /// <summary>Textures drawn so far (for checks and the bench).</summary>
    public int TextureCount => _textures.Count;

    private (OtterPartLayout Layout, ITextureHandle Texture) Part((string Key, Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> Draw) drawing) =>
        Part(drawing.Key, drawing.Draw);

    private (OtterPartLayout Layout, ITextureHandle Texture) Part(string key, Func<(OtterCanvas Canvas, System.Numerics.Vector2 Joint)> draw)
    {
        if (!_parts.TryGetValue(key, out var part))
        {
            var image = PaintCache.Get(CacheKey(key), Cropped(draw));
            part = (image.Layout, _textures.TryGetValue(key, out var made) ? made : Upload(key, image));
            _parts[key] = part;
        }

        return part;
    }

    private ITextureHandle Texture(string key, Func<OtterPartImage> image) =>
        _textures.TryGetValue(key, out var texture) ? texture : Upload(key, PaintCache.Get(CacheKey(key), image));

    private ITextureHandle Upload(string key, OtterPartImage image)
    {
        var texture = _host.Backend.Render.CreateTexture(image.Width, image.Height, image.Rgba);
        _textures[key] = texture;
        return texture;
    }

    private static (string, string, OtterLook?) CacheKey(string key) => ("otters/", key, LookOf(key));

    // Shared pictures have no kind; a kind's pictures follow its look, so a changed look is painted anew.
    private static OtterLook? LookOf(string key) => key.StartsWith(SHARED, StringComparison.Ordinal) ? null : OtterLooks.For(key[..key.IndexOf('/', StringComparison.Ordinal)]);

    private static OtterPartImage Crop(OtterCanvas canvas) =>
        OtterPartImage.Crop(canvas, OtterArtist.FIGURE_ORIGIN, OtterArtist.FIGURE_ORIGIN, OtterArtist.PIXELS_PER_UNIT);

    private static OtterPartImage Whole(OtterCanvas canvas) => new(canvas.ToRgba(), canvas.Width, canvas.Height, new(0.5f, 0.5f), default);
}
