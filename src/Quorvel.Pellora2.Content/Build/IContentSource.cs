namespace Quorvel.Pellora2.Content.Build;

/// <summary>One part of the authored content: adds its assets to the bundles they ship in.</summary>
public interface IContentSource
{
    void AddTo(ContentBundles bundles);
}
