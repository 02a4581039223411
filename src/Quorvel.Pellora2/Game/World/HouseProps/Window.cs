using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweening;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>
/// The room's window: a tap rolls its blind down (the room turns to night) or up again (day). The blind rolls by
/// scaling its roll's height; the lighting switches when the blind is half way, as the blinds' own animations do.
/// </summary>
public sealed class Window : Behaviour, IInteractable
{
    public const float RollSeconds = 0.5f;

    [Serialized] DayNightController? _dayNightController;
    [Serialized] Transform? _blind;
    [Serialized] EventReference? _blindSound;

    bool _blindsOpen = true;
    Tween? _roll;

    public DayNightController? DayNightController { get => _dayNightController; set => _dayNightController = value; }
    /// <summary>The roller blind: its y scale goes to 1 when down, to nearly nothing when up.</summary>
    public Transform? Blind { get => _blind; set => _blind = value; }
    public EventReference? BlindSound { get => _blindSound; set => _blindSound = value; }
    public bool BlindsOpen => _blindsOpen;

    public void ToggleWindowBlinds()
    {
        bool opening = !_blindsOpen;
        _blindsOpen = opening;
        AudioManager.Play3DEvent(_blindSound, Transform);
        if (!_blind.IsAlive())
        {
            SwitchDayNight(opening);
            return;
        }
        var blind = _blind!;
        _roll?.Kill();
        bool switched = false;
        var target = new Vector3(blind.LocalScale.X, opening ? OpenScale : 1f, blind.LocalScale.Z);
        _roll = Tweens.To(() => blind.LocalScale, s =>
        {
            blind.LocalScale = s;
            float progress = opening ? 1f - s.Y : s.Y;
            if (!switched && progress >= 0.5f)
            {
                switched = true;
                SwitchDayNight(opening);
            }
        }, target, RollSeconds).SetEase(Ease.InOutSine).SetTarget(blind.SceneObject)
            .OnComplete(() => { if (!switched) SwitchDayNight(opening); });
    }

    /// <summary>The blind rolled up keeps a sliver showing at the top of the frame.</summary>
    public const float OpenScale = 0.08f;

    public void SwitchDayNight(bool day) => _dayNightController?.SetDay(day);

    public int Priority => 0;
    public bool CanInteractWithout() => true;
    public void InteractWithout() => ToggleWindowBlinds();
    public bool CanInteractWith(ActionObject obj) => true;
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (!fromDrop) ToggleWindowBlinds();
    }
    public void OnHoverIn(ActionObject obj) { }
    public void OnHoverOut(ActionObject obj) { }
}
