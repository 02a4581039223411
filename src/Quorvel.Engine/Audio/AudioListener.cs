using Quorvel.Engine.Core;
using AudioFacade = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Where 3D sounds are heard from (the world camera carries it). Only the last one enabled is used; its pose is
/// handed to the audio system every frame after animation, so sounds follow this frame's camera.
/// </summary>
public sealed class AudioListener : Behaviour, ILateTick
{
    static AudioListener? s_active;

    protected override void OnEnabled()
    {
        s_active = this;
        Push();
    }

    protected override void OnDisabled()
    {
        if (!ReferenceEquals(s_active, this)) return;
        s_active = null;
        AudioFacade.Studio.ClearListener();
    }

    public void LateTick()
    {
        if (ReferenceEquals(s_active, this)) Push();
    }

    void Push() => AudioFacade.Studio.SetListener(Transform.Position, Transform.Right);
}
