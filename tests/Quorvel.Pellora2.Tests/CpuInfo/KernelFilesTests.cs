/*
 * Checks that KernelFiles.ReadText returns the full text of a file at lengths around its buffer
 * sizes, and null instead of an exception for a missing path or a folder.
 */
using Quorvel.CpuInfo.Kernel;

namespace Quorvel.Pellora2.Tests.CpuInfo;

public sealed class KernelFilesTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("kernel-files").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Lengths around the stack buffer's size and past several growths of the heap buffer.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(1024)]
    [InlineData(20_000)]
    public void A_file_reads_whole_whatever_its_length(int length)
    {
        // The alphabet repeats every 26 characters, so a chunk that is lost or put in the wrong
        // place changes the text and not only its length.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));
        var path = Path.Combine(_folder, "file");
        File.WriteAllText(path, text);

        Assert.Equal(text, KernelFiles.ReadText(path));
    }

    [Fact]
    public void A_missing_file_or_a_folder_reads_as_none()
    {
        Assert.Null(KernelFiles.ReadText(Path.Combine(_folder, "missing")));
        Assert.Null(KernelFiles.ReadText(_folder));
    }
}
