using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets;

/// <summary>An object template: a prototype tree in no scene, cloned by Instantiate.</summary>
public sealed class Template : Asset
{
    public Template(SceneObject root)
    {
        if (root.Scene is not null) throw new ArgumentException("A template's root must be a prototype (in no scene)", nameof(root));
        Root = root;
        Name = root.Name;
    }

    public SceneObject Root { get; }

    /// <summary>The prototypes go with the template; instances made from it are separate objects and stay.</summary>
    protected override void OnDestroyAsset() => DestroyNow(Root);
}
