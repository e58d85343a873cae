/*
 * Assembles an otter's object tree in code: a Skeleton holding tail, body, arms and head, with
 * dirt, faces and carried items hung from the part they move with. The template methods wrap two
 * builders, which take the same art from the library and place each part by the difference between
 * its joint and its parent's joint. BuildWorld works in world units with sprite renderers and
 * physics, BuildPanel in pixels with UI images and no physics. Both finish by handing the finished
 * pieces to an OtterAnimatorController, so a part added or renamed in one builder usually needs
 * the same change in the other.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Otters.Drag;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>Builds the world otter, the panel otter and the swimming otter of a kind from its drawn parts.</summary>
public static class OtterFigures
{
    /// <summary>
    /// Applied to the Skeleton child only, so it shrinks the drawing but leaves the colliders and
    /// the repel range at full size.
    /// </summary>
    public const float WORLD_SCALE = 0.8f;
    /// <summary>
    /// In the root's own units, not multiplied by WORLD_SCALE; changing the drawn scale means
    /// adjusting this by hand.
    /// </summary>
    public const float COLLIDER_RADIUS = 0.85f;
    public const float REPEL_RANGE = 1.5f;
    public const float REPEL_FORCE = 2.5f;

    /// <summary>
    /// The art library is read inside BuildWorld, not here, so a current game host is needed when
    /// the builder runs rather than when the template is made.
    /// </summary>
    public static Template WorldTemplate(string otterId) => new("Otter_" + otterId, parent => BuildWorld(otterId, parent));

    public static Template PanelTemplate(string otterId) => new("OtterUI_" + otterId, parent => BuildPanel(otterId, parent, withButton: true));

    /// <summary>
    /// Shares the panel builder, so the root object it builds is still named "OtterUI_" plus the
    /// id; only the template's own name says swimming. Without the button it also gets no OtterUI
    /// view and takes no raycasts.
    /// </summary>
    public static Template SwimmingTemplate(string otterId) => new("OtterSwimming_" + otterId, parent => BuildPanel(otterId, parent, withButton: false));

    /// <summary>
    /// Looked up again on each access, which is why the builders keep it in a local. Throws when
    /// the calling thread has no current game host.
    /// </summary>
    private static OtterArtLibrary Library => OtterArtLibrary.For(GameHost.Current ?? throw new InvalidOperationException("No game host on this thread."));

    private static GameObject BuildWorld(string otterId, Transform? parent)
    {
        var lib = Library;
        // The root's layer has to stay the one in the effector's ColliderMask below, or otters
        // would no longer be among the bodies the effector pushes.
        var root = new GameObject("Otter_" + otterId, parent) { Layer = FloatingManager.DEFAULT_FLOATING_LAYER };
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.LinearDamping = 0.6f;
        body.AngularDamping = 2f;
        body.FreezeRotation = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = COLLIDER_RADIUS;
        collider.Offset = new Vector2(0f, 0.1f);
        collider.IsTrigger = true;

        // The repelling circle sits on a child with its own layer, apart from the root's trigger
        // collider, so the effector's mask, which names only the root's layer, does not select the
        // repel circles themselves.
        var floatingObject = new GameObject("Floating", root.Transform) { Layer = FloatingManager.REPEL_LAYER };
        floatingObject.AddComponent<CircleCollider2D>();
        var effector = floatingObject.AddComponent<PointEffector2D>();
        effector.ColliderMask = LayerMasks.Of(FloatingManager.DEFAULT_FLOATING_LAYER);
        var floating = floatingObject.AddComponent<FloatingComponent>();
        floating.forceRange = REPEL_RANGE;
        floating.forceMegnitude = REPEL_FORCE;
        floating.VelocityMax = 0.7f;
        floating.NaturalForceStrength = 0.75f;
        floating.NaturalForceBoostTime = 1.2f;
        floating.NaturalForceThreshold = 0.2f;

        var skeletonObject = new GameObject("Skeleton", root.Transform);
        skeletonObject.Transform.LocalScale = new Vector2(WORLD_SCALE);
        var skeleton = skeletonObject.AddComponent<OtterSkeletonReference>();
        var sprites = new List<SpriteRenderer>();

        // Makes one part and records its renderer in the sprites list. The caller must pass the
        // joint of the part it hangs from, or zero directly under the skeleton: a part with joint
        // (0, 1.2) under a parent with joint (0, 1) gets local position (0, 0.2). A wrong parent
        // joint shifts the part by that error.
        SpriteRenderer Sprite(string name, Transform under, (OtterPartLayout Layout, ITextureHandle Texture) part, Vector2 parentJoint)
        {
            var go = new GameObject(name, under);
            go.Transform.LocalPosition = part.Layout.JointPosition - parentJoint;
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.SetImage(part.Texture, pivot: part.Layout.Pivot, pixelsPerUnit: OtterArtist.PIXELS_PER_UNIT);
            renderer.SortingLayerName = OtterSortingLayers.OTTER;
            sprites.Add(renderer);
            return renderer;
        }

        var tail = Sprite(OtterAnimations.TAIL, skeletonObject.Transform, lib.KindPart(otterId, "Tail"), Vector2.Zero);
        var bodyPart = lib.KindPart(otterId, "Body");
        var bodySprite = Sprite(OtterAnimations.BODY, skeletonObject.Transform, bodyPart, Vector2.Zero);
        var dirt = new OtterOverlay[3];
        // Stages count from 1 in names and in the library, but from 0 in the array, so stage 3
        // lands in dirt[2].
        for (var stage = 1; stage <= 3; stage++)
        {
            var d = Sprite("Dirt" + stage, bodySprite.Transform, lib.Dirt(stage), bodyPart.Layout.JointPosition);
            dirt[stage - 1] = d.GameObject.AddComponent<OtterOverlay>();
        }

        var armsPart = lib.KindPart(otterId, "Arms");
        var arms = Sprite(OtterAnimations.ARMS, skeletonObject.Transform, armsPart, Vector2.Zero);
        var shellBag = Sprite("ShellBag", arms.Transform, lib.ShellBag(), armsPart.Layout.JointPosition);
        // Built by hand because it has no picture yet: it borrows the shell bag's joint, and needs
        // its sorting layer, pixels per unit and place in the sprites list set here, since the
        // Sprite helper is not used.
        var toy = new GameObject("Toy", arms.Transform);
        toy.Transform.LocalPosition = lib.ShellBag().Layout.JointPosition - armsPart.Layout.JointPosition;
        var toySprite = toy.AddComponent<SpriteRenderer>();
        toySprite.SortingLayerName = OtterSortingLayers.OTTER;
        toySprite.PixelsPerUnit = OtterArtist.PIXELS_PER_UNIT;
        sprites.Add(toySprite);
        var treasures = new GameObject[3];
        // Treasures start inactive; the array index is the kind passed to the library, so the
        // order matters to whoever indexes the controller's _treasures.
        for (var kind = 0; kind < 3; kind++)
        {
            treasures[kind] = Sprite("Treasure" + kind, arms.Transform, lib.Treasure(kind), armsPart.Layout.JointPosition).GameObject;
            treasures[kind].SetActive(false);
        }

        shellBag.GameObject.SetActive(false);
        toy.SetActive(false);

        var headPart = lib.KindPart(otterId, "Head");
        var head = Sprite(OtterAnimations.HEAD, skeletonObject.Transform, headPart, Vector2.Zero);
        var faceObject = new GameObject("Face", head.Transform);
        SpriteRenderer? idleFace = null;
        // Builds a renderer for each listed face and leaves only Idle active. The first Idle
        // renderer is kept for the skeleton reference; it stays null if the list holds no Idle.
        foreach (var face in OtterAnimations.FACES)
        {
            // The Face object sits at the head's origin without an offset, so the head's joint is
            // still the right one to subtract.
            var f = Sprite(OtterAnimations.FaceObjectName(face), faceObject.Transform, lib.Face(face), headPart.Layout.JointPosition);
            f.GameObject.SetActive(face == OtterFace.Idle);
            idleFace ??= face == OtterFace.Idle ? f : null;
        }

        var sparkles = Sprite(OtterAnimations.SPARKLES, faceObject.Transform, lib.Sparkles(), headPart.Layout.JointPosition);
        // Hidden through alpha while the object stays active, unlike the panel, which deactivates
        // its sparkles.
        sparkles.Alpha = 0f;
        var sick = Sprite("Sick", head.Transform, lib.Sick(), headPart.Layout.JointPosition);
        var sickOverlay = sick.GameObject.AddComponent<OtterOverlay>();

        // Two animators on two levels: the face one sits on Face, the body one on Skeleton. The
        // names of the main parts, faces and sparkles come from OtterAnimations, as do the
        // controllers, so keep using its constants here.
        var faceAnimator = faceObject.AddComponent<Animator>();
        faceAnimator.Controller = OtterAnimations.Face;
        var bodyAnimator = skeletonObject.AddComponent<Animator>();
        bodyAnimator.Controller = OtterAnimations.Body;

        skeleton.m_body = bodySprite.Transform;
        skeleton.m_tail = tail.Transform;
        // Both arms are one drawn part, so the left and right references share a transform and
        // moving either moves both.
        skeleton.m_lArm = arms.Transform;
        skeleton.m_rArm = arms.Transform;
        skeleton.m_head = head.Transform;
        skeleton.m_face = idleFace;
        skeleton.m_shellbag = shellBag;
        skeleton.m_toy = toySprite;
        // Only the first treasure's renderer goes to the skeleton reference, while the controller
        // below receives all three objects.
        skeleton.m_treasure = treasures[0].GetComponent<SpriteRenderer>();
        skeleton.m_sparkles = sparkles;

        var controller = root.AddComponent<OtterAnimatorController>();
        controller._bodyAnimator = bodyAnimator;
        controller._faceAnimator = faceAnimator;
        controller._dirtStage1 = [dirt[0]];
        controller._dirtStage2 = [dirt[1]];
        controller._dirtStage3 = [dirt[2]];
        controller._sick = [sickOverlay];
        controller._shellBag = shellBag.GameObject;
        controller._toy = toy;
        controller._treasures = treasures;

        var layers = root.AddComponent<OtterUnderwaterLayerMaskManager>();
        layers.m_skeleton = skeleton;
        var button = root.AddComponent<OtterTapButton>();
        var drag = root.AddComponent<DragAndDropComponent>();
        // Hands over the list itself, after the last part was added. It includes the renderers of
        // inactive objects: the hidden faces, bag, toy and treasures.
        drag.allSpritesRenderer = sprites;

        // Added last, once the components it points to exist. Its fields are filled only after
        // AddComponent returns, so its constructor cannot rely on them.
        var otter = root.AddComponent<Otter>();
        otter._button = button;
        otter._floatingComponent = floating;
        otter._animatorController = controller;
        otter._underwaterLayerMaskManager = layers;
        otter._collider = collider;
        return root;
    }

    private static GameObject BuildPanel(string otterId, Transform? parent, bool withButton)
    {
        var lib = Library;
        var root = GameObject.CreateUi("OtterUI_" + otterId, parent);
        var rect = root.RectTransform!;
        rect.SizeDelta = new Vector2(OtterArtist.FIGURE_WIDTH, OtterArtist.FIGURE_HEIGHT);
        // An invisible image over the whole figure frame catches the taps. The parts switch their
        // own raycasts off, so the hit area is this rectangle, not the drawn outline.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = withButton;

        var skeletonObject = GameObject.CreateUi("Skeleton", root.Transform);
        // A zero-size rect is a single point, so its pivot does not move the skeleton itself;
        // Place anchors the skeleton at the root's pivot, and the four main parts then hang from
        // that point.
        Place(skeletonObject, Vector2.Zero, new Vector2(0.5f, OtterArtist.FIGURE_ORIGIN.Y / OtterArtist.FIGURE_HEIGHT), Vector2.Zero);

        // The panel's counterpart of Sprite: joint offsets become pixels and Y changes sign. At
        // 100 pixels per unit, an offset of (0.1, 0.5) would give an anchored position of (10,
        // -50).
        Image Part(string name, Transform under, (OtterPartLayout Layout, ITextureHandle Texture) part, Vector2 parentJoint)
        {
            var go = GameObject.CreateUi(name, under);
            var offset = (part.Layout.JointPosition - parentJoint) * OtterArtist.PIXELS_PER_UNIT;
            Place(go, new Vector2(part.Layout.Width, part.Layout.Height), part.Layout.Pivot, new Vector2(offset.X, -offset.Y));
            var image = go.AddComponent<Image>();
            image.Sprite = new Engine.Graphics.Sprite(part.Texture);
            image.RaycastTarget = false;
            return image;
        }

        Part(OtterAnimations.TAIL, skeletonObject.Transform, lib.KindPart(otterId, "Tail"), Vector2.Zero);
        var bodyPart = lib.KindPart(otterId, "Body");
        var body = Part(OtterAnimations.BODY, skeletonObject.Transform, bodyPart, Vector2.Zero);
        var dirt = new OtterOverlay[3];
        for (var stage = 1; stage <= 3; stage++)
        {
            var d = Part("Dirt" + stage, body.Transform, lib.Dirt(stage), bodyPart.Layout.JointPosition);
            // Transparent but active, so the overlay component is on a live object from the start.
            d.Color = d.Color.WithAlpha(0f);
            dirt[stage - 1] = d.GameObject.AddComponent<OtterOverlay>();
        }

        var armsPart = lib.KindPart(otterId, "Arms");
        var arms = Part(OtterAnimations.ARMS, skeletonObject.Transform, armsPart, Vector2.Zero);
        var shellBag = Part("ShellBag", arms.Transform, lib.ShellBag(), armsPart.Layout.JointPosition).GameObject;
        shellBag.SetActive(false);
        // Takes the shell bag's picture, size and joint as its starting state, then stays hidden.
        var toy = Part("Toy", arms.Transform, lib.ShellBag(), armsPart.Layout.JointPosition).GameObject;
        toy.SetActive(false);
        var treasures = new GameObject[3];
        for (var kind = 0; kind < 3; kind++)
        {
            treasures[kind] = Part("Treasure" + kind, arms.Transform, lib.Treasure(kind), armsPart.Layout.JointPosition).GameObject;
            treasures[kind].SetActive(false);
        }

        var headPart = lib.KindPart(otterId, "Head");
        var head = Part(OtterAnimations.HEAD, skeletonObject.Transform, headPart, Vector2.Zero);
        var faceObject = GameObject.CreateUi("Face", head.Transform);
        // Zero-size like the skeleton, placed on the head's pivot, so the faces and sparkles below
        // can be offset from the head's joint.
        Place(faceObject, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero);
        faceObject.RectTransform!.AnchorMin = faceObject.RectTransform.AnchorMax = head.RectTransform.Pivot;
        foreach (var face in OtterAnimations.FACES)
        {
            Part(OtterAnimations.FaceObjectName(face), faceObject.Transform, lib.Face(face), headPart.Layout.JointPosition).GameObject.SetActive(face == OtterFace.Idle);
        }

        Part(OtterAnimations.SPARKLES, faceObject.Transform, lib.Sparkles(), headPart.Layout.JointPosition).GameObject.SetActive(false);
        var sick = Part("Sick", head.Transform, lib.Sick(), headPart.Layout.JointPosition);
        sick.Color = sick.Color.WithAlpha(0f);
        var sickOverlay = sick.GameObject.AddComponent<OtterOverlay>();

        var faceAnimator = faceObject.AddComponent<Animator>();
        faceAnimator.Controller = OtterAnimations.Face;
        var bodyAnimator = skeletonObject.AddComponent<Animator>();
        // The panel has its own body controller, while the face controller is the one the world
        // otter uses.
        bodyAnimator.Controller = OtterAnimations.PanelBody;

        var controller = root.AddComponent<OtterAnimatorController>();
        controller._bodyAnimator = bodyAnimator;
        controller._faceAnimator = faceAnimator;
        controller._dirtStage1 = [dirt[0]];
        controller._dirtStage2 = [dirt[1]];
        controller._dirtStage3 = [dirt[2]];
        controller._sick = [sickOverlay];
        controller._shellBag = shellBag;
        controller._toy = toy;
        controller._treasures = treasures;

        // The button and the view exist only here; the swimming otter has just the controller to
        // drive it.
        if (withButton)
        {
            var button = root.AddComponent<Button>();
            button.TargetGraphic = hit;
            var view = root.AddComponent<OtterUI>();
            view._animatorController = controller;
            view._button = button;
        }

        return root;
    }

    /// <summary>
    /// Puts both anchors on one point, the parent's pivot, so SizeDelta is the actual size and the
    /// anchored position is the distance from the parent's pivot to this one's. Needs an object
    /// with a RectTransform, and the parent's pivot must be set before its children are placed,
    /// because it is read once here.
    /// </summary>
    private static void Place(GameObject go, Vector2 size, Vector2 pivot, Vector2 anchored)
    {
        var rect = go.RectTransform!;
        // A parent without a RectTransform has no pivot to read, so the centre is used.
        rect.AnchorMin = rect.AnchorMax = go.Transform.Parent is RectTransform ? ParentPivot(go) : new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
    }

    // Children hang from the parent's joint, which is the parent's pivot.
    private static Vector2 ParentPivot(GameObject go) => go.Transform.Parent is RectTransform parent ? parent.Pivot : new Vector2(0.5f, 0.5f);
}
