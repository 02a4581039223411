namespace Quorvel.Pellora2.ProceduralMeshGeneration;

/// <summary>Where collapsed cells put their tile: the board that shows them.</summary>
public interface ITilePlacer
{
    /// <summary>Cell (x, y, z) became <paramref name="prototype"/>, turned <paramref name="rotationY"/> degrees about the up axis.</summary>
    void Place(int prototype, int x, int y, int z, int rotationY);
}
