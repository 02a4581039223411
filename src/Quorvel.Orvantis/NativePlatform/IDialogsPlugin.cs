/*
 * Carries one event without data, so a subscriber cannot tell which dialog was cancelled.
 */
namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Native dialogs.</summary>
public interface IDialogsPlugin
{
    event Action? OnNativeDialogCanceled;
}
