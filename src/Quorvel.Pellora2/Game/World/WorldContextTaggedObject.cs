using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.World;

/// <summary>Registers its instance under its tag while its root is registered, for lookups by tag.</summary>
public abstract class WorldContextTaggedObject<TKey, TValue> : WorldContextItem where TKey : notnull where TValue : class
{
    [Serialized] protected TValue? _instance;

    public TValue? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    public abstract TKey Tag { get; }

    public override void Register(WorldContext context)
    {
        if (_instance is not null) context.RegisterTaggedObject(Tag, _instance);
    }

    public override void Unregister(WorldContext context) => context.UnregisterTaggedObject<TKey, TValue>(Tag);
}
