/*
 * Solves on plain lists of positions and touches the joints' transforms only when the result is
 * written back. Init sizes the lists through Preallocate, measures the segments in UpdateInit and
 * makes a target, and must come before any solve. With SelfUpdate set, Tick solves for FTarget
 * alone, alternating backward and forward passes until the end is close enough. In a tree,
 * FABRIKMultiChain runs the passes itself through BackChainPublic and ForwardChainPublic and calls
 * UpdateJointPositions once its iterations are over.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.Fabrik;

/// <summary>
/// A chain of scene-object joints solved toward a target with forward and backward reaching IK, each joint kept in
/// its cone when <see cref="Constrained"/> is set; works on the joints' transforms in the per-frame update.
/// </summary>
public sealed class FABRIKChain : Behaviour, ITick
{
    [Serialized] public List<FABRIKJoint> Joints = new();
    /// <summary>
    /// Distance from end to target at which iterating stops; at the default 0 only an exact hit
    /// ends the loop before MaxIterations.
    /// </summary>
    [Serialized] public float MaxError;
    [Serialized] public int MaxIterations = 10;
    [Serialized] public bool Constrained;
    [Serialized] public bool SelfUpdate = true;
    [Serialized] public FABRIKTarget? FTarget;

    /// <summary>
    /// The working pose. It is kept between solves, so each solve starts from the last result and
    /// not from the transforms.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> InitialPositions = new();
    public readonly List<Vector3> TempPositions = new();
    public readonly List<Quaternion> Rotations = new();
    /// <summary>
    /// World rotations, except for the last joint, whose local rotation is stored; UpdateInit and
    /// UpdateJointPositions count on that split.
    /// </summary>
    public readonly List<Quaternion> InitialRotations = new();
    public readonly List<Quaternion> InitialRotationOffset = new();
    public readonly List<Quaternion> RotOffset = new();
    /// <summary>
    /// Entry i is the distance from joint i to joint i + 1, so there is one entry fewer than there
    /// are joints.
    /// </summary>
    public readonly List<float> Lenghts = new();
    public float Length;
    /// <summary>
    /// Chooses which joint UpdateJointPositions writes in local space: the first when set,
    /// otherwise the last.
    /// </summary>
    public bool IsRootMultiConnected;
    public bool IsOutOfReach;
    public bool PartOfAMultiChain;

    /// <summary>When set, the tree solver aims this chain here instead of at its computed target.</summary>
    [Serialized] public Transform? LookAtTargetCorrection;

    public void Tick()
    {
        if (SelfUpdate) Solve();
    }

    /// <summary>Follows the first child with a joint from this object down, making joints on the way when asked.</summary>
    public void CreateChainFromHierarchy(bool autoCreateJoints)
    {
        Joints = new();
        var current = GetComponent<FABRIKJoint>() ?? (autoCreateJoints ? SceneObject.AddComponent<FABRIKJoint>() : null);
        while (current is not null)
        {
            Joints.Add(current);
            FABRIKJoint? next = null;
            // Only direct children are looked at, and the first match wins. With autoCreateJoints
            // the first child always matches, so the chain runs down first children to a leaf.
            for (int i = 0; i < current.Transform.ChildCount && next is null; i++)
            {
                var child = current.Transform.GetChild(i).SceneObject;
                next = child.GetComponent<FABRIKJoint>() ?? (autoCreateJoints ? child.AddComponent<FABRIKJoint>() : null);
            }
            current = next;
        }
    }

    public void EditInit(bool autoCreateJoints)
    {
        CreateChainFromHierarchy(autoCreateJoints);
        Init();
    }

    /// <summary>
    /// Makes a new target object on every call and replaces FTarget with it, so a target of your
    /// own has to be assigned afterwards.
    /// </summary>
    public void Init()
    {
        Preallocate(Joints);
        UpdateInit();
        SetDefaultTarget();
    }

    /// <summary>A new target object at the chain's end, named after the chain.</summary>
    public void SetDefaultTarget()
    {
        var target = new SceneObject("Target_" + SceneObject.Name).AddComponent<FABRIKTarget>();
        target.chain = this;
        target.Transform.Position = Positions.Count > 0 ? Positions[^1] : Transform.Position;
        FTarget = target;
    }

    void Reset()
    {
        Positions.Clear(); InitialPositions.Clear(); TempPositions.Clear();
        Rotations.Clear(); InitialRotations.Clear(); InitialRotationOffset.Clear(); RotOffset.Clear();
        Lenghts.Clear();
        Length = 0f;
    }

    /// <summary>
    /// Sizes every list to the joints and records their rest pose. Length is left at 0 until
    /// UpdateInit sums the segments, so the two belong together.
    /// </summary>
    public void Preallocate(List<FABRIKJoint> joints)
    {
        var copy = new List<FABRIKJoint>(joints);
        Reset();
        Joints = copy;
        int n = Joints.Count;
        for (int i = 0; i < n; i++)
        {
            var t = Joints[i].Transform;
            Rotations.Add(t.Rotation);
            InitialRotations.Add(i == n - 1 ? t.LocalRotation : t.Rotation);
            RotOffset.Add(Quaternion.Identity);
            Positions.Add(t.Position);
            InitialPositions.Add(t.Position);
            TempPositions.Add(t.Position);
        }
        // The rest bend at each inner joint: the turn from the incoming segment to the outgoing
        // one. A chain going along Z and then along Y stores the turn from Z to Y. The two end
        // joints have no bend and get the identity.
        for (int i = 0; i < n; i++)
            InitialRotationOffset.Add(i > 0 && i < n - 1
                ? Quat.FromToRotation(InitialPositions[i] - InitialPositions[i - 1], InitialPositions[i + 1] - InitialPositions[i])
                : Quaternion.Identity);
        for (int i = 0; i + 1 < n; i++) Lenghts.Add(Vector3.Distance(InitialPositions[i], InitialPositions[i + 1]));
        if (FTarget is not null) FTarget.chain = this;
    }

    /// <summary>
    /// Takes the joints' current positions as the new rest pose; the lists must already match
    /// Joints in size. InitialRotations stay as they were, and RotOffset holds how far each joint's
    /// forward axis has turned since.
    /// </summary>
    public void UpdateInit()
    {
        int n = Joints.Count;
        for (int i = 0; i < n; i++)
        {
            var t = Joints[i].Transform;
            Positions[i] = InitialPositions[i] = TempPositions[i] = t.Position;
            var now = i == n - 1 ? t.LocalRotation : t.Rotation;
            RotOffset[i] = Quat.FromToRotation(Vector3.Transform(Vector3.UnitZ, InitialRotations[i]), Vector3.Transform(Vector3.UnitZ, now));
        }
        Length = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            Lenghts[i] = Vector3.Distance(Positions[i], Positions[i + 1]);
            Length += Lenghts[i];
        }
        if (FTarget is not null) FTarget.chain = this;
    }

    public Vector3 GetRootPosition() => Positions[0];
    public Vector3 GetEndPosition() => Positions[^1];
    public void SetTarget(FABRIKTarget? target) => FTarget = target;

    /// <summary>
    /// Shifts both the working and the rest pose by the rest root's move. The backward pass may
    /// have pulled Positions[0] elsewhere, so it is set outright: with the rest root at x = 1, a
    /// working root at 1.5 and a new root at 3, the shift alone would give 3.5.
    /// </summary>
    public void SetRootPosition(Vector3 position)
    {
        var delta = position - InitialPositions[0];
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] += delta;
            InitialPositions[i] += delta;
        }
        Positions[0] = InitialPositions[0] = position;
    }

    /// <summary>
    /// Restores positions only, not rotations, and moves the target onto the end so that the next
    /// solve has nothing to reach for.
    /// </summary>
    public void ResetPositions()
    {
        for (int i = 0; i < Joints.Count; i++)
        {
            Joints[i].Transform.Position = InitialPositions[i];
            Positions[i] = InitialPositions[i];
        }
        if (FTarget is not null) FTarget.Transform.Position = Positions[^1];
    }

    public void Solve()
    {
        if (FTarget is null || Joints.Count == 0) return;
        SolveForTarget(FTarget.Transform.Position);
    }

    public void SolveForTarget(Vector3 target)
    {
        // Segments of 1 and 2 give a Length of 3: a target 4 away is out of reach and the chain is
        // stretched toward it, while one exactly 3 away is still iterated.
        if (Length < Vector3.Distance(InitialPositions[0], target)) MaxElongation(target, InitialPositions[0]);
        else
        {
            for (int i = 0; i < MaxIterations && Vector3.Distance(Positions[^1], target) > MaxError; i++)
            {
                // The backward pass pulls the root off its base, so the root is put back before
                // the forward pass rebuilds the chain from it.
                BackChain(target);
                Positions[0] = InitialPositions[0];
                ForwardChain();
            }
        }
        UpdateJointPositions();
    }

    /// <summary>
    /// Reach is judged before the pass moves Positions[0]; the parent chain reads the flag when it
    /// works out its own target.
    /// </summary>
    public void BackChainPublic(Vector3 target)
    {
        IsOutOfReach = Length < Vector3.Distance(Positions[0], target);
        BackChain(target);
    }

    /// <summary>
    /// The target serves only for the reach flag and the returned error; the pass itself starts
    /// from Positions[0].
    /// </summary>
    public float ForwardChainPublic(Vector3 target)
    {
        IsOutOfReach = Length < Vector3.Distance(Positions[0], target);
        ForwardChain();
        return Vector3.Distance(Positions[^1], target);
    }

    void BackChain(Vector3 target)
    {
        Positions[^1] = target;
        for (int i = Positions.Count - 2; i >= 0; i--)
            Positions[i] = Positions[i + 1] + Normalize(Positions[i] - Positions[i + 1]) * Lenghts[i];
    }

    void ForwardChain()
    {
        for (int i = 0; i + 1 < Joints.Count; i++)
        {
            Positions[i + 1] = Positions[i] + Normalize(Positions[i + 1] - Positions[i]) * Lenghts[i];
            if (Constrained) Positions[i + 1] = Limit(i);
        }
    }

    /// <summary>
    /// The cone's axis is the previous segment turned by the rest bend, so a joint in its rest
    /// shape sits on the axis. The first joint has no previous segment and uses its own rest
    /// direction.
    /// </summary>
    Vector3 Limit(int i)
    {
        var previous = i == 0 ? InitialPositions[1] - InitialPositions[0] : Positions[i] - Positions[i - 1];
        var line = Vector3.Transform(previous, InitialRotationOffset[i]);
        return Joints[i].Constrain(line, Positions[i + 1], Positions[i]);
    }

    void MaxElongation(Vector3 target, Vector3 initialPosition)
    {
        var d = Normalize(target - initialPosition);
        for (int i = 0; i + 1 < Positions.Count; i++)
        {
            Positions[i + 1] = Positions[i] + d * Lenghts[i];
            if (!Constrained) continue;
            Positions[i + 1] = Limit(i);
            // The limit may have bent the segment off the straight line, so the direction is taken
            // again from where the joint ended up.
            d = Normalize(target - Positions[i + 1]);
        }
    }

    public void UpdateJointPositions()
    {
        int n = Joints.Count;
        for (int i = 0; i < n; i++) TempPositions[i] = Positions[i];
        var q = Quaternion.Identity;
        for (int i = 0; i + 1 < n; i++)
        {
            // The turn from the rest segment to the solved one, applied on top of the joint's rest
            // rotation. The last joint has no outgoing segment and reuses the turn before it.
            q = Quat.FromToRotation(InitialPositions[i + 1] - InitialPositions[i], TempPositions[i + 1] - TempPositions[i]);
            Rotations[i] = q * InitialRotations[i];
        }
        if (n > 0) Rotations[n - 1] = q * InitialRotations[n - 1];
        // Runs from root to tip because moving a joint carries its children along; each child's
        // own write then puts it in place.
        for (int i = 0; i < n; i++)
        {
            var t = Joints[i].Transform;
            bool world = IsRootMultiConnected ? i != 0 : i != n - 1;
            if (world) t.Rotation = Rotations[i] * RotOffset[i];
            else t.LocalRotation = InitialRotations[i] * RotOffset[i];
            t.Position = Positions[i];
        }
    }

    /// <summary>
    /// Gives zero for joints that practically coincide, where dividing would yield NaN; the next
    /// joint then lands on its neighbour.
    /// </summary>
    static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
