using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>
/// The settings footer: the game's version line (a link that swaps it for the user-id line), and the legal line
/// whose link opens the credits.
/// </summary>
public sealed class SettingsFooterUi : Behaviour
{
    public const string ProductTitle = "Brindlemoor";
    public const string GameVersionLinkId = GameEvents.Settings.GameVersion;
    public const string CreditsLinkId = GameEvents.Settings.ThirdParty;

    [Serialized] Text? _uidText;
    [Serialized] Text? _gameVersionText;
    [Serialized] Text? _copyrightText;
    string _uid = string.Empty;

    public Text? GameVersionText => _gameVersionText;
    public Text? UidText => _uidText;
    public Text? CopyrightText => _copyrightText;
    public string Uid => _uid;

    public void Configure(Text gameVersion, Text uid, Text copyright)
    {
        _gameVersionText = gameVersion;
        _uidText = uid;
        _copyrightText = copyright;
    }

    public void Initialize(string? appVersion, string? uid)
    {
        _uid = uid ?? string.Empty;
        SetGameVersionText(appVersion);
        SetCopyrightText();
        if (_uidText.IsAlive()) _uidText!.SceneObject.SetActive(false);
        if (_gameVersionText.IsAlive()) _gameVersionText!.SceneObject.SetActive(true);
    }

    public void SetGameVersionText(string? appVersion)
    {
        if (!_gameVersionText.IsAlive()) return;
        _gameVersionText!.RichText = true;
        _gameVersionText.Content = $"<link=\"{GameVersionLinkId}\">{ProductTitle} {appVersion}</link>";
    }

    public void SetCopyrightText()
    {
        if (!_copyrightText.IsAlive()) return;
        _copyrightText!.RichText = true;
        _copyrightText.Content = $"© Quorvel  ·  <link=\"{CreditsLinkId}\"><b>{Quorvel.Pellora2.Localization.GameLocalization.Text("ui.settings.credits")}</b></link>";
    }

    /// <summary>Exactly one of the version line and the user-id line shows; each call swaps them.</summary>
    public void ToggleShowUid()
    {
        if (!_uidText.IsAlive() || !_gameVersionText.IsAlive()) return;
        bool showUid = !_uidText!.SceneObject.ActiveSelf;
        _uidText.SceneObject.SetActive(showUid);
        _gameVersionText!.SceneObject.SetActive(!showUid);
    }

    // The legal line carries a link around its one translated word, so it is rebuilt rather than swapped by a label localizer.
    protected override void OnEnabled() => Quorvel.Localization.L10n.LanguageChanged += SetCopyrightText;
    protected override void OnDisabled() => Quorvel.Localization.L10n.LanguageChanged -= SetCopyrightText;

    public void SetUidText() { }
    public void CopyUidToBuffer() { }
}
