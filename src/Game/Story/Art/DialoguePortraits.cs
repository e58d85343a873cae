using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Story.Art;

/// <summary>
/// The speakers' portraits, painted from each otter's look with the face of the line's emotion, registered at
/// the dialogue portrait paths so a line finds its picture the way it would find any resource.
/// </summary>
public static class DialoguePortraits
{
    /// <summary>The emotions the table may name, and the face each shows.</summary>
    public static readonly IReadOnlyDictionary<string, OtterFace> EMOTIONS = new Dictionary<string, OtterFace>(StringComparer.Ordinal)
    {
        ["neutral"] = OtterFace.Idle,
        ["happy"] = OtterFace.Happy,
        ["excited"] = OtterFace.Groomed,
        ["surprised"] = OtterFace.Blink,
        ["sad"] = OtterFace.Tired,
        ["worried"] = OtterFace.Dirty,
        ["sick"] = OtterFace.Sick,
    };

    /// <summary>Registers a portrait for every otter and emotion (each painted only when first shown).</summary>
    public static void RegisterAll(GameHost host)
    {
        foreach (var otter in OtterDB.Instance.Assets)
        {
            foreach (var (emotion, face) in EMOTIONS)
            {
                var path = DialogueAsset.PortraitPath(otter.Id, emotion);
                if (!host.Resources.Exists(path))
                {
                    var id = otter.Id;
                    host.Resources.Register(path, () => Paint(host, id, face));
                }
            }
        }
    }

    private static Sprite Paint(GameHost host, string otterId, OtterFace face)
    {
        var look = OtterLooks.For(otterId);
        var (rgba, width, height) = PaintCache.Get(("dialogue/portrait", look, face), () =>
        {
            var canvas = OtterArtist.Portrait(look, face);
            return Tuple.Create(canvas.ToRgba(), canvas.Width, canvas.Height);
        });
        return new Sprite(host.Backend.Render.CreateTexture(width, height, rgba));
    }
}
