using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The game's user entity, kept and synchronised by the services SDK: item balances and tutorial progress.</summary>
public sealed class Pellora2User : UserEntity
{
    /// <summary>Balance per item type, then per item id.</summary>
    [JsonInclude, JsonPropertyName("i"), JsonPropertyOrder(0)]
    public Dictionary<ItemType, Dictionary<string, InventoryEntry>> _inventory = new();

    [JsonInclude, JsonPropertyName("td"), JsonPropertyOrder(1)]
    public TutorialData _tutorialData = new();

    public override void OnCreate() { }

    /// <summary>An entity read back (from the device or the backend) may lack members an older game did not write.</summary>
    public override void OnRestore(PersistenceType from) => FillMissingMembers();

    /// <summary>A stored entity whose members were read as null gets them back fresh, so the inventory never meets a null map.</summary>
    public void FillMissingMembers()
    {
        _inventory ??= new();
        _tutorialData ??= new();
        _tutorialData._completedSecondaryTutorials ??= new();
        CurrencyAccountsById ??= new(StringComparer.Ordinal);
    }
}
