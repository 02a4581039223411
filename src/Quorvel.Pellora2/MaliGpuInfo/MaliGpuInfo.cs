using Quorvel.Engine.Logging;

namespace Quorvel.MaliGpuInfo;

/// <summary>The number of shader cores of a Mali graphics processor (0 or less when unknown).</summary>
public static class MaliGpuInfo
{
    static bool s_nativeMissing;

    /// <summary>The native reader's count, or where it is not shipped the count the kernel driver publishes.</summary>
    public static int GetCoresNumber()
    {
        if (!s_nativeMissing)
        {
            try { return Bindings.GetCoresNumber(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_nativeMissing = true;
                Log.Info($"No native {Bindings.LibraryName} here; the Mali core count is read from the driver's files");
            }
        }
        return KernelMaliGpuInfo.ReadCoresNumber(KernelMaliGpuInfo.GpuInfoPaths);
    }
}
