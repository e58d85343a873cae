using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>An authoring tool: shows an object's sprite as an interface image that takes no touches.</summary>
public sealed class SpriteToUI : Component
{
    private readonly LogManager _logger = new();

    /// <summary>
    /// Adds an image showing the sprite renderer's picture and answers it; none when the object has no sprite, or
    /// no interface rectangle (an object's kind of transform is fixed when it is made, so it cannot gain one).
    /// </summary>
    public Image? TurnSpriteRendererToImageComponent()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is not { } renderer || SpriteOf(renderer) is not { } sprite)
        {
            _logger.LogError(GameObject.Name + " has no sprite to show as an image");
            return null;
        }

        if (GameObject.RectTransform is null)
        {
            _logger.LogError(GameObject.Name + " is not an interface object; make it with an interface rectangle first");
            return null;
        }

        var image = GameObject.GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        image.Sprite = sprite;

        SetNoRaycastNotMaskable();
        return image;
    }

    /// <summary>The object's image stops taking touches.</summary>
    public void SetNoRaycastNotMaskable()
    {
        if (GameObject.GetComponent<Image>() is { } image)
        {
            image.RaycastTarget = false;
        }
    }

    private static Sprite? SpriteOf(SpriteRenderer renderer) =>
        renderer.Sprite ?? (renderer.Texture is { } texture ? new Sprite(texture, renderer.SourceRect) : null);
}
