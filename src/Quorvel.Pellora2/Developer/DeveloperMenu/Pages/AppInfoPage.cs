/*
 * Builds a page of labels and buttons from the app plugin's values and the running session. The
 * two session rows are created empty in Build and filled by Update, which writes into the labels
 * Build stored; the other rows keep what they read at the build. Starting a new session requests a
 * rebuild, so the labels are then created and stored afresh.
 */
using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>Versions, the player's id and the app session, refreshed while shown.</summary>
public sealed class AppInfoPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    /// <summary>
    /// Null until Build has run, hence the null-conditional calls in Update; each build replaces
    /// both references.
    /// </summary>
    DeveloperMenuLabel? _sessionIdLabel;
    DeveloperMenuLabel? _currentSessionDuration;

    public AppInfoPage(string name) : base(name) { }

    /// <summary>
    /// With no version from the plugin, only the suffix remains, with its leading space.
    /// </summary>
    public static string VersionText => (AppPlugin.AppVersion ?? string.Empty) + (BuildInfo.IsProdBuild ? " prod" : " devel");

    /// <summary>The native side's version row is named after the side: its Android and its iOS library.</summary>
    public static string LibraryVersionLabel(string platform) => platform switch
    {
        "Android" => "Varnel version",
        "iOS" or "IPhonePlayer" => "Osprin version",
        _ => "AppPlugin.LibraryVersion",
    };

    protected override void Build()
    {
        AddLabel("App version", VersionText);
        AddLabel("Uid", AppPlugin.Uid ?? string.Empty);
        AddButton("Copy uid", () =>
        {
            Application.Clipboard = AppPlugin.Uid ?? string.Empty;
            DeveloperMenuComponent.Instance?.FloatingTextComponent?.DisplayText("Uid copied!");
        });
        _sessionIdLabel = AddLabel("Session ID", string.Empty);
        _currentSessionDuration = AddLabel("Current session duration", string.Empty);
        AddButton("Begin New Session", () =>
        {
            ManagerSystem.AppSession?.DbgForceNewSession(true);
            RequestRebuild();
        });
        // The native library's row is left out in the editor.
        if (!Application.IsEditor) AddLabel(LibraryVersionLabel(Application.Platform), AppPlugin.LibraryVersion ?? string.Empty);
        AddHeader();
        AddLabel("Country code", AppPlugin.CountryCode ?? string.Empty);
        AddLabel("App language", AppPlugin.AppLanguage ?? string.Empty);
        AddLabel("App locale", AppPlugin.AppLocale ?? string.Empty);
    }

    public void Update()
    {
        // Without a session both rows keep their last text, which is empty straight after a build.
        if (ManagerSystem.AppSession is not { } session) return;
        _sessionIdLabel?.SetValue(session.SessionId.ToString(CultureInfo.InvariantCulture));
        // The cast drops the fraction, so 59.9 seconds shows as 59.
        _currentSessionDuration?.SetValue(((int)session.CurrentSessionRunningDuration.TotalSeconds).ToString(CultureInfo.InvariantCulture));
    }
}
