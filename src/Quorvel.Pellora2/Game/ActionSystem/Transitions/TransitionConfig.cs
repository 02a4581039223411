using Quorvel.Engine.Assets;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Game.ActionSystem.Transitions;

/// <summary>
/// One pose-family transition: the animation sub-state machine that plays it, the parameter it sets, whether it
/// carries the body between its ends and the curves of each animation phase. The context is described by name,
/// length and phase length (the character's state machine plays it by name); the same config always hands out
/// the same context, so "is it current" compares by identity.
/// </summary>
public sealed class TransitionConfig : DataAsset
{
    [Serialized] string _asmContextName = string.Empty;
    [Serialized] float _asmContextDuration = 1f;
    [Serialized] float _asmContextPhaseDuration;
    [Serialized] CharacterStateTransitionAnimParam _param = CharacterStateTransitionAnimParam.Selection1;
    [Serialized] int _paramValue;
    [Serialized] bool _rootMovement = true;
    [Serialized] List<CharacterStateTransitionPhase> _phases = new();

    AnimationContext? _context;

    public string AsmContextName
    {
        get => _asmContextName;
        set { _asmContextName = value ?? string.Empty; _context = null; }
    }

    public float AsmContextDuration
    {
        get => _asmContextDuration;
        set { _asmContextDuration = value; _context = null; }
    }

    public float AsmContextPhaseDuration
    {
        get => _asmContextPhaseDuration;
        set { _asmContextPhaseDuration = value; _context = null; }
    }

    public AnimationContext AsmContext => _context ??= new AnimationContext(_asmContextName, _asmContextDuration, _asmContextPhaseDuration);

    /// <summary>The context is made with the loaded config, so a character's first transition of a kind makes nothing in play.</summary>
    public override void OnLoaded() => _ = AsmContext;

    public CharacterStateTransitionAnimParam Param
    {
        get => _param;
        set => _param = value;
    }

    public int ParamValue
    {
        get => _paramValue;
        set => _paramValue = value;
    }

    public bool RootMovement
    {
        get => _rootMovement;
        set => _rootMovement = value;
    }

    /// <summary>One entry per animation phase; a config with root movement has at least one (the content check holds it).</summary>
    public List<CharacterStateTransitionPhase> Phases => _phases;
}
