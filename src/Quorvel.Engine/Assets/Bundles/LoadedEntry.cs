using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>An entry that has been read: its main object and the sub-objects stored with it.</summary>
internal sealed record LoadedEntry(Asset Main, IReadOnlyList<Asset> Subs)
{
    public bool IsAlive => Main.IsAlive();

    /// <summary>The first of the main object and its sub-objects that is a <paramref name="type"/>.</summary>
    public Asset? Pick(Type? type)
    {
        if (type is null || type.IsInstanceOfType(Main)) return Main;
        foreach (var sub in Subs)
            if (type.IsInstanceOfType(sub) && sub.IsAlive()) return sub;
        return null;
    }

    public Asset? Sub(string name)
    {
        foreach (var sub in Subs)
            if (sub.Name == name && sub.IsAlive()) return sub;
        return null;
    }
}
