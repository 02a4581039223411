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
    public void FillMissingMembers() => RepairAfterRead();

    /// <summary>
    /// Null members come back fresh, null balances are dropped, and a negative coin balance read from storage is
    /// refused (the entry is dropped, so the starting coins apply again): only a purchase in progress may go below
    /// zero, and it never reaches storage so. Each is logged.
    /// </summary>
    public override int RepairAfterRead()
    {
        int repaired = 0;
        T Fresh<T>(T? value, string key) where T : class, new()
        {
            if (value is not null) return value;
            repaired++;
            Quorvel.Engine.Logging.Log.Warning($"User entity: \"{Quorvel.Engine.Logging.LogText.Escape(key)}\" was null; it starts from its default");
            return new T();
        }
        _inventory = Fresh(_inventory, "i");
        _tutorialData = Fresh(_tutorialData, "td");
        _tutorialData._completedSecondaryTutorials = Fresh(_tutorialData._completedSecondaryTutorials, "cst");
        CurrencyAccountsById ??= new(StringComparer.Ordinal);
        foreach (var type in _inventory.Keys.ToList())
        {
            if (_inventory[type] is not { } balances)
            {
                _inventory.Remove(type);
                repaired++;
                Quorvel.Engine.Logging.Log.Warning($"User entity: the balances of {type} were null; they are dropped");
                continue;
            }
            foreach (var (id, entry) in balances.ToList())
            {
                if (entry is not null && !(type == ItemType.Currency && entry._amount < 0)) continue;
                balances.Remove(id);
                repaired++;
                Quorvel.Engine.Logging.Log.Warning(entry is null
                    ? $"User entity: the balance of {type} \"{id}\" was null; it is dropped"
                    : $"User entity: the stored balance of {type} \"{id}\" was negative ({entry._amount}); it is refused and dropped");
            }
        }
        return repaired;
    }
}
