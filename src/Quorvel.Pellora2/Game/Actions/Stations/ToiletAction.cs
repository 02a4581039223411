using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The toilet: meets the toilet need behind its cubicle door. The door opens for whoever comes in (or hovers over
/// the empty cubicle), closes behind the first user with a little cloud of smell, and opens for 2 s when the last
/// one leaves.
/// </summary>
public sealed class ToiletAction : BaseNeedAction, ITransitionHandler
{
    public const float OpenAfterUseSeconds = 2f;

    [Serialized] ParticleSystem? _toiletSmellPs;
    [Serialized] ToiletDoor? _door;
    [Serialized] EventReference? _flushSound;

    public ParticleSystem? ToiletSmellPs { get => _toiletSmellPs; set => _toiletSmellPs = value; }
    public ToiletDoor? Door { get => _door; set => _door = value; }
    /// <summary>Played when the last user is done, just before the door opens.</summary>
    public EventReference? FlushSound { get => _flushSound; set => _flushSound = value; }

    public override Need Need => Need.Toilet;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Toilet;

    bool InUse => CharactersCount > 0;

    public override void OnStartActivity()
    {
        if (_door.IsAlive())
        {
            _door!.Occupied = true;
            _door.Close(false);
        }
        if (EngineObjectExtensions.IsAlive(_toiletSmellPs)) _toiletSmellPs!.Play();
    }

    public override void OnStopActivity()
    {
        AudioManager.Play3DEvent(_flushSound, Transform);
        if (_door.IsAlive())
        {
            _door!.Occupied = false;
            _door.OpenForDuration(OpenAfterUseSeconds);
        }
        if (EngineObjectExtensions.IsAlive(_toiletSmellPs)) _toiletSmellPs!.Stop();
    }

    public override void OnHoverIn(ActionObject obj)
    {
        if (!InUse && _door.IsAlive()) _door!.Open(false);
    }

    public override void OnHoverOut(ActionObject obj)
    {
        if (!InUse && _door.IsAlive()) _door!.Close(false);
    }

    public void OnTransitionStart(ActionObject obj, TransitionDirection direction)
    {
        if (!InUse && _door.IsAlive()) _door!.Open(false);
    }

    public void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted) { }
}
