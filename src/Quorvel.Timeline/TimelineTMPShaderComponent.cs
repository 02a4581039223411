using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Timeline;

/// <summary>
/// The shader-property target that is a UI text: the text's material is animated, and after every change the text
/// is told to redraw its glyphs with it.
/// </summary>
public sealed class TimelineTMPShaderComponent : TimelineShaderComponent, IMaterialUpdated
{
    [Serialized] Text? _text;

    public Text? Text { get => _text; set => _text = value; }

    public override Material? GetBindingMaterial() => _text.IsAlive() ? _text!.Material : null;

    /// <summary>The text's own copy, so other texts with the same font material stay as they are.</summary>
    public override Material? GetInstanceMaterial() => CloneMaterial(OriginalMaterial);

    public override void SetBindingMaterial(Material? material)
    {
        if (!_text.IsAlive()) return;
        _text!.Material = material!;
        _text.SetMaterialDirty();
    }

    /// <summary>
    /// Our texts draw every glyph with their one material (there are no further per-font materials to bring in
    /// line with it), so passing the change on is a redraw.
    /// </summary>
    public void OnUpdateMaterial()
    {
        if (_text.IsAlive()) _text!.SetMaterialDirty();
    }
}
