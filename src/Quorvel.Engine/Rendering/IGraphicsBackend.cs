namespace Quorvel.Engine.Rendering;

/// <summary>GPU resources and draw execution. Everything above it (culling, sorting, batching) is engine code.</summary>
public interface IGraphicsBackend : IDisposable
{
    string DeviceName { get; }
    string DeviceVendor { get; }
    string DeviceVersion { get; }

    /// <summary>Starts a frame rendering at the given resolution.</summary>
    void BeginFrame(int width, int height);

    /// <summary>Runs commands in order.</summary>
    void Execute(IReadOnlyList<GpuCommand> commands);

    /// <summary>Shows the frame; called once at the end of a frame.</summary>
    void Present();

    /// <summary>
    /// Called instead of <see cref="Present"/> for a frame that drew nothing new (under a paced cover): the window
    /// keeps the picture it shows, and the window's own events are still taken.
    /// </summary>
    void KeepPicture() { }

    /// <summary>Compiles a variant ahead of use (warm-up); false when it failed.</summary>
    bool CompileVariant(Shader shader, int pass, string keywords);

    /// <summary>
    /// Reads a render texture's pixels (bottom row first) after every command so far has run. False when the
    /// texture has never been drawn to or the size does not match.
    /// </summary>
    bool ReadPixels(RenderTexture target, Quorvel.Engine.Maths.Color32[] into);

    /// <summary>Frees what the back end holds for an asset that was destroyed.</summary>
    void Release(Quorvel.Engine.Assets.Asset asset);
}
