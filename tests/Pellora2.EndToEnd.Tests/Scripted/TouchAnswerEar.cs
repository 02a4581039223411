using Quorvel.Engine.Audio.Handles;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// Listens, frame by frame, to how a character answers being picked up: a voice line of its own starting, and the
/// street's pick-up boing playing. Exactly one of the two is the right answer.
/// </summary>
public sealed class TouchAnswerEar(Quorvel.Pellora2.Core.CharacterId id)
{
    readonly List<EventInstance> _live = new();
    int _linesAtStart = -1;
    bool _boing;
    bool _voice;

    public bool AnsweredOnce => _boing != _voice;

    public void Reset()
    {
        _linesAtStart = -1;
        _boing = _voice = false;
    }

    public void Listen()
    {
        var speech = Speech();
        if (speech is null) return;
        if (_linesAtStart < 0) _linesAtStart = speech.LinesStarted;
        _voice |= speech.LinesStarted > _linesAtStart;
        _live.Clear();
        Quorvel.Engine.Audio.Audio.Studio.GetLiveInstances(_live);
        foreach (var instance in _live)
            if (instance.GetDescription(out var description) == Quorvel.Engine.Audio.Result.Ok && description.Path == WorldSounds.PickUpEvent) _boing = true;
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
