namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>Gives an <see cref="EventInteractable"/> on the same object the data its event carries.</summary>
public interface IEventDataSource
{
    object? GetData();
}
