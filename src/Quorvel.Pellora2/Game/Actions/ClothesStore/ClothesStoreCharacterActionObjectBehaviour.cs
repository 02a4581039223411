using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// A character in the clothes store. It wanders among the racks, except while the store holds it still for
/// dressing (holds are counted; the last release lets it wander again after a delay); with poking switched off a
/// tap only selects it, so the player can pick who gets the outfit.
/// </summary>
public sealed class ClothesStoreCharacterActionObjectBehaviour : CharacterActionObjectBehaviour
{
    public const float RoamSeconds = 999999f;
    public const float HoldSeconds = 9999999f;

    int _cantRoamAroundCounter;
    bool _canPoke = true;
    float _delayTimer;
    bool _isPickingUp;

    public ClothesStoreCharacterActionObjectBehaviour(CharacterManager.LoadedCharacter loadedCharacter) : base(loadedCharacter) =>
        PlanChooser = NoPlanChooser.Instance;

    public bool CanPoke => _canPoke;
    public int HoldCount => _cantRoamAroundCounter;
    public float DelayTimer => _delayTimer;

    /// <summary>Frame time for the release delay; the engine's by default.</summary>
    public Func<float> FrameTime { get; set; } = static () => Time.DeltaTime;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        var context = WorldContext.Instance;
        var locator = context.GetRandomVisibleCharacterLocator(0.5f, true);
        // A store with too few spots still gets everyone in: the character idles where it stands.
        if (locator is null)
        {
            Idle(Rand.Range(3f, 5f), false);
            return;
        }
        Controller.StartActionScript(obj, new IdleActionScript(IdleActionScript.Mode.Immediate, Rand.Range(3f, 5f), locator, false));
    }

    public override void ScheduleActionScript(BaseAction? prevAction, int layer) => SelectAction(true);

    /// <summary>Wanders when free; stands still while held or while the release delay runs. The mirror keeps a character unless asked.</summary>
    public void SelectAction(bool canInterruptMirrorAction)
    {
        var current = CurrentAction;
        if (current is Game.World.IHideAction || _isPickingUp) return;
        if (current is ClothesStoreMirrorAction && !canInterruptMirrorAction) return;
        if (_delayTimer <= 0f && _cantRoamAroundCounter == 0)
            Controller.StartActionScript(ActionObject, IdleAround(RoamSeconds));
        else
            Idle(HoldSeconds, true);
    }

    public void SetCanPoke(bool canPoke) => _canPoke = canPoke;

    public void SetCanRoamAround(bool canRoamAround, float delay)
    {
        if (!canRoamAround)
        {
            _cantRoamAroundCounter++;
            if (_cantRoamAroundCounter == 1) SelectAction(false);
            return;
        }
        if (_cantRoamAroundCounter <= 0) return;
        _cantRoamAroundCounter--;
        if (_cantRoamAroundCounter > 0) return;
        _delayTimer = delay;
        // No delay to wait for: the character may wander at once (a timer that never runs would keep it still).
        if (_delayTimer <= 0f) SelectAction(false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_delayTimer <= 0f) return;
        _delayTimer -= FrameTime();
        if (_delayTimer <= 0f) SelectAction(false);
    }

    public override void Poke(Ray ray)
    {
        if (!_canPoke)
        {
            Select();
            return;
        }
        base.Poke(ray);
    }

    public override void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        _isPickingUp = true;
        try
        {
            base.PickUp(ray, initialHitPosition);
        }
        finally
        {
            _isPickingUp = false;
        }
    }
}
