/*
 * Puts an area's puzzles into its scene as game objects. Build creates the PuzzleManager and a
 * holder object, then BuildPuzzle adds one child per asset with plaque, picture, collider,
 * sparkles and a configured Puzzle. AreaPuzzles decides both which puzzles appear and their order,
 * and PuzzlesFeature uses the same list to paint the pictures ahead. The puzzles are only
 * configured here; PuzzleManager initialises them once they have a record.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Puzzles.Manager;
using Kelpharbor.Game.Puzzles.World;

namespace Kelpharbor.Game.Puzzles.Builders;

/// <summary>Lays an area's treasure puzzles into its scene: one plaque on the sea floor between each pair of dive spots.</summary>
public static class PuzzleWorldBuilder
{
    public const float PUZZLE_Y = -3.9f;
    public const float PICTURE_PIXELS_PER_UNIT = 240f;
    /// <summary>
    /// The plaque draws at -2, the picture at -1 and the sparkles at 0, each derived from this
    /// value so that the stack keeps its order.
    /// </summary>
    public const int SORT_ORDER = -2;

    /// <summary>The world x of the area's n-th puzzle (from 0): halfway between spots n and n + 1.</summary>
    public static float PuzzleX(int index) => WorldLayout.SpotX(index) + (WorldLayout.SPOT_SPACING / 2f);

    /// <summary>The puzzles laid out in an area, in order; null for an index no area has.</summary>
    public static List<PuzzleAsset>? AreaPuzzles(int areaIndex)
    {
        var areas = AreaDB.Instance.Assets;
        if (areaIndex < 0 || areaIndex >= areas.Count)
        {
            return null;
        }

        var areaId = areas[areaIndex].Id;
        // Database order becomes the index that PuzzleX turns into a position, so reordering the
        // assets moves the puzzles in the world. The length test keeps puzzles without an area
        // out, even if an area's id were empty.
        return PuzzleDB.Instance.Assets.Where(p => p.AreaId.Length > 0 && p.AreaId == areaId).ToList();
    }

    public static void Build(GameBootstrapContext context, int areaIndex)
    {
        var host = context.Host;
        new GameObject("PuzzleManager").AddComponent<PuzzleManager>();
        var holder = new GameObject("Puzzles");
        holder.AddComponent<PuzzlesHolder>();
        // An index outside the areas gives null, which becomes an empty list: the manager and
        // holder still exist, with no puzzles.
        var puzzles = AreaPuzzles(areaIndex) ?? [];
        var sprites = PuzzleSprites.For(host);
        for (var i = 0; i < puzzles.Count; i++)
        {
            BuildPuzzle(host, holder, puzzles[i], i, sprites);
        }
    }

    private static void BuildPuzzle(GameHost host, GameObject holder, PuzzleAsset asset, int index, PuzzleSprites sprites)
    {
        var go = new GameObject(asset.Id, holder.Transform);
        go.Transform.LocalPosition = new Vector2(PuzzleX(index), PUZZLE_Y);
        var plaque = go.AddComponent<SpriteRenderer>();
        plaque.SetImage(sprites.Plaque, pixelsPerUnit: PICTURE_PIXELS_PER_UNIT);
        plaque.SortingOrder = SORT_ORDER;

        var pictureObject = new GameObject("Picture", go.Transform);
        var picture = pictureObject.AddComponent<SpriteRenderer>();
        picture.PixelsPerUnit = PICTURE_PIXELS_PER_UNIT;
        picture.SortingOrder = SORT_ORDER + 1;

        var collider = go.AddComponent<BoxCollider2D>();
        // Matches the plaque as drawn: 560 / 240 is about 2.33 world units a side.
        collider.Size = new Vector2(PuzzleFrameArt.PLAQUE_SIZE / PICTURE_PIXELS_PER_UNIT, PuzzleFrameArt.PLAQUE_SIZE / PICTURE_PIXELS_PER_UNIT);

        var sparkles = new GameObject("Sparkles", go.Transform).AddComponent<ParticleEmitter>();
        // With no play on awake, no looping and a rate of zero, the emitter stays idle until told
        // to play, then releases a single burst of 40.
        sparkles.PlayOnAwake = false;
        sparkles.Looping = false;
        sparkles.Duration = 1.2f;
        sparkles.RateOverTime = 0f;
        sparkles.Bursts.Add(new ParticleBurst(0f, 40));
        sparkles.StartLifetime = new MinMaxFloat(0.8f, 1.6f);
        sparkles.StartSpeed = new MinMaxFloat(1f, 2.6f);
        sparkles.EmissionAngle = 90f;
        sparkles.Spread = 180f;
        sparkles.ShapeRadius = 0.9f;
        sparkles.StartSize = new MinMaxFloat(0.08f, 0.2f);
        sparkles.StartColor = Color.FromHex("#FFF6C8");
        sparkles.Gravity = new Vector2(0f, 0.4f);
        sparkles.SortingOrder = SORT_ORDER + 2;
        sparkles.GameObject.AddComponent<ParticleController>().ParticleSystem = sparkles;

        var puzzle = go.AddComponent<Puzzle>();
        var finished = host.Resources.Load<ITextureHandle>(PuzzleAsset.PicturePath(asset.Id));
        var id = asset.Id;
        // PuzzleSprites.Sequence builds its sprites without a scale, so each texture is wrapped
        // again at the world's pixels per unit to match the finished picture. Passing the function
        // instead of its result keeps the animation frames from being loaded during the build.
        Sprite[] Sequence() => sprites.Sequence(id).Select(f => new Sprite(f.Texture, pixelsPerUnit: PICTURE_PIXELS_PER_UNIT)).ToArray();
        puzzle.Configure(asset, picture, finished is null ? null : new Sprite(finished, pixelsPerUnit: PICTURE_PIXELS_PER_UNIT), Sequence);
    }
}
