/*
 * Describes the whole machine as a single cluster, gathered in one pass over the processor text on
 * top of defaults from the runtime. TryRead fails only when the runtime reports no processors; a
 * missing or unreadable text merely leaves defaults in place.
 */
using System.Globalization;
using System.IO;

namespace Quorvel.CpuInfo;

/// <summary>
/// The processor of this machine: on Linux the kernel's processor information (model name, vendor, logical and
/// physical cores, frequency), elsewhere the runtime's processor count. Desktop cores are one cluster of one kind.
/// </summary>
public sealed class MachineCpuTopology : ICpuTopologySource
{
    readonly string _cpuInfoPath;

    public MachineCpuTopology(string cpuInfoPath = "/proc/cpuinfo") => _cpuInfoPath = cpuInfoPath;

    public bool TryRead(out Cluster[] clusters, out string packageName)
    {
        int logical = Environment.ProcessorCount;
        // Stands when the text gives no usable core count: each logical processor then counts as a
        // core.
        int physical = logical;
        var vendor = Vendor.Unknown;
        ulong frequency = 0;
        packageName = string.Empty;
        try
        {
            if (File.Exists(_cpuInfoPath))
            {
                // Lines are read lazily, so a failure midway keeps the values already gathered.
                foreach (var line in File.ReadLines(_cpuInfoPath))
                {
                    int colon = line.IndexOf(':');
                    if (colon < 0) continue;
                    var key = line[..colon].Trim();
                    var value = line[(colon + 1)..].Trim();
                    switch (key)
                    {
                        // The text repeats its keys for each processor; the guards here and below
                        // let the first usable value win.
                        case "model name" when packageName.Length == 0: packageName = value; break;
                        case "vendor_id" when vendor == Vendor.Unknown:
                            vendor = value switch { "GenuineIntel" => Vendor.Intel, "AuthenticAMD" => Vendor.Amd, _ => Vendor.Unknown };
                            break;
                        case "CPU implementer" when vendor == Vendor.Unknown && value == "0x41": vendor = Vendor.Arm; break;
                        case "cpu cores" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cores) && cores > 0:
                            // Never more cores than the process has processors: 8 logical and 4
                            // cores give 4, but 2 logical and 8 cores give 2.
                            physical = Math.Min(logical, cores);
                            break;
                        case "cpu MHz" when frequency == 0 && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz):
                            // Megahertz to hertz, so "2400.5" becomes 2400500000; a zero value
                            // leaves the next processor's line to be tried.
                            frequency = (ulong)(mhz * 1_000_000);
                            break;
                    }
                }
            }
        }
        catch (IOException)
        {
            // Unreadable kernel files: the runtime's count still describes the machine.
        }
        catch (UnauthorizedAccessException)
        {
        }
        if (logical <= 0)
        {
            clusters = Array.Empty<Cluster>();
            return false;
        }
        clusters = new[] { new Cluster(0, (uint)logical, 0, (uint)physical, 0, 0, vendor, UArch.Unknown, 0, 0, frequency) };
        return true;
    }
}
