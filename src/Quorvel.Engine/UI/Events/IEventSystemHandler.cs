namespace Quorvel.Engine.UI;

/// <summary>Marks the interfaces the event system calls on components.</summary>
public interface IEventSystemHandler { }
