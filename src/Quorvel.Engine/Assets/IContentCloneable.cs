namespace Quorvel.Engine.Assets;

/// <summary>Content values with their own deep copy (curves, gradients), used when templates are cloned.</summary>
public interface IContentCloneable
{
    object CloneContent();
}
