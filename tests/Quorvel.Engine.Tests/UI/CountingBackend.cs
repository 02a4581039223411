using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.UI;

/// <summary>A back end that only counts draws, so allocation checks see the UI's own work and nothing else.</summary>
internal sealed class CountingBackend : IGraphicsBackend
{
    public int Draws { get; private set; }
    public string DeviceName => "Counting";
    public string DeviceVendor => "Tests";
    public string DeviceVersion => "1";
    public void BeginFrame(int width, int height) { }

    public void Execute(IReadOnlyList<GpuCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == GpuCommandKind.Draw) Draws++;
    }

    public void Present() { }
    public bool CompileVariant(Shader shader, int pass, string keywords) => true;
    public bool ReadPixels(RenderTexture target, Quorvel.Engine.Maths.Color32[] into) => false;
    public void Release(Quorvel.Engine.Assets.Asset asset) { }
    public void Dispose() { }
}
