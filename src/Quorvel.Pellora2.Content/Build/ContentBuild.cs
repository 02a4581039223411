using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// Entry point of the bundle build: runs the type registration, lets every content source add its assets, and
/// writes each bundle. Any content error ends the build with a <see cref="ContentException"/> or an
/// <see cref="ArgumentException"/> naming the problem; nothing half-written replaces an existing bundle.
/// </summary>
public static class ContentBuild
{
    /// <summary>Every source of the game's content, in the order they are built.</summary>
    public static IReadOnlyList<IContentSource> Sources { get; } =
    [
        new FirstSceneContent(),
        new StateMachine.StateMachineContent(),
    ];

    public static IReadOnlyList<string> WriteAll(string folder) => WriteAll(folder, Sources, ContentTypes.Register);

    public static IReadOnlyList<string> WriteAll(string folder, IEnumerable<IContentSource> sources, Action register)
    {
        register();
        var bundles = new ContentBundles();
        foreach (var source in sources) source.AddTo(bundles);
        // Every asset is added (and so has its GUID) before anything is written, so references across bundles resolve.
        var written = new List<string>();
        foreach (var writer in bundles.All) written.Add(writer.Write(folder));
        return written;
    }
}
