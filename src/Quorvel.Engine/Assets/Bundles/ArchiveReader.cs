using System.IO.Compression;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>One reader of a bundle's zip file: its own file handle and directory, used by one thread at a time.</summary>
internal sealed class ArchiveReader : IDisposable
{
    readonly FileStream _file;

    ArchiveReader(FileStream file, ZipArchive zip)
    {
        _file = file;
        Zip = zip;
    }

    public ZipArchive Zip { get; }

    /// <summary>Throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when the file is not a readable zip.</summary>
    public static ArchiveReader Open(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try { return new ArchiveReader(file, new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: true)); }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Zip.Dispose();
        _file.Dispose();
    }
}
