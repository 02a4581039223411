namespace Quorvel.Pellora2.Analytics;

/// <summary>A layer of the scene state machine as screen analytics sees it: name, index and its last loading time.</summary>
public sealed record ScreenLayer(string Name, int Index, double LastLoadingTimeSeconds)
{
    public const int BaseLayer = 0;
    public const int NativeDialogLayer = 2;
    public const string TransitionLayerName = "Transition";
}
