namespace Quorvel.Engine.Rendering;

/// <summary>Up to four bones influencing one vertex.</summary>
public struct BoneWeight
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;
}
