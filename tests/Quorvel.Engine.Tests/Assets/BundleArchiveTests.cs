/*
 * Writes small zip archives with ZipArchive into a temporary folder and checks how BundleArchive
 * reads them. Write makes the archive that each test opens. The damage test then patches or cuts
 * its bytes, using IndexOf to find the central directory and the end record and Splice to remove a
 * range, and expects InvalidDataException from the open or the read. xUnit builds a new instance
 * for each test case, so each case has its own folder, which Dispose deletes after the archive is
 * closed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Quorvel.Engine.Assets.Bundles;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>
/// The bundle's zip reader reads the central directory itself: it must give back exactly what the class library's
/// writer stored, and turn every kind of damage into <see cref="InvalidDataException"/>, never wrong bytes.
/// </summary>
public sealed class BundleArchiveTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("bundle-archive").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static readonly byte[] Payload = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 400).Select(i => $"line {i} of the entry; ")));

    string Write(CompressionLevel level, params (string Name, byte[] Bytes)[] entries)
    {
        // Disposal runs in reverse order on return: the zip first, which writes the central
        // directory, then the file. The caller therefore gets the path of a finished, closed
        // archive.
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (name, bytes) in entries)
        {
            // An archive in Create mode allows one open entry at a time, so this stream must close
            // at the end of each pass, before the next entry is created.
            using var s = zip.CreateEntry(name, level).Open();
            s.Write(bytes);
        }
        return path;
    }

    [Theory]
    [InlineData(CompressionLevel.Optimal)]
    [InlineData(CompressionLevel.NoCompression)]
    public void Stored_and_deflated_entries_read_back_whole(CompressionLevel level)
    {
        var path = Write(level, ("a/one.json", Payload), ("b/empty.bin", []), ("b/two.bin", [1, 2, 3]));
        using var archive = BundleArchive.Open(path);

        Assert.Equal(Payload, archive.Read("a/one.json"));
        Assert.Empty(archive.Read("b/empty.bin"));
        Assert.Equal(new byte[] { 1, 2, 3 }, archive.Read("b/two.bin"));
        Assert.True(archive.Has("a/one.json"));
        Assert.False(archive.Has("a/none.json"));
        Assert.Contains("missing", Assert.Throws<InvalidDataException>(() => archive.Read("a/none.json")).Message);
    }

    public enum Damage { CutInsideData, CutInsideDirectory, LocalHeaderSignature, UnknownMethod, Encrypted, SizeGrown, SizeShrunk, NoEndRecord, SixtyFourBitSizes }

    [Theory]
    [InlineData(Damage.CutInsideData)]
    [InlineData(Damage.CutInsideDirectory)]
    [InlineData(Damage.LocalHeaderSignature)]
    [InlineData(Damage.UnknownMethod)]
    [InlineData(Damage.Encrypted)]
    [InlineData(Damage.SizeGrown)]
    [InlineData(Damage.SizeShrunk)]
    [InlineData(Damage.NoEndRecord)]
    [InlineData(Damage.SixtyFourBitSizes)]
    public void Damage_fails_the_open_or_the_read_of_that_entry(Damage damage)
    {
        var path = Write(CompressionLevel.Optimal, ("a/one.json", Payload));
        var bytes = File.ReadAllBytes(path);
        int directory = IndexOf(bytes, [0x50, 0x4b, 0x01, 0x02]);
        int end = IndexOf(bytes, [0x50, 0x4b, 0x05, 0x06]);
        switch (damage)
        {
            // The local header takes 30 bytes and the ten-character name 10, so the data starts at
            // 40. Only the last 60 bytes before the directory stay, and the directory no longer
            // lies at the offset the end record gives.
            case Damage.CutInsideData: bytes = Splice(bytes, 40, directory - 60); break;
            case Damage.CutInsideDirectory: bytes = Splice(bytes, directory + 20, end); break;
            case Damage.LocalHeaderSignature: bytes[0] = 0; break;
            // Within a central directory record the flags are at 8, the method at 10, the
            // compressed size at 20 and the uncompressed size at 24. The local header keeps its
            // old values.
            case Damage.UnknownMethod: BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(directory + 10), 12); break;
            case Damage.Encrypted: bytes[directory + 8] |= 1; break;
            case Damage.SizeGrown: BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(directory + 24), (uint)Payload.Length + 1); break;
            case Damage.SizeShrunk: BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(directory + 24), (uint)Payload.Length - 1); break;
            case Damage.NoEndRecord: bytes[end] = 0; break;
            // All ones in the compressed size is the zip64 mark for a size held elsewhere.
            case Damage.SixtyFourBitSizes: BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(directory + 20), uint.MaxValue); break;
        }
        File.WriteAllBytes(path, bytes);

        // Open and read share one delegate because the failure may come from either; Throws
        // accepts only this exact exception type.
        Assert.Throws<InvalidDataException>(() =>
        {
            using var archive = BundleArchive.Open(path);
            archive.Read("a/one.json");
        });
    }

    [Fact]
    public void A_closed_archive_refuses_reads()
    {
        using var archive = BundleArchive.Open(Write(CompressionLevel.Optimal, ("a/one.json", Payload)));
        // The using declaration disposes the archive again at the end, so a second Dispose must do
        // no harm.
        archive.Dispose();

        Assert.Throws<ObjectDisposedException>(() => archive.Read("a/one.json"));
        Assert.False(archive.Has("a/one.json"));
    }

    static int IndexOf(byte[] bytes, byte[] signature)
    {
        int at = bytes.AsSpan().IndexOf(signature);
        Assert.True(at >= 0, "the writer's archive lacks a record the test damages");
        return at;
    }

    /// <summary>The bytes with <paramref name="from"/>..<paramref name="to"/> cut out, so what follows moves up.</summary>
    static byte[] Splice(byte[] bytes, int from, int to) => [.. bytes.AsSpan(0, from), .. bytes.AsSpan(to)];
}
