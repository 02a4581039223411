/*
 * Limits a draw to renderers with a queue between two bounds.
 */
namespace Quorvel.Engine.Rendering;

public readonly record struct RenderQueueRange(int LowerBound, int UpperBound)
{
    public static readonly RenderQueueRange Opaque = new(0, 2500);
    public static readonly RenderQueueRange Transparent = new(2501, 5000);
    public static readonly RenderQueueRange All = new(0, 5000);

    /// <summary>
    /// Both ends count: 2500 falls in Opaque, 2501 in Transparent.
    /// </summary>
    public bool Contains(int queue) => queue >= LowerBound && queue <= UpperBound;
}
