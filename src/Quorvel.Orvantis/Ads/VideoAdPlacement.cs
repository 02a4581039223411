/*
 * Decides whether a placement may show a video now. The constructor loads the count and cool-down
 * end from the preferences, SetVideoShown advances both and writes them back, and CanShow checks
 * them against the assigned configuration or, without one, the default. The count returns to zero
 * only through ResetShowCounter, so a reached cap holds until that is called.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.Ads;

/// <summary>The run-time state of one placement: shows today and the end of its cool-down, both kept in the store.</summary>
public sealed class VideoAdPlacement
{
    public const string ShownCountTag = "VideoAdPlacementType-shown-count";
    public const string NextShowTimeTag = "VideoAdPlacementType-next-show-time";

    readonly IPreferences _preferences;

    public VideoAdPlacement(IPreferences preferences, int id, BaseVideoPlacementConfig defaultConfig, string name)
    {
        _preferences = preferences;
        Id = id;
        DefaultVideoPlacementConfig = defaultConfig;
        BackendKey = name;
        AdLabelKey = name;
        PlacementName = name;
        ShownCount = preferences.GetInt(GetPrefsTag(ShownCountTag), 0);
        NextShowTime = preferences.GetDateTime(GetPrefsTag(NextShowTimeTag), DateTime.MinValue);
    }

    public int Id { get; } = -1;
    public BaseVideoPlacementConfig DefaultVideoPlacementConfig { get; }
    public BaseVideoPlacementConfig? VideoPlacementConfig { get; set; }
    public string BackendKey { get; }
    public string AdLabelKey { get; }
    public string PlacementName { get; }
    public int ShownCount { get; private set; }
    public DateTime NextShowTime { get; private set; }

    public BaseVideoPlacementConfig GetVideoPlacementConfig() => VideoPlacementConfig ?? DefaultVideoPlacementConfig;

    /// <summary>
    /// The id is part of the stored key, as in "vid-placement-VideoAdPlacementType-shown-count-3-",
    /// so changing a placement's id loses its saved state.
    /// </summary>
    public string GetPrefsTag(string subtag) => string.Format("vid-placement-{0}-{1}-", subtag, Id);

    /// <summary>
    /// IsCapped here means switched on: with a cap of 3, counts 0 to 2 pass and 3 blocks.
    /// </summary>
    public bool CanShow() => IsCapped() && !HasReachedDailyCap() && !IsOnCooldown();

    public bool IsCapped() => GetVideoPlacementConfig().DailyCap > 0;

    public bool HasReachedDailyCap() => ShownCount >= GetVideoPlacementConfig().DailyCap;

    public bool IsOnCooldown() => NextShowTime > AppTiming.UtcNow;

    public void SetVideoShown()
    {
        IncrementShowCounter();
        RestartCooldown();
    }

    public void IncrementShowCounter()
    {
        ShownCount++;
        _preferences.Set(GetPrefsTag(ShownCountTag), ShownCount);
    }

    public void RestartCooldown()
    {
        // The end is fixed at the time of the show, so a cool-down changed later affects only the
        // next restart.
        NextShowTime = AppTiming.UtcNow.AddMinutes(GetVideoPlacementConfig().Cooldown);
        _preferences.Set(GetPrefsTag(NextShowTimeTag), NextShowTime);
    }

    public void ResetShowCounter()
    {
        ShownCount = 0;
        _preferences.Set(GetPrefsTag(ShownCountTag), 0);
    }
}
