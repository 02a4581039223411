using Quorvel.Engine.Assets;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Game.Actions.Animation;

/// <summary>
/// An animation context as content: its name and timing. A character's state machine plays the context of that
/// name; on an object without a machine the timed player runs it for <see cref="Duration"/> seconds (then fires
/// its finish) and ends a loop every <see cref="PhaseDuration"/> seconds.
/// </summary>
public sealed class ActionAnimationContext : DataAsset
{
    [Serialized] string _contextName = string.Empty;
    [Serialized] float _duration = 1f;
    [Serialized] float _phaseDuration;
    [Serialized] bool _loopsUntilExit;
    [Serialized] float _outroDuration;

    AnimationContext? _context;

    // Each change makes the context anew at once, and a loaded asset makes it as it loads: pushes and pops fetch it on
    // street frames, which then only read it.
    public string ContextName { get => _contextName; set { _contextName = value ?? string.Empty; Rebuild(); } }
    public float Duration { get => _duration; set { _duration = value; Rebuild(); } }
    public float PhaseDuration { get => _phaseDuration; set { _phaseDuration = value; Rebuild(); } }
    /// <summary>Loops (a loop end each phase) until told to exit, then plays an outro of <see cref="OutroDuration"/> and finishes.</summary>
    public bool LoopsUntilExit { get => _loopsUntilExit; set { _loopsUntilExit = value; Rebuild(); } }
    public float OutroDuration { get => _outroDuration; set { _outroDuration = value; Rebuild(); } }

    /// <summary>The one context object pushes and pops compare by reference.</summary>
    public AnimationContext Context => _context ??= Build();

    public override void OnAfterDeserialize() => Rebuild();

    void Rebuild() => _context = Build();

    AnimationContext Build() => new(_contextName, _duration, _phaseDuration)
    {
        LoopsUntilExit = _loopsUntilExit,
        OutroDuration = _outroDuration,
    };
}
