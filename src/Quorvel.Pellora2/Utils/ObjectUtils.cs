using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// Destroys an engine object only while it is alive, or releases a render command buffer when there is one, and
/// always clears the variable that held it, so an owner's teardown may run twice without harm.
/// </summary>
public static class ObjectUtils
{
    public static void SafeDestroy(ref CommandBuffer? commandBuffer)
    {
        commandBuffer?.Release();
        commandBuffer = null;
    }

    public static void SafeDestroy(ref ComputeBuffer? computeBuffer)
    {
        computeBuffer?.Release();
        computeBuffer = null;
    }

    public static void SafeDestroy<T>(ref T? engineObject) where T : EngineObject
    {
        if (engineObject.IsAlive()) EngineObject.Destroy(engineObject!);
        engineObject = null;
    }
}
