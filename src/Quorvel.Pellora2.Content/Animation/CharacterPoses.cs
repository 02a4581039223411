using System.Numerics;
using Quorvel.Pellora2.Game.Animation.Face;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The characters' key poses and cycles as pose functions of a phase (0 to 1 through the clip): standing, the
/// walk's gait, sitting, lying, dangling from the finger, and the small actions. Clips are built from these alone,
/// so every clip of the set meets the others in the same poses.
/// </summary>
public static class CharacterPoses
{
    /// <summary>The walk's ground speed in metres per second, at rig scale 1 (the agents walk this fast).</summary>
    public const float WalkSpeed = 1.3f;

    /// <summary>From the hip joint to the foot joint: the radius the planted foot turns about.</summary>
    public const float LegLength = 0.24f;

    /// <summary>How far the hips sink when seated (the seat is this far below the standing hips, in rig units).</summary>
    public const float SeatDrop = 0.13f;

    public static float Sin(float phase, float turns = 1f) => MathF.Sin(2f * MathF.PI * turns * phase);
    public static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    /// <summary>Standing with a slow breath and a glance; the body's own expression at a third.</summary>
    public static void Stand(float phase, ClipPose p)
    {
        float breath = Sin(phase);
        p.Turn(R.Spine, 1f * breath)
         .Turn(R.Chest, 2f * breath)
         .Shift(R.Hips, new Vector3(0f, -0.004f * (1f - MathF.Cos(2f * MathF.PI * phase)), 0f))
         .Turn(R.Head, -1.5f * Sin(phase - 0.1f), 0f, 3f * Sin(phase, 0.5f))
         .Turn(R.Shoulder(-1), 0f, 0f, -2f * breath)
         .Turn(R.Shoulder(1), 0f, 0f, 2f * breath)
         .Turn(R.Elbow(-1), -8f)
         .Turn(R.Elbow(1), -8f)
         .Turn(R.Tail1, 0f, 10f * Sin(phase - 0.12f))
         .Face(BoneBlendShapeId.c_Default2_top, 0.3f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 0.6f);
    }

    /// <summary>
    /// One stride with each foot. The planted foot slides back under the hips in a straight line at exactly the walk's
    /// speed (its hip angle follows the foot, and the hips sink by what the straight leg loses in height), so the
    /// foot stays put on the ground; the other foot swings forward with a bent knee. Arms swing against the legs.
    /// </summary>
    public static void Walk(float phase, ClipPose p, float duration)
    {
        float stride = WalkSpeed * duration * 0.5f;
        float stanceDip = 0f;
        for (int side = -1; side <= 1; side += 2)
        {
            float u = (phase + (side < 0 ? 0f : 0.5f)) % 1f;
            float hip, knee, foot;
            if (u < 0.5f)
            {
                // Planted: z runs from +stride/2 to −stride/2 relative to the hip.
                float z = stride * (0.5f - u / 0.5f);
                float angle = MathF.Asin(Math.Clamp(-z / LegLength, -1f, 1f));
                hip = angle * 180f / MathF.PI;
                knee = 0f;
                foot = -hip;
                stanceDip = MathF.Max(stanceDip, LegLength * (1f - MathF.Cos(angle)));
            }
            else
            {
                float w = (u - 0.5f) / 0.5f;
                float z = stride * (Smooth(w) - 0.5f);
                float lift = MathF.Sin(MathF.PI * w);
                float straight = MathF.Asin(Math.Clamp(-z / LegLength, -1f, 1f)) * 180f / MathF.PI;
                hip = straight - 16f * lift;
                knee = 36f * lift;
                // The foot keeps the straight leg's angle, so the bent knee lets the toes hang as it swings through.
                foot = -straight - 6f * lift;
            }
            p.Turn(R.Hip(side), hip).Turn(R.Knee(side), knee).Turn(R.Foot(side), foot);
            // Arms swing against the leg of their side.
            p.Turn(R.Shoulder(side), -0.8f * hip).Turn(R.Elbow(side), -18f - 6f * MathF.Max(0f, hip / 30f));
        }
        float swing = Sin(phase);
        // Both feet on the ground at the change of step: the hips are lowest there and rise over the planted foot.
        float planted = 0.5f * (1f - MathF.Cos(4f * MathF.PI * phase));
        p.Shift(R.Hips, new Vector3(0f, -stanceDip, 0f))
         .Turn(R.Hips, 0f, 6f * swing, 3f * Sin(phase))
         .Turn(R.Spine, 4f, -4f * swing)
         .Turn(R.Chest, 2f, -6f * swing)
         .Turn(R.Head, -3f + 1.5f * planted, 4f * swing)
         .Turn(R.Tail1, 0f, -14f * swing)
         .Face(BoneBlendShapeId.c_Happy1_top, 0.5f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 0.7f);
    }

