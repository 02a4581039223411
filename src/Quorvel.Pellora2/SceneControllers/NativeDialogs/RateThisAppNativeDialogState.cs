namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>A host screen with nothing of the game's own: it closes on cancel or resume.</summary>
public sealed class RateThisAppNativeDialogState : NativeDialogStateComponent
{
}
