/*
 * Gives testers the midnight reset, coins and character unlocking. Build creates the labels and
 * buttons, and Update then keeps the coin balance and the reset time current, whatever changed
 * them. The cheats are static methods that work without a page; they change the game through
 * CoinRewards and the character manager and report by floating text or a returned count.
 */
using System.Globalization;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// The daily reset, and the shortcuts a tester needs to reach later content: coins into the inventory and every
/// character unlocked.
/// </summary>
public sealed class ProgressionPage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    public const long CoinsPerTap = 100;
    public const string CoinsReason = "developer-menu";

    DeveloperMenuLabel? _midnightResetDayLabel;
    DeveloperMenuLabel? _coinsLabel;

    public ProgressionPage(string name) : base(name) { }

    protected override void Build()
    {
        // The right side is read before the field is replaced, so a rebuild carries the old text
        // over until Update writes again; "..." shows only before a first value exists.
        _midnightResetDayLabel = AddLabel("Next Midnight Reset Time:", _midnightResetDayLabel?.Value ?? "...");
        AddButton("Try Trigger Midnight Reset", () =>
        {
            ManagerSystem.MidnightResetManager?.DevMenuTryTriggerMidnightReset();
            RequestRebuild();
        });
        AddHeader("Cheats");
        _coinsLabel = AddLabel("Coins", CoinRewards.Balance().ToString(CultureInfo.InvariantCulture));
        AddButton($"Add {CoinsPerTap} coins", AddCoins);
        AddButton("Unlock all characters", () =>
        {
            int unlocked = UnlockAllCharacters();
            DeveloperMenuComponent.Instance?.FloatingTextComponent?.DisplayText(unlocked == 0 ? "Everyone is unlocked" : $"{unlocked} characters unlocked");
        });
    }

    public static void AddCoins()
    {
        // The floating text appears only if Pay returns true, so a refused payment shows no gain.
        if (CoinRewards.Pay(CoinsPerTap, CoinsReason))
            DeveloperMenuComponent.Instance?.FloatingTextComponent?.DisplayText($"+{CoinsPerTap} coins");
    }

    /// <summary>Unlocks every character of the catalogue that is still locked; they join the street when it is next entered.</summary>
    public static int UnlockAllCharacters()
    {
        var manager = ManagerSystem.CharacterManager;
        var catalog = Resources.Load<CharactersCatalog>(ManagerSystem.CharactersCatalogResource);
        // Leaves before any unlock or save when the manager or the catalogue is missing.
        if (manager is null || catalog is null) return 0;
        int count = 0;
        foreach (var config in catalog.Characters)
        {
            // Skipping unlocked characters makes the result the number newly unlocked: with 7 of
            // 10 already open it returns 3, and a second call returns 0.
            if (!manager.IsCharacterLocked(config._id)) continue;
            manager.UnlockCharacter(config._id);
            count++;
        }
        // One save after the loop covers all the unlocks, and none is made when nothing changed.
        if (count > 0) ManagerSystem.GamePersistenceManager?.Save();
        return count;
    }

    public void Update()
    {
        _coinsLabel?.SetValue(CoinRewards.Balance().ToString(CultureInfo.InvariantCulture));
        // Without a reset manager the label keeps its last text.
        if (ManagerSystem.MidnightResetManager is { } reset) _midnightResetDayLabel?.SetValue(GetMidnightResetLabelString(reset.GetNextMidnightResetDateTime()));
    }

    /// <summary>
    /// Short date and short time in the user's culture, so seconds are not shown; the value is
    /// formatted as given, with no time zone conversion.
    /// </summary>
    public static string GetMidnightResetLabelString(DateTime next) =>
        next.ToString("d", CultureInfo.CurrentCulture) + " " + next.ToString("t", CultureInfo.CurrentCulture);
}
