/*
 * Runs a visit to the clothes store, from dressing the mannequins to paying for what the
 * characters tried on. OnEnter empties the purchase state, then builds the display; OnExit undoes
 * it. Store events arrive through OnEvent, and taps on characters through
 * OnSelectedCharacterChanged; both can lead to PutWardrobeItemOnCharacter, which adds to
 * _pendingPurchases. That list feeds the register's total, the price bubble and the bill, which
 * works on the same list object. Cancelling, handing back and buying all end in
 * RemovePendingPurchase, which keeps the list, the bubble and the total in step.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Customization;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Stores;
using Quorvel.Pellora2.Wardrobe;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The clothes store: mannequins in outfits the player does not own yet, each with its price. An outfit dragged
/// onto a character (or tapped, then the character tapped) is tried on at once; one not owned becomes that
/// character's pending purchase, shown by a price bubble over it, bought from the bubble or at the register
/// through the bill. Buying pays the coins first and only then makes the outfit the character's for good; an
/// outfit the player cannot pay for is refused with a note and costs nothing.
/// </summary>
public sealed class ClothesStoreState : StoreStateBase
{
    /// <summary>
    /// Passed to OutfitPurchase.Buy as the reason: this one for a purchase confirmed from the
    /// bubble, the next for those paid through the bill.
    /// </summary>
    public const string DirectBuyReason = "clothes-store-direct-buy";
    public const string CashRegisterBuyReason = "clothes-store-cash-register-buy";
    /// <summary>
    /// Added to the followed character's transform, so the bubble floats 1.6 units above the
    /// character's origin.
    /// </summary>
    public static readonly Vector3 BubbleOffset = new(0f, 1.6f, 0f);
    /// <summary>
    /// How high on its mannequin a clothes item hangs: a finger picks it at its middle, so while carried it rides
    /// the drag surface at a character's belly height and lands on the character it is let go over.
    /// </summary>
    public static readonly Vector3 HangOffset = new(0f, 0.6f, 0f);
    /// <summary>The mannequins' animation parameter that picks one of their three poses.</summary>
    public const int MannequinPoseParameter = 2;

    [Serialized] ClothesStoreCharacterInteractable? _clothesStoreCharacterInteractablePrefab;
    [Serialized] string _mannequinTemplateKey = string.Empty;
    /// <summary>
    /// The spots, _priceUis and _clothesActionObjects are matched by index: entry 2 of each belongs
    /// to the same mannequin. Reordering one list alone puts prices and draggable clothes on the
    /// wrong mannequins.
    /// </summary>
    [Serialized] List<Transform> _mannequinSpots = new();
    [Serialized] List<PriceUi> _priceUis = new();
    [Serialized] List<ClothesActionObjectTag> _clothesActionObjects = new();
    [Serialized] OnePurchaseUi? _onePurchaseUi;
    [Serialized] Text? _cashierCostText;
    [Serialized] ClothesStoreSpotlightController? _clothesStoreSpotlightController;
    [Serialized] ParticleSystem? _equipClothesPs;

    /// <summary>
    /// Filled in the order of _mannequinSpots, so an index found here is also valid for the price
    /// tags, as ConfirmWardrobeItemPurchase relies on.
    /// </summary>
    readonly List<CharacterOutfitController> _normalMannequins = new();
    /// <summary>
    /// Oldest first. A character has at most one entry, because PutWardrobeItemOnCharacter removes
    /// the character's earlier one before adding another.
    /// </summary>
    readonly List<ClothesEquipData> _pendingPurchases = new();
    /// <summary>
    /// The outfit tapped on a mannequin and waiting for a character to be tapped; null when none
    /// is. It is separate from _selectedPendingPurchase, which is about an outfit already tried on.
    /// </summary>
    WardrobeItem? _selectedWardrobeItem;
    /// <summary>
    /// The purchase that the bubble, Confirm and Cancel act on. HideOnePurchaseUi reads it to know
    /// whom to release, so hide the bubble before pointing this at another purchase.
    /// </summary>
    ClothesEquipData? _selectedPendingPurchase;
    /// <summary>
    /// Keeps the subscribed delegate so that OnExit can take the same one off the context's event;
    /// it stays null if no context was there to subscribe to.
    /// </summary>
    Action<CharacterId?>? _onSelectedCharacterChanged;

    public ClothesStoreCharacterInteractable? ClothesStoreCharacterInteractablePrefab { get => _clothesStoreCharacterInteractablePrefab; set => _clothesStoreCharacterInteractablePrefab = value; }
    public string MannequinTemplateKey { get => _mannequinTemplateKey; set => _mannequinTemplateKey = value ?? string.Empty; }
    public List<Transform> MannequinSpots => _mannequinSpots;
    public List<PriceUi> PriceUis => _priceUis;
    public List<ClothesActionObjectTag> ClothesActionObjects => _clothesActionObjects;
    public OnePurchaseUi? OnePurchaseUi { get => _onePurchaseUi; set => _onePurchaseUi = value; }
    public Text? CashierCostText { get => _cashierCostText; set => _cashierCostText = value; }
    public ClothesStoreSpotlightController? SpotlightController { get => _clothesStoreSpotlightController; set => _clothesStoreSpotlightController = value; }
    public ParticleSystem? EquipClothesPs { get => _equipClothesPs; set => _equipClothesPs = value; }

    public IReadOnlyList<CharacterOutfitController> Mannequins => _normalMannequins;
    public IReadOnlyList<ClothesEquipData> PendingPurchases => _pendingPurchases;
    public ClothesEquipData? SelectedPendingPurchase => _selectedPendingPurchase;
    public WardrobeItem? SelectedWardrobeItem => _selectedWardrobeItem;

    /// <summary>What the register shows: the pending purchases' prices added up.</summary>
    public long PendingTotal => OutfitPurchase.Total(_pendingPurchases);

    protected override WorldLocation Location => WorldLocation.ClothesStore;

    static WardrobeItemsManager? Wardrobe => ManagerSystem.WardrobeItemsManager;

    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject actionObject) => StoreBehaviours.OnCreateClothesStoreBehaviour(actionObject);

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        // Cleared before the display is built, so HideOnePurchaseUi below finds no selected
        // purchase and just switches the bubble off, and the register starts from an empty list.
        _pendingPurchases.Clear();
        _selectedWardrobeItem = null;
        _selectedPendingPurchase = null;
        EnterStore(OnCreateBehaviour);
        var context = Services?.World.Context;
        if (context is not null)
        {
            _onSelectedCharacterChanged = OnSelectedCharacterChanged;
            context.OnSelectedCharacterChanged += _onSelectedCharacterChanged;
        }
        SetupCharacterInteractables(_clothesStoreCharacterInteractablePrefab, static (t, id) => t.SetCharacterId(id));
        PopulateMannequinsWithClothes();
        HideOnePurchaseUi(0f);
        UpdateCashRegisterPrice();
    }

    public override void OnExit()
    {
        var context = Services?.World.Context;
        if (context is not null && _onSelectedCharacterChanged is not null) context.OnSelectedCharacterChanged -= _onSelectedCharacterChanged;
        _clothesStoreSpotlightController?.HideSpotlight();
        SendCharactersBackToTheStreet();
        ExitStoreLocation();
        // The mannequins are instantiated under the display's spots on every visit, and
        // SpawnMannequins clears its list without destroying anything. Without this loop, old
        // mannequins would pile up on the spots.
        foreach (var mannequin in _normalMannequins) if (mannequin.IsAlive()) EngineObject.Destroy(mannequin.SceneObject);
        _normalMannequins.Clear();
        DestroyInteractableFromCharacters();
        // Purchases not bought are dropped with the screen; everybody keeps the outfit recorded as worn.
        _pendingPurchases.Clear();
        _selectedPendingPurchase = null;
        _selectedWardrobeItem = null;
        base.OnExit();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Store.Pickup:
                // Everybody stands still while an outfit is carried, which keeps the characters in
                // place as drop targets. Return lets them roam again after a delay of 1.
                foreach (var c in LoadedCharacters) IdleCharacter(c);
                return true;
            case GameEvents.Store.Return:
                foreach (var c in LoadedCharacters) ReleaseCharacterFromIdle(c, 1f);
                return true;
            case GameEvents.Store.CashRegister:
                OpenBillDialog(false);
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                CloseStoreState();
                return true;
            case GameEvents.Ui.Cancel:
                // Cancel applies to the purchase under the bubble and puts the recorded outfit
                // back on its character. With no purchase selected the event still counts as
                // handled, and so does Confirm.
                if (_selectedPendingPurchase is { } cancelled)
                {
                    EquipPreviousItemToCharacter(cancelled.CharacterId);
                    RemovePendingPurchase(cancelled, 1f);
                }
                return true;
            case GameEvents.Ui.Confirm:
                if (_selectedPendingPurchase is { } confirmed) ConfirmWardrobeItemPurchase(confirmed, DirectBuyReason);
                return true;
            case GameEvents.Common.ExitLocation:
                if (stateEvent.EventData is EventInteractablePayload payload) ExitLocationEvent(payload);
                return true;
            case GameEvents.Common.GameWall:
                Queue(SceneSM.Base.GameWallState);
                return true;
            case GameEvents.Common.Settings:
                Queue(SceneSM.Base.SettingsState);
                return true;
            case GameEvents.Common.Select:
                SelectWardrobeItemOnMannequin(stateEvent.EventData as WardrobeItem);
                return true;
            case GameEvents.Common.Equip:
                if (stateEvent.EventData is ClothesEquipData data) PutWardrobeItemOnCharacter(data);
                else Log.Error("\"Common/Equip\" in the clothes store needs a ClothesEquipData");
                return true;
            default:
                return base.OnEvent(stateEvent);
        }
    }

    // ---- the mannequins ----

    /// <summary>Six of the outfits nobody wears by default, in a new order each visit, each on a mannequin with its price.</summary>
    void PopulateMannequinsWithClothes()
    {
        // Candidates, clothes objects, price tags and mannequins are paired by index. The shuffle
        // and the spawning have to come before the loop, since the loop takes its outfits from the
        // shuffled order and its limit from the spawned mannequins.
        var wardrobe = Wardrobe;
        var inventory = ManagerSystem.InventoryManager;
        var candidates = new List<WardrobeItem>();
        if (wardrobe is not null)
            foreach (var item in wardrobe.WardrobeItems)
                if (!item.IsDefaultForCharacter && !item.IsDefault) candidates.Add(item);
        Shuffle(candidates);
        SpawnMannequins();
        for (int i = 0; i < _clothesActionObjects.Count; i++)
        {
            var clothes = _clothesActionObjects[i];
            var tag = i < _priceUis.Count ? _priceUis[i] : null;
            // With 4 candidates and 6 clothes objects, objects 4 and 5 are switched off along with
            // their tags. If the mannequin template failed to load, the mannequin list is empty
            // and every clothes object is switched off here.
            if (i >= candidates.Count || i >= _normalMannequins.Count)
            {
                clothes.SceneObject.SetActive(false);
                tag?.Hide();
                continue;
            }
            var w = candidates[i];
            // An outfit already owned stays on display without a price. When there is no
            // inventory, the outfit counts as not owned and shows its price.
            if (inventory is null || inventory.GetItemBalance(w) <= 0) tag?.SetItem(w, false);
            else tag?.Hide();
            var mannequin = _normalMannequins[i];
            if (AssetLoader is not null) clothes.Init(mannequin.Transform.Position + HangOffset, w, AssetLoader);
            if (AssetLoader is not null && wardrobe is not null) mannequin.Init(AssetLoader, wardrobe);
            // The poses repeat in threes, counted from 1: mannequins 0, 1, 2, 3 get poses 1, 2, 3,
            // 1.
            mannequin.GetComponent<Game.Animation.CharacterAnimationController>()?.Player?.SetInt(MannequinPoseParameter, i % 3 + 1);
            mannequin.EquipItem(w);
        }
    }

    static void Shuffle<T>(List<T> list)
    {
        // Fisher-Yates: position i swaps with a random j from 0 to i, and is then final. The bound
        // is i + 1 so that an item may also stay where it is; leaving i out would skew the order.
        // Lists of 0 or 1 items skip the loop.
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A mannequin on every spot of the display; they are shop furniture, so nothing picks them up.</summary>
    void SpawnMannequins()
    {
        _normalMannequins.Clear();
        var template = AssetLoader?.Load<CharacterOutfitController>(_mannequinTemplateKey);
        if (template is null)
        {
            Log.Error("The clothes store's mannequin could not be loaded; the display stays empty");
            return;
        }
        foreach (var spot in _mannequinSpots)
        {
            var mannequin = EngineObject.Instantiate(template, spot);
            mannequin.SceneObject.SetActive(true);
            mannequin.Transform.LocalPosition = Vector3.Zero;
            mannequin.Transform.LocalRotation = Quaternion.Identity;
            var colliders = new List<Quorvel.Engine.Physics.Colliders.Collider>();
            mannequin.SceneObject.GetComponentsInChildren(colliders);
            // With their colliders off, the mannequins cannot catch the touch meant for the
            // clothes objects hanging at the same place.
            foreach (var c in colliders) c.Enabled = false;
            _normalMannequins.Add(mannequin);
        }
    }

    /// <summary>
    /// Compares by reference, so the item must be the same WardrobeItem object that was put on the
    /// mannequin. Returns the first match, or -1 when no mannequin wears it.
    /// </summary>
    int MannequinIndexWearing(WardrobeItem item)
    {
        for (int i = 0; i < _normalMannequins.Count; i++)
            if (ReferenceEquals(_normalMannequins[i].GetCurrentlyEquippedWardrobeItem(), item)) return i;
        return -1;
    }

    // ---- selecting and trying on ----

    public void SelectWardrobeItemOnMannequin(WardrobeItem? item)
    {
        // Tapping the selected outfit again deselects it, tapping another switches to that one,
        // and null is ignored.
        if (item is not null && ReferenceEquals(item, _selectedWardrobeItem)) DeselectWardrobeItem();
        else if (item is not null) SelectWardrobeItem(item);
    }

    public void SelectWardrobeItem(WardrobeItem item)
    {
        // The characters are held still and made unpokeable on the first selection only. Switching
        // from one outfit to another skips this, as they are already held until
        // DeselectWardrobeItem lets them go.
        if (_selectedWardrobeItem is null)
            foreach (var c in LoadedCharacters)
            {
                IdleCharacter(c);
                BehaviourOf(c)?.SetCanPoke(false);
            }
        _selectedWardrobeItem = item;
        int at = MannequinIndexWearing(item);
        if (at >= 0) _clothesStoreSpotlightController?.ShowSpotlight(_normalMannequins[at].Transform.Position);
    }

    public void DeselectWardrobeItem()
    {
        _selectedWardrobeItem = null;
        _clothesStoreSpotlightController?.HideSpotlight();
        foreach (var c in LoadedCharacters)
        {
            ReleaseCharacterFromIdle(c, 1f);
            BehaviourOf(c)?.SetCanPoke(true);
        }
    }

    /// <summary>
    /// With an outfit selected, the tapped character tries it on and the selection ends. Otherwise
    /// the tap moves the bubble to that character's pending purchase, if it has one that is not
    /// already under the bubble.
    /// </summary>
    void OnSelectedCharacterChanged(CharacterId? id)
    {
        if (id is not { } character) return;
        if (_selectedWardrobeItem is { } item)
        {
            PutWardrobeItemOnCharacter(new ClothesEquipData(character, item));
            DeselectWardrobeItem();
            return;
        }
        foreach (var p in _pendingPurchases)
        {
            if (ReferenceEquals(p, _selectedPendingPurchase) || p.CharacterId != character) continue;
            // Hidden while the old purchase is still selected, so that its character is the one
            // released; the new purchase's character is then held by ShowOnePurchaseUi.
            HideOnePurchaseUi(1f);
            _selectedPendingPurchase = p;
            ShowOnePurchaseUi();
            return;
        }
    }

    /// <summary>The character tries the outfit on; one not owned waits as its pending purchase, one owned is simply worn.</summary>
    public void PutWardrobeItemOnCharacter(ClothesEquipData data)
    {
        var loaded = GetLoadedCharacter(data.CharacterId);
        var obj = loaded.ActionObject;
        if (obj is null) return;
        var equip = Services?.World.Context.GetAction<ClothesStoreEquipAction>();
        if (equip is not null) Controller?.StartSingleActionScript(obj, equip, true);
        var outfit = obj.GetComponent<CharacterOutfitController>();
        // The character already wears this outfit. Stopping here leaves its pending purchase and
        // the bubble as they are, though the equip action above has already started.
        if (outfit is not null && ReferenceEquals(outfit.GetCurrentlyEquippedWardrobeItem(), data.WardrobeItem)) return;
        if (_equipClothesPs is { } sparkles && sparkles.IsAlive())
        {
            // One particle system serves all characters, so it moves under whoever changed last.
            // worldPositionStays is false so that it keeps its local offset and lands on the new
            // character rather than staying where it was.
            sparkles.Transform.SetParent(obj.Transform, worldPositionStays: false);
            sparkles.SceneObject.SetActive(true);
            sparkles.Play();
        }
        foreach (var p in _pendingPurchases)
            if (p.CharacterId == data.CharacterId)
            {
                // A new outfit replaces the one this character had pending. The removal changes
                // the list being enumerated, so the break must follow at once; another step of the
                // foreach would throw.
                RemovePendingPurchase(p, 1f);
                break;
            }
        // The removal above may have opened the bubble for another character's purchase. Hiding it
        // again releases that character before SetBuyingItem changes the selection.
        HideOnePurchaseUi(1f);
        var inventory = ManagerSystem.InventoryManager;
        if (inventory is null || inventory.GetItemBalance(data.WardrobeItem) <= 0)
        {
            CustomizationWardrobeTryout.Create(data.CharacterId.ToString(), data.WardrobeItem.Id, AnalyticsHelper.s_currentBaseStateName ?? string.Empty).Post();
            // SetBuyingItem must run first, because ShowOnePurchaseUi takes the price and the
            // character from the selected purchase.
            SetBuyingItem(data);
            ShowOnePurchaseUi();
        }
        else
        {
            // An owned outfit goes into the wardrobe here as worn. The branch above leaves that
            // record alone, and EquipPreviousItemToCharacter relies on this to undo a try-on.
            Wardrobe?.EquipItem(data.CharacterId, data.WardrobeItem.Id, true);
        }
        outfit?.EquipItem(data.WardrobeItem);
    }

    void SetBuyingItem(ClothesEquipData data)
    {
        _selectedPendingPurchase = data;
        _pendingPurchases.Add(data);
        UpdateCashRegisterPrice();
    }

    void ShowOnePurchaseUi()
    {
        var p = _selectedPendingPurchase;
        if (_onePurchaseUi is null || p is null) return;
        _onePurchaseUi.SceneObject.SetActive(true);
        _onePurchaseUi.SetPrice(p.WardrobeItem.Price);
        var loaded = GetLoadedCharacter(p.CharacterId);
        if (loaded.ActionObject is { } obj) _onePurchaseUi.SetFollowTarget(obj.Transform, BubbleOffset);
        IdleCharacter(loaded);
    }

    /// <summary>
    /// Switches the bubble off and lets the selected purchase's character roam after the given
    /// delay. The selection itself is kept, so callers change it afterwards.
    /// </summary>
    void HideOnePurchaseUi(float idleAnimationDelay)
    {
        _onePurchaseUi?.SceneObject.SetActive(false);
        if (_selectedPendingPurchase is { } p) ReleaseCharacterFromIdle(GetLoadedCharacter(p.CharacterId), idleAnimationDelay);
    }

    public void RemovePendingPurchase(ClothesEquipData p, float idleAnimationDelay)
    {
        _pendingPurchases.Remove(p);
        if (ReferenceEquals(p, _selectedPendingPurchase))
        {
            HideOnePurchaseUi(idleAnimationDelay);
            // The bubble falls back to the newest purchase left: with A, B, C pending and C
            // selected, removing C shows B. Removing A instead leaves the bubble on C and ignores
            // the delay.
            _selectedPendingPurchase = _pendingPurchases.Count > 0 ? _pendingPurchases[^1] : null;
            if (_selectedPendingPurchase is not null) ShowOnePurchaseUi();
        }
        UpdateCashRegisterPrice();
    }

    /// <summary>The bill handed an outfit back: its character wears what it wore before.</summary>
    public void RemovePendingPurchase(WardrobeItem item)
    {
        foreach (var p in _pendingPurchases)
        {
            if (!ReferenceEquals(p.WardrobeItem, item)) continue;
            EquipPreviousItemToCharacter(p.CharacterId);
            // The outfit goes back on before the entry is dropped, and the return must follow
            // because the list has changed under the foreach. Just the first entry with this
            // outfit is handed back per call.
            RemovePendingPurchase(p, 1f);
            return;
        }
    }

    /// <summary>
    /// Goes by the wardrobe's record, not by the last try-on: a character that wears X and tries on
    /// A, then B, returns to X. Without a recorded outfit it keeps its present look.
    /// </summary>
    void EquipPreviousItemToCharacter(CharacterId id)
    {
        var outfit = GetLoadedCharacter(id).ActionObject?.GetComponent<CharacterOutfitController>();
        var worn = Wardrobe?.GetWornItem(id);
        if (outfit is not null && worn is not null) outfit.EquipItem(worn);
    }

    void UpdateCashRegisterPrice()
    {
        if (_cashierCostText is not null) _cashierCostText.Content = PendingTotal.ToString(CultureInfo.InvariantCulture);
    }

    // ---- buying ----

    /// <summary>
    /// Buys one pending purchase: the outfit becomes the character's for good and its price is charged (the store
    /// checks no balance), and the game is saved at once.
    /// </summary>
    public bool ConfirmWardrobeItemPurchase(ClothesEquipData p, string reason)
    {
        // False means the inventory or the coins were missing and nothing was changed.
        var inventory = ManagerSystem.InventoryManager;
        var coins = Coins;
        if (inventory is null || coins is null) return false;
        OutfitPurchase.Buy(inventory, Wardrobe, coins, p, reason);
        SavePurchase();
        // The longer delay keeps the character in place for the reaction started below. It counts
        // only if this purchase is the selected one, since other removals do not touch the bubble.
        RemovePendingPurchase(p, 2.5f);
        int at = MannequinIndexWearing(p.WardrobeItem);
        if (at >= 0 && at < _priceUis.Count) _priceUis[at].Hide();
        var obj = GetLoadedCharacter(p.CharacterId).ActionObject;
        var react = Services?.World.Context.GetAction<ClothesStoreReactAction>();
        if (obj is not null && react is not null) Controller?.StartSingleActionScript(obj, react, true);
        return true;
    }

    /// <summary>Buys everything on the bill, from the last row up (each purchase takes its row off).</summary>
    public bool ConfirmAllPendingPurchases()
    {
        bool all = true;
        // Counting down keeps the remaining indices valid: with three purchases i runs 2, 1, 0,
        // and removing entry 2 does not move 0 or 1. The &= still tries the rest after one returns
        // false; an empty list gives true.
        for (int i = _pendingPurchases.Count - 1; i >= 0; i--)
            if (i < _pendingPurchases.Count) all &= ConfirmWardrobeItemPurchase(_pendingPurchases[i], CashRegisterBuyReason);
        return all;
    }

    void OpenBillDialog(bool closeStateOnExit)
    {
        // The bill gets the list itself rather than a copy. RemovePendingPurchase resolves to the
        // overload taking a WardrobeItem, because that is what the callback's type asks for.
        var data = new ClothesStoreDialogData
        {
            _pendingPurchases = _pendingPurchases,
            _closeStateOnExit = closeStateOnExit,
            _onConfirmPurchase = ConfirmAllPendingPurchases,
            _onCancelPurchase = RemovePendingPurchase,
        };
        Queue(SceneSM.Dialog.ClothesStoreBillDialogState, data);
    }

    void CloseStoreState()
    {
        // With purchases still pending the store does not close yet: the bill opens first, flagged
        // to leave the store once Buy succeeds.
        if (_pendingPurchases.Count == 0) ReturnThroughGroup();
        else OpenBillDialog(true);
    }

    void ExitLocationEvent(EventInteractablePayload payload)
    {
        if (CharacterLeavesByTheDoor(payload))
        {
            CloseStoreState();
            return;
        }
        // The bill opens here without the closing flag, so paying returns the player to the store.
        if (payload.ActionObject is { } obj && EveryoneElseLeft(obj) && _pendingPurchases.Count > 0) OpenBillDialog(false);
    }

    // ---- holding characters still ----

    static ClothesStoreCharacterActionObjectBehaviour? BehaviourOf(CharacterManager.LoadedCharacter character)
    {
        // Null when the character has no action object, no registered behaviour or one of another
        // type. The callers use ?. on the result, so holding or releasing such a character does
        // nothing.
        var obj = character.ActionObject;
        var controller = Game.World.WorldContext.Instance.ActionObjectController;
        if (obj is null || !controller.TryGetBehaviour(obj, out var behaviour)) return null;
        return behaviour as ClothesStoreCharacterActionObjectBehaviour;
    }

    static void IdleCharacter(CharacterManager.LoadedCharacter character) => BehaviourOf(character)?.SetCanRoamAround(false, 0f);

    static void ReleaseCharacterFromIdle(CharacterManager.LoadedCharacter character, float delay) => BehaviourOf(character)?.SetCanRoamAround(true, delay);
}
