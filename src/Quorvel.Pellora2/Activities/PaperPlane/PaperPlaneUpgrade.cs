using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>One upgrade: how it changes the plane's physics and the coins per screen.</summary>
public sealed class PaperPlaneUpgrade
{
    [Serialized] public float _speedMultiplier = 1f;
    [Serialized] public float _airResistanceChange;
    [Serialized] public float _gravityMultiplier = 1f;
    [Serialized] public float _fuelIncreasMaxAmount;
    [Serialized] public float _coinsMultiplier = 1f;
    [Serialized] public Sprite? _sprite;
}

/// <summary>A named line of upgrades, bought first to last.</summary>
public sealed class PaperPlaneUpgradeChain
{
    [Serialized] public string _name = string.Empty;
    [Serialized] public List<PaperPlaneUpgrade> _upgrades = new();
}

/// <summary>The upgrade shop's prices and what is left to buy.</summary>
public sealed class PaperPlaneLevelController
{
    [Serialized] public int[] _coinsRequiredPerLevel = [];
    [Serialized] public List<PaperPlaneUpgradeChain> _upgradeChains = new();
    [Serialized] public int _level;

    /// <summary>The price of the next upgrade; past the end of the list the last price holds.</summary>
    public int CoinsNeeded => _coinsRequiredPerLevel.Length == 0 ? 0 : _coinsRequiredPerLevel[Math.Min(_level, _coinsRequiredPerLevel.Length - 1)];
}
