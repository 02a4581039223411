/*
 * Fills four text controls that Configure hands over: the version once, there and then, the other
 * three from Tick. Tick works from the unscaled clock with two conditions: a step about once a
 * second that refreshes those three, and a high-precision mode that refreshes the timestamp and
 * the extra line on every tick. It does nothing while the overlay is inactive in the hierarchy.
 */
using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// The developer's corner texts: the version, the session's running time, the local date and time, and one
/// line of extra information (the narrator's day, or the cloud restores waiting). The time texts refresh once a
/// second, the timestamp every frame with milliseconds when high precision is asked for.
/// </summary>
public sealed class DeveloperOverlayTexts : Behaviour, ITick
{
    Text? _versionText;
    Text? _sessionTimeText;
    Text? _timestampText;
    Text? _additionalText;
    /// <summary>
    /// Unscaled time of the last one-second refresh; at -1 the first tick with a time above zero
    /// refreshes at once.
    /// </summary>
    float _lastDurationUpdateTime = -1f;

    public bool SetHighPrecisionTime { get; set; }
    public bool ShowRestoreStateAsAdditionalText { get; set; }

    public Text? VersionText => _versionText;
    public Text? SessionTimeText => _sessionTimeText;
    public Text? TimestampText => _timestampText;
    public Text? AdditionalText => _additionalText;

    public void Configure(Text version, Text sessionTime, Text timestamp, Text additional)
    {
        _versionText = version;
        _sessionTimeText = sessionTime;
        _timestampText = timestamp;
        _additionalText = additional;
        _versionText.Content = Developer.DeveloperMenu.Pages.AppInfoPage.VersionText;
    }

    public Quorvel.Engine.UI.Images.Text? LineText(DeveloperOverlayLine line) => line switch
    {
        DeveloperOverlayLine.Version => _versionText,
        DeveloperOverlayLine.SessionTime => _sessionTimeText,
        DeveloperOverlayLine.Timestamp => _timestampText,
        DeveloperOverlayLine.Additional => _additionalText,
        _ => null,
    };

    public bool IsLineShown(DeveloperOverlayLine line) => LineText(line)?.SceneObject.ActiveSelf ?? false;

    public void SetLineShown(DeveloperOverlayLine line, bool shown) => LineText(line)?.SceneObject.SetActive(shown);

    public void SetAdditionalText(string text)
    {
        // Tick writes this same line, so a text set from outside lasts only until the next
        // refresh.
        if (_additionalText.IsAlive()) _additionalText!.Content = text;
    }

    public void Tick()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        float t = Time.UnscaledTime;
        bool second = t > _lastDurationUpdateTime + 1f;
        if (second || SetHighPrecisionTime)
        {
            var now = Quorvel.Orvantis.Timers.AppTiming.Now;
            if (_timestampText.IsAlive())
                _timestampText!.Content = SetHighPrecisionTime
                    ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}", now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture), now.Millisecond)
                    : now.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
            // The ?? belongs to the narrator branch alone: with no narrator the line is emptied,
            // while RestoreText supplies a text in every case.
            SetAdditionalText(ShowRestoreStateAsAdditionalText ? RestoreText() : ManagerSystem.NarratorManager?.UpdateDebugText() ?? string.Empty);
        }
        if (second)
        {
            var duration = ManagerSystem.AppSession?.CurrentSessionRunningDuration ?? TimeSpan.Zero;
            // Minutes are the session's total and do not wrap at the hour: 1 h 15 min 30 s reads
            // 75:30.
            if (_sessionTimeText.IsAlive())
                _sessionTimeText!.Content = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", (int)duration.TotalMinutes, duration.Seconds);
            // Stored only on the one-second step, so high-precision ticks in between do not delay
            // the session time.
            _lastDurationUpdateTime = t;
        }
    }

    static string RestoreText()
    {
        // With no persistence manager or user persistence the line still appears, naming the None
        // type.
        var types = ManagerSystem.GamePersistenceManager?.UserPersistence?.GetValidPendingRestoreTypes() ?? Orvantis.Persistence.PersistenceType.None;
        return string.Format(CultureInfo.InvariantCulture, "Restore available: {0}", types);
    }
}
