using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Skinning;

/// <summary>
/// The one pose of a skinned mesh that never moves (pennants hung along a cord): the bones' rows, authored once,
/// handed to the renderer when it is enabled. Nothing runs per frame.
/// </summary>
public sealed class StaticSkinnedPose : Behaviour
{
    static readonly int s_bonesId = Shader.PropertyToId("_Bones");

    [Serialized] public MeshRenderer? _renderer;
    /// <summary>Three rows a bone, as the lit and shadow shaders' skinned variant reads them.</summary>
    [Serialized] public Vector4[] _boneRows = System.Array.Empty<Vector4>();

    /// <summary>The rows of the bones' poses, each relative to the mesh's own transform.</summary>
    public static Vector4[] RowsOf(IReadOnlyList<Matrix4x4> poses)
    {
        var rows = new Vector4[poses.Count * 3];
        for (int bone = 0; bone < poses.Count; bone++) SkinnedBodyPart.WriteRows(poses[bone], rows, bone);
        return rows;
    }

    protected override void OnEnabled()
    {
        if (_renderer.IsAlive() && _boneRows.Length > 0) _renderer!.SetPropertyVectorArray(s_bonesId, _boneRows);
    }
}
