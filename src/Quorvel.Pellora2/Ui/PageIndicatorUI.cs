using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>One dot of a page row; the current page's dot is filled.</summary>
public sealed class PageIndicatorUI : Behaviour
{
    [Serialized] Image? _selectedImage;

    public Image? SelectedImage { get => _selectedImage; set => _selectedImage = value; }

    public void SetSelected(bool isSelected)
    {
        if (_selectedImage.IsAlive()) _selectedImage!.Enabled = isSelected;
    }
}
