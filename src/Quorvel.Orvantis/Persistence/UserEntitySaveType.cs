namespace Quorvel.Orvantis.Persistence;

/// <summary>How far a save goes: the store in memory, the device, or the device and the backend.</summary>
public enum UserEntitySaveType
{
    Memory = 0,
    Disk = 1,
    Backend = 2,
}
