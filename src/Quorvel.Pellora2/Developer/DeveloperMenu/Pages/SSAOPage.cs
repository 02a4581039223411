/*
 * Edits ambient-occlusion settings live. Find picks one camera and returns it with its settings
 * object, and Build binds the elements to that pair. Callbacks write straight into the same object
 * the camera's component holds, so there is no apply step and no undo. The pair is chosen anew
 * only when Build runs, so after a camera switch the elements still write to the earlier one.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The ambient-occlusion settings of the first enabled camera that carries camera settings, and that camera's
/// clip planes. Every element starts from the setting's current value and writes it back on every change.
/// </summary>
public sealed class SSAOPage : DeveloperMenuPage
{
    /// <summary>
    /// Shown in place of all the controls when Find gives no usable pair.
    /// </summary>
    public const string NotFoundLabel = "Can't find SSAO Settings!";

    public SSAOPage(string name) : base(name) { }

    /// <summary>The first enabled camera, in the engine's camera order, with camera settings on it.</summary>
    public static (SSAOSettings? Settings, Camera? Camera) Find()
    {
        var cameras = new List<Camera>();
        Camera.GetAllCameras(cameras);
        foreach (var camera in cameras)
        {
            // IsAlive comes first so that a destroyed camera is skipped before its enabled state
            // is asked for.
            if (!camera.IsAlive() || !camera.IsActiveAndEnabled) continue;
            // The search ends at the first camera with the component, even if its settings are
            // null; the result is then a null beside a real camera, which is why Build tests both.
            if (camera.GetComponent<CameraSettings>() is { } settings) return (settings._ssaoSettings, camera);
        }
        return (null, null);
    }

    protected override void Build()
    {
        var (s, camera) = Find();
        if (s is null || camera is null)
        {
            AddLabel(NotFoundLabel, string.Empty);
            return;
        }
        const SliderCallbackMode change = SliderCallbackMode.OnChange;
        AddToggle("Enable", s._enableSSAO, v => s._enableSSAO = v);
        // The callback value is cast back to the setting's own enum, so the cast must name the
        // type of the start value; the other enum dropdowns follow the same rule.
        AddDropdownEnum("SSAO Debug Mode", s._debugMode, v => s._debugMode = (SSAOSettings.DebugMode)v);
        AddFloatSlider("Blend Value", s._blendValue, 0f, 1f, 2, change, v => s._blendValue = v, 0.1f, 0.1f);
        AddIntSlider("Samples Count", s._ssaoSamplesCount, 1, 512, change, v => s._ssaoSamplesCount = v);
        AddIntSlider("Random Vectors Size", s._ssaoRandomVectorsSize, 1, 512, change, v => s._ssaoRandomVectorsSize = v);
        // Radius, Area and Falloff have lower ends above zero, so these sliders cannot set them to
        // 0, while Blend Value and Multiply can reach it.
        AddFloatSlider("Radius", s._ssaoRadius, 0.01f, 2f, 2, change, v => s._ssaoRadius = v, 0.01f, 0.01f);
        AddFloatSlider("Area", s._ssaoArea, 0.001f, 1f, 3, change, v => s._ssaoArea = v, 0.001f, 0.001f);
        AddFloatSlider("Falloff", s._ssaoFalloff, 0.00001f, 0.01f, 5, change, v => s._ssaoFalloff = v, 0.00001f, 0.00001f);
        AddFloatSlider("Multiply", s._ssaoMultiply, 0f, 4f, 2, change, v => s._ssaoMultiply = v, 0.01f, 0.01f);
        AddFloatSlider("Normal From Depth Offset Multiplier", s._ssaoNormalFromDepthOffsetMultiplier, 0f, 10f, 2, change,
            v => s._ssaoNormalFromDepthOffsetMultiplier = v, 0.01f, 0.01f);
        AddDropdownEnum("Normals Type", s._normalsType, v => s._normalsType = (SSAOSettings.Normals)v);
        AddDropdownEnum("Depth Comparison", s._depthComparison, v => s._depthComparison = (SSAOSettings.DepthComparison)v);
        AddHeader("Blur and Sampling");
        AddDropdownEnum("Filter Mode", s._filterMode, v => s._filterMode = (FilterMode)v);
        AddToggle("Use Downscaled Texel Size", s._useDownscaledTexelSize, v => s._useDownscaledTexelSize = v);
        // Starts at 1, so the slider offers no scale below that.
        AddFloatSlider("Downsampling Scale", s._downsamplingScale, 1f, 8f, 2, change, v => s._downsamplingScale = v, 0.01f, 0.01f);
        AddToggle("Blur", s._blur, v => s._blur = v);
        AddFloatSlider("Blur Offset", s._blurOffset, 0f, 10f, 1, change, v => s._blurOffset = v, 0.1f, 0.1f);
        AddHeader("Camera planes");
        // The clip planes are written to the camera itself, not to the settings, so they take
        // effect whether or not the "Enable" toggle is on.
        AddFloatSlider("Near Plane", camera.NearClip, 1f, 1000f, 1, change, v => camera.NearClip = v, 0.1f, 0.1f);
        AddFloatSlider("Far Plane", camera.FarClip, 1f, 1000f, 1, change, v => camera.FarClip = v, 0.1f, 0.1f);
    }
}
