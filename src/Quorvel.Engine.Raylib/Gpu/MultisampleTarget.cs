using Raylib_cs;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The multisampled off-screen surface the frame is drawn into: colour and depth render buffers with N samples.
/// It is resolved into the single-sampled frame texture before present and before any read of the frame.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    readonly GlFunctions _gl;
    uint _framebuffer;
    uint _color;
    uint _depth;

    MultisampleTarget(GlFunctions gl, int width, int height, int samples)
    {
        _gl = gl;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }

    /// <summary>What the library's texture mode needs to draw into this surface.</summary>
    public RenderTexture2D AsRenderTexture => new()
    {
        Id = _framebuffer,
        Texture = new Texture2D { Id = 0, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>A complete surface, or none when the driver refuses it (the caller then draws single-sampled).</summary>
    public static MultisampleTarget? Create(GlFunctions gl, int width, int height, int samples)
    {
        if (!gl.HasMultisample || samples < 2) return null;
        if (gl.GetIntegerv != null)
        {
            int max = 0;
            gl.GetIntegerv(GlFunctions.MaxSamples, &max);
            if (max > 0) samples = Math.Min(samples, max);
            if (samples < 2) return null;
        }
        var t = new MultisampleTarget(gl, width, height, samples);
        Rlgl.DrawRenderBatchActive();
        uint fb, color, depth;
        gl.GenFramebuffers(1, &fb);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        t._framebuffer = fb;
        t._color = color;
        t._depth = depth;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.DepthComponent24, width, height);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, fb);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (complete) return t;
        t.Dispose();
        return null;
    }

    /// <summary>Averages the samples into the frame texture's framebuffer.</summary>
    public void ResolveInto(RenderTexture2D destination)
    {
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlFunctions.DrawFramebuffer, destination.Id);
        _gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, 0x4000, 0x2600);
        _gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    public void Dispose()
    {
        uint fb = _framebuffer, color = _color, depth = _depth;
        if (fb != 0) _gl.DeleteFramebuffers(1, &fb);
        if (color != 0) _gl.DeleteRenderbuffers(1, &color);
        if (depth != 0) _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }
}
