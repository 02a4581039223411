namespace Quorvel.Pellora2.SceneControllers.Placeholders;

/// <summary>A full screen that is done returns through the neighbourhood group, like the real screens do.</summary>
public sealed class BasePlaceholderState : PlaceholderScreenState
{
    protected override void Close() => AutoOpenGroups.ReturnThroughGroup();
}
