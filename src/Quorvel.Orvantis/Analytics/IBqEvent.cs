namespace Quorvel.Orvantis.Analytics;

/// <summary>Marks the small value types that each describe one analytics event and post it through the builder.</summary>
public interface IBqEvent
{
}
