/*
 * Builds a tree of FABRIKChainWrapper nodes from the hierarchy and solves its chains together.
 * ConstructInCurrentHierarchy must run first, then Init, which records each chain's rest pose;
 * EditInit does both. Every solve sorts the nodes into levels by depth, runs the backward passes
 * from the deepest level up and the forward passes from the root down, and repeats until the error
 * is small enough. Only then are the joints written, parents before children. The chains hold all
 * positions, and the nodes hold the targets passed between levels.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.Fabrik;

/// <summary>
/// FABRIK over a tree of joints with several end effectors: the hierarchy under this object is cut into chains at
/// every branching joint, and all chains are solved together, each parent aiming at the centroid of its children's
/// sub-bases (their own targets where they are out of reach).
/// </summary>
public sealed class FABRIKMultiChain : Behaviour, ITick
{
    [Serialized] public float max_error_ = 0.01f;
    [Serialized] public int max_iterations_ = 10;
    [Serialized] bool selfUpdate = true;

    /// <summary>
    /// The deepest node's depth, with the root chain at 0; Solve walks the levels between the two.
    /// </summary>
    public int max_depth_;
    public FABRIKChainWrapper? chain_;
    /// <summary>
    /// Nodes by depth. Solve clears and refills the lists each time, so a rebuilt tree is picked up
    /// without further steps.
    /// </summary>
    readonly Dictionary<int, List<FABRIKChainWrapper>> _levels = new();

    public bool SelfUpdate
    {
        get => selfUpdate;
        set
        {
            // Also overwrites the chains' own flags, which building the tree turns off so that the
            // chains do not solve themselves in their Tick.
            if (chain_ is not null) SetUpdateInHierarchy(chain_, value);
            selfUpdate = value;
        }
    }

    static void SetUpdateInHierarchy(FABRIKChainWrapper node, bool value)
    {
        node.chain_.SelfUpdate = value;
        foreach (var child in node.children_) SetUpdateInHierarchy(child, value);
    }

    public void Tick()
    {
        if (!selfUpdate || chain_ is null) return;
        Solve();
        UpdateJointPositions(chain_);
    }

    /// <summary>
    /// Obeys selfUpdate just as Tick does, so it does nothing while that is off;
    /// SolveAndUpdateJointPositions ignores the flag.
    /// </summary>
    public void ForceUpdate() => Tick();

    /// <summary>
    /// Without children nothing is built and chain_ keeps its earlier value.
    /// </summary>
    public void ConstructInCurrentHierarchy(bool autoCreateJoints)
    {
        if (Transform.ChildCount == 0) return;
        var chain = GetComponent<FABRIKChain>() ?? SceneObject.AddComponent<FABRIKChain>();
        chain.Joints = new();
        chain.Constrained = true;
        chain.SelfUpdate = false;
        max_depth_ = 0;
        chain_ = new FABRIKChainWrapper(chain, 0, null);
        ConstructFromHierarchy(chain_, Transform, autoCreateJoints);
    }

    /// <summary>
    /// Adds this object's joint to the chain, then goes on by the number of usable children: none
    /// ends the chain, one extends it, and several end it and start a new chain for each. A trunk
    /// splitting into two arms gives three nodes, the trunk at depth 0 and the arms at depth 1.
    /// </summary>
    public void ConstructFromHierarchy(FABRIKChainWrapper chainW, Transform transform, bool autoCreateJoints)
    {
        var joint = transform.SceneObject.GetComponent<FABRIKJoint>() ?? (autoCreateJoints ? transform.SceneObject.AddComponent<FABRIKJoint>() : null);
        var children = new List<Transform>();
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (autoCreateJoints || child.SceneObject.GetComponent<FABRIKJoint>() is not null) children.Add(child);
        }
        if (joint is not null) chainW.chain_.Joints.Add(joint);
        if (children.Count == 0) return;
        if (children.Count == 1)
        {
            ConstructFromHierarchy(chainW, children[0], autoCreateJoints);
            return;
        }
        var existing = new List<FABRIKChain>();
        transform.SceneObject.GetComponents(existing);
        for (int k = 0; k < children.Count; k++)
        {
            // Chain components already on the branching object are reused by child index. The
            // chain being extended may sit here too and is passed over, as it would otherwise
            // become its own child.
            var chain = k < existing.Count && !ReferenceEquals(existing[k], chainW.chain_) ? existing[k] : transform.SceneObject.AddComponent<FABRIKChain>();
            chain.Joints = new();
            chain.Constrained = true;
            chain.SelfUpdate = false;
            chain.PartOfAMultiChain = true;
            // The branching joint ends the parent chain and also begins each child chain, which is
            // what lets Solve hang a child's root on its parent's end.
            if (joint is not null) chain.Joints.Add(joint);
            var node = new FABRIKChainWrapper(chain, chainW.depth_ + 1, chainW.chain_);
            chainW.children_.Add(node);
            max_depth_ = Math.Max(max_depth_, node.depth_);
            ConstructFromHierarchy(node, children[k], autoCreateJoints);
        }
    }

    public void EditInit(bool autoCreateJoints)
    {
        ConstructInCurrentHierarchy(autoCreateJoints);
        Init();
    }

    /// <summary>
    /// Each chain's Init gives it a fresh default target, so CreateEndEffectors has to come after
    /// this for its targets to last.
    /// </summary>
    public void Init()
    {
        if (chain_ is not null) InitChainHierachy(chain_);
    }

    static void InitChainHierachy(FABRIKChainWrapper node)
    {
        node.chain_.Init();
        foreach (var child in node.children_) InitChainHierachy(child);
    }

    /// <summary>A target object at every end effector (and a parent for each branch), made the chains' targets.</summary>
    public void CreateEndEffectors(FABRIKChainWrapper node, Transform root)
    {
        if (node.children_.Count > 0)
        {
            var branch = new SceneObject(node.chain_.SceneObject.Name + "_EC");
            // Parented first and placed afterwards, so that the world rotation and position end up
            // matching the chain's whatever the parent's transform is.
            branch.Transform.SetParent(root, false);
            branch.Transform.Rotation = node.chain_.Transform.Rotation;
            branch.Transform.Position = node.chain_.Transform.Position;
            foreach (var child in node.children_) CreateEndEffectors(child, branch.Transform);
            return;
        }
        var end = new SceneObject(node.chain_.SceneObject.Name + "_EEF");
        end.Transform.SetParent(root, false);
        var target = end.AddComponent<FABRIKTarget>();
        // The effector starts on the chain's last joint, so the chain needs at least one joint and
        // is not pulled anywhere until the effector moves.
        var last = node.chain_.Joints[^1].Transform;
        end.Transform.Rotation = last.Rotation;
        end.Transform.Position = last.Position;
        node.chain_.FTarget = target;
    }

    void BuildLevels(FABRIKChainWrapper node)
    {
        if (!_levels.TryGetValue(node.depth_, out var list)) _levels[node.depth_] = list = new();
        list.Add(node);
        foreach (var child in node.children_) BuildLevels(child);
    }

    public void Solve()
    {
        if (chain_ is null) return;
        foreach (var list in _levels.Values) list.Clear();
        BuildLevels(chain_);
        float error = float.MaxValue;
        for (int i = 0; i < max_iterations_ && error > max_error_; i++)
        {
            // Deepest level first, because a parent's target is made from the bases its children's
            // backward passes have just produced.
            for (int d = max_depth_; d >= 0; d--)
            {
                if (!_levels.TryGetValue(d, out var level)) continue;
                foreach (var w in level)
                {
                    Vector3 t;
                    if (w.chain_.LookAtTargetCorrection is { } correction) t = correction.Position;
                    else if (w.children_.Count == 0) t = w.chain_.FTarget?.Transform.Position ?? w.chain_.GetEndPosition();
                    else
                    {
                        t = Vector3.Zero;
                        // The mean of the children's bases: bases at x = 1 and x = 3 aim the
                        // parent at x = 2. A child that cannot reach its target contributes that
                        // target instead, which draws the parent toward it.
                        foreach (var c in w.children_) t += c.chain_.IsOutOfReach ? c.target_ : c.chain_.Positions[0];
                        t /= w.children_.Count;
                    }
                    // Kept on the node because the forward pass measures its error against it, and
                    // the parent reads it if this chain is out of reach.
                    w.target_ = t;
                    w.chain_.BackChainPublic(t);
                }
            }
            float sum = 0f;
            // Root level first, because each child chain starts from the end its parent has just
            // reached.
            for (int d = 0; d <= max_depth_; d++)
            {
                if (!_levels.TryGetValue(d, out var level)) continue;
                foreach (var w in level)
                {
                    // A child's base follows its parent's end, while the root chain goes back to
                    // its rest base, which keeps the whole tree anchored.
                    if (w.parent_ is { } parent)
                    {
                        // Counts the chains of the whole level, not just those sharing this
                        // parent.
                        w.chain_.IsRootMultiConnected = level.Count > 1;
                        w.chain_.SetRootPosition(parent.GetEndPosition());
                    }
                    else w.chain_.Positions[0] = w.chain_.InitialPositions[0];
                    float r = w.chain_.ForwardChainPublic(w.target_);
                    // The error takes in only chains with a target object, though each is measured
                    // against the target_ it was given in this round.
                    if (w.chain_.FTarget is not null) sum += r;
                }
            }
            error = sum / max_depth_;
        }
    }

    /// <summary>Writes every chain's joints: the node's chain, then its children from the last to the first.</summary>
    public void UpdateJointPositions(FABRIKChainWrapper node)
    {
        // The parent goes first, since its joints carry the children's. A branching joint is
        // written again by every child chain that starts with it, and going backwards makes the
        // first child's write the one that stays.
        node.chain_.UpdateJointPositions();
        for (int i = node.children_.Count - 1; i >= 0; i--) UpdateJointPositions(node.children_[i]);
    }

    /// <summary>
    /// Solves and writes at once, whatever selfUpdate says, for callers that drive the tree
    /// themselves.
    /// </summary>
    public void SolveAndUpdateJointPositions()
    {
        Solve();
        if (chain_ is not null) UpdateJointPositions(chain_);
    }
}