    /// <summary>Seated on a seat <see cref="SeatDrop"/> below the standing hips: thighs forward, shins hanging, feet swinging.</summary>
    public static void Sit(float phase, ClipPose p)
    {
        float swing = Sin(phase);
        float breath = Sin(phase, 2f);
        p.Shift(R.Hips, new Vector3(0f, -SeatDrop, -0.02f))
         .Turn(R.Spine, 4f + breath)
         .Turn(R.Chest, 2f * breath)
         .Turn(R.Head, -3f, 20f * Sin(phase, 0.5f) * MathF.Abs(Sin(phase, 0.5f)))
         .Turn(R.Hip(-1), -82f).Turn(R.Hip(1), -82f)
         .Turn(R.Knee(-1), 78f + 14f * swing).Turn(R.Knee(1), 78f - 14f * swing)
         .Turn(R.Foot(-1), 4f).Turn(R.Foot(1), 4f)
         .Turn(R.Shoulder(-1), -28f, 0f, -12f).Turn(R.Shoulder(1), -28f, 0f, 12f)
         .Turn(R.Elbow(-1), -30f).Turn(R.Elbow(1), -30f)
         .Face(BoneBlendShapeId.c_Default2_top, 0.6f)
         .Face(BoneBlendShapeId.c_Default2_bottom, 1f);
    }

    /// <summary>Lying on the back on a bed, breathing, sleepy eyes.</summary>
    public static void Lie(float phase, ClipPose p, int side)
    {
        float breath = Sin(phase);
        p.Shift(R.Hips, new Vector3(0f, 0.02f, -0.02f))
         .Turn(R.Hips, -88f, 0f, 0f)
         .Turn(R.Chest, 3f * breath)
         .Turn(R.Head, 10f, 12f * side)
         .Turn(R.Hip(-1), 4f).Turn(R.Hip(1), 4f)
         .Turn(R.Knee(-1), 10f).Turn(R.Knee(1), 6f)
         .Turn(R.Shoulder(-1), -10f, 0f, -10f).Turn(R.Shoulder(1), -10f, 0f, 10f)
         .Turn(R.Elbow(-1), -40f).Turn(R.Elbow(1), -40f)
         .Face(BoneBlendShapeId.c_Sleepy1Blink_top, 1f)
         .Face(BoneBlendShapeId.c_Sleepy1_bottom, 1f);
    }

    /// <summary>Held up by the finger: arms up, legs dangling with slow kicks, surprised and happy.</summary>
    public static void Dangle(float phase, ClipPose p)
    {
        float kick = Sin(phase);
        p.Turn(R.Spine, -4f)
         .Turn(R.Head, -6f, 0f, 4f * Sin(phase, 0.5f))
         // Arms up in a V, as a child lifted under the arms holds them.
         .Turn(R.Shoulder(-1), 0f, 0f, -95f - 10f * kick).Turn(R.Shoulder(1), 0f, 0f, 95f - 10f * kick)
         .Turn(R.Elbow(-1), -20f).Turn(R.Elbow(1), -20f)
         .Turn(R.Hip(-1), -28f * kick).Turn(R.Hip(1), 28f * kick)
         .Turn(R.Knee(-1), 30f + 30f * MathF.Max(0f, kick)).Turn(R.Knee(1), 30f + 30f * MathF.Max(0f, -kick))
         .Turn(R.Foot(-1), 18f).Turn(R.Foot(1), 18f)
         .Turn(R.Tail1, 0f, 20f * kick)
         .Face(BoneBlendShapeId.c_Surprised1_top, 0.6f)
         .Face(BoneBlendShapeId.c_Happy1_top, 0.4f)
         .Face(BoneBlendShapeId.c_OSurprised1_bottom, 0.7f);
    }

