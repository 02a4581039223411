/*
 * Runs a timeline and a companion playable of equal length on one graph, and logs the frame
 * numbers at which the session ends. Playback.PrepareFrame is the state machine: it compares the
 * root's time and its own done flag with the wrap mode, then goes through Complete and Finalise.
 * ProcessFrame carries out a pause that Finalise requested. The constructor wires the graph, and
 * Play has to follow it.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Timeline;

/// <summary>
/// A player on top of our layer the way the game's timeline player is built: a playback playable beside the
/// timeline with its own output, and a session state machine run in its prepare. The frames at which it
/// completes and stops follow only from the graph rules, which is what these tests pin.
/// </summary>
internal sealed class SessionPlayer
{
    public enum Session { Playing, Completed, Stopping, Stopped }

    public sealed class Playback : PlayableBehaviour
    {
        public SessionPlayer Player = null!;
        public Session State = Session.Playing;
        public bool ShouldPause;

        public override void OnGraphStart(Playable playable) => State = Session.Playing;
        public override void OnGraphStop(Playable playable) => Player.Events.Add($"{Time.FrameCount}:stopped");

        public override void PrepareFrame(Playable playable, FrameData info)
        {
            var root = Player.Root;
            double t = root.Time, duration = root.Duration;
            if (State == Session.Stopped) return;
            // Looping looks one frame ahead by assuming the next step equals the last. At 0.75
            // with steps of 0.25 the sum is 1.0, so a one-second timeline completes before it
            // reaches its end.
            if (Player.Wrap == DirectorWrap.Loop && t + (t - root.PreviousTime) >= duration)
            {
                Complete(playable);
                return;
            }
            if (!playable.IsDone)
            {
                State = Session.Playing;
                return;
            }
            switch (State)
            {
                case Session.Playing:
                    State = Session.Completed;
                    // None spreads its ending over three prepares: the last frame is noted, the
                    // next one completes, and the one after stops the graph. Hold completes at
                    // once.
                    if (Player.Wrap == DirectorWrap.None) Player.Events.Add($"{Time.FrameCount}:last-frame");
                    else Complete(playable);
                    break;
                case Session.Completed:
                    Complete(playable);
                    break;
                case Session.Stopping:
                    Finalise();
                    break;
            }
        }

        /// <summary>
        /// The flag is cleared first so the pause happens once. Pausing here lets the frame that
        /// reached the end still be processed, and the graph itself keeps playing.
        /// </summary>
        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            if (!ShouldPause) return;
            ShouldPause = false;
            playable.Pause();
            Player.Root.Pause();
        }

        void Complete(Playable playable)
        {
            Player.Events.Add($"{Time.FrameCount}:completed");
            switch (Player.Wrap)
            {
                // Both playables go back to zero together and lose their done flags; a flag left
                // set would send the next prepare into the completion switch.
                case DirectorWrap.Loop:
                    playable.SetTime(0);
                    Player.Root.SetTime(0);
                    playable.SetDone(false);
                    Player.Root.SetDone(false);
                    State = Session.Playing;
                    break;
                case DirectorWrap.None:
                    State = Session.Stopping;
                    break;
                default:
                    State = Session.Stopping;
                    Finalise();
                    break;
            }
        }

        void Finalise()
        {
            if (Player.Wrap == DirectorWrap.Hold) ShouldPause = true;
            else Player.Graph.Stop();
            State = Session.Stopped;
        }
    }

    public SessionPlayer(TimelineAsset asset, DirectorWrap wrap)
    {
        Wrap = wrap;
        Graph = PlayableGraph.Create(asset.Name);
        asset.CreatePlayable(Graph, null);
        Root = Graph.GetRootPlayable(0);
        Root.PropagateSetTime = true;
        PlaybackPlayable = ScriptPlayable<Playback>.Create(Graph, new Playback { Player = this });
        // With the same duration as the root, the companion becomes done in the same frame as the
        // timeline.
        PlaybackPlayable.Duration = Root.Duration;
        ScriptOutput.Create(Graph, "playbackOutput").SourcePlayable = PlaybackPlayable;
    }

    public DirectorWrap Wrap { get; }
    public PlayableGraph Graph { get; }
    public Playable Root { get; }
    public ScriptPlayable<Playback> PlaybackPlayable { get; }
    public List<string> Events { get; } = new();

    /// <summary>
    /// Clears old done flags before anything plays, as PrepareFrame would otherwise treat the first
    /// frame as the end.
    /// </summary>
    public void Play()
    {
        Root.SetDone(false);
        PlaybackPlayable.SetDone(false);
        Graph.Play();
        PlaybackPlayable.Play();
        Root.Play();
    }
}
