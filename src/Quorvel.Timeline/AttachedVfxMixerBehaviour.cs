using Quorvel.Engine.Pooling;
using Quorvel.Engine.Playables;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// Takes an effect from its template's pool at a Play marker and gives it back at a Stop marker or when the
/// effect ends by itself. When the graph goes away the effect it still holds is stopped and returned too, so a
/// looping effect never outlives its timeline holding a callback into a dead mixer.
/// </summary>
public sealed class AttachedVfxMixerBehaviour : MixerBehaviourBase, INotificationReceiver
{
    ObjectPool<AttachedVfx>? _pool;
    bool _initialized;
    bool _isReceivingNotifications;
    AttachedVfx? _attachedVfx;
    AttachedVfxParent? _attachedVfxParent;
    readonly Action _onStoppedPlaying;

    public AttachedVfxMixerBehaviour() => _onStoppedPlaying = OnStoppedPlaying;

    public AttachedVfx? Playing => _attachedVfx;

    public override void OnGraphStart(Playable playable)
    {
        base.OnGraphStart(playable);
        RegisterNotificationReceiver(playable);
    }

    void RegisterNotificationReceiver(Playable playable)
    {
        if (_isReceivingNotifications) return;
        TrackNotifications.Register(playable, Track, this);
        _isReceivingNotifications = true;
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (_initialized || !TryGetBinding<AttachedVfxParent>(playerData, out var parent) || parent.Prefab is not { } prefab) return;
        _attachedVfxParent = parent;
        _pool = GetOrAddPool(prefab);
        _initialized = true;
    }

    static ObjectPool<AttachedVfx> GetOrAddPool(Engine.Assets.Template template) =>
        AttachedVfxPools.Instance.TryGetPool(template) ?? AttachedVfxPools.Instance.AddPool(template, 1, false);

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is not AttachedVfxEvent e || !ReferenceEquals(e.SourceTrack, Track) || !_initialized) return;
        switch (e.EventAction)
        {
            case AttachedVfxEventAction.Play: StartPlaying(); break;
            case AttachedVfxEventAction.Stop: StopPlaying(); break;
            default: throw new NotImplementedException($"Attached effect action {e.EventAction}");
        }
    }

    public void StartPlaying()
    {
        StopPlaying();
        var vfx = GetAttachedVfxFromPool();
        vfx.Play();
        AttachedVfxEventBus.Instance.RaisePlayed(vfx);
    }

    public void StopPlaying()
    {
        if (_attachedVfx is not { } vfx) return;
        if (vfx.IsAlive()) vfx.Stop();
        AttachedVfxEventBus.Instance.RaiseStopped(vfx);
        ReleaseAttachedVfxToPool();
    }

    AttachedVfx GetAttachedVfxFromPool()
    {
        var vfx = _pool!.Take();
        vfx.ParentTo(_attachedVfxParent);
        vfx.OnStoppedPlaying += _onStoppedPlaying;
        _attachedVfx = vfx;
        return vfx;
    }

    void ReleaseAttachedVfxToPool()
    {
        var vfx = _attachedVfx!;
        _attachedVfx = null;
        vfx.OnStoppedPlaying -= _onStoppedPlaying;
        if (!vfx.IsAlive()) return;
        vfx.ParentTo(null);
        _pool!.Return(vfx);
    }

    void OnStoppedPlaying() => StopPlaying();

    public override void OnPlayableDestroy(Playable playable)
    {
        base.OnPlayableDestroy(playable);
        StopPlaying();
    }

    /// <summary>Stopping the timeline leaves a playing effect alone; only its Stop marker or its own end stops it.</summary>
    public override void RevertChanges() { }
}
