/*
 * Dresses a label in a template's look: SetStyle stores the template and copies at once, and each
 * enabling copies again, so a later change to the template shows only after the next copy.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>Copies the look of a template label onto a label (a list row's selected and normal styles).</summary>
public sealed class TextStyleUi : Behaviour
{
    [Serialized] Text? _baseStyleObject;
    [Serialized] bool _useFontStyle = true;
    [Serialized] Text? _targetText;

    public Text? CurrentStyle => _baseStyleObject;

    public Text? TargetText { get => _targetText; set => _targetText = value; }

    public void SetStyle(Text? template)
    {
        _baseStyleObject = template;
        UpdateStyle();
    }

    protected override void OnEnabled() => UpdateStyle();

    public void UpdateStyle()
    {
        // Without a live target, the Text on this same object is adopted and kept for later calls.
        if (!_targetText.IsAlive()) _targetText = GetComponent<Text>();
        var target = _targetText;
        var template = _baseStyleObject;
        // A null template leaves the label in its last look rather than resetting it.
        if (!template.IsAlive() || !target.IsAlive() || target!.Font is null) return;
        target.Font = template!.Font;
        target.Material = template.Material;
        // When off, the label keeps its own font style; font size is not copied either way.
        if (_useFontStyle) target.FontStyle = template.FontStyle;
        target.ColorGradient = template.ColorGradient;
        target.Color = template.Color;
        target.CharacterSpacing = template.CharacterSpacing;
        target.LineSpacing = template.LineSpacing;
        target.WordSpacing = template.WordSpacing;
    }
}
