using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// Starts each screen's music as the screen is entered: the table's event becomes the background music, which
/// then plays on across screens that have none of their own (the settings, pop-ups) until another replaces it.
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
        if (_table.Find(state.Name) is { } screen) _audio.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, screen.Music);
    }

    public void Dispose() => _stateMachineManager.OnAfterStateEnter -= OnAfterStateEnter;
}
