namespace Quorvel.Engine.UI.Events;

/// <summary>Marks the interfaces the event system calls on components.</summary>
public interface IEventSystemHandler { }
