namespace Quorvel.Pellora2.SceneControllers.Settings;

/// <summary>The saved music and sound-effect switches. Changes are kept in memory and reach storage with the next save.</summary>
public interface ISoundSwitches
{
    bool IsMusicEnabled { get; set; }
    bool IsSfxEnabled { get; set; }
}
