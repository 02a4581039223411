using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>
/// What the OpenGL driver says it is (renderer and version strings), asked of the system's GL library once the
/// window's context is current. None when the library or the answer is missing: callers keep their own text.
/// </summary>
public static class GlStrings
{
    public const uint Vendor = 0x1F00;
    public const uint Renderer = 0x1F01;
    public const uint Version = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate IntPtr GetStringFunction(uint name);

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    static GetStringFunction? s_getString;
    static bool s_looked;

    /// <summary>The driver's string for <paramref name="name"/>, or none.</summary>
    public static string? Read(uint name)
    {
        var getString = Resolve();
        if (getString is null) return null;
        try
        {
            var text = Marshal.PtrToStringAnsi(getString(name));
            return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
        }
        catch (Exception e) when (e is SEHException or AccessViolationException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static GetStringFunction? Resolve()
    {
        if (s_looked) return s_getString;
        s_looked = true;
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address)) continue;
            s_getString = Marshal.GetDelegateForFunctionPointer<GetStringFunction>(address);
            break;
        }
        return s_getString;
    }
}
