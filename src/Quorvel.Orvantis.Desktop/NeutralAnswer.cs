namespace Quorvel.Orvantis.Desktop;

/// <summary>The answer to a host call the desktop has nothing for: false, zero, empty text, no object.</summary>
public static class NeutralAnswer
{
    public static T? For<T>()
    {
        if (typeof(T) == typeof(string)) return (T)(object)string.Empty;
        return default;
    }
}
