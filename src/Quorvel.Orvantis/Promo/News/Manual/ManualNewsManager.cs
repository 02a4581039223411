/*
 * Follows the host's reports about the news behind a button and turns them into state the game can
 * read. The constructor wires the plugin's events: readiness sets a flag, and a manual close runs
 * OnNewsClosedAction. A button report can replace the picture handler, which then loads the file
 * on its own.
 */
using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Promo.News.Manual;

/// <summary>News behind a button: readiness, the close action and the button's picture.</summary>
public sealed class ManualNewsManager : NewsManager
{
    public const int MaxReportLength = 4096;

    public ManualNewsManager(INewsPlugin newsPlugin) : base(newsPlugin)
    {
        ManualNewsInteraction = new ManualNewsInteraction();
        newsPlugin.InitNews();
        newsPlugin.OnNewsClosed += OnNewsClosed;
        newsPlugin.OnManualNewsReady += ready => IsNewsReady = ready;
        newsPlugin.OnManualNewsButtonUpdate += OnManualNewsButtonUpdate;
    }

    public ManualNewsInteraction ManualNewsInteraction { get; }

    void OnNewsClosed(bool manual)
    {
        if (manual) OnNewsClosedAction?.Invoke();
    }

    public void OnManualNewsButtonUpdate(string? json)
    {
        // A report that is blank, too long or unreadable changes nothing, so the present picture
        // stays.
        if (string.IsNullOrWhiteSpace(json) || json.Length > MaxReportLength) return;
        ManualNewsData? data;
        try { data = OrvantisJson.FromJson<ManualNewsData>(json); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("The manual-news button report could not be read (" + e.Message + "); it is ignored");
            return;
        }
        if (data is null) return;
        string? path = string.IsNullOrWhiteSpace(data.Image) ? null : data.Image;
        // A readable report without a path removes the picture.
        if (path is null)
        {
            ManualNewsInteraction.CurrentButtonHandler = null;
            return;
        }
        // The same path keeps its handler, so a repeated report does not read the file again.
        if (ManualNewsInteraction.CurrentButtonHandler?.ButtonImgUrl == path) return;
        ManualNewsInteraction.CurrentButtonHandler = new ManualNewsButtonHandler(path);
    }
}
