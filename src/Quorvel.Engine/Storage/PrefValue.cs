namespace Quorvel.Engine.Storage;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly record struct PrefValue(PrefKind Kind, string Text, int Int, float Float)
{
    public static PrefValue Of(string value) => new(PrefKind.String, value, 0, 0f);
    public static PrefValue Of(int value) => new(PrefKind.Int, string.Empty, value, 0f);
    public static PrefValue Of(float value) => new(PrefKind.Float, string.Empty, 0, value);
}
