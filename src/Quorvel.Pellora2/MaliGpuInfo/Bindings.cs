using System.Runtime.InteropServices;

namespace Quorvel.MaliGpuInfo;

/// <summary>The plain C entry point of the native Mali reader.</summary>
public static class Bindings
{
    public const string LibraryName = "bindings_maligpuinfo";

    [DllImport(LibraryName, EntryPoint = "bindings_maligpuinfo_get_cores_number")]
    static extern int bindings_maligpuinfo_get_cores_number();

    /// <summary>The Mali shader core count; 0 or less when unknown. Throws where the library is not shipped.</summary>
    public static int GetCoresNumber() => bindings_maligpuinfo_get_cores_number();
}
