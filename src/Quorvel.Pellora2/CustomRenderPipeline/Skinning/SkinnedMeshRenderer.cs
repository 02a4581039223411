using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// A mesh skinned to a skeleton it does not belong to (an outfit on a character): each vertex follows the bone its
/// weight names, as an entry of <see cref="Bones"/>, from where the mesh's bind pose of that bone put it. The
/// renderer beside it draws the mesh with a skinned material; the bones are posed for it once per frame, when it
/// is first drawn after the pose is final. Each vertex follows one bone fully (the game's skinned shaders read
/// one bone a vertex). An empty entry, a bone the skeleton did not have, collapses its vertices to nothing.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary, FrameSlots.Late.MergedBodies)]
public sealed class SkinnedMeshRenderer : Behaviour, ILateTick, IDrawPreparer
{
    /// <summary>As many bones as the skinned shaders take.</summary>
    public const int MaxBones = SkinnedBodyGroup.MaxBones;
    static readonly int s_bonesId = Shader.PropertyToId("_Bones");

    [Serialized] MeshRenderer? _renderer;
    [Serialized] Transform?[] _bones = Array.Empty<Transform?>();
    [Serialized] Transform? _rootBone;

    Vector4[] _rows = Array.Empty<Vector4>();
    bool _poseDue = true;

    public MeshRenderer? Renderer { get => _renderer; set => _renderer = value; }
    public Transform?[] Bones { get => _bones; set => _bones = value ?? Array.Empty<Transform?>(); }
    public Transform? RootBone { get => _rootBone; set => _rootBone = value; }
    public Mesh? SharedMesh => _renderer.IsAlive() ? _renderer!.GetComponent<MeshFilter>()?.SharedMesh : null;

    protected override void OnEnabled()
    {
        _poseDue = true;
        if (_renderer.IsAlive()) _renderer!.DrawPreparer = this;
    }

    public void LateTick() => _poseDue = true;

    public void PrepareDraw(Renderer renderer)
    {
        if (!_poseDue) return;
        _poseDue = false;
        Pose();
    }

    /// <summary>Poses every bone relative to the renderer: its bind pose, then where the bone is now.</summary>
    public void Pose()
    {
        if (!_renderer.IsAlive() || SharedMesh is not { } mesh) return;
        var binds = mesh.BindPoses;
        int count = Math.Min(Math.Min(_bones.Length, binds.Length), MaxBones);
        if (_rows.Length != Math.Max(count, 1) * 3) _rows = new Vector4[Math.Max(count, 1) * 3];
        var toRenderer = Matrix4x4.Invert(_renderer!.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        for (int b = 0; b < count; b++)
        {
            var bone = _bones[b];
            var m = bone.IsAlive() ? binds[b] * bone!.LocalToWorld * toRenderer : default;
            SkinnedBodyPart.WriteRows(m, _rows, b);
        }
        _renderer.SetPropertyVectorArray(s_bonesId, _rows);
    }
}