    /// <summary>A poke: a squash, a stretch, a head shake, a giggle.</summary>
    public static void Poked(float phase, ClipPose p)
    {
        Stand(phase, p);
        float squash = phase < 0.15f ? phase / 0.15f : phase < 0.3f ? 1f - (phase - 0.15f) / 0.15f * 1.7f : -0.7f * (1f - Smooth((phase - 0.3f) / 0.4f));
        float shake = phase > 0.35f && phase < 0.85f ? Sin((phase - 0.35f) * 2f, 3f) : 0f;
        p.Shift(R.Hips, new Vector3(0f, -0.04f * squash, 0f))
         .Turn(R.Knee(-1), 20f * MathF.Max(0f, squash)).Turn(R.Knee(1), 20f * MathF.Max(0f, squash))
         .Turn(R.Hip(-1), -10f * MathF.Max(0f, squash)).Turn(R.Hip(1), -10f * MathF.Max(0f, squash))
         .Turn(R.Head, 0f, 18f * shake)
         .Turn(R.Shoulder(-1), 0f, 0f, -25f * (1f - Smooth(phase))).Turn(R.Shoulder(1), 0f, 0f, 25f * (1f - Smooth(phase)))
         .Face(phase < 0.4f ? BoneBlendShapeId.c_Surprised1_top : BoneBlendShapeId.c_Lougher1_top, 1f)
         .Face(phase < 0.4f ? BoneBlendShapeId.c_OSurprised1_bottom : BoneBlendShapeId.c_Lougher1_bottom, 1f);
    }

    /// <summary>Seated on the toilet, hands on the knees, a humming sway.</summary>
    public static void Toilet(float phase, ClipPose p)
    {
        Sit(phase, p);
        p.Turn(R.Spine, 0f, 0f, 4f * Sin(phase))
         .Turn(R.Shoulder(-1), -10f).Turn(R.Shoulder(1), -10f)
         .Face(BoneBlendShapeId.c_Concerned1_top, 0.6f);
    }

    /// <summary>Scrubbing the head under the shower, singing.</summary>
    public static void Shower(float phase, ClipPose p)
    {
        Stand(phase, p);
        float scrub = Sin(phase, 2f);
        p.Turn(R.Shoulder(-1), -20f, 0f, -140f - 10f * scrub).Turn(R.Shoulder(1), -20f, 0f, 140f + 10f * scrub)
         .Turn(R.Elbow(-1), -60f).Turn(R.Elbow(1), -60f)
         .Turn(R.Hips, 0f, 0f, 4f * Sin(phase))
         .Face(BoneBlendShapeId.c_Lougher1_top, 0.8f)
         .Face(BoneBlendShapeId.c_MouthOpen_bottom, 0.4f + 0.3f * scrub);
    }

    /// <summary>Seated at the table, a hand to the mouth three times.</summary>
    public static void Eat(float phase, ClipPose p)
    {
        Sit(phase, p);
        float bite = MathF.Max(0f, Sin(phase, 3f));
        p.Turn(R.Shoulder(1), -70f * bite, 0f, 10f * bite).Turn(R.Elbow(1), -100f * bite)
         .Turn(R.Head, 5f * bite)
         .Face(BoneBlendShapeId.c_Happy1_top, 0.8f)
         .Face(BoneBlendShapeId.c_MouthOpen_bottom, 0.6f * bite);
    }

    /// <summary>The body of a need station's loop, by the station's context name.</summary>
    public static Action<float, ClipPose> NeedLoop(string context) => context switch
    {
        "NeedToilet" => Toilet,
        "NeedShower" => Shower,
        "NeedSleep" => (t, p) => Lie(t, p, 1),
        "NeedEat" => Eat,
        "SprayPaint" => Spray,
        _ => Stand,
    };

    /// <summary>A need station's outro: a happy stretch from the loop's pose back towards standing.</summary>
    public static Action<float, ClipPose> NeedOutro(string context)
    {
        var loop = NeedLoop(context);
        return (t, p) =>
        {
            loop(0f, p);
            var stand = new ClipPose(CharacterRig.Joints.Count);
            Stand(t, stand);
            float stretch = MathF.Sin(MathF.PI * t);
            stand.Turn(R.Shoulder(-1), 0f, 0f, -90f * stretch).Turn(R.Shoulder(1), 0f, 0f, 90f * stretch)
                 .Face(BoneBlendShapeId.c_Happy1_top, 1f).Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
            p.BlendTowards(stand, Smooth(t));
        };
    }

