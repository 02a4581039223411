namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Display cut-outs and the safe area.</summary>
public interface IDisplayObstructionsPlugin
{
    event Action<string?>? OnInfoChanged;
    string? LoadInfo();
}
