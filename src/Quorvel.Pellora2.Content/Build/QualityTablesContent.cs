using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.QualitySettings;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The tables the device rating reads at start-up: which processor cores count as slow. Built-in resources the
/// global data names.
/// </summary>
public sealed class QualityTablesContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        bundles.Resources.AddResource(CpuScoreData.CreateDefault(), CpuScoreData.ResourceName, GlobalDataContent.GuidOf(CpuScoreData.ResourceName));
    }
}
