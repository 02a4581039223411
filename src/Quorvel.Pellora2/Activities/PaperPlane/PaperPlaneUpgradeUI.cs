using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>One upgrade choice: the chain's name, its next upgrade's picture and the button that buys it.</summary>
public sealed class PaperPlaneUpgradeUI : Behaviour
{
    [Serialized] public Text? _nameText;
    [Serialized] public Image? _image;
    [Serialized] public ButtonUi? _button;

    public void Init(PaperPlaneUpgradeChain chain)
    {
        if (_nameText.IsAlive()) _nameText!.Content = Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(chain._name);
        if (_image.IsAlive() && chain._upgrades.Count > 0 && chain._upgrades[0]._sprite is { } sprite) _image!.Sprite = sprite;
    }
}
