using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline;

/// <summary>The shader-property target that is one UI graphic (an image, a badge).</summary>
public sealed class TimelineImageShaderComponent : TimelineShaderComponent
{
    [Serialized] Graphic? _targetImage;

    public Graphic? TargetImage { get => _targetImage; set => _targetImage = value; }

    /// <summary>The object the animated graphic sits on.</summary>
    public SceneObject? TargetObject => _targetImage.IsAlive() ? _targetImage!.SceneObject : null;

    public override Material? GetBindingMaterial() => _targetImage.IsAlive() ? _targetImage!.Material : null;
    public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);

    public override void SetBindingMaterial(Material? material)
    {
        if (_targetImage.IsAlive()) _targetImage!.Material = material!;
    }
}
