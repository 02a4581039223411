/*
 * Drives the lawn's intro and outro with small films built in code. Each film raises a shared
 * camera object by one metre, so the camera's position tells whether a film ran and from where it
 * started. Run steps the engine and then ticks the films, as a game's update would, and the tests
 * count the callbacks that come back.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>The lawn's films as the game drives them: shown afresh each time, handed on from the game's update, never holding the game.</summary>
[Collection("Engine")]
public sealed class LawnCinematicsTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });
    readonly SceneObject _camera = new("camera");

    /// <summary>
    /// Runs before each test, so each one begins on an engine that has already taken one step.
    /// </summary>
    public LawnCinematicsTests() => _engine.Step(1, 0.25f);

    public void Dispose() => _engine.Dispose();

    /// <summary>A one-second film that lifts the camera by one metre from wherever it is.</summary>
    TimelineDirector Film(string name)
    {
        var asset = new TimelineAsset { Name = name, FrameRate = 30 };
        var track = asset.AddTrack(new TweenPositionTrack { Name = "Camera" });
        track.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 1.0, PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new PositionOffsetClip { Offset = Vector3.UnitY, Interpolation = AnimationCurve.Linear() },
        });
        // Without the fixed mode, the length set on the next line would not be the one that
        // counts.
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = 1.2;
        var director = new SceneObject(name).AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        // The binding finds its track by name, so this must match the name given to the track
        // above.
        director.TimelineBinder.SetGenericBinding("Camera", _camera.Transform);
        // The film must wait until LawnCinematics plays it, not start by itself when the engine
        // steps.
        director.PlayOnAwake = false;
        // The camera keeps its raised position once the film stops; the tests read it after the
        // end.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.DestroyBehaviour = DestroyPlaybackBehaviour.LeaveAsIs;
        return director;
    }

    LawnCinematics Films(bool withOutro = true)
    {
        var films = new SceneObject("films").AddComponent<LawnCinematics>();
        films.Configure(Film("intro"), withOutro ? Film("outro") : null!, ["Rider"]);
        return films;
    }

    /// <summary>
    /// The order matters: the engine step moves the films on, and Tick then passes on an ending
    /// that has been reached. Two seconds take about twenty rounds, well past a film's 1.2 s.
    /// </summary>
    void Run(LawnCinematics films, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            _engine.Step(1, 0.1f);
            films.Tick();
        }
    }

    [Fact]
    public void An_outro_shown_again_starts_from_where_the_camera_is_now_and_reports_its_end_once_from_the_update()
    {
        var films = Films();
        int done = 0;
        _camera.Transform.Position = new Vector3(0f, 5f, 0f);
        films.PlayOutro(null, () => done++);
        Assert.True(films.IsOutroPlaying);
        Run(films, 2f);
        // Still 1 although Tick ran several more times after the film had ended.
        Assert.Equal(1, done);
        Assert.Equal(6f, _camera.Transform.Position.Y, 3);

        // The game moved the camera on (the mower drove further): the next showing lifts it from there.
        _camera.Transform.Position = new Vector3(10f, 5f, 0f);
        // The lift has to start from the new position: 5 + 1 gives y = 6 at x = 10. A start
        // remembered from the first showing would bring the camera back to x = 0.
        films.PlayOutro(null, () => done++);
        Run(films, 2f);
        Assert.Equal(2, done);
        Assert.Equal(2, films.OutrosPlayed);
        Assert.Equal(new Vector3(10f, 6f, 0f), _camera.Transform.Position);
    }

    [Fact]
    public void Leaving_during_the_intro_cuts_it_short_for_the_outro()
    {
        var films = Films();
        Assert.True(films.PlayIntro(null));
        // Only 0.3 s of the 1.2 s film, so the intro is still running when the outro is asked for.
        Run(films, 0.3f);
        int done = 0;
        films.PlayOutro(null, () => done++);
        Assert.False(films.IsIntroPlaying);
        Assert.True(films.IsOutroPlaying);
        Run(films, 2f);
        // An intro that is cut short does not count as played.
        Assert.Equal(0, films.IntrosPlayed);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Without_an_outro_the_result_follows_at_once()
    {
        var films = Films(withOutro: false);
        int done = 0;
        films.PlayOutro(null, () => done++);
        // Checked without a single engine step or Tick, so the callback must have run inside
        // PlayOutro itself.
        Assert.Equal(1, done);
        Assert.False(films.IsOutroPlaying);
    }
}
