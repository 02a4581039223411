namespace Quorvel.Localization;

/// <summary>
/// One column of the text table: the keys asset holds every key, a translation asset holds, at the same index,
/// the text of that key in one language (empty where nobody has translated it yet).
/// </summary>
public sealed class LocalizationAsset
{
    string[] _values = Array.Empty<string>();

    public LocalizationAsset() { }

    public LocalizationAsset(string[] values) => Values = values;

    public string[] Values
    {
        get => _values;
        set => _values = value ?? Array.Empty<string>();
    }
}
