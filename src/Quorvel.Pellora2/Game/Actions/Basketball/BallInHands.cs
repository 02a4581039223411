using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>
/// A character holding the basketball has both hands on it: a grip on each side of the ball, where the holder's
/// left and right are, which the arms' IK reaches for. The grips hang from whatever carries the ball's model (the
/// ball itself, or the juggling rig's joint), so they go wherever the ball goes between two frames; each frame they
/// are set round the ball again for the way the holder faces.
/// </summary>
public static class BallInHands
{
    public const string LeftGripName = "Ball Left Grip";
    public const string RightGripName = "Ball Right Grip";
    public const string HoldPointName = "Ball Hold Point";
    /// <summary>Where a carrier keeps its two grips while no hands are on the ball.</summary>
    public const string GripParkName = "Ball Grips";

    // Where a ball held up in both hands is carried from: in front of the chest, in the holder's own space.
    static readonly Vector3 HoldPointPosition = new(0f, 0.5f, 0.24f);

    // The palms on the ball's sides, a little behind its middle (towards the holder): the arms are short.
    const float SideOfRadius = 0.85f;
    const float BackOfRadius = 0.45f;

    /// <summary>
    /// The point in front of the holder's chest that a ball held in both hands is carried from. It moves with the
    /// body, not with the arms: the arms reach for the ball, so a ball carried by a hand would run away from it.
    /// </summary>
    public static Transform HoldPoint(ActionObject holder) => HoldPoint(holder, null);

