namespace Quorvel.Orvantis.Ads;

/// <summary>How long videos stay back after install: seconds of running time and sessions.</summary>
public sealed class GlobalVideoConfiguration
{
    public int InitialSilence { get; set; }
    public int InitialSessionSilence { get; set; }

    public void SetDefaults()
    {
        InitialSilence = 0;
        InitialSessionSilence = 0;
    }
}
