using Quorvel.Orvantis.Purchases;

namespace Quorvel.Pellora2.Managers;

/// <summary>One of the game's store products.</summary>
public sealed class Pellora2IapPack : IapPack
{
    public Pellora2IapPack() { }

    public Pellora2IapPack(string suffixId) : base(suffixId) { }
}
