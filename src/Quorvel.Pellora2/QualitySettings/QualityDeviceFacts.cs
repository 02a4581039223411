namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The device facts the rating reads: graphics name, Mali core count (0 or less: unknown) and memory in MB.</summary>
public readonly record struct QualityDeviceFacts(string GraphicsDeviceName, int MaliCoreCount, int SystemMemoryMB)
{
    /// <summary>This machine: the GL renderer's name, no Mali count (the desktop store build), the installed memory.</summary>
    public static QualityDeviceFacts FromDevice() =>
        new(Quorvel.Engine.Platform.Device.GraphicsDeviceName, -1, Quorvel.Engine.Platform.Device.SystemMemoryMB);
}
