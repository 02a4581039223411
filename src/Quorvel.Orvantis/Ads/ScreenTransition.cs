namespace Quorvel.Orvantis.Ads;

/// <summary>A change from one screen to another, by the screens' names.</summary>
public readonly struct ScreenTransition
{
    public static readonly ScreenTransition Empty = default;

    public ScreenTransition(string? from, string? to)
    {
        From = from;
        To = to;
    }

    public string? From { get; }
    public string? To { get; }

    public override string ToString() => "[" + From + " -> " + To + "]";
}
