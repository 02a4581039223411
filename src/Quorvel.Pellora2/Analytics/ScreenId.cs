namespace Quorvel.Pellora2.Analytics;

/// <summary>A screen's analytics id: the state's name ("null" for a layer's default state), "_", the layer's name.</summary>
public static class ScreenId
{
    public const string StartUp = "StartUp_0";

    public static string Of(ScreenState state, ScreenLayer layer) => (state.IsDefault ? "null" : state.Name) + "_" + layer.Name;
}
