using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Items;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Stores;

/// <summary>What the bill dialog opens with: the store's live list of pending purchases and what to do with them.</summary>
public sealed class ClothesStoreDialogData : StateData
{
    public List<ClothesEquipData> _pendingPurchases = new();
    public bool _closeStateOnExit;
    public Action<WardrobeItem>? _onCancelPurchase;
    /// <summary>Buys every pending purchase; false when the player cannot pay and nothing was bought.</summary>
    public Func<bool>? _onConfirmPurchase;
}
