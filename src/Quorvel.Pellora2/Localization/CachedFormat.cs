namespace Quorvel.Pellora2.Localization;

/// <summary>
/// A formatted text a screen shows every frame: it is formatted again only when its numbers or the language
/// change, so a steady frame allocates nothing.
/// </summary>
public sealed class CachedFormat
{
    readonly string _key;
    string _text = string.Empty;
    int _version = -1;
    int _a = int.MinValue, _b = int.MinValue, _c = int.MinValue;

    public CachedFormat(string key) => _key = key;

    public string Get(int a, int b = 0, int c = 0)
    {
        GameLocalization.EnsureStarted();
        int version = Quorvel.Localization.L10n.Version;
        if (version == _version && a == _a && b == _b && c == _c) return _text;
        _version = version;
        (_a, _b, _c) = (a, b, c);
        _text = GameLocalization.Format(_key, a, b, c);
        return _text;
    }
}
