/*
 * Paints the settings pictures, uploads each as a texture and registers it with the host's
 * resources under the prefix and its name. The constructor is private, so sprites are obtained
 * through For, which keeps one instance among the host's singletons.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Settings;

/// <summary>The settings screen's generated sprites, painted once per game and registered under "settings/...".</summary>
public sealed class SettingsSprites
{
    public const string PREFIX = "settings/";

    private SettingsSprites(GameHost host)
    {
        Sprite Make(string name, Func<PixelCanvas> paint)
        {
            // The same prefixed name is the key for the cached painting and for the registered
            // sprite, so two pictures with one name would collide in both.
            var canvas = PaintCache.Get(PREFIX + name, paint);
            var sprite = new Sprite(host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), name: name);
            host.Resources.Register(PREFIX + name, sprite);
            return sprite;
        }

        Music = Make("music", () => SettingsArt.MusicIcon());
        Sfx = Make("sfx", () => SettingsArt.SfxIcon());
        SwitchOn = Make("switch_on", () => SettingsArt.Switch(true));
        SwitchOff = Make("switch_off", () => SettingsArt.Switch(false));
        Mail = Make("mail", () => SettingsArt.MailIcon());
        Tick = Make("tick", () => SettingsArt.Tick());
    }

    public Sprite Music { get; }

    public Sprite Sfx { get; }

    public Sprite SwitchOn { get; }

    public Sprite SwitchOff { get; }

    public Sprite Mail { get; }

    public Sprite Tick { get; }

    /// <summary>
    /// The constructor runs only when the host has no instance yet; later calls return the same
    /// sprites without new textures.
    /// </summary>
    public static SettingsSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new SettingsSprites(host));
}
