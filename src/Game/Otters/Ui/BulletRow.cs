/*
 * Lays out the row's remaining children around its centre in every late update, so code that adds
 * or destroys bullets need not position them.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>Keeps the page bullets in a centred row as pages come and go.</summary>
public sealed class BulletRow : Component
{
    public const float SPACING = 44f;

    protected override void LateUpdate()
    {
        var rect = GameObject.RectTransform;
        if (rect is null)
        {
            return;
        }

        var live = rect.Children.Where(c => !c.GameObject.IsDestroyed).ToList();
        // Three bullets give a width of 88 and positions -44, 0 and 44; a single bullet sits at 0.
        var width = (live.Count - 1) * SPACING;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is Engine.UI.RectTransform bullet)
            {
                var position = new Vector2((i * SPACING) - (width / 2f), 0f);
                // Unchanged positions are not written again, although this runs every frame.
                if (bullet.AnchoredPosition != position)
                {
                    bullet.AnchoredPosition = position;
                }
            }
        }
    }
}
