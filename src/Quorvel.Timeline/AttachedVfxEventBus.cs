namespace Quorvel.Timeline;

/// <summary>Announces every attached effect that starts or stops, for whoever wants to observe them.</summary>
public sealed class AttachedVfxEventBus
{
    static AttachedVfxEventBus? _instance;

    public static AttachedVfxEventBus Instance => _instance ??= new AttachedVfxEventBus();

    public event Action<AttachedVfx>? OnAttachedVfxPlayed;
    public event Action<AttachedVfx>? OnAttachedVfxStopped;

    public static void Initialize() => _instance = new AttachedVfxEventBus();

    internal void RaisePlayed(AttachedVfx vfx) => OnAttachedVfxPlayed?.Invoke(vfx);
    internal void RaiseStopped(AttachedVfx vfx) => OnAttachedVfxStopped?.Invoke(vfx);
}
