using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Components;

/// <summary>An endless progress indicator: the fill goes round once a minute and starts again.</summary>
public sealed class ProgressionUI : Behaviour, ITick
{
    [Serialized] Image? _fillImage;

    public Image? FillImage { get => _fillImage; set => _fillImage = value; }

    public void Tick() => Advance(Time.DeltaTime);

    public void Advance(float deltaTime)
    {
        if (_fillImage is null) return;
        float fill = (_fillImage.FillAmount + deltaTime / 60f) % 1f;
        _fillImage.FillAmount = fill;
    }
}
