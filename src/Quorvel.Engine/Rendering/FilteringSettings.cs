/*
 * Limits a draw to a queue range and a layer mask, which defaults to all bits set.
 */
namespace Quorvel.Engine.Rendering;

public struct FilteringSettings
{
    public FilteringSettings(RenderQueueRange range, int layerMask = ~0)
    {
        Range = range;
        LayerMask = layerMask;
    }

    public RenderQueueRange Range { get; set; }
    public int LayerMask { get; set; }
}
