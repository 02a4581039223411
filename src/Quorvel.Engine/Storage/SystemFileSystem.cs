namespace Quorvel.Engine.Storage;

/// <summary>The real disk, through the class library.</summary>
public sealed class SystemFileSystem : IFileSystem
{
    public static readonly SystemFileSystem Instance = new();

    SystemFileSystem() { }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Flush(true) asks the operating system to put the data on the disk, not just in its cache:
        // the rename that follows must never expose a file whose content is still only in memory.
        stream.Flush(flushToDisk: true);
    }

    public void MoveOverwriting(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void FlushFolder(string path) => FolderFlush.Flush(path);
}
