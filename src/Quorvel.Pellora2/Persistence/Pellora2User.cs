using System.Text.Json.Serialization;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The game's user entity, kept and synchronised by the services SDK: item balances and tutorial progress.</summary>
public sealed class Pellora2User : UserEntity
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [System.Text.Json.Serialization.JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    /// <summary>Balance per item type, then per item id.</summary>
    [JsonInclude, JsonPropertyName("i"), JsonPropertyOrder(0)]
    public Dictionary<ItemType, Dictionary<string, InventoryEntry>> _inventory = new();

    [JsonInclude, JsonPropertyName("td"), JsonPropertyOrder(1)]
    public TutorialData _tutorialData = new();

    public override void OnCreate() { }

    /// <summary>An entity read back (from the device or the backend) may lack members an older game did not write.</summary>
    public override void OnRestore(PersistenceType from)
    {
        FillMissingMembers();
        ReportUnknownMembers(from);
    }

    // The names last reported, so reading the same entity again (from the device, then the backend) says it once.
    static string? s_lastReportedUnknown;

    /// <summary>Says once which members from a newer version the entity carries; they are kept and written back.</summary>
    void ReportUnknownMembers(PersistenceType from)
    {
        var names = UnknownMemberNames();
        if (names.Count == 0) return;
        string list = string.Join(", ", names);
        if (list == s_lastReportedUnknown) return;
        s_lastReportedUnknown = list;
        Quorvel.Engine.Logging.Log.Info($"The user entity ({from}) holds members this version does not know ({list}); they are kept and written back");
    }

    /// <summary>Where in the entity each member this version does not know lies ("td.x", "i.Currency.coin.y").</summary>
    public List<string> UnknownMemberNames()
    {
        var names = new List<string>();
        void Add(string at, Dictionary<string, System.Text.Json.JsonElement>? members)
        {
            if (members is null) return;
            foreach (var key in members.Keys) names.Add(at + Quorvel.Engine.Logging.LogText.Escape(key));
        }
        Add("", UnknownMembers);
        Add("td.", _tutorialData?.UnknownMembers);
        if (_inventory is not null)
            foreach (var (type, balances) in _inventory)
                if (balances is not null)
                    foreach (var (id, entry) in balances) Add($"i.{type}.{Quorvel.Engine.Logging.LogText.Escape(id)}.", entry?.UnknownMembers);
        if (CurrencyAccountsById is not null)
            foreach (var (id, account) in CurrencyAccountsById) Add($"cVs.{Quorvel.Engine.Logging.LogText.Escape(id)}.", account?.UnknownMembers);
        return names;
    }

    internal static void ResetForTests() => s_lastReportedUnknown = null;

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
