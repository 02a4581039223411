/*
 * Ties positions in a ticked list to switches whose state lives elsewhere; nothing is cached here,
 * so SelectedIndexes reads the live values each time and Flip writes straight to them.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>The developer's on/off aids the general page ticks in one list, in this order.</summary>
public static class DeveloperAids
{
    public const string DebugLabels = "Debug Labels (Ctrl+I)";
    public const string EditorBanner = "Editor banner";
    public const string Shortcuts = "Keyboard shortcuts";

    /// <summary>
    /// A name's position here is the index that IsOn and Flip switch on, so reordering or adding
    /// names means changing both of them too.
    /// </summary>
    public static readonly string[] Names = { DebugLabels, EditorBanner, Shortcuts };

    public static bool IsOn(int index) => index switch
    {
        0 => ActionDebugDraw.Show,
        1 => ManagerSystem.GameAdManager?.IsEditorBannerEnabled ?? false,
        2 => KeyboardShortcuts.IsEnabled,
        _ => false,
    };

    public static IEnumerable<int> SelectedIndexes()
    {
        for (int i = 0; i < Names.Length; i++)
            if (IsOn(i)) yield return i;
    }

    public static void Flip(int index)
    {
        switch (index)
        {
            case 0: ActionDebugDraw.Show = !ActionDebugDraw.Show; break;
            case 1:
                // Without an ad manager nothing is flipped, and IsOn keeps reporting the banner as
                // off.
                if (ManagerSystem.GameAdManager is { } ads) ads.IsEditorBannerEnabled = !ads.IsEditorBannerEnabled;
                break;
            case 2: KeyboardShortcuts.IsEnabled = !KeyboardShortcuts.IsEnabled; break;
        }
    }
}
