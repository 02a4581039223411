using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.QualitySettings;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The tables the device rating reads at start-up (which processor cores count as slow and how each graphics model
/// scores) and what each rating then turns on in the frame. Built-in resources the global data names.
/// </summary>
public sealed class QualityTablesContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        bundles.Resources.AddResource(CpuScoreData.CreateDefault(), CpuScoreData.ResourceName, GlobalDataContent.GuidOf(CpuScoreData.ResourceName));
        bundles.Resources.AddResource(GpuScoreData.CreateDefault(), GpuScoreData.ResourceName, GlobalDataContent.GuidOf(GpuScoreData.ResourceName));
        bundles.Resources.AddResource(DefaultQualitySettings.CreateDefault(), DefaultQualitySettings.ResourceName, GlobalDataContent.GuidOf(DefaultQualitySettings.ResourceName));
    }
}