    /// <summary>The pose of a pose family at a phase of its loop.</summary>
    public static Action<float, ClipPose> Family(string family) => family switch
    {
        "Sit" => Sit,
        "Toilet" => Toilet,
        "Shower" => Stand,
        "SleepLeft" => (t, p) => Lie(t, p, -1),
        "SleepRight" => (t, p) => Lie(t, p, 1),
        "Drag" => Dangle,
        _ => Stand,
    };

    /// <summary>
    /// From one family's pose into another's (the name is "From-To"). Lifting goes up quickly; landing squashes
    /// the knees as the feet touch, at 40% of the move.
    /// </summary>
    public static Action<float, ClipPose> Transition(string from, string to)
    {
        var a = Family(from);
        var b = Family(to);
        bool landing = from == "Drag";
        bool lifting = to == "Drag";
        return (t, p) =>
        {
            a(0f, p);
            var target = new ClipPose(CharacterRig.Joints.Count);
            b(0f, target);
            float blend = lifting ? Smooth(MathF.Min(1f, t * 2f)) : Smooth(t);
            p.BlendTowards(target, blend);
            if (landing && to is "Stand" or "Shower")
            {
                float squash = MathF.Max(0f, MathF.Sin(MathF.PI * Math.Clamp((t - 0.3f) / 0.5f, 0f, 1f)));
                p.Shift(R.Hips, new Vector3(0f, -0.05f * squash, 0f))
                 .Turn(R.Hip(-1), -25f * squash).Turn(R.Hip(1), -25f * squash)
                 .Turn(R.Knee(-1), 45f * squash).Turn(R.Knee(1), 45f * squash)
                 .Turn(R.Foot(-1), -20f * squash).Turn(R.Foot(1), -20f * squash);
            }
        };
    }

    /// <summary>Singing into a microphone held in the right hand, the left arm opening on the beat, a sway.</summary>
    public static void Sing(float phase, ClipPose p)
    {
        Stand(phase, p);
        float beat = MathF.Max(0f, Sin(phase, 2f));
        p.Turn(R.Shoulder(1), -60f, 0f, 25f).Turn(R.Elbow(1), -110f)
         .Turn(R.Shoulder(-1), -20f * beat, 0f, -50f * beat)
         .Turn(R.Hips, 0f, 0f, 8f * Sin(phase))
         .Turn(R.Head, -6f, 0f, -5f * Sin(phase))
         .Face(BoneBlendShapeId.c_Happy1_top, 1f)
         .Face(BoneBlendShapeId.c_MouthOpen_bottom, 0.4f + 0.4f * beat);
    }

    /// <summary>Spraying the wall: the right arm up and sweeping side to side, the left hand on the hip.</summary>
    public static void Spray(float phase, ClipPose p)
    {
        Stand(phase, p);
        float sweep = Sin(phase);
        p.Turn(R.Shoulder(1), -95f, 25f * sweep, 15f).Turn(R.Elbow(1), -20f)
         .Turn(R.Shoulder(-1), 0f, 0f, -35f).Turn(R.Elbow(-1), -70f)
         .Turn(R.Chest, 0f, 8f * sweep)
         .Turn(R.Head, -8f, 6f * sweep)
         .Face(BoneBlendShapeId.c_Happy1_top, 0.9f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 0.8f);
    }

    /// <summary>Playing on a hand-held controller: both hands in front, thumbs busy, a little bounce.</summary>
    public static void Console(float phase, ClipPose p)
    {
        Stand(phase, p);
        float tap = Sin(phase, 4f);
        p.Turn(R.Shoulder(1), -55f, 0f, 12f).Turn(R.Elbow(1), -75f - 6f * tap)
         .Turn(R.Shoulder(-1), -55f, 0f, -12f).Turn(R.Elbow(-1), -75f + 6f * tap)
         .Turn(R.Head, 12f, 0f, 4f * Sin(phase))
         .Face(BoneBlendShapeId.c_Happy1_top, 1f)
         .Face(BoneBlendShapeId.c_MouthOpen_bottom, 0.3f * MathF.Max(0f, Sin(phase, 2f)));
    }

