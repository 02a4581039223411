using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>Gives characters a need. A wish does not keep a character from being picked at random.</summary>
public sealed class SpawnNeed : SpawnEffect
{
    [Serialized] public Need _need;

    public SpawnNeed() => _autoResolveTime = 120;

    protected override bool Has(Character needs) => needs.Need == _need;
    protected override bool IsEligible(Character needs) => needs.Need == Need.None;
    protected override void Give(Character needs) => needs.SetNeed(_need, _autoResolveTime);
}
