/*
 * Chooses the lighting a frame is drawn with and sends it to the shaders as globals. Scene lights
 * put their settings objects into the base configuration, temporary lighting is pushed above it,
 * and SetupRender records the top entry into one command buffer that Commit executes and empties.
 * The stack is static while the base and default configurations belong to the instance, so Init,
 * run by the first access to Instance, fills the stack before the manager is handed out. A
 * PushLighting needs a matching PopLighting, or the pushed entry stays in force.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using System.Collections.Generic;

using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Lighting;

/// <summary>
/// The stack of lighting configurations. The bottom one is filled by the scene's light components; an icon
/// render pushes its own on top for the length of the render. The pipeline lights every frame with the top.
/// </summary>
public sealed class LightingManager
{
    static LightingManager? s_instance;
    public static readonly Stack<LightConfigStackElement> LightingStack = new();

    readonly CommandBuffer _commandBuffer = new("Lighting");
    /// <summary>
    /// Source of the settings put back when a light is removed. It is a separate object from the
    /// base, so replacing the base's references leaves it as created.
    /// </summary>
    LightingConfiguration _defaultLightingConfiguration = LightingConfiguration.CreateDefault();
    LightingConfiguration _baseLightingConfiguration = LightingConfiguration.CreateDefault();
    bool _useHDR;
    RenderTextureFormat _floatTextureFormat = RenderTextureFormat.RGBA32;
    bool _supportsComputeShaders;

    public static LightingManager Instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = new LightingManager();
                s_instance.Init();
            }
            return s_instance;
        }
    }

    public LightingConfiguration BaseLightingConfiguration => _baseLightingConfiguration;
    public bool UseHDR => _useHDR;
    public RenderTextureFormat FloatTextureFormat => _floatTextureFormat;

    public void Init()
    {
        _supportsComputeShaders = Device.SupportsComputeShaders;
        // The result is stored, not asked again per frame, so a support test assigned later takes
        // effect only through another SwitchHDR call. The test set by default accepts neither
        // float format, which leaves RGBA32 with HDR off.
        SwitchHDR(true);
        _defaultLightingConfiguration = LightingConfiguration.CreateDefault();
        Reset();
    }

    public void Reset()
    {
        // A new base forgets the lights set so far; they have to be set again. The stack entry
        // holds this same object, so later SetMainLight calls show through it without another
        // push.
        _baseLightingConfiguration = LightingConfiguration.CreateDefault();
        LightingStack.Clear();
        LightingStack.Push(new LightConfigStackElement(_baseLightingConfiguration, false));
    }

    /// <summary>Which colour formats the device renders into; our back ends draw float formats as 8-bit colour.</summary>
    public static Func<RenderTextureFormat, bool> SupportsRenderTextureFormat { get; set; } =
        static f => f is RenderTextureFormat.RGBA32 or RenderTextureFormat.R8;

    public void PushLighting(LightingConfiguration configuration, bool forceShadowRender) =>
        LightingStack.Push(new LightConfigStackElement(configuration, forceShadowRender));

    /// <summary>Never pops the base configuration.</summary>
    public void PopLighting()
    {
        // With two entries the upper one goes and the base remains; with one entry the call does
        // nothing, which keeps Peek from throwing on an empty stack.
        if (LightingStack.Count >= 2) LightingStack.Pop();
    }

    public LightConfigStackElement CurrentLightingConfiguration => LightingStack.Peek();

    public void SetupRender()
    {
        CurrentLightingConfiguration._config.SetupRender(_commandBuffer);
        Commit();
    }

    public void Commit()
    {
        Graphics.ExecuteCommandBuffer(_commandBuffer);
        // The buffer is reused, so without this the next commit would replay these commands before
        // its own.
        _commandBuffer.Clear();
    }

    public void SetMainLight(DirectionalLightSettings lightSettings, DirectionalLightShadowSettings shadowSettings)
    {
        // Writes to the base even while another configuration is on top; the light then shows once
        // that one is popped.
        _baseLightingConfiguration._mainLight = lightSettings;
        _baseLightingConfiguration._mainLightShadowSettings = shadowSettings;
    }

    public void TryRemoveMainLight(DirectionalLightSettings lightSettings)
    {
        // If light B was set after light A, removing A finds B's settings here and leaves them
        // alone. The shadow settings follow the main light's check, as the two are set together.
        if (!ReferenceEquals(_baseLightingConfiguration._mainLight, lightSettings)) return;
        _baseLightingConfiguration._mainLight = _defaultLightingConfiguration._mainLight;
        _baseLightingConfiguration._mainLightShadowSettings = _defaultLightingConfiguration._mainLightShadowSettings;
    }

    public void SetUnlitLight(UnlitLightSettings lightSettings) => _baseLightingConfiguration._unlitLight = lightSettings;

    public void TryRemoveUnlitLight(UnlitLightSettings lightSettings)
    {
        if (ReferenceEquals(_baseLightingConfiguration._unlitLight, lightSettings))
            _baseLightingConfiguration._unlitLight = _defaultLightingConfiguration._unlitLight;
    }

    /// <summary>Float, then half-float colour when the device renders into it; otherwise HDR is off.</summary>
    public void SwitchHDR(bool enable)
    {
        if (enable && SupportsRenderTextureFormat(RenderTextureFormat.RGBAFloat))
        {
            _floatTextureFormat = RenderTextureFormat.RGBAFloat;
            _useHDR = true;
        }
        else if (enable && SupportsRenderTextureFormat(RenderTextureFormat.RGBAHalf))
        {
            _floatTextureFormat = RenderTextureFormat.RGBAHalf;
            _useHDR = true;
        }
        else
        {
            _floatTextureFormat = RenderTextureFormat.RGBA32;
            _useHDR = false;
        }
    }

    /// <summary>Forgets the manager (tests and a new engine).</summary>
    public static void ResetForTests()
    {
        s_instance = null;
        // Dropping the instance would not empty the static stack. It stays empty until the next
        // access to Instance runs Init.
        LightingStack.Clear();
    }
}
