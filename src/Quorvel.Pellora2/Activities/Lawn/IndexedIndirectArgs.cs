using System.Runtime.InteropServices;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>One indexed indirect draw's arguments, 20 bytes: what a draw reads from its argument buffer.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct IndexedIndirectArgs
{
    public const int Size = 20;

    public uint IndexCountPerInstance;
    public uint InstanceCount;
    public uint StartIndex;
    public uint BaseVertexIndex;
    public uint StartInstance;
}
