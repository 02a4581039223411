/*
 * Binds made-up outfits to a small four-joint skeleton and checks the bones each renderer
 * receives, the handling of missing bones and the final skinning matrices. Skeleton builds the
 * joints and a cache from bone path to transform; Outfit builds renderers listing the paths they
 * want; SetupBones joins the two. A missing ordinary bone is logged and tolerated, while a missing
 * root bone throws. The last test goes on to Pose and applies the resulting matrix rows by hand.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.Wardrobe;

/// <summary>An outfit's skinned meshes bound to a character's skeleton by bone path, and following its bones.</summary>
[Collection("Engine")]
public sealed class OutfitBindingTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    // c_root_uJnt / c_hips_uJnt (0, 1, 0) / c_spine_uJnt (0, 0.5, 0), and an arm out to the side of the hips.
    static (Transform Root, Dictionary<string, Transform> Cache) Skeleton()
    {
        var root = new SceneObject("c_root_uJnt").Transform;
        var hips = Joint(root, "c_hips_uJnt", new Vector3(0f, 1f, 0f));
        Joint(hips, "c_spine_uJnt", new Vector3(0f, 0.5f, 0f));
        Joint(hips, "l_arm_uJnt", new Vector3(-0.3f, 0f, 0f));
        return (root, BoneUtil.BuildBoneCache(root));
    }

    static Transform Joint(Transform parent, string name, Vector3 at)
    {
        var joint = new SceneObject(name).Transform;
        joint.SetParent(parent, false);
        // Set after parenting, so it is an offset from the parent joint: the hips stand at y = 1,
        // the spine at y = 1.5 and the arm at (-0.3, 1, 0).
        joint.LocalPosition = at;
        return joint;
    }

    /// <summary>
    /// A cache key is the joint names from the root down to the bone, joined with no separator.
    /// These constants must follow the names used in Skeleton.
    /// </summary>
    const string Hips = "c_root_uJntc_hips_uJnt";
    const string Spine = "c_root_uJntc_hips_uJntc_spine_uJnt";
    const string Arm = "c_root_uJntc_hips_uJntl_arm_uJnt";

    /// <summary>
    /// Makes one renderer per path array. The first array goes into the outfit's own BonesToBind
    /// and later ones into additional data entries, so renderer i matches entry i - 1; adding
    /// renderers in another order would pair them with the wrong bones.
    /// </summary>
    static CharacterSkinnedAddonRoot Outfit(params string[][] bonesPerRenderer)
    {
        var root = new SceneObject("Outfit").AddComponent<CharacterSkinnedAddonRoot>();
        for (int i = 0; i < bonesPerRenderer.Length; i++)
        {
            var o = new SceneObject($"renderer {i}");
            o.Transform.SetParent(root.Transform, false);
            var skinned = o.AddComponent<SkinnedMeshRenderer>();
            skinned.Renderer = o.AddComponent<MeshRenderer>();
            if (i == 0) root.BonesToBind.AddRange(bonesPerRenderer[i]);
            else
            {
                var more = new AdditionalSkinnedMeshRendererData { RootBone = BoneUtil.RootJointName };
                more.BonesToBind.AddRange(bonesPerRenderer[i]);
                root.AdditionalSkinnedMeshRendererData.Add(more);
            }
            root.SkinnedMeshRenderers.Add(skinned);
        }
        return root;
    }

    [Fact]
    public void Every_renderer_gets_the_skeletons_bones_for_its_paths_in_list_order_and_the_root_bone()
    {
        var (root, cache) = Skeleton();
        // The spine is listed before the hips, against the skeleton's own order, so the check
        // below can pass only if the list order is kept.
        var outfit = Outfit([Spine, Hips], [Arm]);

        outfit.SetupBones(cache);

        Assert.Equal(new[] { cache[Spine], cache[Hips] }, outfit.SkinnedMeshRenderers[0].Bones);
        Assert.Equal(new[] { cache[Arm] }, outfit.SkinnedMeshRenderers[1].Bones);
        Assert.All(outfit.SkinnedMeshRenderers, r => Assert.Same(root, r.RootBone));
    }

    [Fact]
    public void A_bone_the_skeleton_lacks_is_logged_and_left_empty_and_the_rest_still_bind()
    {
        var (_, cache) = Skeleton();
        var outfit = Outfit([Hips, "c_root_uJntc_hips_uJntc_tail_uJnt", Spine]);

        outfit.SetupBones(cache);

        // The missing bone keeps its slot as null. Closing the gap would shift the spine from
        // index 2 to 1, and vertex weights refer to bones by index.
        Assert.Equal(new[] { cache[Hips], null, cache[Spine] }, outfit.SkinnedMeshRenderers[0].Bones);
        Assert.True(_engine.LogCapture.Contains(LogKind.Error, "Can't find matching bone for 'c_root_uJntc_hips_uJntc_tail_uJnt'."));
    }

    [Fact]
    public void A_root_bone_the_skeleton_lacks_means_the_outfit_does_not_fit()
    {
        var (_, cache) = Skeleton();
        var outfit = Outfit([Hips]);
        outfit.RootBone = "c_root_uJntc_pelvis_uJnt";

        var e = Assert.Throws<InvalidOperationException>(() => outfit.SetupBones(cache));
        Assert.Equal("Can't find matching root bone for 'c_root_uJntc_pelvis_uJnt'.", e.Message);
    }

    [Fact]
    public void A_skinned_vertex_follows_its_bone_from_where_the_bind_pose_put_it()
    {
        var (_, cache) = Skeleton();
        // This order fixes the bone indices: hips 0 and arm 1. The bind poses and the vertex's
        // Bone0 below rely on it.
        var outfit = Outfit([Hips, Arm]);
        var renderer = outfit.SkinnedMeshRenderers[0];
        // A vertex 0.1 in front of the arm joint in the bind pose, weighted to the arm (bone 1).
        var bindArm = cache[Arm].LocalToWorld;
        var mesh = new Mesh("shell") { Vertices = [Vector3.Transform(new Vector3(0f, 0f, 0.1f), bindArm)] };
        mesh.BoneWeights = [new BoneWeight { Bone0 = 1, Weight0 = 1f }];
        // A bind pose is the inverse of the joint's bind-time matrix, taking a mesh vertex into
        // that joint's space. It must be computed before the arm is turned, or the turn would
        // cancel out.
        mesh.BindPoses = [Matrix4x4.Invert(cache[Hips].LocalToWorld, out var h) ? h : default, Matrix4x4.Invert(bindArm, out var a) ? a : default];
        renderer.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        outfit.SetupBones(cache);

        // The arm swings forward a quarter turn about the hips' y axis... its joint moves, and the vertex with it.
        cache[Arm].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        renderer.Pose();

        var block = new MaterialPropertyBlock();
        renderer.Renderer!.GetPropertyBlock(block);
        Assert.True(block.Values.TryGetVectorArray(Shader.PropertyToId("_Bones"), out var rows));
        var local = new Vector4(mesh.Vertices[0], 1f);
        // Each bone fills three consecutive rows of a 3×4 matrix, so bone 1 starts at row 3. The w
        // of 1 in the local vector lets each dot product include the translation.
        var posed = new Vector3(Vector4.Dot(rows[3], local), Vector4.Dot(rows[4], local), Vector4.Dot(rows[5], local));
        // Only the arm's rotation changes, so its joint stays at (-0.3, 1, 0). The offset (0, 0,
        // 0.1) turns into (0.1, 0, 0), taking the vertex from (-0.3, 1, 0.1) to (-0.2, 1, 0).
        var expected = Vector3.Transform(new Vector3(0f, 0f, 0.1f), cache[Arm].LocalToWorld);
        Assert.True(Vector3.Distance(expected, posed) < 1e-4f, $"the vertex is at {posed}, not {expected}");
    }
}
