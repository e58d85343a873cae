/*
 * Builds the animation controllers that make an otter bob, wag, blink and chew, from key curves
 * written out in code. Body, PanelBody and Face each build their controller on first read and hand
 * out the same object afterwards, so it is shared by all who read it. The body and face builders
 * turn a small state table into looping clips and let ConnectByState join them through the integer
 * state; the face then gains three one-shot clips started by triggers. Curves find their targets
 * by object name, so the figure's objects must carry the names given here.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// The body's and the face's animation state machines, shared by every otter. Both follow the integer "state";
/// the face also plays "chew", "healed" and "cleaned" once and then returns to the state's face.
/// </summary>
public static class OtterAnimations
{
    public const string TAIL = "Tail";
    public const string BODY = "Body";
    public const string ARMS = "Arms";
    public const string HEAD = "Head";
    public const string SPARKLES = "Sparkles";

    /// <summary>The face pictures under the face object, one active at a time.</summary>
    public static readonly OtterFace[] FACES =
    [
        OtterFace.Idle, OtterFace.Tired, OtterFace.Happy, OtterFace.Diving, OtterFace.Dirty, OtterFace.Groomed, OtterFace.Sick, OtterFace.Chew, OtterFace.Blink,
    ];

    /// <summary>
    /// A number not listed here has no transition in ConnectByState, so the body stays in the state
    /// it is in. The numbering is separate from the face's: 2 is Holding here and Happy there.
    /// </summary>
    private static readonly (int State, string Name)[] BODY_STATES = [(0, "Plain"), (2, "Holding"), (3, "Treasure")];

    private static readonly (int State, string Name, OtterFace Face)[] FACE_STATES =
    [
        (0, "Idle", OtterFace.Idle), (1, "Hungry", OtterFace.Tired), (2, "Happy", OtterFace.Happy), (3, "Diving", OtterFace.Diving),
        (4, "Dirty", OtterFace.Dirty), (5, "Cleaning", OtterFace.Groomed), (7, "Sick", OtterFace.Sick),
    ];

    private static AnimatorController? _body;
    private static AnimatorController? _panelBody;
    private static AnimatorController? _face;

    public static string FaceObjectName(OtterFace face) => "Face" + (int)face;

    /// <summary>The body of a world otter (world units, Y up).</summary>
    public static AnimatorController Body => _body ??= BuildBody(ui: false);

    /// <summary>The body of a panel otter (canvas pixels, Y down).</summary>
    public static AnimatorController PanelBody => _panelBody ??= BuildBody(ui: true);

    public static AnimatorController Face => _face ??= BuildFace();

    private static AnimatorController BuildBody(bool ui)
    {
        // World clips move in units with Y up; panel clips in canvas pixels with Y down.
        var unit = ui ? -OtterArtist.PIXELS_PER_UNIT : 1f;
        // The arms curve sets a position, not an offset, so the resting height is added to its
        // keys: 180 - 190 = -10 pixels on a panel, (190 - 180) / 128 = 0.078 units in the world.
        var armsBase = ui ? OtterArtist.ARMS_JOINT.Y - OtterArtist.FIGURE_ORIGIN.Y : Joint(OtterArtist.ARMS_JOINT).Y;
        var controller = new AnimatorController(ui ? "OtterPanelBody" : "OtterBody").AddInt(OtterAnimatorController.STATE);
        var states = new List<(int State, AnimatorState Node)>();
        foreach (var (value, name) in BODY_STATES)
        {
            var clip = new AnimationClip(name, ClipWrapMode.Loop);
            var bob = value == 3 ? 0.03f : 0.07f;
            clip.AddCurve("", ClipProperty.PositionY, KeyInterpolation.Smooth, (0f, 0f), (1.3f, bob * unit), (2.6f, 0f));
            // Two swings of 1.3 seconds fit the 2.6 second loop, and the first and last keys of
            // the curves agree, so the loop closes without a jump.
            clip.AddCurve(TAIL, ClipProperty.Rotation, KeyInterpolation.Smooth, (0f, -7f), (0.65f, 9f), (1.3f, -7f), (1.95f, 9f), (2.6f, -7f));
            clip.AddCurve(HEAD, ClipProperty.Rotation, KeyInterpolation.Smooth, (0f, 2.5f), (1.3f, -2.5f), (2.6f, 2.5f));
            // Both carrying states lift the arms by 0.05 units, so on a panel they rest at -10 -
            // 6.4 = -16.4 pixels.
            var arms = value == 0 ? 0f : 0.05f;
            clip.AddCurve(ARMS, ClipProperty.PositionY, KeyInterpolation.Smooth, (0f, armsBase + (arms * unit)), (1.3f, armsBase + ((arms + 0.02f) * unit)), (2.6f, armsBase + (arms * unit)));
            states.Add((value, controller.AddState(name, clip)));
        }

        ConnectByState(states);
        return controller;
    }

    private static AnimatorController BuildFace()
    {
        var controller = new AnimatorController("OtterFace")
            .AddInt(OtterAnimatorController.STATE)
            .AddTrigger(OtterAnimatorController.CHEW)
            .AddTrigger(OtterAnimatorController.HEALED)
            .AddTrigger(OtterAnimatorController.CLEANED);
        var states = new List<(int State, AnimatorState Node)>();
        foreach (var (value, name, face) in FACE_STATES)
        {
            var clip = new AnimationClip(name, ClipWrapMode.Loop);
            var blinks = face is OtterFace.Idle or OtterFace.Dirty;
            if (blinks)
            {
                ShowFace(clip, face, 4.2f, (3.9f, 4.05f));
            }
            else
            {
                ShowFace(clip, face, 1f);
            }

            // Looping states hold the sparkles hidden, which also clears them if Chew, Healed or
            // Cleaned was left in any way.
            clip.AddCurve(SPARKLES, ClipProperty.Alpha, KeyInterpolation.Constant, (0f, 0f), (1f, 0f));
            states.Add((value, controller.AddState(name, clip)));
        }

        ConnectByState(states);

        var chew = new AnimationClip("Chew", ClipWrapMode.Once);
        foreach (var face in FACES)
        {
            var keys = new List<(float, float)>();
            for (var i = 0; i <= 8; i++)
            {
                // Even steps show Chew and odd ones Happy, 0.15 seconds each; the last key, i = 8,
                // is at 1.2 seconds. Other faces get 0 throughout, so none stays visible from the
                // state before.
                var on = face == OtterFace.Chew ? i % 2 == 0 : face == OtterFace.Happy && i % 2 == 1;
                keys.Add((i * 0.15f, on ? 1f : 0f));
            }

            chew.AddCurve(FaceObjectName(face), ClipProperty.Active, KeyInterpolation.Constant, keys.ToArray());
        }

        chew.AddCurve(SPARKLES, ClipProperty.Alpha, KeyInterpolation.Constant, (0f, 0f), (1.2f, 0f));
        var oneShots = new List<AnimatorState> { controller.AddState("Chew", chew) };
        foreach (var name in new[] { "Healed", "Cleaned" })
        {
            var clip = new AnimationClip(name, ClipWrapMode.Once);
            ShowFace(clip, OtterFace.Happy, 1.4f);
            clip.AddCurve(SPARKLES, ClipProperty.Alpha, KeyInterpolation.Smooth, (0f, 0f), (0.2f, 1f), (1f, 1f), (1.4f, 0f));
            clip.AddCurve(SPARKLES, ClipProperty.ScaleX, KeyInterpolation.Smooth, (0f, 0.8f), (1.4f, 1.15f));
            clip.AddCurve(SPARKLES, ClipProperty.ScaleY, KeyInterpolation.Smooth, (0f, 0.8f), (1.4f, 1.15f));
            oneShots.Add(controller.AddState(name, clip));
        }

        // Paired with oneShots by index, so both must keep the order Chew, Healed, Cleaned.
        var triggers = new[] { OtterAnimatorController.CHEW, OtterAnimatorController.HEALED, OtterAnimatorController.CLEANED };
        for (var i = 0; i < oneShots.Count; i++)
        {
            controller.BaseLayer.AddAnyStateTransition(oneShots[i]).WhenTrue(triggers[i]);
            foreach (var (value, node) in states)
            {
                // The exit waits for the clip's end and then goes by the state number at that
                // moment, so a state changed during the clip is honoured. A number missing from
                // FACE_STATES matches no exit.
                oneShots[i].AddTransition(node).AfterExitTime(1f).WhenEquals(OtterAnimatorController.STATE, value);
            }
        }

        return controller;
    }

    // Moving between looping states by the integer alone keeps a one-shot state from being cut short.
    private static void ConnectByState(List<(int State, AnimatorState Node)> states)
    {
        foreach (var (_, from) in states)
        {
            foreach (var (value, to) in states)
            {
                if (from != to)
                {
                    from.AddTransition(to).WhenEquals(OtterAnimatorController.STATE, value);
                }
            }
        }
    }

    /// <summary>
    /// Keys every face in FACES, so a clip also switches off the picture the last one showed. With
    /// blink (3.9, 4.05) and length 4.2, the shown face reads 1, 0, 1, 1 and Blink reads 0, 1, 0, 0
    /// at 0, 3.9, 4.05 and 4.2 seconds, which keeps one active at a time.
    /// </summary>
    private static void ShowFace(AnimationClip clip, OtterFace shown, float length, (float From, float To)? blink = null)
    {
        foreach (var face in FACES)
        {
            var on = face == shown ? 1f : 0f;
            if (blink is { } b && (face == shown || face == OtterFace.Blink))
            {
                var during = face == OtterFace.Blink ? 1f : 0f;
                clip.AddCurve(FaceObjectName(face), ClipProperty.Active, KeyInterpolation.Constant,
                    (0f, 1f - during), (b.From, during), (b.To, 1f - during), (length, 1f - during));
            }
            else
            {
                clip.AddCurve(FaceObjectName(face), ClipProperty.Active, KeyInterpolation.Constant, (0f, on), (length, on));
            }
        }
    }

    /// <summary>
    /// Turns a figure pixel into a world offset from FIGURE_ORIGIN, flipping Y because canvas Y
    /// grows downwards: the head joint (128, 150) gives (0, 0.3125).
    /// </summary>
    private static Vector2 Joint(Vector2 pixel) =>
        new((pixel.X - OtterArtist.FIGURE_ORIGIN.X) / OtterArtist.PIXELS_PER_UNIT, (OtterArtist.FIGURE_ORIGIN.Y - pixel.Y) / OtterArtist.PIXELS_PER_UNIT);
}
