/*
 * Keeps one on/off flag and copies it to a light and a glow object. Show does the copying, at
 * start for the serialized flag and again after each Toggle. Taps come in through InteractWithout
 * or InteractWith, and both end in Toggle.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Game.World.HouseProps;

/// <summary>The floor lamp: a tap clicks it on and off; on, its shade glows and it pours a warm light around it.</summary>
public sealed class Lamp : Behaviour, IInteractable
{
    [Serialized] Light? _light;
    [Serialized] SceneObject? _glow;
    [Serialized] EventReference? _clickSound;
    [Serialized] bool _on;

    public Light? Light { get => _light; set => _light = value; }
    public SceneObject? Glow { get => _glow; set => _glow = value; }
    public EventReference? ClickSound { get => _clickSound; set => _clickSound = value; }
    public bool IsOn => _on;

    protected override void OnStart() => Show();

    public void Toggle()
    {
        _on = !_on;
        AudioManager.Play3DEvent(_clickSound, Transform);
        Show();
    }

    void Show()
    {
        // Either part may be missing or destroyed; the other still follows the flag.
        if (_light.IsAlive()) _light!.Enabled = _on;
        if (_glow.IsAlive()) _glow!.SetActive(_on);
    }

    public int Priority => 0;
    public bool CanInteractWithout() => true;
    public void InteractWithout() => Toggle();
    /// <summary>
    /// A character whose current action is a drag is turned down.
    /// </summary>
    public bool CanInteractWith(ActionObject obj) => obj.CurrentAction is not DragAction;
    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        // Dropping a character on the lamp leaves it as it was.
        if (!fromDrop) Toggle();
    }
    public void OnHoverIn(ActionObject obj) { }
    public void OnHoverOut(ActionObject obj) { }
}
