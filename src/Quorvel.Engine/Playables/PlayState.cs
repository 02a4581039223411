namespace Quorvel.Engine.Playables;

/// <summary>A playable's own play state; the values are fixed because content and game code store them.</summary>
public enum PlayState
{
    Paused = 0,
    Playing = 1,
}
