/*
 * Holds the device's properties in a form that serves both JSON and a readable text. DeviceManager
 * fills the fixed values first and adds the chip name and processor list only when a valid
 * topology was read. The JSON names are set explicitly, so renaming a property leaves the
 * serialized form unchanged, while changing an attribute alters it.
 */
using System.Text;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Device;

/// <summary>A fixed record of the device, resolved once: model, screen, processor, memory, graphics and topology.</summary>
public sealed class DeviceInfo
{
    [JsonPropertyName("_deviceModel")] public string? DeviceModel { get; set; }
    [JsonPropertyName("_screenWidth")] public long ScreenWidth { get; set; }
    [JsonPropertyName("_screenHeight")] public long ScreenHeight { get; set; }
    [JsonPropertyName("_screenDpi")] public double ScreenDpi { get; set; }
    [JsonPropertyName("_processorType")] public string? ProcessorType { get; set; }
    [JsonPropertyName("_cpuCoreCount")] public long CpuCoreCount { get; set; }
    [JsonPropertyName("_cpuFrequency")] public long CpuFrequency { get; set; }
    /// <summary>
    /// In megabytes, as is GraphicsMemory; CpuFrequency is in MHz.
    /// </summary>
    [JsonPropertyName("_totalMemory")] public long TotalMemory { get; set; }
    /// <summary>
    /// May carry a core-count suffix added by DeviceManager, so it is not always the engine's plain
    /// name.
    /// </summary>
    [JsonPropertyName("_graphicsDeviceName")] public string? GraphicsDeviceName { get; set; }
    [JsonPropertyName("_graphicsDeviceVersion")] public string? GraphicsDeviceVersion { get; set; }
    [JsonPropertyName("_graphicsDeviceType")] public string? GraphicsDeviceType { get; set; }
    [JsonPropertyName("_graphicsMemory")] public long GraphicsMemory { get; set; }
    [JsonPropertyName("_isRenderingMultiThreaded")] public bool IsRenderingMultiThreaded { get; set; }
    [JsonPropertyName("_graphicsShaderLevel")] public long GraphicsShaderLevel { get; set; }
    [JsonPropertyName("_maximumTextureSize")] public long MaximumTextureSize { get; set; }
    [JsonPropertyName("_supportInstancing")] public bool SupportInstancing { get; set; }
    /// <summary>
    /// Describes the running process, 64 or 32, so a 32-bit process on a 64-bit system gives 32.
    /// </summary>
    [JsonPropertyName("_wordSize")] public long WordSize { get; set; }
    [JsonPropertyName("_socName")] public string SocName { get; set; } = string.Empty;
    /// <summary>
    /// Starts as an empty list rather than null, because DeviceManager appends to it in place.
    /// </summary>
    [JsonPropertyName("_processors")] public List<ProcessorInfo> Processors { get; set; } = new();
    [JsonPropertyName("_openGLExtensions")] public string? OpenGLExtensions { get; set; }

    /// <summary>The developer page's lines, labels as that page has always shown them.</summary>
    public override string ToString()
    {
        // The text leaves out GraphicsDeviceName and the processor list, which appear only in the
        // JSON.
        var text = new StringBuilder();
        // Appends label, value and a newline, so the last line ends with one too. A null value
        // leaves just the label. Numbers are formatted in the current culture, so a DPI of 420.5
        // may print with a comma.
        void Line(string label, object? value) => text.Append(label).Append(value switch { bool b => b ? "True" : "False", _ => value }).Append('\n');
        Line("<b>Device model</b>: ", DeviceModel);
        Line("<b>Screen width</b>: ", ScreenWidth);
        Line("<b>Screen height</b>: ", ScreenHeight);
        Line("<b>Screen DPI</b>: ", ScreenDpi);
        Line("<b>Processor type</b>: ", ProcessorType);
        Line("<b>CPU cores count</b>: ", CpuCoreCount);
        Line("<b>CPU frequency</b>: ", CpuFrequency);
        Line("<b>Total memory size in megabytes</b>: ", TotalMemory);
        Line("<b>Graphics device version</b>: ", GraphicsDeviceVersion);
        Line(">Graphics device type: ", GraphicsDeviceType);
        Line(">Graphics memory size in megabytes: ", GraphicsMemory);
        Line(">Is rendering multithreaded: ", IsRenderingMultiThreaded);
        Line(">Graphic shader level: ", GraphicsShaderLevel);
        Line(">Maximum texture size: ", MaximumTextureSize);
        Line("Supports instancing: ", SupportInstancing);
        Line(">Word size: ", WordSize);
        Line(">SoC name: ", SocName);
        Line(">OpenGL Extensions: ", OpenGLExtensions);
        return text.ToString();
    }
}
