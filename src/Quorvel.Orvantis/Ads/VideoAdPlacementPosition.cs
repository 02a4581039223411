namespace Quorvel.Orvantis.Ads;

/// <summary>A placement the game offers rewarded videos at, with its caps and its name for the backend and analytics.</summary>
public sealed class VideoAdPlacementPosition<T> where T : struct, Enum
{
    public VideoAdPlacementPosition(T id, BaseVideoPlacementConfig defaultConfig, string name)
    {
        Id = id;
        DefaultConfig = defaultConfig;
        Name = name;
    }

    public T Id { get; }
    public BaseVideoPlacementConfig DefaultConfig { get; }
    public string Name { get; }
}
