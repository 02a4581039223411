using Quorvel.Engine.Assets;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Game.Actions.Animation;

/// <summary>
/// An animation context as content: its name and timing. Until the animation runtime lands, the timed stand-in
/// player runs the context for <see cref="Duration"/> seconds (then fires its finish) and ends a loop every
/// <see cref="PhaseDuration"/> seconds; the runtime's own context asset replaces this one.
/// </summary>
public sealed class ActionAnimationContext : DataAsset
{
    [Serialized] string _contextName = string.Empty;
    [Serialized] float _duration = 1f;
    [Serialized] float _phaseDuration;
    [Serialized] bool _loopsUntilExit;
    [Serialized] float _outroDuration;

    AnimationContext? _context;

    public string ContextName { get => _contextName; set { _contextName = value ?? string.Empty; _context = null; } }
    public float Duration { get => _duration; set { _duration = value; _context = null; } }
    public float PhaseDuration { get => _phaseDuration; set { _phaseDuration = value; _context = null; } }
    /// <summary>Loops (a loop end each phase) until told to exit, then plays an outro of <see cref="OutroDuration"/> and finishes.</summary>
    public bool LoopsUntilExit { get => _loopsUntilExit; set { _loopsUntilExit = value; _context = null; } }
    public float OutroDuration { get => _outroDuration; set { _outroDuration = value; _context = null; } }

    /// <summary>The one context object pushes and pops compare by reference.</summary>
    public AnimationContext Context => _context ??= Make();

    // Made as the asset loads, not by the first action that pushes it minutes into play.
    public override void OnAfterDeserialize() => _context = Make();

    AnimationContext Make() => new(_contextName, _duration, _phaseDuration)
    {
        LoopsUntilExit = _loopsUntilExit,
        OutroDuration = _outroDuration,
    };
}
