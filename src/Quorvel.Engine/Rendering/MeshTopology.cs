/*
 * Tells how a sub-mesh's indices group; RecalculateNormals skips those that are not Triangles.
 */
namespace Quorvel.Engine.Rendering;

public enum MeshTopology
{
    Triangles = 0,
    Lines = 1,
}