    /// <summary>
    /// As <see cref="HoldPoint(ActionObject)"/>; a point made for the holder ahead (<see cref="MakeHoldPointAhead"/>)
    /// is taken where a new one would be made.
    /// </summary>
    public static Transform HoldPoint(ActionObject holder, MadeAhead<SceneObject>? ahead)
    {
        if (holder.Transform.Find(HoldPointName) is { } point) return point;
        var o = ahead is { IsWaiting: true } ? ahead.Take() : new SceneObject(HoldPointName);
        o.Transform.SetParent(holder.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = HoldPointPosition;
        return o.Transform;
    }

    /// <summary>
    /// A hold point for a character who joins the street later (the day's new neighbour), made behind the loading
    /// screen; it waits with held ids until <see cref="HoldPoint(ActionObject, MadeAhead{SceneObject})"/> takes it.
    /// </summary>
    public static MadeAhead<SceneObject> MakeHoldPointAhead() => SceneObject.MakeAhead(HoldPointName);

    /// <summary>The ball's model: the renderer the ball is drawn with, under the ball's object.</summary>
    public static Transform? ModelOf(ActionObject ball) => ball.GetComponentInChildren<MeshRenderer>()?.Transform;

    /// <summary>The ball's radius from its model's bounds.</summary>
    public static float RadiusOf(Transform model) =>
        model.GetComponent<MeshRenderer>() is { } mesh ? mesh.Bounds.Extents.X * model.LossyScale.X : 0.15f;

    public static CharacterIKController? IkOf(ActionObject obj) =>
        obj.AnimationController is { } c && c.IsAlive() ? c.GetExtension<CharacterIKController>() : null;

    /// <summary>Puts the holder's hands on the ball's model; false when the holder has no arms' IK.</summary>
    public static bool Take(ActionObject holder, Transform model)
    {
        if (IkOf(holder) is not { } ik || model.Parent is not { } carrier) return false;
        var left = Grip(carrier, LeftGripName);
        var right = Grip(carrier, RightGripName);
        Follow(holder, model);
        ik.SetLeftArmTarget(left);
        ik.SetRightArmTarget(right);
        return true;
    }

    /// <summary>Sets the grips round the ball for the way the holder faces now; once a frame while holding.</summary>
    public static void Follow(ActionObject holder, Transform model)
    {
        if (model.Parent is not { } carrier) return;
        var left = carrier.Find(LeftGripName);
        var right = carrier.Find(RightGripName);
        if (left is null || right is null) return;
        var (l, r) = GripPositions(model.Position, holder.Transform.Right, holder.Transform.Forward, RadiusOf(model));
        left.Position = l;
        right.Position = r;
    }

    /// <summary>Where both palms go on a ball at <paramref name="centre"/> for a holder facing <paramref name="forward"/>.</summary>
    public static (Vector3 Left, Vector3 Right) GripPositions(Vector3 centre, Vector3 right, Vector3 forward, float radius)
    {
        var side = Flat(right) * (SideOfRadius * radius);
        var back = Flat(forward) * (BackOfRadius * radius);
        return (centre - side - back, centre + side - back);
    }

    /// <summary>
    /// The hands let go and the grips go (back to the carrier's park when it has one, so the next hold makes
    /// nothing); nothing happens when the hands were not on this ball.
    /// </summary>
    public static void Release(ActionObject holder, Transform? model)
    {
        if (model?.Parent is { } carrier) LetGo(holder, carrier);
    }

    /// <summary>As <see cref="Release"/>, for the hands on <paramref name="carrier"/>'s grips whether or not the ball is still there.</summary>
    public static void LetGo(ActionObject holder, Transform carrier)
    {
        if (carrier.Find(LeftGripName) is null) return;
        if (IkOf(holder) is { } ik)
        {
            ik.SetLeftArmTarget(null);
            ik.SetRightArmTarget(null);
        }
        var park = carrier.Find(GripParkName);
        PutAway(carrier.Find(LeftGripName), park);
        PutAway(carrier.Find(RightGripName), park);
    }

    /// <summary>
    /// Makes <paramref name="carrier"/>'s two grips ahead of play (behind the loading screen), parked under it where
    /// no hold finds them; a hold then takes them instead of making new ones. Does nothing when they are there.
    /// </summary>
    public static void StockGrips(Transform carrier)
    {
        var park = carrier.Find(GripParkName);
        if (park is null)
        {
            var o = new SceneObject(GripParkName);
            o.Transform.SetParent(carrier, worldPositionStays: false);
            park = o.Transform;
        }
        foreach (var name in (ReadOnlySpan<string>)[LeftGripName, RightGripName])
        {
            if (park.Find(name) is not null) continue;
            var grip = new SceneObject(name);
            grip.Transform.SetParent(park, worldPositionStays: false);
        }
        // Out and back once: the carrier's list of children grows for them now, not on the first hold.
        Unpark(carrier, park, LeftGripName);
        Unpark(carrier, park, RightGripName);
        PutAway(carrier.Find(LeftGripName), park);
        PutAway(carrier.Find(RightGripName), park);
    }

    /// <summary>Whether <paramref name="node"/> is a carrier's grip park.</summary>
    public static bool IsGripPark(Transform node) => node.SceneObject.Name == GripParkName;

    /// <summary>Whether a grip park holds both grips and nothing else.</summary>
    public static bool IsParkFull(Transform park) =>
        park.ChildCount == 2 && park.Find(LeftGripName) is not null && park.Find(RightGripName) is not null;

    /// <summary>Whether both of the holder's arms reach for grips of a ball model now.</summary>
    public static bool IsHolding(ActionObject holder, Transform model) =>
        model.Parent is { } carrier && carrier.Find(LeftGripName) is not null && IkOf(holder) is { } ik &&
        ik.FindConstraintBinding(IKConstraintFlags.LeftArm)?._constraint is TwoBoneConstraint { HasTarget: true } &&
        ik.FindConstraintBinding(IKConstraintFlags.RightArm)?._constraint is TwoBoneConstraint { HasTarget: true };

    static Transform Grip(Transform carrier, string name)
    {
        if (carrier.Find(name) is { } grip) return grip;
        if (carrier.Find(GripParkName) is { } park && Unpark(carrier, park, name) is { } parked) return parked;
        var o = new SceneObject(name);
        o.Transform.SetParent(carrier, worldPositionStays: false);
        return o.Transform;
    }

    // A parked grip comes to the carrier as a new one would: at its origin, unturned, unscaled.
    static Transform? Unpark(Transform carrier, Transform park, string name)
    {
        if (park.Find(name) is not { } grip) return null;
        grip.SetParent(carrier, worldPositionStays: false);
        grip.LocalPosition = Vector3.Zero;
        grip.LocalRotation = Quaternion.Identity;
        grip.LocalScale = Vector3.One;
        return grip;
    }

    static void PutAway(Transform? grip, Transform? park)
    {
        if (grip is null) return;
        if (park is not null) grip.SetParent(park, worldPositionStays: false);
        else EngineObject.DestroyNow(grip.SceneObject);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
