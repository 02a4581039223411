using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Customization;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Wardrobe;

/// <summary>
/// Which outfit each character wears, kept in the saved game; everybody is dressed in their own outfit again on a
/// new day, and listeners hear of every equip. Ownership is the inventory's: an outfit the saved game names but the
/// player does not own (a purchase cut off between the two stores' writes) is never worn.
/// </summary>
public sealed class WardrobeItemsManager
{
    public const string Tag = "WardrobeItemsManager";
    public const string PreferencesFirstStartAlreadyProcessedKey = "WardrobeItemsManager.FirstStartAlreadyProcessedBool";
    public const string PreferencesLastPlayedDay = "WardrobeItemsManager.LastPlayedDay";

    readonly GamePersistenceManager _gamePersistenceManager;
    readonly IPreferences _preferences;
    readonly InventoryManager _inventory;
    readonly Func<DateTime> _today;
    readonly List<WardrobeItem> _wardrobeItems;

    /// <summary>After every equip: the character and the item id.</summary>
    public event Action<CharacterId, string>? OnItemEquipped;

    public WardrobeItemsManager(IPreferences preferences, IEnumerable<WardrobeItem> wardrobeItems, InventoryManager inventory,
        GamePersistenceManager gamePersistenceManager, Func<DateTime> today)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _gamePersistenceManager = gamePersistenceManager ?? throw new ArgumentNullException(nameof(gamePersistenceManager));
        _today = today ?? throw new ArgumentNullException(nameof(today));
        _wardrobeItems = new List<WardrobeItem>(wardrobeItems);
        _inventory.OnItemUnlocked += OnItemUnlocked;
        if (!_preferences.GetBool(PreferencesFirstStartAlreadyProcessedKey, false) || Equipped.Count == 0)
        {
            _gamePersistenceManager.Save();
            _preferences.Set(PreferencesFirstStartAlreadyProcessedKey, true);
        }
        CheckForNewDay();
    }

    /// <summary>The catalogue's wardrobe items in catalogue order.</summary>
    public IReadOnlyList<WardrobeItem> WardrobeItems => _wardrobeItems;

    Dictionary<int, string> Equipped => _gamePersistenceManager.DiskSavedUserData._wardrobeData.CurrentlyEquippedItems;

    public string? GetCurrentlyEquippedItem(CharacterId characterId) => Equipped.TryGetValue((int)characterId, out var id) ? id : null;

    public List<string> GetAllCurrentlyEquippedItems() => new(Equipped.Values);

    public WardrobeItem? GetDefaultWardrobeItemForCharacter(CharacterId characterId)
    {
        foreach (var item in _wardrobeItems)
            if (item.IsDefaultForCharacter && item.DefaultCharacterId == characterId) return item;
        return null;
    }

    public WardrobeItem? GetWardrobeItem(string? id)
    {
        if (id is null) return null;
        foreach (var item in _wardrobeItems)
            if (string.Equals(item.Id, id, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>Whether the player may wear the item: a character's own outfit always, anything else once bought.</summary>
    public bool IsOwned(WardrobeItem item) => item.IsDefaultForCharacter || item.IsDefault || _inventory.GetItemBalance(item) > 0;

    /// <summary>
    /// What the character wears: the saved item when the player owns it, otherwise (nothing saved, an unknown id, or
    /// an outfit that was never paid for) its own default outfit, which is then recorded. None without either.
    /// </summary>
    public WardrobeItem? GetWornItem(CharacterId characterId)
    {
        string? savedId = GetCurrentlyEquippedItem(characterId);
        var saved = GetWardrobeItem(savedId);
        if (saved is not null && IsOwned(saved)) return saved;
        if (savedId is not null)
            Log.Warning($"{Tag}: {characterId} was recorded in \"{savedId}\", which is {(saved is null ? "not in the catalogue" : "not owned")}; the default outfit is worn");
        var fallback = GetDefaultWardrobeItemForCharacter(characterId);
        if (fallback is not null) EquipItem(characterId, fallback.Id, false);
        return fallback;
    }

    /// <summary>Records the outfit as worn; with <paramref name="sendEvent"/> the old one's take-off and the new one's put-on are reported.</summary>
    public void EquipItem(CharacterId characterId, string id, bool sendEvent)
    {
        var previous = GetCurrentlyEquippedItem(characterId);
        if (previous is not null)
        {
            if (sendEvent) CustomizationWardrobeEquip.Create(characterId.ToString(), previous, 0, AnalyticsHelper.s_currentBaseStateName ?? string.Empty).Post();
            Equipped[(int)characterId] = id;
        }
        else
        {
            Equipped.Add((int)characterId, id);
        }
        OnItemEquipped?.Invoke(characterId, id);
        if (sendEvent) CustomizationWardrobeEquip.Create(characterId.ToString(), id, 1, AnalyticsHelper.s_currentBaseStateName ?? string.Empty).Post();
    }

    public void EquipDefaultItemsToAllCharacters()
    {
        foreach (var id in Enum.GetValues<CharacterId>())
        {
            var item = GetDefaultWardrobeItemForCharacter(id);
            if (item is not null) EquipItem(id, item.Id, false);
        }
    }

    /// <summary>
    /// On the first visit of a new day everybody wears their own outfit again. Only the day of the month is
    /// compared: the same day number in another month counts as the same day, and a first start on the 1st (the
    /// unset date's day) is no new day: each character then puts on its own outfit as it is dressed.
    /// </summary>
    public void CheckForNewDay()
    {
        var today = _today().Date;
        var last = _preferences.GetDateTime(PreferencesLastPlayedDay, DateTime.MinValue);
        if (last.Day == today.Day) return;
        EquipDefaultItemsToAllCharacters();
        _preferences.Set(PreferencesLastPlayedDay, today);
    }

    public void OnResume() => CheckForNewDay();

    // Nothing to do when an item unlocks: owning it is what the store checks.
    static void OnItemUnlocked(Item item) { }
}
