using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>A language's button on the settings page: it knows its code and shows a tick while its language is on.</summary>
public sealed class SettingsLanguageButton : Behaviour
{
    [Serialized] string _languageCode = string.Empty;
    [Serialized] SceneObject? _chosenMark;

    public string LanguageCode => _languageCode;

    public bool IsChosen => _chosenMark.IsAlive() && _chosenMark!.ActiveSelf;

    public void Configure(string languageCode, SceneObject chosenMark)
    {
        _languageCode = languageCode;
        _chosenMark = chosenMark;
    }

    public void ShowChosen(string currentLanguage)
    {
        if (_chosenMark.IsAlive()) _chosenMark!.SetActive(currentLanguage == _languageCode);
    }
}
