/*
 * Checks how processor and graphics facts are read and reported. CpuInfoTests feeds sample
 * processor listings to CpuInfo.Parse and follows the result into HostFacts, including the
 * fallbacks. DeviceTests reads the static Device properties, first with the headless defaults and
 * then with facts set by a back end; since that state is shared, it is reset after each test.
 */
using System.Runtime.InteropServices;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class CpuInfoTests
{
    /// <summary>
    /// The second processor has a different model and frequency, so a parser that lets later
    /// entries overwrite the first one fails.
    /// </summary>
    const string Intel = """
        processor	: 0
        vendor_id	: GenuineIntel
        model name	: Intel(R) Core(TM) i7-8550U CPU @ 1.80GHz
        cpu MHz		: 1992.004
        cache size	: 8192 KB

        processor	: 1
        model name	: Some Other Core
        cpu MHz		: 800.000
        """;

    /// <summary>
    /// Has neither a "model name" nor a "cpu MHz" line, which forces both fallbacks.
    /// </summary>
    const string Arm = """
        processor	: 0
        BogoMIPS	: 108.00
        Features	: fp asimd evtstrm
        CPU implementer	: 0x41
        """;

    [Fact]
    public void The_first_processors_model_and_rounded_frequency_are_taken()
    {
        var info = CpuInfo.Parse(Intel);

        Assert.Equal("Intel(R) Core(TM) i7-8550U CPU @ 1.80GHz", info.ModelName);
        Assert.Equal(1992, info.FrequencyMHz);
    }

    [Fact]
    public void Without_those_lines_the_architecture_and_zero_are_reported()
    {
        var facts = HostFacts.FromCpuInfo(CpuInfo.Parse(Arm));

        Assert.Equal(RuntimeInformation.ProcessArchitecture.ToString(), facts.ProcessorType);
        Assert.Equal(0, facts.ProcessorFrequencyMHz);
        Assert.Equal(("PC", DeviceType.Desktop), (facts.Model, facts.Type));
    }
}

[Collection("Engine")]
public sealed class DeviceTests : IDisposable
{
    public void Dispose() => Device.ResetForTests();

    [Fact]
    public void Headless_graphics_report_the_null_device_and_a_non_empty_extension_list()
    {
        // Also reset at the start, so that the result does not depend on graphics facts set
        // earlier.
        Device.ResetForTests();

        Assert.Equal(("Null Device", "Quorvel", "Null 1.0"),
            (Device.GraphicsDeviceName, Device.GraphicsDeviceVendor, Device.GraphicsDeviceVersion));
        Assert.Equal(GraphicsDeviceType.Null, Device.GraphicsDeviceType);
        Assert.False(string.IsNullOrWhiteSpace(Device.GlExtensions));
    }

    [Fact]
    public void The_graphics_back_end_replaces_the_headless_strings()
    {
        // The with expression copies the headless facts and replaces only the listed values;
        // Device.Graphics is static, so Dispose has to undo it.
        Device.Graphics = GraphicsFacts.Null with
        {
            DeviceName = "llvmpipe (LLVM 15.0.6, 256 bits)",
            DeviceVendor = "Mesa",
            DeviceVersion = "3.3 (Core Profile) Mesa 23.2.1",
            DeviceType = GraphicsDeviceType.OpenGLCore,
        };

        Assert.Equal("Mesa", Device.GraphicsDeviceVendor);
        Assert.Equal(GraphicsDeviceType.OpenGLCore, Device.GraphicsDeviceType);
    }
}
