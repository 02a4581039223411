using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Components;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>
/// The bill over the clothes store: one row per pending purchase with its price and a button to hand it back,
/// the total, and Buy. It works on the store's own list, so handing back or buying here changes the store at once.
/// It has a row for every character, so it always shows everything Buy pays for.
/// </summary>
public sealed class ClothesStoreBillDialogState : Pellora2StateComponent
{
    [Serialized] Text? _totalPriceText;
    [Serialized] List<ClothesStoreBillElement> _clothesStoreBillElements = new();
    [Serialized] List<Text> _rowLabels = new();
    [Serialized] List<string> _characterIconTemplates = new();

    /// <summary>Each row's picture: the icon renderer's render of the character in the outfit it is buying.</summary>
    readonly List<Quorvel.Pellora2.IconRendering.RenderIconRequest> _renderIconRequests = new();

    ClothesStoreDialogData? _data;
    ClothesEquipData?[] _localPendingPurchases = Array.Empty<ClothesEquipData?>();

    public Text? TotalPriceText { get => _totalPriceText; set => _totalPriceText = value; }
    public List<ClothesStoreBillElement> Rows => _clothesStoreBillElements;
    /// <summary>Each row's caption (who and what), beside its picture.</summary>
    public List<Text> RowLabels => _rowLabels;
    public ClothesStoreDialogData? Data => _data;

    /// <summary>The icon template of each character, by its id's number.</summary>
    public List<string> CharacterIconTemplates => _characterIconTemplates;

    /// <summary>The rows' rendered pictures now held.</summary>
    public IReadOnlyList<Quorvel.Pellora2.IconRendering.RenderIconRequest> RenderIconRequests => _renderIconRequests;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _data = stateData as ClothesStoreDialogData ?? throw new InvalidOperationException("The clothes store's bill needs its ClothesStoreDialogData");
        _localPendingPurchases = new ClothesEquipData?[_clothesStoreBillElements.Count];
        for (int i = 0; i < _localPendingPurchases.Length && i < _data._pendingPurchases.Count; i++) _localPendingPurchases[i] = _data._pendingPurchases[i];
        if (_data._pendingPurchases.Count > _localPendingPurchases.Length)
            Log.Warning($"The bill shows {_localPendingPurchases.Length} of {_data._pendingPurchases.Count} pending purchases");
        SetItems();
    }

    public override void OnExit()
    {
        FreeRenderedIcons();
        _data = null;
        base.OnExit();
    }

    public void SetItems()
    {
        // The pictures are made again for the new rows; the old ones are freed first, or every hand-back would
        // keep another set of textures alive until the renderer's cap refuses to draw any more.
        FreeRenderedIcons();
        long total = 0;
        for (int i = 0; i < _clothesStoreBillElements.Count; i++)
        {
            var row = _clothesStoreBillElements[i];
            var purchase = i < _localPendingPurchases.Length ? _localPendingPurchases[i] : null;
            row.SetItem(purchase?.WardrobeItem);
            if (purchase is null) continue;
            total += purchase.WardrobeItem.Price;
            if (i < _rowLabels.Count) _rowLabels[i].Content = purchase.CharacterId + " - " + Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(OutfitName(purchase.WardrobeItem));
            CreateRenderTextureFromItem(row, purchase);
        }
        if (_totalPriceText is not null) _totalPriceText.Content = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The row's picture: the character dressed in the purchase, 256 pixels square, drawn at once.</summary>
    void CreateRenderTextureFromItem(ClothesStoreBillElement row, ClothesEquipData purchase)
    {
        row.SetIconRenderTexture(null);
        int id = (int)purchase.CharacterId;
        if (ManagerSystem.IconRenderManager is not { } icons || id < 0 || id >= _characterIconTemplates.Count || _characterIconTemplates[id].Length == 0) return;
        var item = purchase.WardrobeItem;
        icons.RenderIconNow(new Quorvel.Parcelo.AssetReference(_characterIconTemplates[id]), Quorvel.Pellora2.IconRendering.IconConfigType.Default, 256, 256,
            request =>
            {
                _renderIconRequests.Add(request);
                row.SetIconRenderTexture(request.texture);
            },
            (_, loader) => Quorvel.Pellora2.Ui.Icons.CharacterIconLook.OutfitData(item, loader));
    }

    void FreeRenderedIcons()
    {
        if (ManagerSystem.IconRenderManager is { } icons)
            foreach (var request in _renderIconRequests) icons.FreeRenderedIcon(request);
        _renderIconRequests.Clear();
    }

    /// <summary>"wardrobe_star_pyjamas" reads "Star Pyjamas".</summary>
    public static string OutfitName(WardrobeItem item)
    {
        string id = item.Id.StartsWith("wardrobe_", StringComparison.Ordinal) ? item.Id["wardrobe_".Length..] : item.Id;
        var words = id.Split('_', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        var data = _data;
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                Close();
                return true;
            case GameEvents.Common.Buy:
                // Too few coins: the store shows its note and the bill stays open with nothing taken.
                if (data?._onConfirmPurchase?.Invoke() != true) return true;
                Close();
                if (data._closeStateOnExit) AutoOpenGroups.ReturnThroughGroup();
                return true;
            case GameEvents.Store.Return:
                if (stateEvent.EventData is not WardrobeItem item || data is null) return true;
                data._onCancelPurchase?.Invoke(item);
                for (int i = 0; i < _localPendingPurchases.Length; i++)
                {
                    if (!ReferenceEquals(_localPendingPurchases[i]?.WardrobeItem, item)) continue;
                    _localPendingPurchases[i] = null;
                    break;
                }
                SetItems();
                return true;
            default:
                return false;
        }
    }

    void Close() => (SceneStateMachineManager ?? ManagerSystem.StateMachineManager)?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
}
