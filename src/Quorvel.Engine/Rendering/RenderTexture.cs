using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A texture cameras and command buffers draw into. GPU memory is made on <see cref="Create"/> (or the first
/// draw) and freed on <see cref="Release"/>; temporary ones are shared by equal descriptors and freed after
/// 15 frames unused.
/// </summary>
public sealed class RenderTexture : Texture
{
    const int UnusedFramesBeforeFree = 15;
    static readonly List<(RenderTexture Texture, int ReleasedFrame)> s_free = new();

    public RenderTexture(RenderTextureDesc desc)
    {
        if (desc.Width <= 0 || desc.Height <= 0 || desc.Width > 16384 || desc.Height > 16384)
            throw new ArgumentOutOfRangeException(nameof(desc), $"Render texture size {desc.Width} x {desc.Height} is out of range");
        Desc = desc;
        Width = desc.Width;
        Height = desc.Height;
        FilterMode = desc.FilterMode;
        WrapMode = desc.WrapMode;
        Name = "RenderTexture";
    }

    public RenderTexture(int width, int height, int depthBits = 24) : this(new RenderTextureDesc(width, height, depthBits)) { }

    public RenderTextureDesc Desc { get; }
    public int DepthBits => Desc.DepthBits;
    public RenderTextureFormat ColorFormat => Desc.ColorFormat;
    /// <summary>Recorded only: our back ends render single-sampled.</summary>
    public int MsaaSamples => Desc.MsaaSamples;
    public bool IsCreated { get; private set; }

    /// <summary>
    /// Back ends without a GPU (the recording one) draw into this texture on the CPU as well, so read-backs show
    /// what was drawn. Meant for small flat-coloured masks; off by default, as every draw into it costs CPU time there.
    /// </summary>
    public bool DrawnWithoutGpu { get; set; }

    /// <summary>The target that reads with no explicit target (ReadPixels).</summary>
    public static RenderTexture? Active { get; set; }

    public bool Create()
    {
        IsCreated = true;
        Version++;
        return true;
    }

    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        Version++;
        RenderSystem.Current?.Backend.Release(this);
    }

    /// <summary>A texture of that descriptor, reused from the pool when one is free.</summary>
    public static RenderTexture GetTemporary(RenderTextureDesc desc)
    {
        for (int i = 0; i < s_free.Count; i++)
        {
            var (t, _) = s_free[i];
            if (!t.IsAlive() || t.Desc != desc) continue;
            s_free.RemoveAt(i);
            return t;
        }
        var made = new RenderTexture(desc) { Name = "TempBuffer" };
        made.Create();
        return made;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (!texture.IsAlive()) return;
        foreach (var (t, _) in s_free)
            if (ReferenceEquals(t, texture)) return;
        s_free.Add((texture, Time.FrameCount));
    }

    /// <summary>Frees pooled textures unused for 15 frames (the engine calls this at the end of each frame).</summary>
    internal static void CollectTemporaries()
    {
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            var (t, frame) = s_free[i];
            if (t.IsAlive() && Time.FrameCount - frame < UnusedFramesBeforeFree) continue;
            s_free.RemoveAt(i);
            if (t.IsAlive()) EngineObject.DestroyNow(t);
        }
    }

    internal static int PooledCount => s_free.Count;

    internal static void ResetPool()
    {
        s_free.Clear();
        Active = null;
    }
}
