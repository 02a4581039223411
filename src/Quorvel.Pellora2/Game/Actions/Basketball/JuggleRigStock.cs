using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>
/// The juggling rigs of one juggle action, copied from its template ahead of play (behind the loading screen) so a
/// juggle on the street makes nothing. Each juggler borrows a rig of its own for its juggle; one that is still
/// lent is never lent again. A rig given back stays as the juggle left it, and is set back to exactly the
/// template's state (the copy a new juggle used to make) when it is lent again. A rig that cannot be set back
/// (something foreign hangs from it, its animator still plays a clip) goes, and a new copy takes its place.
/// </summary>
public sealed class JuggleRigStock
{
    readonly SceneObject? _template;
    readonly Transform _home;
    readonly List<GenericRigController> _rigs = new(2);
    // The juggler holding each rig, by the rig's place in _rigs; null while it waits.
    readonly List<ActionObject?> _holders = new(2);

    /// <param name="template">The rig's template (inactive).</param>
    /// <param name="home">Where the copies hang, so they go with the street's scene.</param>
    public JuggleRigStock(SceneObject? template, Transform home)
    {
        _template = template;
        _home = home;
    }

    /// <summary>Rigs made so far, lent or waiting.</summary>
    public int Count => _rigs.Count;

    // The clip the juggle plays on its rig, played once on each new copy so its first juggle makes nothing.
    AnimationClipObject? _warmUpClip;

    /// <summary>
    /// Makes rigs until the stock holds <paramref name="count"/>; each waits set up as a new copy is. With the clip
    /// the juggle plays on the rig, each copy plays it once on the spot, switched off again at once, so the rig's
    /// animator has its buffers before the first juggle on the street.
    /// </summary>
    public void Stock(int count, AnimationClipObject? warmUpClip = null)
    {
        _warmUpClip = warmUpClip ?? _warmUpClip;
        Forget();
        while (_rigs.Count < count && Make() is { } rig)
        {
            _rigs.Add(rig);
            _holders.Add(null);
        }
    }

    /// <summary>
    /// A rig for <paramref name="juggler"/> alone, as a new copy of the template is; one it already holds is given
    /// back first. Null without a usable template.
    /// </summary>
    public GenericRigController? Lend(ActionObject juggler)
    {
        GiveBack(juggler);
        Forget();
        for (int i = 0; i < _rigs.Count; i++)
        {
            if (_holders[i] is not null) continue;
            var rig = _rigs[i];
            if (!SetBack(rig))
            {
                // Not as the template was: it goes, and a new copy takes its place.
                EngineObject.DestroyNow(rig.SceneObject);
                var fresh = Make();
                if (fresh is null)
                {
                    _rigs.RemoveAt(i);
                    _holders.RemoveAt(i);
                    return null;
                }
                _rigs[i] = rig = fresh;
            }
            rig.SceneObject.SetActive(true);
            _holders[i] = juggler;
            return rig;
        }
        var made = Make();
        if (made is null) return null;
        made.SceneObject.SetActive(true);
        _rigs.Add(made);
        _holders.Add(juggler);
        return made;
    }

    /// <summary>The rig <paramref name="juggler"/> holds now, if any.</summary>
    public GenericRigController? RigOf(ActionObject juggler)
    {
        for (int i = 0; i < _holders.Count; i++)
            if (ReferenceEquals(_holders[i], juggler)) return _rigs[i].IsAlive() ? _rigs[i] : null;
        return null;
    }

    /// <summary>Who holds <paramref name="rig"/> now; null while it waits.</summary>
    public ActionObject? HolderOf(GenericRigController rig)
    {
        for (int i = 0; i < _rigs.Count; i++)
            if (ReferenceEquals(_rigs[i], rig)) return _holders[i];
        return null;
    }

    /// <summary>Whether <paramref name="rig"/> is one of the stock's.</summary>
    public bool Contains(GenericRigController rig) => _rigs.Contains(rig);

    /// <summary>The juggler's rig waits for the next juggle, as the juggle left it.</summary>
    public void GiveBack(ActionObject juggler)
    {
        for (int i = 0; i < _holders.Count; i++)
            if (ReferenceEquals(_holders[i], juggler)) _holders[i] = null;
    }

    // Rigs gone with their scene (or destroyed by anyone) leave the stock.
    void Forget()
    {
        for (int i = _rigs.Count - 1; i >= 0; i--)
        {
            if (_rigs[i].IsAlive() && !_rigs[i].SceneObject.IsDestroyPending) continue;
            _rigs.RemoveAt(i);
            _holders.RemoveAt(i);
        }
    }

