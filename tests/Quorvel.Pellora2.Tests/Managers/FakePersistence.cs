/*
 * Hands out the same three record objects for its whole life, so changes to them stay visible
 * without Save, which only raises a counter, as LockRentedItems does.
 */
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Tests.Managers;

/// <summary>A saved game held in memory that counts its saves.</summary>
public sealed class FakePersistence : IGamePersistence, IRentedItems
{
    public DiskSavedGameTime GameTime { get; } = new();
    public MidnightResetData MidnightReset { get; } = new();
    public TutorialData Tutorial { get; } = new();
    public int Saves { get; private set; }
    public int RentedItemLocks { get; private set; }
    public void Save() => Saves++;
    public void OnApplicationQuit() { }
    public void LockRentedItems() => RentedItemLocks++;
}
