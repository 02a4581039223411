/*
 * Keeps one character at the mirror, tracked in a single field shared by everyone running this
 * action. A drop reaches InteractWith, which starts this action on the character, and OnStart then
 * makes it the current user. Overwriting that field is what ends the previous user's turn, through
 * IsFinished.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// The mirror: a character dropped on it stands in front of it admiring its outfit (trigger 9 = 8) until someone
/// else takes its place or its script moves on.
/// </summary>
public sealed class ClothesStoreMirrorAction : ClothesStoreTriggerAction, IInteractable
{
    public const int Trigger = 8;

    [Serialized] Transform? _mirrorTransform;
    ActionObject? _currentCharacterActionObject;

    public Transform? MirrorTransform { get => _mirrorTransform; set => _mirrorTransform = value; }
    public ActionObject? CurrentUser => _currentCharacterActionObject;

    protected override int TriggerValue => Trigger;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        // Anything else never becomes the user, so IsFinished is true for it at once.
        if (!IsCharacter(obj)) return;
        _currentCharacterActionObject = obj;
        StartAnimation(obj);
        obj.Position = Transform.Position;
        if (_mirrorTransform.IsAlive())
        {
            // Measured after the move above, so the character faces the mirror from where it now
            // stands.
            var look = _mirrorTransform!.Position - obj.Position;
            // Height is dropped so the character turns without tilting.
            look.Y = 0f;
            // A near-zero vector has no direction to normalize; below about 0.001 units the old
            // rotation stays.
            if (look.LengthSquared() > 1e-6f) obj.Rotation = Quat.LookRotation(System.Numerics.Vector3.Normalize(look));
        }
    }

    /// <summary>
    /// If B starts while A is here, the field holds B, so A is finished and B is not.
    /// </summary>
    public override bool IsFinished(ActionObject obj) => !ReferenceEquals(obj, _currentCharacterActionObject);

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        // A displaced character finishes after its successor has taken the field; clearing it
        // unchecked would end the successor's turn too.
        if (ReferenceEquals(obj, _currentCharacterActionObject)) _currentCharacterActionObject = null;
    }

    // ---- the mirror as a drop target ----

    public override bool CanInteractWith(ActionObject obj) => IsCharacter(obj);

    bool IInteractable.CanInteractWithout() => false;

    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null || !IsCharacter(obj)) return;
        Game.World.WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, true);
    }

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }
}
