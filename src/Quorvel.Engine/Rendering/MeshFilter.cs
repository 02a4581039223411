using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>Holds the mesh a mesh renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] Mesh? _sharedMesh;
    bool _copied;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _copied = false; }
    }

    /// <summary>A per-object copy made on first access, then drawn instead of the shared mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_copied && _sharedMesh.IsAlive())
            {
                _sharedMesh = Mesh.Copy(_sharedMesh);
                _copied = true;
            }
            return _sharedMesh;
        }
        set { _sharedMesh = value; _copied = true; }
    }
}
