/*
 * The numbers must match the host's, because GetPermissionState casts them directly.
 */
namespace Quorvel.Orvantis.NativePlatform;

public enum PermissionState
{
    RequestingNotAvailable = 0,
    Granted = 1,
    RequestingAvailable = 2,
}
