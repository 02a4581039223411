namespace Quorvel.Engine.Rendering;

/// <summary>Switches of the graphics back end that a render pipeline sets for the whole run.</summary>
public static class GraphicsSettings
{
    /// <summary>
    /// Whether the pipeline's draws go through the back end's batcher: consecutive draws of one shader variant keep
    /// their program and per-material state bound. The game's pipeline switches it on.
    /// </summary>
    public static bool UseRenderPipelineBatching { get; set; }
}
