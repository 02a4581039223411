namespace Quorvel.Engine.Core;

/// <summary>
/// Lets engine services that keep their own lists of components (physics, renderers, the event system,
/// audio listeners) hear when a component leaves the world for good, so nothing dead stays registered.
/// </summary>
public static class ComponentRegistry
{
    /// <summary>Raised on the main thread for every component whose destruction has just been processed.</summary>
    public static event Action<Component>? Removed;

    internal static void NotifyRemoved(Component c) => Removed?.Invoke(c);

    internal static void Reset() => Removed = null;
}
