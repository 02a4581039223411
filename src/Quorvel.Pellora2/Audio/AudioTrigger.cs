using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// Makes a scene object sound without code: its list of events starts once, when the object starts, and each
/// stops when the object is switched off (fading) or destroyed (at once), as its entry says. Switching the object
/// back on does not replay the list.
/// </summary>
public sealed class AudioTrigger : Behaviour
{
    [Serialized] List<AudioTriggerData> _audioTriggerDatas = new();

    List<(AudioTriggerData Data, EventInstance Instance)>? _activeInstances;

    public List<AudioTriggerData> AudioTriggerDatas => _audioTriggerDatas;

    /// <summary>What was played for each entry, in list order; none before the object started.</summary>
    public IReadOnlyList<(AudioTriggerData Data, EventInstance Instance)>? ActiveInstances => _activeInstances;

    protected override void OnStart()
    {
        _activeInstances = new List<(AudioTriggerData, EventInstance)>(_audioTriggerDatas.Count);
        foreach (var data in _audioTriggerDatas)
        {
            var instance = data.Is3D
                ? AudioManager.Play3DEvent(data.EventReference, Transform, false)
                : AudioManager.PlayEvent(data.EventReference, false);
            // Recorded even when nothing played, so the list keeps the entries' order.
            _activeInstances.Add((data, instance));
        }
    }

    protected override void OnDisabled() => StopAll(StopMode.OnDisable, FmodStopMode.AllowFadeout);

    protected override void OnDestroyed() => StopAll(StopMode.OnDestroy, FmodStopMode.Immediate);

    void StopAll(StopMode which, FmodStopMode how)
    {
        if (_activeInstances is null) return;
        for (int i = 0; i < _activeInstances.Count; i++)
        {
            var (data, instance) = _activeInstances[i];
            if (data.StopMode != which || !instance.IsValid()) continue;
            AudioManager.StopEventInstance(ref instance, how);
            _activeInstances[i] = (data, instance);
        }
    }
}
