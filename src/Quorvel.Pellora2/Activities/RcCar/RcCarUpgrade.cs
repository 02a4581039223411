using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// One cosmetic look of a race car (the plain body, a spoiler, a rocket, big wheels): its object, a trail behind
/// it, and a sound of its own that follows the engine's revs (a rocket's roar). Exactly one is active on a car.
/// </summary>
public sealed class RcCarUpgrade : Behaviour
{
    [Serialized] public TrailRenderer? _trail;
    /// <summary>The look's own sound; empty for a silent look.</summary>
    [Serialized] public string _sfx = string.Empty;

    EventInstance _sfxInstance;

    public bool IsSoundPlaying => _sfxInstance.IsValid();

    public void Enable()
    {
        SceneObject.SetActive(true);
        if (_trail.IsAlive()) _trail!.Clear();
        if (string.IsNullOrEmpty(_sfx) || !RcCarSounds.TryCreate(_sfx, out _sfxInstance)) return;
        _sfxInstance.Set3DAttributes(Transform.Position);
        _sfxInstance.Start();
        OnSpeedChange(0f, canMove: true);
    }

    public void Disable()
    {
        SceneObject.SetActive(false);
        if (!_sfxInstance.IsValid()) return;
        _sfxInstance.Stop(StopMode.AllowFadeout);
        _sfxInstance.Release();
        _sfxInstance.ClearHandle();
    }

    public void OnSpeedChange(float fraction, bool canMove)
    {
        if (!canMove || !_sfxInstance.IsValid()) return;
        _sfxInstance.SetParameterByName(RcCarModel.EngineRevParameter, fraction);
        _sfxInstance.Set3DAttributes(Transform.Position);
    }
}
