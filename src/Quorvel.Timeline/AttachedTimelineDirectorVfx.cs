/*
 * Plays a nested timeline as an attached effect, turning the player's completion into the stopped
 * event its user listens for. Assign the director before Initialize, and initialize once: each
 * call adds another completion handler.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Timeline;

/// <summary>A nested timeline as an effect: it ends when its timeline completes.</summary>
public sealed class AttachedTimelineDirectorVfx : AttachedVfx
{
    [Serialized] TimelineDirector? _timelineDirector;

    public TimelineDirector? TimelineDirector { get => _timelineDirector; set => _timelineDirector = value; }

    public override void Play() => _timelineDirector?.Player.PlayFromStart();

    public override void Stop() => _timelineDirector?.Player.Stop();

    protected override void OnInitialize()
    {
        if (_timelineDirector is null) return;
        _timelineDirector.Player.Completed += _ => RaiseStoppedPlaying();
    }
}