    /// <summary>A copy of the template, woken and then set to wait inactive; null without a usable template.</summary>
    GenericRigController? Make()
    {
        if (!_template.IsAlive() || !_home.IsAlive()) return null;
        var copy = EngineObject.Instantiate(_template!, _home);
        // Woken now, so its animator has its graph before the first juggle; it waits switched off.
        copy.SetActive(true);
        var rig = copy.GetComponent<GenericRigController>();
        if (rig is null || rig.Joints.Count == 0 || !rig.Joints[0].IsAlive())
        {
            Log.Warning("The juggling rig's template has no rig controller: the juggle plays without the ball");
            EngineObject.DestroyNow(copy);
            return null;
        }
        WarmUp(rig, _warmUpClip);
        // Grips parked on the joint ahead: the hands take them as the juggle starts, and nothing is made then.
        BallInHands.StockGrips(rig.Joints[0]);
        copy.SetActive(false);
        return rig;
    }

    /// <summary>
    /// Plays <paramref name="clipObject"/> on the rig for one evaluation as the juggle's state does (one layer at
    /// full weight from its start), then takes it off and lets the skeleton go: the rig's animator keeps its state,
    /// layer and pose buffers for the real juggle. Its events are off, and lending sets the rig back anyway.
    /// </summary>
    static void WarmUp(GenericRigController rig, AnimationClipObject? clipObject)
    {
        if (clipObject is null || rig.SkeletonAnimator is not { } skeleton || skeleton.Animator is not { } animator) return;
        clipObject.Load();
        try
        {
            if (clipObject.Clip is not { } clip) return;
            var layer = skeleton.AddLayer(0, new AnimationClipWrapper(clip));
            layer.SetFlags(SkeletonAnimatorLayerFlags.Interpolate);
            layer.SetNormalizedTime(0f);
            layer.SetWeight(1f);
            layer.SetSpeed(0f);
            animator.Evaluate();
            skeleton.RemoveLayer(layer);
            animator.Evaluate();
        }
        finally
        {
            clipObject.Unload();
        }
    }

    /// <summary>
    /// Puts a waiting rig back to the template's state: every node's local pose and activeness as the template's,
    /// hung from the stock's home, its animator with no clip and no skeleton bound. False when the rig is not the
    /// template's shape (something foreign hangs from it) or its animator still plays: it cannot be reused.
    /// </summary>
    bool SetBack(GenericRigController rig)
    {
        if (!_template.IsAlive()) return false;
        if (rig.SkeletonAnimator is not { } skeletonAnimator || !skeletonAnimator.IsAlive()) return false;
        var animator = skeletonAnimator.Animator;
        if (!animator.IsAlive() || animator!.AnimationStatesCount > 0 || animator.IsOnProcessAnimationActionActive) return false;
        if (!SameShape(_template!.Transform, rig.Transform)) return false;
        var root = rig.Transform;
        if (!ReferenceEquals(root.Parent, _home)) root.SetParent(_home, worldPositionStays: false);
        CopyPoses(_template.Transform, root);
        // The last juggle's skeleton is let go now, as a new copy has none: the next juggle binds it afresh, with
        // the joint where the template puts it and the blend starting from there.
        if (animator.PlayableBehaviourSkeletonBound) animator.Evaluate();
        return true;
    }

    // The copy's nodes pair up with the template's, name by name; the only thing allowed besides is a full grip park.
    static bool SameShape(Transform template, Transform copy)
    {
        if (copy.SceneObject.Name != template.SceneObject.Name) return false;
        int t = 0;
        for (int i = 0; i < copy.ChildCount; i++)
        {
            var child = copy.GetChild(i);
            if (BallInHands.IsGripPark(child))
            {
                if (!BallInHands.IsParkFull(child)) return false;
                continue;
            }
            if (t >= template.ChildCount || !SameShape(template.GetChild(t++), child)) return false;
        }
        return t == template.ChildCount;
    }

    // The root's activeness is the lender's (the template itself is inactive); below it, as the template's.
    static void CopyPoses(Transform template, Transform copy, bool root = true)
    {
        copy.LocalPosition = template.LocalPosition;
        copy.LocalRotation = template.LocalRotation;
        copy.LocalScale = template.LocalScale;
        if (!root && copy.SceneObject.ActiveSelf != template.SceneObject.ActiveSelf) copy.SceneObject.SetActive(template.SceneObject.ActiveSelf);
        int t = 0;
        for (int i = 0; i < copy.ChildCount; i++)
        {
            var child = copy.GetChild(i);
            if (BallInHands.IsGripPark(child)) continue;
            CopyPoses(template.GetChild(t++), child, root: false);
        }
    }
}
