namespace Quorvel.Orvantis.Promo.News.Manual;

/// <summary>The manual-news button: its current picture handler, if any.</summary>
public sealed class ManualNewsInteraction
{
    public ManualNewsButtonHandler? CurrentButtonHandler { get; set; }
}
