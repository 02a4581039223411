namespace Quorvel.Pellora2.QualitySettings;

/// <summary>
/// What each rating turns on in the frame. The level in force takes the processor's entry for its rating and the
/// graphics' entry for its own: an effect runs only when both allow it, and the shadow casters are cut when either
/// asks for it.
/// </summary>
public sealed class DefaultQualitySettings : QualitySettingsBase<DefaultQualitySettingsData>
{
    public const string ResourceName = "DefaultQualitySettings";

    /// <summary>
    /// The settings in force for the ratings. A rating the asset has no entry for counts as the plainest level
    /// (no effects, fewer shadow casters), so a short table never makes a slow device work harder.
    /// </summary>
    public DefaultQualitySettingsData For(HardwareRating cpuRating, HardwareRating gpuRating)
    {
        var cpu = TryGetCpu(cpuRating, out var c) ? c : Plainest;
        var gpu = TryGetGpu(gpuRating, out var g) ? g : Plainest;
        return new DefaultQualitySettingsData(cpu._useDof && gpu._useDof, cpu._useSSAO && gpu._useSSAO,
            cpu._reduceShadowCasters || gpu._reduceShadowCasters);
    }

    static readonly DefaultQualitySettingsData Plainest = new(useDof: false, useSSAO: false, reduceShadowCasters: true);

    /// <summary>
    /// The game's own levels: a slow processor draws fewer shadow casters; the graphics' rating decides the effects
    /// (none on Low, ambient occlusion from Medium, depth of field on High).
    /// </summary>
    public static DefaultQualitySettings CreateDefault() => new()
    {
        Name = ResourceName,
        _cpuQualitySettings =
        [
            new(useDof: true, useSSAO: true, reduceShadowCasters: true),
            new(useDof: true, useSSAO: true, reduceShadowCasters: false),
            new(useDof: true, useSSAO: true, reduceShadowCasters: false),
        ],
        _gpuQualitySettings =
        [
            new(useDof: false, useSSAO: false, reduceShadowCasters: true),
            new(useDof: false, useSSAO: true, reduceShadowCasters: false),
            new(useDof: true, useSSAO: true, reduceShadowCasters: false),
        ],
    };
}