    /// <summary>Brushing make-up onto the cheeks with the right hand.</summary>
    public static void Brush(float phase, ClipPose p)
    {
        Stand(phase, p);
        float dab = Sin(phase, 3f);
        p.Turn(R.Shoulder(1), -75f, 0f, 30f + 6f * dab).Turn(R.Elbow(1), -105f - 8f * dab)
         .Turn(R.Head, -4f, -10f)
         .Face(BoneBlendShapeId.c_Happy1_top, 0.7f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
    }

    /// <summary>Leaning in with the hands on the knees, watching something small.</summary>
    public static void Watch(float phase, ClipPose p)
    {
        Stand(phase, p);
        float bob = Sin(phase);
        p.Shift(R.Hips, new Vector3(0f, -0.03f, -0.02f))
         .Turn(R.Hip(-1), -25f).Turn(R.Hip(1), -25f)
         .Turn(R.Knee(-1), 30f).Turn(R.Knee(1), 30f)
         .Turn(R.Foot(-1), -5f).Turn(R.Foot(1), -5f)
         .Turn(R.Spine, 20f + 3f * bob).Turn(R.Chest, 10f)
         .Turn(R.Shoulder(-1), -35f).Turn(R.Shoulder(1), -35f)
         .Turn(R.Elbow(-1), -20f).Turn(R.Elbow(1), -20f)
         .Turn(R.Head, -15f)
         .Face(BoneBlendShapeId.c_Surprised1_top, 0.4f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 0.8f);
    }

    /// <summary>Stomping in the water, one knee up at a time.</summary>
    public static void Paddle(float phase, ClipPose p)
    {
        Stand(phase, p);
        float left = MathF.Max(0f, Sin(phase, 2f)), right = MathF.Max(0f, -Sin(phase, 2f));
        p.Turn(R.Hip(-1), -50f * left).Turn(R.Knee(-1), 60f * left).Turn(R.Foot(-1), -10f * left)
         .Turn(R.Hip(1), -50f * right).Turn(R.Knee(1), 60f * right).Turn(R.Foot(1), -10f * right)
         .Turn(R.Shoulder(-1), 0f, 0f, -30f).Turn(R.Shoulder(1), 0f, 0f, 30f)
         .Face(BoneBlendShapeId.c_Lougher1_top, 1f)
         .Face(BoneBlendShapeId.c_Lougher1_bottom, 1f);
    }

    /// <summary>Riding a board: a crouch and rise, arms out for balance.</summary>
    public static void Ride(float phase, ClipPose p)
    {
        Stand(phase, p);
        float crouch = 0.5f * (1f - MathF.Cos(2f * MathF.PI * phase));
        p.Shift(R.Hips, new Vector3(0f, -0.05f * crouch, 0f))
         .Turn(R.Hips, 0f, 70f)
         .Turn(R.Hip(-1), -30f * crouch).Turn(R.Hip(1), -30f * crouch)
         .Turn(R.Knee(-1), 55f * crouch).Turn(R.Knee(1), 55f * crouch)
         .Turn(R.Foot(-1), -25f * crouch).Turn(R.Foot(1), -25f * crouch)
         .Turn(R.Chest, 10f * crouch, -60f)
         .Turn(R.Shoulder(-1), 0f, 0f, -60f).Turn(R.Shoulder(1), 0f, 0f, 60f)
         .Face(BoneBlendShapeId.c_Determined1_top, 0.8f)
         .Face(BoneBlendShapeId.c_Determined1_bottom, 1f);
    }

    /// <summary>A friendly wave with the right hand.</summary>
    public static void Wave(float phase, ClipPose p)
    {
        Stand(phase, p);
        float wave = Sin(phase, 2f);
        p.Turn(R.Shoulder(1), 0f, 0f, 150f + 5f * Sin(phase))
         .Turn(R.Elbow(1), 0f, 0f, 25f * wave)
         .Turn(R.Hand(1), 0f, 0f, 15f * wave)
         .Turn(R.Chest, 0f, 0f, -4f)
         .Turn(R.Head, 0f, 0f, -6f + 3f * Sin(phase))
         .Face(BoneBlendShapeId.c_Happy1_top, 1f)
         .Face(BoneBlendShapeId.c_Happy1_bottom, 1f);
    }
}
