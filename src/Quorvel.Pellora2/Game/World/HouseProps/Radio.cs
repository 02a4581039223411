using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// The radio on the shelf: a tap with a friend selected switches its music on and off. While it plays, its speaker bounces to the beat
/// (the radio's little show) and music notes float up; the music stops at once when it is switched off or the
/// house is left.
/// </summary>
public sealed class Radio : Behaviour, IInteractable
{
    [Serialized] EventReference? _music;
    [Serialized] Transform? _speaker;
    [Serialized] Quorvel.Engine.Particles.ParticleSystem? _notes;

    bool _on;
    EventInstance _instance;
    Tween? _beat;

    public EventReference? Music { get => _music; set => _music = value; }
    public Transform? Speaker { get => _speaker; set => _speaker = value; }
    public Quorvel.Engine.Particles.ParticleSystem? Notes { get => _notes; set => _notes = value; }
    public bool IsOn => _on;

    public void ToggleMusic()
    {
        if (_on) StopMusic();
        else
        {
            _instance = AudioManager.Play3DEvent(_music, Transform, false);
            PlayShow();
        }
        _on = !_on;
    }

    void StopMusic()
    {
        AudioManager.StopEventInstance(ref _instance, Quorvel.Engine.Audio.StopMode.Immediate);
        _beat?.Kill();
        _beat = null;
        if (_speaker.IsAlive()) _speaker!.LocalScale = System.Numerics.Vector3.One;
        if (EngineObjectExtensions.IsAlive(_notes)) _notes!.Stop();
    }

    void PlayShow()
    {
        if (EngineObjectExtensions.IsAlive(_notes)) _notes!.Play();
        if (!_speaker.IsAlive()) return;
        var speaker = _speaker!;
        speaker.LocalScale = System.Numerics.Vector3.One;
        _beat = Tweens.To(() => speaker.LocalScale, s => speaker.LocalScale = s, new System.Numerics.Vector3(1.12f), 0.25f)
            .SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(speaker.SceneObject);
    }

    public int Priority => 0;
    public bool CanInteractWithout() => true;
    // A bare tap (no one selected) leaves the radio alone: a friend switches it on.
    public void InteractWithout() { }
    public bool CanInteractWith(ActionObject obj) => obj.CurrentAction is not DragAction;
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (!fromDrop) ToggleMusic();
    }
    public void OnHoverIn(ActionObject obj) { }
    public void OnHoverOut(ActionObject obj) { }

    protected override void OnDestroyed()
    {
        if (_on) StopMusic();
        _on = false;
    }
}
