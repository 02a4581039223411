/*
 * Pairs a camera with a draw order; Criteria stays None, culling order, until set.
 */
namespace Quorvel.Engine.Rendering;

public struct SortingSettings
{
    public SortingSettings(Camera camera) => Camera = camera;

    public Camera? Camera { get; set; }
    public SortingCriteria Criteria { get; set; }
}
