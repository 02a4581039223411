namespace Quorvel.Pellora2.Tests.CpuInfo;

/// <summary>
/// A recorded machine's kernel files, kept as one text ("=== path" lines, each followed by the file's content) and
/// laid out as files in a fresh folder for the reader.
/// </summary>
public sealed class KernelTree : IDisposable
{
    public string Root { get; }
    public string SysCpuFolder => Path.Combine(Root, "sys");
    public string ProcCpuInfoPath => Path.Combine(Root, "proc", "cpuinfo");

    KernelTree(string root) => Root = root;

    public static KernelTree Unpack(string machine)
    {
        var tree = new KernelTree(Path.Combine(Path.GetTempPath(), "kernel-tree-" + Guid.NewGuid().ToString("N")));
        string? path = null;
        var content = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "CpuInfo", "Machines", machine + ".tree")))
        {
            if (line.StartsWith("=== ", StringComparison.Ordinal))
            {
                tree.Write(path, content);
                path = line[4..];
                content.Clear();
            }
            else if (path is not null) content.Add(line);
        }
        tree.Write(path, content);
        return tree;
    }

    void Write(string? path, List<string> content)
    {
        if (path is null) return;
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, string.Join('\n', content) + "\n");
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
