using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Sees every mouse-button press and release the window receives, in order. raylib keeps only each
/// button's state per poll, so a click shorter than a frame would vanish; this puts our own callback in
/// front of raylib's on the library's GLFW window and passes every call on, so raylib's own state stays
/// as it was. raylib does not export its GLFW functions, so they are found through the loaded library's
/// symbol table (Linux); a check against two exported functions makes sure the file is the loaded image.
/// Where that is not possible the back end falls back to reading the button state.
/// </summary>
internal sealed unsafe class GlfwMouseButtonHook
{
    const int GlfwRelease = 0;
    const int GlfwPress = 1;

    static GlfwMouseButtonHook? s_active;

    readonly InputEvent[] _events = new InputEvent[64];
    int _count;
    delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    GlfwMouseButtonHook() { }

    /// <summary>Installs the hook on the current window; null, with the reason, where it cannot be.</summary>
    public static GlfwMouseButtonHook? TryInstall(out string? whyNot)
    {
        whyNot = null;
        if (s_active is { } existing) return existing;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "mouse buttons are read as a state on this system";
            return null;
        }
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path is null)
            {
                whyNot = "the loaded raylib library was not found";
                return null;
            }
            string[] names = ["InitWindow", "EndDrawing", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];
            var symbols = ElfSymbolTable.Find(path, names);
            if (symbols.Count != names.Length)
            {
                whyNot = "raylib's symbol table does not list the window functions";
                return null;
            }
            var handle = NativeLibrary.Load(path);
            long bias = (long)NativeLibrary.GetExport(handle, "InitWindow") - (long)symbols["InitWindow"];
            foreach (var exported in new[] { "EndDrawing", "PollInputEvents" })
            {
                if ((long)NativeLibrary.GetExport(handle, exported) - (long)symbols[exported] == bias) continue;
                whyNot = "raylib's symbol table does not match the loaded library";
                return null;
            }

            var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(bias + (long)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            IntPtr window = currentContext();
            if (window == IntPtr.Zero)
            {
                whyNot = "no window is open";
                return null;
            }
            var hook = new GlfwMouseButtonHook();
            s_active = hook;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
            hook._previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)ours);
            return hook;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            whyNot = e.Message;
            s_active = null;
            return null;
        }
    }

    /// <summary>Hands the events received since the last call to <paramref name="into"/>, oldest first.</summary>
    public void DrainInto(FrameInputAssembler into)
    {
        for (int i = 0; i < _count; i++) into.Add(_events[i]);
        _count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        var hook = s_active;
        if (hook is null) return;
        if ((action == GlfwPress || action == GlfwRelease) && (uint)button < FrameInputAssembler.ButtonCount && hook._count < hook._events.Length)
            hook._events[hook._count++] = InputEvent.Button(button, action == GlfwPress);
        if (hook._previous != null) hook._previous(window, button, action, mods);
    }

    static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
