using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Stores;

/// <summary>
/// A friendly note that pops up in a store and goes away by itself ("Not enough coins!" when a purchase is more
/// than the player has), with a soft sound, so a refused purchase is never a silent nothing.
/// </summary>
public sealed class StoreNotice : Behaviour, ITick
{
    public const float ShowSeconds = 2.2f;
    const float PopSeconds = 0.18f;

    [Serialized] Text? _message;
    [Serialized] string _sound = string.Empty;
    float _timer;

    public Text? Message { get => _message; set => _message = value; }
    /// <summary>The one-shot the note plays as it pops up (an event path of the world's sound bank).</summary>
    public string Sound { get => _sound; set => _sound = value ?? string.Empty; }
    public bool IsShowing => _timer > 0f && SceneObject.ActiveSelf;
    public string Text => _message?.Content ?? string.Empty;

    public void Show(string message)
    {
        if (_message is not null) _message.Content = message;
        _timer = ShowSeconds;
        SceneObject.SetActive(true);
        Transform.LocalScale = new Vector3(0.6f);
        if (_sound.Length > 0) SceneControllers.States.WorldSounds.Play(_sound);
    }

    public void Tick()
    {
        if (_timer <= 0f) return;
        _timer -= Time.UnscaledDeltaTime;
        float shown = ShowSeconds - _timer;
        // A quick pop with a little overshoot, then it rests until it goes.
        float s = shown < PopSeconds ? 0.6f + 0.5f * (shown / PopSeconds) : shown < 2f * PopSeconds ? 1.1f - 0.1f * ((shown - PopSeconds) / PopSeconds) : 1f;
        Transform.LocalScale = new Vector3(s);
        if (_timer <= 0f) SceneObject.SetActive(false);
    }
}
