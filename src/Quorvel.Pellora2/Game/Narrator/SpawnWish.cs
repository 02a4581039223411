using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>Gives characters a wish. A need does not keep a character from being picked at random.</summary>
public sealed class SpawnWish : SpawnEffect
{
    [Serialized] public Wish _wish;

    protected override bool Has(Character needs) => needs.Wish == _wish;
    protected override bool IsEligible(Character needs) => needs.Wish == Wish.None;
    protected override void Give(Character needs) => needs.SetWish(_wish, _autoResolveTime);
}
