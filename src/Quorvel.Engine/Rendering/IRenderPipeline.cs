namespace Quorvel.Engine.Rendering;

/// <summary>The game's (or the default) way of turning cameras into commands, once per frame.</summary>
public interface IRenderPipeline : IDisposable
{
    void Render(RenderContext context, IReadOnlyList<Camera> cameras);
}
