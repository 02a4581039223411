namespace Quorvel.Engine.Storage;

/// <summary>
/// The few file operations that durable writes are built from. Kept this small so a test can stand in
/// for the disk and stop the sequence between any two steps, as a crash or power cut would.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them through to the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file, replacing the destination when it exists.</summary>
    void MoveOverwriting(string source, string destination);

    /// <summary>Removes the file; no error when it does not exist.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>
    /// Puts the folder's own entries (the names a rename changed) on the disk, where the platform can; a power cut
    /// after it cannot bring back the old name. Never throws: a folder that cannot be flushed keeps its journal's order.
    /// </summary>
    void FlushFolder(string path);
}
