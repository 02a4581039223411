using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Localization.UI;

/// <summary>
/// The base of text components that localize themselves: a fixed label localizes its key when it starts and again
/// whenever the player switches the language; a text set from code goes through <see cref="Localize"/>.
/// </summary>
public abstract class BaseLocalizer : Behaviour
{
    new const string Tag = "Localizer";

    [Serialized] bool _dynamic;
    [Serialized] bool _allCaps;
    [Serialized] bool _lowerCase;
    [Serialized] bool _titleCase;
    [Serialized] bool _asianBold;
    [Serialized] bool _disableRightToLeft;
    [Serialized] string _key = string.Empty;
    object?[] _args = Array.Empty<object?>();
    bool _subscribed;
    bool _started;

    public bool Dynamic { get => _dynamic; set => _dynamic = value; }
    public bool AllCaps { get => _allCaps; set => _allCaps = value; }
    public bool LowerCase { get => _lowerCase; set => _lowerCase = value; }
    public bool TitleCase { get => _titleCase; set => _titleCase = value; }
    public bool AsianBold { get => _asianBold; set => _asianBold = value; }
    public bool DisableRightToLeft { get => _disableRightToLeft; set => _disableRightToLeft = value; }
    public string Key { get => _key; set => _key = value ?? string.Empty; }

    /// <summary>The text of the concrete text component.</summary>
    public abstract string TextContent { get; set; }

    protected override void OnStart()
    {
        _started = true;
        if (_dynamic) return;
        if (string.IsNullOrWhiteSpace(_key)) _key = TextContent;
        Apply();
    }

    protected override void OnEnabled()
    {
        if (_subscribed) return;
        L10n.LanguageChanged += OnLanguageChanged;
        _subscribed = true;
        // A label copied from a template while another language was on shows the current one at once.
        if (!string.IsNullOrWhiteSpace(_key) && (_dynamic || _started)) Apply();
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        L10n.LanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }

    protected override void OnDestroyed() => OnDisabled();

    /// <summary>Shows the key's text with <paramref name="args"/>; the text follows later language switches too.</summary>
    public void Localize(string key, params object?[] args)
    {
        if (!_dynamic)
            LocalizationLogger.Error(Tag, "A text changed from code needs the dynamic flag: '" + SceneObject.Name + "'.\n"
                + "A localizer without it localizes its key, or else its text content, when it starts.");
        _key = key ?? string.Empty;
        _args = args ?? Array.Empty<object?>();
        bool wasDynamic = _dynamic;
        _dynamic = true;
        Apply();
        _dynamic = wasDynamic;
    }

    protected virtual void ProcessText(ref string text)
    {
        if (_allCaps) text = text.ToUpper(CultureInfo.CurrentCulture);
        if (_lowerCase) text = text.ToLower(CultureInfo.CurrentCulture);
        if (_titleCase) text = CultureInfo.CurrentCulture.TextInfo.ToTitleCase(text.ToLower(CultureInfo.CurrentCulture));
        if (_asianBold && L10n.IsEasternLanguage()) text = "<b>" + text + "</b>";
    }

    /// <summary>
    /// True when code has written its own text over a fixed caption (a best time over "No best time yet"): the
    /// localizer then leaves it alone rather than put the caption back.
    /// </summary>
    protected virtual bool IsTextReplacedByCode => false;

    void OnLanguageChanged()
    {
        if (!string.IsNullOrWhiteSpace(_key)) Apply();
    }

    void Apply()
    {
        // Screens built by tools without a running game keep the text they were built with.
        if (!L10n.IsInitialized || string.IsNullOrWhiteSpace(_key)) return;
        if (!_dynamic && IsTextReplacedByCode) return;
        string text = L10n.GetText(_key, !_disableRightToLeft, _args);
        ProcessText(ref text);
        TextContent = text;
    }
}
