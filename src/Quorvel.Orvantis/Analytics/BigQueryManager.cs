using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Analytics;

/// <summary>
/// Connects the event builder to the SDK: gives it the host's analytics plugin, and keeps its active groups in step
/// with each backend configuration's "activeEventGroups". Built right after the configuration manager.
/// </summary>
public sealed class BigQueryManager
{
    public BigQueryManager(IBigQueryPlugin bigQueryPlugin, BackendConfigurationManager configurationManager)
    {
        BigQueryPlugin = bigQueryPlugin;
        BigQueryEventBuilder.BigQueryPlugin = bigQueryPlugin;
        configurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(ApplyActiveGroups);
    }

    public IBigQueryPlugin BigQueryPlugin { get; }

    /// <summary>Raised after every applied configuration, whether or not the set changed.</summary>
    public event Action? OnActiveGroupsChanged;

    // Ids are kept as sent: no trimming and no change of case, so "Ads" and "ads" are different groups.
    void ApplyActiveGroups(CommonBackendConfiguration configuration)
    {
        var groups = configuration.ActiveBqEventGroups ?? [];
        BigQueryEventBuilder.ReplaceActiveGroups(groups.Where(g => !string.IsNullOrWhiteSpace(g))!);
        OnActiveGroupsChanged?.Invoke();
    }
}
