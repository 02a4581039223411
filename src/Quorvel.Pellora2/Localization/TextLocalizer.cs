using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Localization.UI;

namespace Quorvel.Pellora2.Localization;

/// <summary>Localizes the label it sits on: a fixed caption, or a text the game sets through <see cref="BaseLocalizer.Localize"/>.</summary>
public sealed class TextLocalizer : BaseLocalizer
{
    [Serialized] Text? _text;
    // The text this localizer last put on the label; anything else there was written by code.
    [Serialized] string _shown = string.Empty;
    // The caption's own size; a longer translation is drawn smaller rather than broken in the middle of a word.
    [Serialized] float _baseFontSize;

    public Text? Target { get => _text; set => _text = value; }

    public override string TextContent
    {
        get => Label?.Content ?? string.Empty;
        set
        {
            if (Label is not { } label) return;
            label.Content = value;
            _shown = value;
            FitToBox(label);
        }
    }

    protected override bool IsTextReplacedByCode => TextContent != _shown;

    Text? Label => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    void FitToBox(Text label)
    {
        if (_baseFontSize <= 0f) _baseFontSize = label.FontSize;
        TextFit.ShrinkToFit(label, _baseFontSize);
    }

    /// <summary>
    /// Gives a label built with an English caption from the text table the localizer of that caption's key, so the
    /// screen builders keep writing plain English captions. Captions outside the table (names, numbers) stay as
    /// they are.
    /// </summary>
    public static TextLocalizer? AttachByEnglishText(Text text)
    {
        if (!GameTexts.TryFindKeyOfEnglish(text.Content, out var key)) return null;
        var localizer = text.SceneObject.GetComponent<TextLocalizer>() ?? text.SceneObject.AddComponent<TextLocalizer>();
        localizer.Target = text;
        localizer.Key = key;
        localizer._shown = text.Content;
        return localizer;
    }
}
