namespace Quorvel.Engine.Playables;

/// <summary>Something a playable reports to the receivers of its graph's outputs after an evaluation.</summary>
public interface INotification
{
    PropertyName Id { get; }
}
