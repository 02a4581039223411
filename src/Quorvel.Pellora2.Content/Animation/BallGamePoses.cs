using System.Numerics;
using Quorvel.Pellora2.Game.Animation.Face;
using static Quorvel.Pellora2.Content.Animation.CharacterPoses;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The street ball games' poses: a kick-up and a pass kick swinging one leg, the basketball throw with both arms
/// up, the pass and the catch, juggling, bouncing the ball (dribbling), and the reactions (a droop for a miss, a
/// cheer with a fist up, a celebration jumping with both arms up), and the football keeper's dive to either side.
/// </summary>
public static class BallGamePoses
{
    /// <summary>The pose of a ball-game clip by its context name; none for any other name.</summary>
    public static Action<float, ClipPose>? For(string name) => name switch
    {
        "FootballKickUp" => KickUp,
        "FootballKick" => Kick,
        "BasketballPass" => Pass,
        "BasketballThrow" => Throw,
        "BasketballCatch" => Catch,
        "BasketballJuggle" => Juggle,
        "BasketballDribble" => Dribble,
        "ReactSad" => Sad,
        "ReactCheer" => Cheer,
        "ReactCelebrate" => Celebrate,
        DiveRightClip => (t, p) => Dive(t, p, 1f),
        DiveLeftClip => (t, p) => Dive(t, p, -1f),
        _ => null,
    };

    /// <summary>The keeper's dive towards the body's +x (the right of the field as the kicker sees it), and its mirror.</summary>
    public const string DiveRightClip = "GoalkeeperDiveRight";
    public const string DiveLeftClip = "GoalkeeperDiveLeft";

    /// <summary>How far over the dive lays the body at full stretch, and the share of the clip each part takes.</summary>
    public const float DiveLayOutDegrees = 78f;
    public const float DiveCrouchEnd = 0.05f;
    public const float DiveStretchEnd = 0.2f;
    public const float DiveGetUpStart = 0.82f;

    /// <summary>
    /// A keeper's dive to <paramref name="side"/> (+1 towards +x): a quick crouch, then the spring, the body laid
    /// out sideways with both arms stretched overhead towards the ball and the legs trailing, sinking to the grass
    /// as it lands, and getting up at the end. The clip is its own mirror: the other side flips every roll and
    /// swaps the arms and legs.
    /// </summary>
    public static void Dive(float phase, ClipPose p, float side)
    {
        Stand(phase, p);
        float crouch = phase < DiveCrouchEnd ? Smooth(phase / DiveCrouchEnd) : 1f - Smooth((phase - DiveCrouchEnd) / 0.08f);
        float stretch = Smooth((phase - DiveCrouchEnd) / (DiveStretchEnd - DiveCrouchEnd)) * (1f - Smooth((phase - DiveGetUpStart) / (1f - DiveGetUpStart)));
        float land = Smooth((phase - 0.45f) / 0.3f) * (1f - Smooth((phase - DiveGetUpStart) / (1f - DiveGetUpStart)));
        int lead = side > 0f ? 1 : -1;
        // A positive roll turns a joint's up towards −x: the body falls towards the side with the opposite sign.
        float roll = -side * DiveLayOutDegrees * stretch;
        p.Shift(R.Hips, new Vector3(0.06f * side * stretch, -0.06f * crouch - 0.1f * land, 0f))
         .Turn(R.Hips, 0f, 0f, roll)
         .Turn(R.Knee(-1), 45f * crouch).Turn(R.Knee(1), 45f * crouch)
         .Turn(R.Hip(-1), -30f * crouch).Turn(R.Hip(1), -30f * crouch)
         // The arms reach overhead (up the body, towards the ball); the leading leg kicks out, the other trails.
         .Turn(R.Shoulder(lead), 0f, 0f, side * 155f * stretch).Turn(R.Shoulder(-lead), 0f, 0f, -side * 150f * stretch)
         .Turn(R.Elbow(lead), 0f, 0f, side * 10f * stretch).Turn(R.Elbow(-lead), 0f, 0f, -side * 20f * stretch)
         .Turn(R.Hip(lead), 0f, 0f, side * 25f * stretch).Turn(R.Hip(-lead), 0f, 0f, -side * 8f * stretch)
         .Turn(R.Knee(-lead), 30f * stretch)
         .Turn(R.Head, -10f * stretch, 0f, side * 15f * stretch)
         .Face(BoneBlendShapeId.c_Surprised1_top, stretch).Face(BoneBlendShapeId.c_Default2_top, land * 0.3f);
    }

    static float Bump(float phase) => MathF.Sin(MathF.PI * Math.Clamp(phase, 0f, 1f));

    public static void KickUp(float phase, ClipPose p)
    {
        Stand(phase, p);
        float lift = Bump(phase);
        p.Turn(R.Hip(1), -55f * lift).Turn(R.Knee(1), 60f * lift)
         .Turn(R.Shoulder(-1), 0f, 0f, -35f * lift).Turn(R.Shoulder(1), 0f, 0f, 35f * lift)
         .Turn(R.Head, 18f * lift)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
    }

