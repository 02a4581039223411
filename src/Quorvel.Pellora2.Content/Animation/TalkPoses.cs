using Quorvel.Pellora2.Game.Animation.Face;
using static Quorvel.Pellora2.Content.Animation.CharacterPoses;
using R = Quorvel.Pellora2.Content.Animation.CharacterRig;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// Standing in a conversation: the hands talk along (one forearm comes up and turns out on each beat, the other
/// follows half a beat later), the head nods and tilts, the brows lift. The mouth is left to the voice's lip sync.
/// </summary>
public static class TalkPoses
{
    public static void Talk(float phase, ClipPose p)
    {
        Stand(phase, p);
        float beat = MathF.Max(0f, Sin(phase, 2f));
        float answer = MathF.Max(0f, Sin(phase - 0.25f, 2f));
        p.Turn(R.Shoulder(1), -25f * beat, 0f, 20f + 10f * beat).Turn(R.Elbow(1), -55f - 25f * beat)
         .Turn(R.Hand(1), 0f, 20f * beat)
         .Turn(R.Shoulder(-1), -15f * answer, 0f, -15f - 8f * answer).Turn(R.Elbow(-1), -40f - 20f * answer)
         .Turn(R.Chest, 0f, 4f * Sin(phase))
         .Turn(R.Head, -4f * beat, 0f, 5f * Sin(phase))
         .Face(BoneBlendShapeId.c_Happy1_top, 0.8f);
    }
}
