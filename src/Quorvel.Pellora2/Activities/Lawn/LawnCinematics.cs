using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's two little films: the intro (the camera swoops down onto the mower, the rider waves, the title
/// pops in and shines) before the mowing starts, and the outro (the rider cheers on the seat, the camera pulls
/// back, the title says well done) before the result. A finger on the lawn skips the intro. The rider is only
/// known once the game spawns it, so its tracks are bound each time a film starts.
/// </summary>
public sealed class LawnCinematics : Behaviour
{
    [Serialized] TimelineDirector? _intro;
    [Serialized] TimelineDirector? _outro;
    [Serialized] List<string> _riderTracks = new();

    Action? _outroDone;
    bool _outroFinished;

    public void Configure(TimelineDirector intro, TimelineDirector outro, IEnumerable<string> riderTracks)
    {
        _intro = intro;
        _outro = outro;
        _riderTracks.Clear();
        _riderTracks.AddRange(riderTracks);
    }

    public TimelineDirector? Intro => _intro;
    public TimelineDirector? Outro => _outro;
    /// <summary>Where each film is, in seconds from its start (0 before it was ever played).</summary>
    public double IntroTime => TimeOf(_intro);
    public double OutroTime => TimeOf(_outro);
    public bool IsIntroPlaying { get; private set; }
    public bool IsOutroPlaying { get; private set; }
    /// <summary>How many intros and outros ran to their end (the tests and the developer overlay read them).</summary>
    public int IntrosPlayed { get; private set; }
    public int OutrosPlayed { get; private set; }
    public int IntrosSkipped { get; private set; }

    /// <summary>Starts the intro; false when there is none to play (the game then starts at once).</summary>
    public bool PlayIntro(Animator? rider)
    {
        if (!Start(_intro, rider, IntroCompleted)) return false;
        IsIntroPlaying = true;
        return true;
    }

    /// <summary>
    /// Starts the outro; <paramref name="done"/> is called from the game's update after its end (the end itself is
    /// heard inside the timeline's evaluation, where the game must not change screens), or at once when it cannot play.
    /// </summary>
    public void PlayOutro(Animator? rider, Action done)
    {
        // The intro may still be running when the player leaves straight away: the outro takes over.
        if (IsIntroPlaying) StopIntro();
        _outroDone = done;
        _outroFinished = false;
        if (Start(_outro, rider, OutroCompleted))
        {
            IsOutroPlaying = true;
            return;
        }
        _outroDone = null;
        done();
    }

    /// <summary>The player wants to mow now: the intro stops where it is and counts as skipped.</summary>
    public void SkipIntro()
    {
        if (!IsIntroPlaying) return;
        StopIntro();
        IntrosSkipped++;
    }

    /// <summary>Cuts both films short (the game is left); nothing is reported.</summary>
    public void StopAll()
    {
        StopIntro();
        _outroDone = null;
        _outroFinished = false;
        if (IsOutroPlaying && _outro.IsAlive() && _outro!.IsPlayerValid)
        {
            _outro.Player.Completed -= OutroCompleted;
            _outro.Player.Stop();
        }
        IsOutroPlaying = false;
    }

    void StopIntro()
    {
        if (IsIntroPlaying && _intro.IsAlive() && _intro!.IsPlayerValid)
        {
            _intro.Player.Completed -= IntroCompleted;
            _intro.Player.Stop();
        }
        IsIntroPlaying = false;
    }

    static double TimeOf(TimelineDirector? director) =>
        director.IsAlive() && director!.IsPlayerValid && director.Player is PlayableGraphController player ? player.GetTime() : 0.0;

    bool Start(TimelineDirector? director, Animator? rider, Action<ITimelineDirector> completed)
    {
        if (!director.IsAlive() || director!.TimelineBinder.TimelineAsset is null) return false;
        try
        {
            // Each showing gets a fresh player: its camera track then starts from where the camera is now, not
            // from where it stood the last time the film played.
            director.DestroyPlayer();
            foreach (var track in _riderTracks) director.SetTrackBinding(track, rider);
            var player = director.Player;
            player.Completed -= completed;
            player.Completed += completed;
            player.PlayFromStart();
            return true;
        }
        catch (Exception e)
        {
            // A film that cannot play must not hold the game: it goes on without it.
            Log.Exception(e, this);
            return false;
        }
    }

    void IntroCompleted(ITimelineDirector player)
    {
        player.Completed -= IntroCompleted;
        IsIntroPlaying = false;
        IntrosPlayed++;
    }

    void OutroCompleted(ITimelineDirector player)
    {
        player.Completed -= OutroCompleted;
        IsOutroPlaying = false;
        OutrosPlayed++;
        _outroFinished = true;
    }

    /// <summary>From the game's update: hands a finished outro on to what waits for it.</summary>
    public void Tick()
    {
        if (!_outroFinished) return;
        _outroFinished = false;
        var done = _outroDone;
        _outroDone = null;
        done?.Invoke();
    }
}
