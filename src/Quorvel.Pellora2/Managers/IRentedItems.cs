namespace Quorvel.Pellora2.Managers;

/// <summary>What the daily reset needs of the inventory: rented items become locked again.</summary>
public interface IRentedItems
{
    void LockRentedItems();
}
