using Quorvel.Engine.Audio.Handles;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// Listens, frame by frame, to how a character answers being picked up: a voice line of its own starting, and the
/// street's pick-up boing playing. Exactly one of the two is the right answer. It listens while the character is
/// held: once it is let go, what it says answers the drop (or is a line of its own), not the pick-up.
/// </summary>
public sealed class TouchAnswerEar(Quorvel.Pellora2.Core.CharacterId id)
{
    readonly List<EventInstance> _live = new();
    int _linesAtStart = -1;
    bool _boing;
    bool _voice;
    bool _held;
    bool _letGo;

    public bool AnsweredOnce => _boing != _voice;

    public void Reset()
    {
        _linesAtStart = -1;
        _boing = _voice = _held = _letGo = false;
    }

    public void Listen()
    {
        if (_letGo) return;
        bool held = IsHeld();
        if (_held && !held)
        {
            _letGo = true;
            return;
        }
        _held |= held;
        var speech = Speech();
        if (speech is null) return;
        if (_linesAtStart < 0) _linesAtStart = speech.LinesStarted;
        _voice |= speech.LinesStarted > _linesAtStart;
        _live.Clear();
        Quorvel.Engine.Audio.Audio.Studio.GetLiveInstances(_live);
        foreach (var instance in _live)
            if (instance.GetDescription(out var description) == Quorvel.Engine.Audio.Result.Ok && description.Path == WorldSounds.PickUpEvent) _boing = true;
    }

    bool IsHeld()
    {
        var world = WorldContext.Instance;
        if (world is null) return false;
        foreach (var c in world.GetLoadedCharacters())
        {
            if (c.Id != id || c.ActionObject is not { } body) continue;
            return world.ActionObjectController.TryGetActiveAction(0, body, out var action) && action is DragAction drag &&
                drag.GetActionState<DragActionState>(body)._state is DragActionState.State.PickupTransition or DragActionState.State.Dragging;
        }
        return false;
    }

    CharacterSpeechController? Speech()
    {
        var world = WorldContext.Instance;
        if (world is null) return null;
        foreach (var c in world.GetLoadedCharacters())
            if (c.Id == id) return c._characterInstance?.GetComponent<CharacterSpeechController>();
        return null;
    }
}
