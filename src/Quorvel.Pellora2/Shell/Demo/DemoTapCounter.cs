using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.Shell.Demo;

/// <summary>
/// The start-up scene's button: every tap counts up on its label and gives the button a little bounce, so a
/// player sees at once that the game heard them. Stands in until the game's own screens arrive.
/// </summary>
public sealed class DemoTapCounter : Behaviour, IPointerClickHandler
{
    [Serialized] Text? _label;
    [Serialized] string _format = "Taps: {0}";
    int _taps;
    Tween? _bounce;

    public Text? Label
    {
        get => _label;
        set => _label = value;
    }

    public int Taps => _taps;

    public void OnPointerClick(PointerEventData eventData)
    {
        _taps++;
        if (_label.IsAlive()) _label.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, _format, _taps);
        _bounce?.Kill(complete: true);
        var t = Transform;
        _bounce = Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, new Vector3(0.12f, 0.12f, 0f), 0.35f).SetTarget(t);
    }
}
