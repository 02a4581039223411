using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Items;

/// <summary>The currency a currency item stands for, and the balance a new player gets.</summary>
public sealed class GameCurrency
{
    [Serialized] public string Id = string.Empty;
    [Serialized] public long InitialBalance;
}
