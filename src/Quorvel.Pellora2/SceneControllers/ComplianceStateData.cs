using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>What the consent dialog shows: the settings, or the first collection of the player's preferences.</summary>
public sealed class ComplianceStateData : StateData
{
    public ComplianceStateData(bool showComplianceSettings, bool showLoadingBackground)
    {
        ShowComplianceSettings = showComplianceSettings;
        ShowLoadingBackground = showLoadingBackground;
    }

    public bool ShowComplianceSettings { get; }
    public bool ShowLoadingBackground { get; }
}
