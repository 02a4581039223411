using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>A bar filled by an amount from 0 to 1, over a background and inside a border.</summary>
public sealed class ProgressBarUi : Behaviour
{
    [Serialized] Image? _fillImage;
    [Serialized] Image? _background;
    [Serialized] Image? _border;

    public Image? FillImage => _fillImage;
    public Image? Background => _background;
    public Image? Border => _border;

    public void Configure(Image fill, Image? background, Image? border) => (_fillImage, _background, _border) = (fill, background, border);

    /// <summary>Fills the bar; the depleting animation itself is still to be designed, so it only resets to full.</summary>
    public void PlayDepleteAnimation(float duration, Action? onComplete, float delay)
    {
        if (!_fillImage.IsAlive()) return;
        _fillImage!.FillAmount = 1f;
        _fillImage.SetVerticesDirty();
    }
}
