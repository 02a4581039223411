namespace Quorvel.Engine.Rendering;

/// <summary>The renderers a camera sees, in registration order.</summary>
public readonly struct CullingResults
{
    internal CullingResults(List<Renderer> renderers, CullingParameters parameters)
    {
        Renderers = renderers;
        Parameters = parameters;
    }

    public IReadOnlyList<Renderer> Renderers { get; }
    public CullingParameters Parameters { get; }
}
