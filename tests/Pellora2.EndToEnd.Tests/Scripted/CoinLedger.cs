using Quorvel.Pellora2.Items;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The coins as the inventory reports them: the balance at the start plus every amount its change events credited,
/// minus every amount they took. A balance that moves without an event, or an event that does not match the
/// balance, breaks the sum.
/// </summary>
public sealed class CoinLedger : IDisposable
{
    readonly InventoryManager _inventory;

    public CoinLedger(InventoryManager inventory)
    {
        _inventory = inventory;
        Start = inventory.GetItemBalance(inventory.CoinCurrencyItem);
        inventory.OnItemAmountChanged += OnChanged;
    }

    public long Start { get; }
    public long Credited { get; private set; }
    public long Spent { get; private set; }
    public long Expected => Start + Credited - Spent;
    public long Balance => _inventory.GetItemBalance(_inventory.CoinCurrencyItem);

    /// <summary>Why the ledger does not balance, or null when it does.</summary>
    public string? Fault() => Balance == Expected ? null
        : $"coins are {Balance}, the ledger says {Start} + {Credited} credited - {Spent} spent = {Expected}";

    void OnChanged(Item item, long before, long after)
    {
        if (!ReferenceEquals(item, _inventory.CoinCurrencyItem)) return;
        if (after >= before) Credited += after - before;
        else Spent += before - after;
    }

    public void Dispose() => _inventory.OnItemAmountChanged -= OnChanged;
}
