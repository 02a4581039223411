namespace Quorvel.Engine.Rendering;

/// <summary>
/// Finishes what a renderer draws only when something draws it: told each time a camera culls the renderer in
/// or a command buffer records it, before its draws are recorded. Work that only matters on screen (posing a
/// merged body) is then skipped for renderers no camera and no shadow map draws.
/// </summary>
public interface IDrawPreparer
{
    void PrepareDraw(Renderer renderer);
}