    public static void Kick(float phase, ClipPose p)
    {
        Stand(phase, p);
        float swing = phase < 0.4f ? -Smooth(phase / 0.4f) : -1f + 2.4f * Smooth((phase - 0.4f) / 0.6f);
        float back = Bump(phase);
        p.Turn(R.Hip(1), -50f * swing).Turn(R.Knee(1), 35f * back)
         .Turn(R.Chest, -6f * swing)
         .Turn(R.Shoulder(-1), 30f * swing, 0f, -20f).Turn(R.Shoulder(1), -20f * swing, 0f, 20f);
    }

    public static void Pass(float phase, ClipPose p)
    {
        Stand(phase, p);
        float push = Bump(phase);
        p.Turn(R.Shoulder(-1), -75f * push).Turn(R.Shoulder(1), -75f * push)
         .Turn(R.Elbow(-1), -40f * (1f - push)).Turn(R.Elbow(1), -40f * (1f - push))
         .Turn(R.Chest, 6f * push);
    }

    public static void Throw(float phase, ClipPose p)
    {
        Stand(phase, p);
        float crouch = phase < 0.35f ? Smooth(phase / 0.35f) : 1f - Smooth((phase - 0.35f) / 0.25f);
        float reach = phase < 0.35f ? 0.4f * Smooth(phase / 0.35f) : Smooth((phase - 0.35f) / 0.3f);
        p.Shift(R.Hips, new Vector3(0f, -0.05f * crouch + 0.03f * MathF.Max(0f, reach - 0.6f), 0f))
         .Turn(R.Knee(-1), 30f * crouch).Turn(R.Knee(1), 30f * crouch)
         .Turn(R.Hip(-1), -20f * crouch).Turn(R.Hip(1), -20f * crouch)
         .Turn(R.Shoulder(-1), -160f * reach).Turn(R.Shoulder(1), -160f * reach)
         .Turn(R.Head, -15f * reach)
         .Face(BoneBlendShapeId.c_Default2_top, 1f);
    }

    public static void Catch(float phase, ClipPose p)
    {
        Stand(phase, p);
        float reach = 1f - Smooth(phase);
        p.Turn(R.Shoulder(-1), -70f * reach).Turn(R.Shoulder(1), -70f * reach)
         .Turn(R.Elbow(-1), -30f).Turn(R.Elbow(1), -30f)
         .Face(BoneBlendShapeId.c_Surprised1_top, reach);
    }

    public static void Juggle(float phase, ClipPose p)
    {
        Stand(phase, p);
        float toss = Sin(phase, 4f);
        p.Turn(R.Shoulder(-1), -60f - 25f * toss).Turn(R.Shoulder(1), -60f + 25f * toss)
         .Turn(R.Elbow(-1), -50f).Turn(R.Elbow(1), -50f)
         .Turn(R.Head, -12f, 10f * toss)
         .Face(BoneBlendShapeId.c_Happy1_top, 1f).Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
    }

    public static void Dribble(float phase, ClipPose p)
    {
        Stand(phase, p);
        float bounce = MathF.Abs(Sin(phase, 1f));
        p.Shift(R.Hips, new Vector3(0f, -0.02f, 0f))
         .Turn(R.Knee(-1), 14f).Turn(R.Knee(1), 14f).Turn(R.Hip(-1), -8f).Turn(R.Hip(1), -8f)
         .Turn(R.Shoulder(1), -30f - 25f * bounce).Turn(R.Elbow(1), -30f + 20f * bounce)
         .Turn(R.Chest, 6f);
    }

    public static void Sad(float phase, ClipPose p)
    {
        Stand(phase, p);
        float droop = Smooth(phase / 0.3f) * (1f - Smooth((phase - 0.8f) / 0.2f));
        p.Turn(R.Head, 25f * droop, 12f * Sin(phase, 1.5f) * droop)
         .Turn(R.Chest, 10f * droop).Turn(R.Spine, 6f * droop)
         .Turn(R.Shoulder(-1), 0f, 0f, 10f * droop).Turn(R.Shoulder(1), 0f, 0f, -10f * droop)
         .Turn(R.Tail1, 20f * droop)
         .Face(BoneBlendShapeId.c_Default2_top, 0.2f);
    }

    public static void Cheer(float phase, ClipPose p)
    {
        Stand(phase, p);
        float up = Bump(phase);
        float pump = Sin(phase, 3f);
        p.Shift(R.Hips, new Vector3(0f, 0.03f * MathF.Max(0f, pump) * up, 0f))
         .Turn(R.Shoulder(1), 0f, 0f, (150f + 10f * pump) * up).Turn(R.Elbow(1), 0f, 0f, 30f * up)
         .Turn(R.Head, -10f * up)
         .Face(BoneBlendShapeId.c_Happy1_top, 1f).Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
    }

    public static void Celebrate(float phase, ClipPose p)
    {
        Stand(phase, p);
        float jump = MathF.Max(0f, Sin(phase, 2f));
        float arms = Bump(phase);
        p.Shift(R.Hips, new Vector3(0f, 0.08f * jump, 0f))
         .Turn(R.Knee(-1), 25f * (1f - jump) * arms).Turn(R.Knee(1), 25f * (1f - jump) * arms)
         .Turn(R.Shoulder(-1), 0f, 0f, -155f * arms).Turn(R.Shoulder(1), 0f, 0f, 155f * arms)
         .Turn(R.Head, -14f * arms)
         .Face(BoneBlendShapeId.c_Lougher1_top, 1f).Face(BoneBlendShapeId.c_Lougher1_bottom, 1f);
    }
}
