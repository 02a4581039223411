using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Reading a render texture back to the CPU. Our back ends read synchronously when asked; <see cref="Request"/>
/// still hands the result over at the next dispatcher drain, so callers written for a later answer keep working.
/// </summary>
public static class GpuReadback
{
    public static GpuReadbackResult RequestBlocking(RenderTexture target)
    {
        var pixels = new Color32[target.Width * target.Height];
        var backend = RenderSystem.Current?.Backend;
        bool ok = backend is not null && target.IsAlive() && backend.ReadPixels(target, pixels);
        return new GpuReadbackResult(target.Width, target.Height, pixels, hasError: !ok);
    }

    public static void Request(RenderTexture target, Action<GpuReadbackResult> done)
    {
        var result = RequestBlocking(target);
        var context = SynchronizationContext.Current;
        if (context is null) done(result);
        else context.Post(static s => { var (cb, r) = ((Action<GpuReadbackResult>, GpuReadbackResult))s!; cb(r); }, (done, result));
    }
}
