/*
 * Sends screen entries to ScreenMusic by hand and checks what the manager's music and ambience
 * slots hold afterwards. The constructor sets up a table with two screens, and Enter plays the
 * part of the state machine, followed by one audio frame.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>Each screen's music and ambience start as the screen is entered and play on over screens without their own.</summary>
[Collection("Engine")]
public sealed class ScreenMusicTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly AudioRig _rig = new();
    readonly ScreenMusic _music;

    public ScreenMusicTests()
    {
        var table = new ScreenMusicTable();
        // Street has music and ambience, House has music only, and Settings has no row, which
        // covers replacing a sound as well as keeping it.
        table.Screens.Add(new ScreenMusicData("Street", AudioRig.Ref(AudioRig.MusicA), AudioRig.Ref(AudioRig.Hum)));
        table.Screens.Add(new ScreenMusicData("House", AudioRig.Ref(AudioRig.MusicB)));
        var machine = new SceneObject("state machine").AddComponent<StateMachineManager>();
        _music = new ScreenMusic(table, _rig.Manager, machine);
    }

    public void Dispose()
    {
        // Goes first because it works on the rig's manager, which has to outlive it.
        _music.Dispose();
        _rig.Dispose();
        _engine.Dispose();
    }

    void Enter(int layer, string state)
    {
        var l = new Layer("layer");
        l.InitializeRuntime(layer);
        _music.OnAfterStateEnter(new LayerState(l), new State(1, state, "", false));
        _rig.Advance();
    }

    /// <summary>
    /// Gives null when the slot holds no valid instance, so an empty slot fails a comparison
    /// instead of being asked for its path.
    /// </summary>
    string? Playing(FmodPersistentEventType type)
    {
        var instance = _rig.Manager.GetPersistentEventData(type).Instance;
        return instance.IsValid() ? AudioRig.PathOf(instance) : null;
    }

    [Fact]
    public void Entering_a_screen_starts_its_music_and_ambience_and_a_screen_without_any_keeps_them()
    {
        Enter(0, "Street");
        Assert.Equal(AudioRig.MusicA, Playing(FmodPersistentEventType.BackgroundMusic));
        Assert.Equal(AudioRig.Hum, Playing(FmodPersistentEventType.Ambience));

        Enter(0, "Settings");
        Assert.Equal(AudioRig.MusicA, Playing(FmodPersistentEventType.BackgroundMusic));

        // House has a row in the table, but on layer 3 it must not change the music; the same name
        // on layer 0 does so below.
        Enter(3, "House");
        Assert.Equal(AudioRig.MusicA, Playing(FmodPersistentEventType.BackgroundMusic));

        Enter(0, "House");
        Assert.Equal(AudioRig.MusicB, Playing(FmodPersistentEventType.BackgroundMusic));
        // House names no ambience, so the hum from Street plays on while the music changes.
        Assert.Equal(AudioRig.Hum, Playing(FmodPersistentEventType.Ambience));
    }

    [Fact]
    public void Coming_back_to_a_screen_does_not_restart_its_tune()
    {
        Enter(0, "Street");
        _rig.Advance(0.5f);
        var instance = _rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance;
        instance.GetTimelinePosition(out int before);

        Enter(0, "Street");

        instance.GetTimelinePosition(out int after);
        // Enter itself advances one frame, so the position may only stay or grow. Together with
        // the unchanged instance this rules out a restart.
        Assert.True(after >= before);
        Assert.Equal(instance, _rig.Manager.GetPersistentEventData(FmodPersistentEventType.BackgroundMusic).Instance);
        Assert.Equal(PlaybackState.Playing, AudioRig.StateOf(instance));
    }
}
