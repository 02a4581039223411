namespace Quorvel.Engine.Platform;

/// <summary>
/// Facts about the device for game code and analytics. Machine facts are read once on first use;
/// graphics facts are set by the graphics back end when it starts (headless values until then).
/// </summary>
public static class Device
{
    static readonly object s_lock = new();
    static HostFacts? s_host;
    static GraphicsFacts s_graphics = GraphicsFacts.Null;

    public static string Model => Host.Model;
    public static string Name => Host.Name;
    public static DeviceType Type => Host.Type;
    public static string OperatingSystem => Host.OperatingSystem;
    public static string ProcessorType => Host.ProcessorType;
    public static int ProcessorCount => Host.ProcessorCount;
    /// <summary>Megahertz; 0 when the system does not say.</summary>
    public static int ProcessorFrequencyMHz => Host.ProcessorFrequencyMHz;
    public static int SystemMemoryMB => Host.SystemMemoryMB;
    public static bool Is64BitProcess => Host.Is64BitProcess;

    public static string GraphicsDeviceName => Graphics.DeviceName;
    public static string GraphicsDeviceVendor => Graphics.DeviceVendor;
    public static string GraphicsDeviceVersion => Graphics.DeviceVersion;
    public static GraphicsDeviceType GraphicsDeviceType => Graphics.DeviceType;
    /// <summary>0 when unknown (GL does not tell).</summary>
    public static int GraphicsMemoryMB => Graphics.MemoryMB;
    public static int MaxTextureSize => Graphics.MaxTextureSize;
    public static string GlExtensions => Graphics.GlExtensions;

    public static bool GraphicsMultiThreaded => false;
    /// <summary>Shader model 3.3: what OpenGL 3.3 core offers.</summary>
    public static int GraphicsShaderLevel => 33;
    public static bool SupportsInstancing => true;
    /// <summary>OpenGL 3.3 has no compute shaders; the game places grass and masks on the CPU instead.</summary>
    public static bool SupportsComputeShaders => false;
    /// <summary>Neither back end reverses depth; shadow bias matrices depend on this.</summary>
    public static bool UsesReversedZ => false;

    /// <summary>Machine facts; the engine may install its own (a test machine), else they are read on first use.</summary>
    internal static HostFacts Host
    {
        get
        {
            lock (s_lock) return s_host ??= HostFacts.ForThisMachine();
        }
        set
        {
            lock (s_lock) s_host = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>Set by the graphics back end once its context exists.</summary>
    internal static GraphicsFacts Graphics
    {
        get { lock (s_lock) return s_graphics; }
        set { lock (s_lock) s_graphics = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    internal static void ResetForTests()
    {
        lock (s_lock)
        {
            s_host = null;
            s_graphics = GraphicsFacts.Null;
        }
    }
}
