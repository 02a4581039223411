/*
 * Lets a tester set needs and wishes on one character or on all loaded ones. The option arrays are
 * fixed in the constructor, and the dropdowns work with indexes into them. Build lays out the page
 * for the current mode and selection, while Targets decides at the moment of a pick who receives
 * the value. Open and Close hold the selection subscription, whose handler requests a rebuild.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// Fast needs and autoresolve switches, and a need or wish given to the selected character or to everyone on
/// the street, with a 60 s autoresolve so the bubble shows at once.
/// </summary>
public sealed class NeedsPage : DeveloperMenuPage
{
    public const float AutoresolveSeconds = 60f;

    /// <summary>
    /// Options and labels are parallel arrays: a dropdown index must mean the same entry in both.
    /// </summary>
    readonly Need[] _needOptions = Enum.GetValues<Need>();
    readonly string[] _needLabels;
    readonly Wish[] _wishOptions;
    readonly string[] _wishLabels;
    bool _applyOnAll;
    /// <summary>
    /// The last picks made in apply-on-all mode, kept apart because many characters have no single
    /// current value to show.
    /// </summary>
    int _applyOnAllNeedIndex;
    int _applyOnAllWishIndex;

    public NeedsPage(string name) : base(name)
    {
        _needLabels = _needOptions.Select(n => n.ToString()).ToArray();
        var catalog = ManagerSystem.NeedWishManager?.DbgWishesCatalog;
        // None is put first and filtered out of the catalogue's part, so it appears once, at index
        // 0. Without a catalogue it is the only choice.
        _wishOptions = catalog is null ? [Wish.None] : [Wish.None, .. catalog.Items.Select(i => i._wish).Where(w => w != Wish.None)];
        _wishLabels = _wishOptions.Select(w => w.ToString()).ToArray();
    }

    // Listening only while shown: a page that "Home" has replaced must not stay subscribed for the rest of the run.
    public override void Open()
    {
        base.Open();
        if (!WorldContext.HasInstance) return;
        // Removing first keeps a single subscription even if Open runs twice without a Close;
        // removing an absent handler does nothing.
        WorldContext.Instance.OnSelectedCharacterChanged -= OnSelectionChanged;
        WorldContext.Instance.OnSelectedCharacterChanged += OnSelectionChanged;
        RequestRebuild();
    }

    public override void Close()
    {
        base.Close();
        if (WorldContext.HasInstance) WorldContext.Instance.OnSelectedCharacterChanged -= OnSelectionChanged;
    }

    void OnSelectionChanged(CharacterId? _) => RequestRebuild();

    protected override void Build()
    {
        AddToggle("Fast needs", NeedWishManager.FastNeeds, value => NeedWishManager.FastNeeds = value);
        AddToggle("Fast autoresolve", NeedWishManager.FastAutoresolve, value =>
        {
            // Goes through the manager when there is one; otherwise only the static flag can be
            // set.
            if (ManagerSystem.NeedWishManager is { } manager) manager.SetFastAutoresolveDbg(value);
            else NeedWishManager.FastAutoresolve = value;
        });
        AddSpacing();
        AddToggle("Apply on all", _applyOnAll, value =>
        {
            _applyOnAll = value;
            RequestRebuild();
        });
        var selected = Selected();
        if (!_applyOnAll)
        {
            AddLabel("Selected character", selected is { } c ? c.Id.ToString() : "Select someone first");
            // Without a target the need and wish dropdowns are left out; selecting someone
            // triggers a rebuild that adds them.
            if (selected is null) return;
        }
        var needs = ManagerSystem.NeedWishManager is null ? null : selected;
        AddDropdown("Need", _applyOnAll ? _applyOnAllNeedIndex : Array.IndexOf(_needOptions, needs?.Need ?? Need.None), _needLabels, (i, _) =>
        {
            foreach (var target in Targets()) target.SetNeed(_needOptions[i], AutoresolveSeconds);
            if (_applyOnAll) _applyOnAllNeedIndex = i;
        });
        // For a single character the index comes from the current wish, and is -1 when the
        // catalogue lacks that wish.
        AddDropdown("Wish", _applyOnAll ? _applyOnAllWishIndex : Array.IndexOf(_wishOptions, needs?.Wish ?? Wish.None), _wishLabels, (i, _) =>
        {
            foreach (var target in Targets()) target.SetWish(_wishOptions[i], AutoresolveSeconds);
            // Remembered only in apply-on-all mode, so a pick for one character leaves the shared
            // choice alone.
            if (_applyOnAll) _applyOnAllWishIndex = i;
        });
    }

    static Character? Selected() =>
        WorldContext.HasInstance ? WorldContext.Instance.SelectedCharacter._character : null;

    /// <summary>Everyone loaded when applying on all, else the selected character.</summary>
    IEnumerable<Character> Targets()
    {
        // An iterator: these checks run when the caller's loop starts, so mode and selection are
        // those at the pick, not at Build.
        var manager = ManagerSystem.NeedWishManager;
        if (manager is null) yield break;
        if (!_applyOnAll)
        {
            if (Selected() is { } one) yield return one;
            yield break;
        }
        // A missing character manager counts as an empty list, and loaded entries without a
        // character are skipped.
        foreach (var loaded in ManagerSystem.CharacterManager?.GetLoadedCharacters() ?? [])
            if (loaded._character is { } needs) yield return needs;
    }
}
