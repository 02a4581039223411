// Entry point of the bundle build: writes every built-in bundle into the folder given on the command line.
// A content error fails the build with a message and a non-zero exit, so broken content never ships.
using Quorvel.Pellora2.Content.Build;

var outDir = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
try
{
    Directory.CreateDirectory(outDir);
    foreach (var path in ContentBuild.WriteAll(outDir)) Console.WriteLine($"Bundle written: {path}");
    return 0;
}
catch (Exception e)
{
    Console.Error.WriteLine($"error QB0001: Bundle build failed: {e.Message}");
    Console.Error.WriteLine(e);
    return 1;
}
