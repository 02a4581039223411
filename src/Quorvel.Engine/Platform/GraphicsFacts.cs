namespace Quorvel.Engine.Platform;

/// <summary>What the graphics back end reports about the GPU; the desktop fills it from the GL strings.</summary>
public sealed record GraphicsFacts(
    string DeviceName,
    string DeviceVendor,
    string DeviceVersion,
    GraphicsDeviceType DeviceType,
    int MemoryMB,
    int MaxTextureSize,
    string GlExtensions)
{
    /// <summary>
    /// Headless values. The extension text is a fixed, plausible list rather than empty because the services
    /// SDK reports it and treats an empty answer as a failed query.
    /// </summary>
    public static readonly GraphicsFacts Null = new(
        DeviceName: "Null Device",
        DeviceVendor: "Quorvel",
        DeviceVersion: "Null 1.0",
        DeviceType: GraphicsDeviceType.Null,
        MemoryMB: 0,
        MaxTextureSize: 8192,
        GlExtensions: "GL_ARB_draw_instanced GL_ARB_instanced_arrays GL_ARB_texture_float GL_EXT_texture_filter_anisotropic");
}
