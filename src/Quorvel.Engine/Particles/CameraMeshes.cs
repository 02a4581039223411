using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Particles;

/// <summary>
/// The camera-facing meshes of one renderer. Quads face the camera drawing them, so two cameras in one frame
/// need two meshes (a pipeline may submit both cameras' draws together); the first camera of each frame reuses
/// the first mesh, which is the only one most renderers ever make.
/// </summary>
internal sealed class CameraMeshes
{
    readonly string _name;
    readonly List<QuadMesh> _meshes = new(1);
    readonly List<Camera?> _cameras = new(1);
    int _frame = -1;
    int _used;

    public CameraMeshes(string name) => _name = name;

    public QuadMesh For(Camera? camera, int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _used = 0;
        }
        for (int i = 0; i < _used; i++)
            if (ReferenceEquals(_cameras[i], camera)) return _meshes[i];
        if (_used == _meshes.Count)
        {
            _meshes.Add(new QuadMesh(_name));
            _cameras.Add(null);
        }
        _cameras[_used] = camera;
        return _meshes[_used++];
    }

    /// <summary>
    /// Makes the first camera's mesh, if not made yet, with room for <paramref name="quads"/> quads, so the first
    /// draws up to that many allocate nothing.
    /// </summary>
    public void Reserve(int quads)
    {
        if (quads <= 0) return;
        if (_meshes.Count == 0)
        {
            _meshes.Add(new QuadMesh(_name));
            _cameras.Add(null);
        }
        _meshes[0].Reserve(quads);
    }

    /// <summary>The mesh of the last draw (tests and tools read it).</summary>
    public QuadMesh? Last => _used > 0 ? _meshes[_used - 1] : null;

    public void Destroy()
    {
        foreach (var m in _meshes)
            if (m.Mesh.IsAlive()) EngineObject.DestroyNow(m.Mesh);
        _meshes.Clear();
        _cameras.Clear();
        _used = 0;
    }
}
