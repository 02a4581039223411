using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// Starts each screen's music (and its ambience, where it has one) as the screen is entered: the table's events
/// become the persistent music and ambience, which then play on across screens that have none of their own (the
/// settings, pop-ups) until another replaces them.
/// The same music already playing is left alone, so coming back to the street does not restart its tune.
/// </summary>
public sealed class ScreenMusic : IDisposable
{
    readonly ScreenMusicTable _table;
    readonly AudioManager _audio;
    readonly StateMachineManager _stateMachineManager;

    public ScreenMusic(ScreenMusicTable table, AudioManager audio, StateMachineManager stateMachineManager)
    {
        _table = table ?? throw new ArgumentNullException(nameof(table));
        _audio = audio ?? throw new ArgumentNullException(nameof(audio));
        _stateMachineManager = stateMachineManager ?? throw new ArgumentNullException(nameof(stateMachineManager));
        stateMachineManager.OnAfterStateEnter += OnAfterStateEnter;
    }

    internal void OnAfterStateEnter(LayerState layerState, State state)
    {
        if (layerState.LayerIndex != (int)SceneSM.Layer.Base) return;
        if (_table.Find(state.Name) is not { } screen) return;
        _audio.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, screen.Music);
        if (!AudioEngine.IsNull(screen.Ambience)) _audio.PlayPersistentEvent(FmodPersistentEventType.Ambience, screen.Ambience);
    }

    public void Dispose() => _stateMachineManager.OnAfterStateEnter -= OnAfterStateEnter;
}
