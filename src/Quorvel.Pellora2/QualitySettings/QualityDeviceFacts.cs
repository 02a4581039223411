namespace Quorvel.Pellora2.QualitySettings;

/// <summary>The device facts the rating reads: graphics name, Mali core count (0 or less: unknown) and memory in MB.</summary>
public readonly record struct QualityDeviceFacts(string GraphicsDeviceName, int MaliCoreCount, int SystemMemoryMB)
{
    /// <summary>This machine: the GL renderer's name, the SDK's Mali count (-1 on the PC store build), the installed memory.</summary>
    public static QualityDeviceFacts FromDevice() =>
        new(Quorvel.Engine.Platform.Device.GraphicsDeviceName, Quorvel.Orvantis.Device.MaliInfoAccess.GetCoresNumber(),
            Quorvel.Engine.Platform.Device.SystemMemoryMB);
}
