/*
 * Keeps a map from placement id to button style. The constructor subscribes UpdateGridConfig to
 * the common configuration, each configuration that carries a placement list rebuilds the map, and
 * GetVideoButtonStyle looks ids up in it, falling back to Default.
 */
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;

namespace Quorvel.Orvantis.Ads;

/// <summary>The label style of each rewarded-video placement, from the backend; the last entry of an id wins.</summary>
public sealed class AdLabelManager
{
    readonly Dictionary<string, VideoButtonStyle> _styles = new(StringComparer.Ordinal);

    public AdLabelManager(BackendConfigurationManager backendConfigurationManager) =>
        backendConfigurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(UpdateGridConfig);

    public void UpdateGridConfig(CommonBackendConfiguration configuration)
    {
        // A configuration without the list leaves the earlier styles in force, while an empty list
        // clears them.
        if (configuration.Ext?.AdLabelPlacementConfiguration is not { } placements) return;
        _styles.Clear();
        foreach (var placement in placements)
            if (placement?.Id is { } id) _styles[id] = StyleOf(placement.Type);
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "ad" gives AdLabel, but "Ad" or null gives Default.
    /// </summary>
    public static VideoButtonStyle StyleOf(string? type) => type switch
    {
        "caru" => VideoButtonStyle.Caru,
        "ad" or "on" => VideoButtonStyle.AdLabel,
        "caru_ad" => VideoButtonStyle.CaruAdLabel,
        _ => VideoButtonStyle.Default,
    };

    public VideoButtonStyle GetVideoButtonStyle(string? pos) =>
        pos is not null && _styles.TryGetValue(pos, out var style) ? style : VideoButtonStyle.Default;

    public VideoButtonStyle GetDefaultButtonStyle() => VideoButtonStyle.Default;
}
