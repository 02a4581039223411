using System.Text.Json;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.DisplayObstructions;

/// <summary>
/// Keeps the host's current display-obstruction report: loaded on first use, replaced whenever the host reports a
/// change. Every info it hands out has a safe area and an obstruction list (empty ones when the host said nothing).
/// </summary>
public sealed class DisplayObstructionsManager
{
    public DisplayObstructionsManager(IDisplayObstructionsPlugin displayObstructionsPlugin)
    {
        DisplayObstructionsPlugin = displayObstructionsPlugin;
        DisplayObstructionsPlugin.OnInfoChanged += ApplyInfoChange;
    }

    public IDisplayObstructionsPlugin DisplayObstructionsPlugin { get; }

    public DisplayObstructionsInfo? CurrentInfo { get; private set; }

    public event Action<DisplayObstructionsInfo>? OnInfoChanged;

    /// <summary>The current info; asks the host on first use. A malformed answer throws and nothing is kept.</summary>
    public DisplayObstructionsInfo Info => CurrentInfo ??= ParseInfo(DisplayObstructionsPlugin.LoadInfo());

    /// <summary>Empty text or JSON null gives zero insets and no obstructions; malformed JSON throws <see cref="JsonException"/>.</summary>
    public static DisplayObstructionsInfo ParseInfo(string? infoJson)
    {
        DisplayObstructionsInfo? info = string.IsNullOrWhiteSpace(infoJson) ? null : OrvantisJson.FromJson<DisplayObstructionsInfo>(infoJson);
        info ??= new DisplayObstructionsInfo();
        info.SafeArea ??= new DisplaySafeArea();
        info.Obstructions ??= new List<DisplayObstruction>();
        return info;
    }

    /// <summary>
    /// The host's change callback. A report that does not parse keeps the previous info: the layout stays as it was
    /// rather than the run ending over a malformed message.
    /// </summary>
    public void ApplyInfoChange(string? newInfo)
    {
        DisplayObstructionsInfo parsed;
        try
        {
            parsed = ParseInfo(newInfo);
        }
        catch (JsonException e)
        {
            Log.Error("The host's display-obstruction report could not be read (" + e.Message + "); the previous safe area stays in use");
            return;
        }
        CurrentInfo = parsed;
        OnInfoChanged?.Invoke(parsed);
    }
}
