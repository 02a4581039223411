using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// Something small held in both hands in front of the chest (the RC car's remote): the thing rides a hold point
/// below and ahead of the middle of the shoulders, and the arms' IK puts each hand on a grip at its sides. The hold
/// point follows the shoulders every frame, so the thing stays in the hands whatever the clip does with the body.
/// </summary>
public static class TwoHandHold
{
    public const string HoldName = "Two-Hand Hold";
    public const string LeftGripName = "Left Grip";
    public const string RightGripName = "Right Grip";

    // Where the hold point sits from the middle of the shoulders, in shoulder spans: a little down and forwards,
    // close enough for short arms to reach round the thing with bent elbows.
    const float DownSpans = 0.4f;
    const float ForwardSpans = 0.55f;

    /// <summary>
    /// Puts <paramref name="held"/> into both hands of the character at <paramref name="root"/>; false (nothing
    /// changed) when the character's IK has no arms to hold it with.
    /// </summary>
    public static bool Take(Transform root, CharacterIKController ik, Transform held, float gripHalfWidth)
    {
        if (Shoulders(ik) is null) return false;
        var hold = root.Find(HoldName) ?? NewChild(root, HoldName, Vector3.Zero);
        Follow(root, ik);
        held.SetParent(hold, worldPositionStays: false);
        held.LocalPosition = Vector3.Zero;
        held.LocalRotation = Quaternion.Identity;
        var left = held.Find(LeftGripName) ?? NewChild(held, LeftGripName, new Vector3(-gripHalfWidth, 0f, -0.01f));
        var right = held.Find(RightGripName) ?? NewChild(held, RightGripName, new Vector3(gripHalfWidth, 0f, -0.01f));
        ik.SetLeftArmTarget(left);
        ik.SetRightArmTarget(right);
        return true;
    }

    /// <summary>Moves the hold point to where the shoulders are now; call once a frame while holding.</summary>
    public static void Follow(Transform root, CharacterIKController ik)
    {
        if (root.Find(HoldName) is not { } hold || Shoulders(ik) is not var (left, right)) return;
        var l = root.InverseTransformPoint(left.Position);
        var r = root.InverseTransformPoint(right.Position);
        // Spans in the root's own space: the character's scale is in the shoulders' distance, not in the root.
        float span = Vector3.Distance(l, r);
        hold.LocalPosition = HoldPoint(l, r, span);
        hold.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The hold point from both shoulders in the character's own space (forward is +z).</summary>
    public static Vector3 HoldPoint(Vector3 leftShoulder, Vector3 rightShoulder, float span) =>
        (leftShoulder + rightShoulder) * 0.5f + new Vector3(0f, -DownSpans * span, ForwardSpans * span);

    /// <summary>The hands let go; the hold point goes once the thing has been put elsewhere.</summary>
    public static void Release(Transform root, CharacterIKController? ik)
    {
        ik?.SetLeftArmTarget(null);
        ik?.SetRightArmTarget(null);
        if (root.Find(HoldName) is { } hold && hold.ChildCount == 0) EngineObject.DestroyNow(hold.SceneObject);
    }

    static (Transform Left, Transform Right)? Shoulders(CharacterIKController ik) =>
        ik.FindConstraintBinding(IKConstraintFlags.LeftArm)?._constraint is TwoBoneConstraint { Root: { } left } &&
        ik.FindConstraintBinding(IKConstraintFlags.RightArm)?._constraint is TwoBoneConstraint { Root: { } right } &&
        left.IsAlive() && right.IsAlive()
            ? (left, right)
            : null;

    static Transform NewChild(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
