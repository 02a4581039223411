using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that the process "dies" at a chosen changing step (1 = the first write, rename or
/// delete): that step leaves what a power cut would (a write is left half done) and every later step is refused.
/// </summary>
public sealed class CrashingFileSystem(int crashAtStep) : IFileSystem
{
    readonly IFileSystem _disk = SystemFileSystem.Instance;
    int _steps;
    bool _crashed;

    /// <summary>Makes every write fail like a full or read-only disk, without crashing.</summary>
    public bool RefuseWrites { get; set; }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (RefuseWrites) throw new IOException("No space left on device");
        if (Step())
        {
            _disk.WriteDurably(path, bytes);
            return;
        }
        _disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
        throw new SimulatedCrash();
    }

    public void MoveOverwriting(string source, string destination)
    {
        if (Step()) _disk.MoveOverwriting(source, destination);
        else throw new SimulatedCrash();
    }

    public void Delete(string path)
    {
        if (Step()) _disk.Delete(path);
        else throw new SimulatedCrash();
    }

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void FlushFolder(string path) => Flushed.Add(path);

    /// <summary>The folders flushed, in order.</summary>
    public List<string> Flushed { get; } = new();

    /// <summary>True when the step may run normally.</summary>
    bool Step()
    {
        if (_crashed) throw new SimulatedCrash();
        _steps++;
        if (_steps != crashAtStep) return true;
        _crashed = true;
        return false;
    }

    public sealed class SimulatedCrash() : Exception("simulated crash");
}
