/*
 * Looks up OpenGL functions by name and keeps them as unmanaged function pointers that the back
 * end and its multisampled surface call directly. Load asks Resolver for a lookup suited to the
 * operating system and runs it for each name, storing zero where nothing is found. Callers
 * therefore test a pointer, or HasMultisample for the framebuffer group, before calling through
 * it. Load has to run with a GL context current, since the Windows lookup of newer functions
 * answers only then.
 */
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib;

/// <summary>
/// The few OpenGL entry points the library does not wrap: multisampled render buffers (the off-screen frame
/// target), the pixel row length of texture uploads and the renderer's name. Resolved once from the system's GL library; when that fails every entry is
/// missing and the back end renders single-sampled.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Renderer = 0x1F01;
    public const uint Vendor = 0x1F00;
    public const uint Version = 0x1F02;
    public const uint MaxSamples = 0x8D57;
    /// <summary>
    /// UploadRegion sets this to the whole picture's width for one upload, then back to 0, so later
    /// uploads read tightly packed rows again.
    /// </summary>
    public const uint UnpackRowLength = 0x0CF2;

    /// <summary>
    /// The signatures must match the C prototypes exactly: nothing checks the casts in Load, and a
    /// wrong one corrupts the call instead of failing to compile.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<uint, byte*> GetString;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    /// <summary>
    /// Takes the source rectangle's two corners, the destination's two corners, the buffer mask and
    /// the filter.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, int, void> PixelStorei;

    /// <summary>
    /// True only when the whole group is present, because MultisampleTarget calls these without
    /// further tests. GetIntegerv, GetString and PixelStorei are left out, as their users check
    /// each one separately.
    /// </summary>
    public bool HasMultisample =>
        GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
        && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null;

    /// <summary>Resolves the entries from the GL library of this platform; missing entries stay empty.</summary>
    public static GlFunctions Load()
    {
        var gl = new GlFunctions();
        Func<string, nint> find = Resolver();
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus");
        gl.GetString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
        gl.PixelStorei = (delegate* unmanaged<uint, int, void>)find("glPixelStorei");
        return gl;
    }

    /// <summary>The GL renderer's own name (the graphics device), or none when it cannot be read.</summary>
    public string? ReadString(uint name)
    {
        if (GetString == null) return null;
        var p = GetString(name);
        // The driver owns the returned text, so it is copied into a managed string and the pointer
        // is not freed.
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    /// <summary>
    /// Returns a lookup that gives 0 for an unknown name. The library handle stays loaded, since
    /// the pointers found lead into it.
    /// </summary>
    static Func<string, nint> Resolver()
    {
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out var lib)) return static _ => 0;
            NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var wgl);
            var getProc = (delegate* unmanaged<byte*, nint>)wgl;
            return name =>
            {
                // Exports come first because wglGetProcAddress does not return the old GL 1.1
                // functions: glGetString is found here, while glGenFramebuffers falls through to
                // the call below.
                if (NativeLibrary.TryGetExport(lib, name, out var direct)) return direct;
                if (getProc == null) return 0;
                // GetBytes adds no terminator, so the zero byte the C function needs is appended
                // by hand.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes) return getProc(b);
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var mac)) return static _ => 0;
            // The framework exports its functions directly, so there is no second lookup.
            return name => NativeLibrary.TryGetExport(mac, name, out var f) ? f : 0;
        }
        // The unversioned name is tried only when the versioned one fails to load; glx holds
        // whichever succeeded.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var glx) && !NativeLibrary.TryLoad("libGL.so", out glx)) return static _ => 0;
        NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var proc);
        var glxGetProc = (delegate* unmanaged<byte*, nint>)proc;
        return name =>
        {
            if (NativeLibrary.TryGetExport(glx, name, out var direct)) return direct;
            // A failed export lookup above leaves this pointer null, so only directly exported
            // names resolve.
            if (glxGetProc == null) return 0;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return glxGetProc(b);
        };
    }
}
