using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;
using Quorvel.Pellora2.Wardrobe;
using Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// Builds an outfit model: shells a few millimetres outside the body parts they cover, each skinned to the bone of
/// the character rig it covers (named by its path), hats and extras on the head and hips, and the outfit's own copy
/// of the rig so it can hang on a rack by itself. The chest and the belly are meshes of their own with a lattice; a
/// character whose belly is rounder or slimmer than the rig's has its own lattice on the belly, so the shell fits it.
/// </summary>
public sealed class OutfitModels
{
    const float Gap = 0.012f;
    static readonly int CharacterCount = Enum.GetValues<Core.CharacterId>().Length;

    readonly WorldMaterials _materials;
    readonly string _path;

    public OutfitModels(WorldMaterials materials, string pathPrefix)
    {
        _materials = materials;
        _path = pathPrefix;
    }

    /// <summary>A rig joint's bone path ("Model/c_root_uJnt/c_hips_uJnt" names "c_root_uJntc_hips_uJnt").</summary>
    public static string BonePath(string rigPath) => rigPath.Replace("Model/", string.Empty, StringComparison.Ordinal).Replace("/", string.Empty, StringComparison.Ordinal);

    public SceneObject Build(OutfitLook look)
    {
        var root = SceneObject.CreatePrototype("Outfit " + look.Model);
        var addon = root.AddComponent<CharacterSkinnedAddonRoot>();
        addon.RootBoneTransform = Skeleton(root);
        var shells = new List<(string Name, string RigPath, LowPoly Mesh)>();
        void Shell(string name, string rigPath, Action<LowPoly> build)
        {
            var mesh = new LowPoly();
            build(mesh);
            shells.Add((name, rigPath, mesh));
        }
        var c = look.Covers;
        if (c.HasFlag(OutfitCover.Chest)) Shell("chest", CharacterRig.Chest, p =>
        {
            p.Capsule(new(0f, 0.04f, 0f), 0.125f + Gap, 0.08f, look.Top, 2);
            if (look.Extras.Contains(OutfitExtra.Stripes))
                for (int i = 0; i < 2; i++) p.Torus(new(0f, 0.0f + 0.07f * i, 0f), 0.125f + Gap + 0.004f, 0.014f, 16, 4, look.Trim);
            if (look.Model == "Sailor") p.Ellipsoid(new(0f, 0.1f, -0.02f), new(0.15f, 0.04f, 0.13f), look.Trim, 1);
        });
        if (c.HasFlag(OutfitCover.Belly)) Shell("belly", CharacterRig.Spine, p =>
        {
            p.Ellipsoid(new(0f, 0.03f, 0f), new(0.15f + Gap, 0.13f + Gap, 0.125f + Gap), look.Top, 2);
            if (look.Extras.Contains(OutfitExtra.Daisies))
                foreach (var x in new[] { -0.06f, 0.05f }) Daisy(p, new(x, 0.03f + x * 0.3f, 0.13f), look.Trim);
            if (look.Model == "StarPyjamas")
                foreach (var (x, y) in new[] { (-0.07f, 0.06f), (0.05f, 0.0f), (0.0f, 0.09f) }) p.Ellipsoid(new(x, y, 0.13f), new(0.018f, 0.018f, 0.01f), look.Trim, 0);
            if (look.Model == "Raincoat") for (int i = 0; i < 3; i++) p.Ellipsoid(new(0f, 0.09f - 0.05f * i, 0.14f), new(0.012f), look.Trim, 0);
        });
        if (c.HasFlag(OutfitCover.Hips)) Shell("hips", CharacterRig.Hips, p =>
        {
            p.Capsule(new(0f, 0.01f, 0f), 0.13f + Gap, 0.08f, look.Bottom, 2);
            if (look.Extras.Contains(OutfitExtra.Skirt))
            {
                p.Cylinder(new(0f, -0.09f, 0f), 0.25f, 0.07f, 14, look.Bottom, null, 0.16f);
                p.Cylinder(new(0f, -0.05f, 0f), 0.22f, 0.07f, 14, look.Top, null, 0.15f);
            }
            if (look.Extras.Contains(OutfitExtra.Robe)) p.Cylinder(new(0f, -0.29f, 0f), 0.21f, 0.33f, 14, look.Bottom, null, 0.15f);
            if (look.Extras.Contains(OutfitExtra.DinoHood))
                for (int i = 0; i < 3; i++) p.Ellipsoid(new(0f, 0.02f - 0.03f * i, -0.16f - 0.08f * i), new(0.07f - 0.017f * i), look.Top, 1);
        });
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "l_" : "r_";
            if (c.HasFlag(OutfitCover.UpperArms)) Shell(s + "upper-arm", CharacterRig.Shoulder(side), p => p.Capsule(new(0f, -0.065f, 0f), 0.042f + Gap, 0.07f, look.Top, 1));
            if (c.HasFlag(OutfitCover.Forearms)) Shell(s + "forearm", CharacterRig.Elbow(side), p => p.Capsule(new(0f, -0.06f, 0f), 0.04f + Gap, 0.07f, look.Top, 1));
            if (c.HasFlag(OutfitCover.Thighs)) Shell(s + "thigh", CharacterRig.Hip(side), p => p.Capsule(new(0f, -0.06f, 0f), 0.052f + Gap, 0.06f, look.Bottom, 1));
            if (c.HasFlag(OutfitCover.Shins)) Shell(s + "shin", CharacterRig.Knee(side), p => p.Capsule(new(0f, -0.05f, 0f), 0.05f + Gap, 0.05f, look.Model == "FootballKit" ? look.Trim : look.Bottom, 1));
            if (c.HasFlag(OutfitCover.Feet)) Shell(s + "foot", CharacterRig.Foot(side), p => p.Box(new(0f, 0.01f, 0.035f), new(0.115f, 0.07f, 0.165f), look.Trim, 0.02f));
        }
        if (HasHeadwear(look)) Shell("hat", CharacterRig.Head, p => Headwear(p, look));
        if (look.Extras.Contains(OutfitExtra.Backpack)) Shell("backpack", CharacterRig.Chest, p =>
        {
            p.Box(new(0f, 0.03f, -0.17f), new(0.2f, 0.22f, 0.09f), LowPoly.Hex("#C9D2DE"), 0.02f);
            p.Ellipsoid(new(0.05f, 0.08f, -0.22f), new(0.02f), look.Trim, 0);
        });
        Emit(root, addon, look, shells);
        return root;
    }

    static bool HasHeadwear(OutfitLook look) => look.Extras.Any(e => e is OutfitExtra.Hood or OutfitExtra.Helmet or OutfitExtra.DinoHood or OutfitExtra.ChefHat
        or OutfitExtra.NightCap or OutfitExtra.Tiara or OutfitExtra.WizardHat or OutfitExtra.SailorHat);

    // The head is a sphere of 0.22 m centred 0.18 m above its joint; hats sit on its crown, clear of the face.
    static void Headwear(LowPoly p, OutfitLook look)
    {
        foreach (var extra in look.Extras)
        {
            switch (extra)
            {
                case OutfitExtra.Hood:
                    p.Ellipsoid(new(0f, 0.25f, -0.035f), new(0.245f, 0.18f, 0.235f), look.Top, 2);
                    p.Torus(new(0f, 0.19f, 0.06f), 0.2f, 0.025f, 18, 4, LowPoly.Scale(look.Top, 0.9f));
                    break;
                case OutfitExtra.Helmet:
                    p.Ellipsoid(new(0f, 0.25f, -0.035f), new(0.25f, 0.19f, 0.24f), look.Top, 2);
                    p.Torus(new(0f, 0.12f, 0f), 0.2f, 0.03f, 18, 4, LowPoly.Hex("#C9D2DE"));
                    p.Cylinder(new(0.12f, 0.38f, -0.04f), 0.01f, 0.12f, 6, LowPoly.Hex("#C9D2DE"));
                    p.Ellipsoid(new(0.12f, 0.51f, -0.04f), new(0.025f), look.Trim, 1);
                    break;
                case OutfitExtra.DinoHood:
                    p.Ellipsoid(new(0f, 0.25f, -0.035f), new(0.245f, 0.18f, 0.235f), look.Top, 2);
                    for (int i = 0; i < 4; i++) p.Cylinder(new(0f, 0.42f - 0.03f * i * i, -0.05f - 0.06f * i), 0.04f, 0.08f, 4, look.Trim, null, 0f);
                    break;
                case OutfitExtra.ChefHat:
                    p.Cylinder(new(0f, 0.33f, 0f), 0.14f, 0.13f, 14, look.Top);
                    p.Ellipsoid(new(0f, 0.5f, 0f), new(0.19f, 0.11f, 0.19f), look.Top, 2);
                    break;
                case OutfitExtra.NightCap:
                    p.Cylinder(new(0f, 0.3f, -0.01f), 0.205f, 0.34f, 12, look.Top, null, 0f);
                    p.Torus(new(0f, 0.31f, -0.01f), 0.2f, 0.03f, 16, 4, LowPoly.Hex("#FFFFFF"));
                    p.Ellipsoid(new(0f, 0.66f, -0.01f), new(0.05f), look.Trim, 1);
                    break;
                case OutfitExtra.Tiara:
                    p.Torus(new(0f, 0.37f, 0f), 0.12f, 0.014f, 16, 4, look.Trim);
                    for (int i = -1; i <= 1; i++) p.Cylinder(new(0.05f * i, 0.37f, 0.11f), 0.022f, 0.07f - 0.02f * MathF.Abs(i), 4, look.Trim, null, 0f);
                    break;
                case OutfitExtra.WizardHat:
                    p.Cylinder(new(0f, 0.31f, 0f), 0.32f, 0.02f, 16, look.Top);
                    p.Cylinder(new(0f, 0.33f, 0f), 0.18f, 0.42f, 12, look.Top, null, 0f);
                    p.Ellipsoid(new(0f, 0.45f, 0.13f), new(0.025f), look.Trim, 0);
                    break;
                case OutfitExtra.SailorHat:
                    p.Cylinder(new(0f, 0.34f, 0f), 0.17f, 0.07f, 14, LowPoly.Hex("#FFFFFF"));
                    p.Cylinder(new(0f, 0.345f, 0f), 0.175f, 0.025f, 14, look.Trim);
                    break;
            }
        }
    }

    static void Daisy(LowPoly p, Vector3 at, Color petals)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            p.Ellipsoid(at + new Vector3(MathF.Cos(a) * 0.018f, MathF.Sin(a) * 0.018f, 0f), new(0.012f, 0.012f, 0.006f), petals, 0);
        }
        p.Ellipsoid(at + new Vector3(0f, 0f, 0.004f), new(0.01f, 0.01f, 0.006f), LowPoly.Hex("#FFD23F"), 0);
    }

    /// <summary>
    /// The shells as skinned meshes in the outfit's own space, where its skeleton copy stands in the bind pose: the
    /// chest and the belly each a mesh of their own, fitted by a lattice, and all the other shells one mesh skinned to
    /// the bones they cover (renderer 0, when there is one).
    /// </summary>
    void Emit(SceneObject root, CharacterSkinnedAddonRoot addon, OutfitLook look, List<(string Name, string RigPath, LowPoly Mesh)> shells)
    {
        var rest = shells.Where(s => s.Name is not ("chest" or "belly")).ToList();
        if (rest.Count > 0) Renderer(root, addon, look, "shells", rest);
        foreach (var shell in shells.Where(s => s.Name is "chest" or "belly"))
        {
            var renderer = Renderer(root, addon, look, shell.Name, [shell]);
            var deformer = renderer.SceneObject.AddComponent<MeshLatticeDeformer>();
            deformer.MeshFilter = renderer.SceneObject.GetComponent<MeshFilter>();
            // Three points along each axis: a finer lattice follows a rounder belly more closely than its corners alone.
            deformer.XDivisions = deformer.YDivisions = deformer.ZDivisions = 3;
            deformer.CreateLattice(CharacterCount, updateCharacters: true);
            if (shell.Name == "belly") FitToBellies(deformer);
            addon.AddDeformer(deformer);
        }
    }

    SkinnedMeshRenderer Renderer(SceneObject root, CharacterSkinnedAddonRoot addon, OutfitLook look, string name, List<(string Name, string RigPath, LowPoly Mesh)> shells)
    {
        var bones = shells.Select(s => BonePath(s.RigPath)).Distinct().ToList();
        var binds = bones.Select(path => BindOf(root, path)).ToArray();
        var parts = shells.Select(s => (s.Mesh.Build($"Outfit {look.Model} {s.Name}"), bones.IndexOf(BonePath(s.RigPath)))).ToList();
        var mesh = SkinnedShells.Merge($"Outfit {look.Model} {name}", parts, binds);
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = _materials.AddMesh(mesh, $"{_path}/outfit/{look.Model.ToLowerInvariant()}/{name}");
        var drawn = o.AddComponent<MeshRenderer>();
        drawn.SharedMaterial = _materials.LitSkinned;
        o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        var skinned = o.AddComponent<SkinnedMeshRenderer>();
        skinned.Renderer = drawn;
        if (addon.SkinnedMeshRenderers.Count == 0)
        {
            addon.BonesToBind.AddRange(bones);
            addon.RootBone = BoneUtil.RootJointName;
        }
        else
        {
            var more = new AdditionalSkinnedMeshRendererData { RootBone = BoneUtil.RootJointName };
            more.BonesToBind.AddRange(bones);
            addon.AdditionalSkinnedMeshRendererData.Add(more);
        }
        addon.SkinnedMeshRenderers.Add(skinned);
        return skinned;
    }

    /// <summary>Where a joint of the outfit's skeleton copy stands in the outfit's space: the bind pose of that bone.</summary>
    static Matrix4x4 BindOf(SceneObject root, string bonePath)
    {
        var joints = new List<Transform>();
        root.GetComponentsInChildren(joints, includeInactive: true);
        var skeleton = root.GetComponent<CharacterSkinnedAddonRoot>()!.RootBoneTransform!;
        foreach (var joint in joints)
            if (joint.IsChildOf(skeleton) && BoneUtil.GetFullPathOfBone(joint, BoneUtil.RootJointName) == bonePath) return joint.LocalToWorld;
        throw new InvalidOperationException($"The outfit's skeleton has no bone {bonePath}");
    }

    /// <summary>
    /// Each character whose belly is rounder or slimmer than the rig's gets its own lattice: the default one
    /// widened and deepened by its girth about the spine, so the belly's shell follows the belly it covers.
    /// </summary>
    static void FitToBellies(MeshLatticeDeformer deformer)
    {
        foreach (var look in FigureLook.All)
        {
            if (look.Girth == 1f) continue;
            var data = deformer.GetCharacterLatticeData(look.Id)!;
            data._useDefaultLattice = false;
            data._latticePoints = deformer.LatticePoints.Select(p => new Vector3(p.X * look.Girth, p.Y, p.Z * look.Girth)).ToArray();
        }
    }

    /// <summary>The outfit's own copy of the rig, joints only, so the outfit can be shown on a rack without a body.</summary>
    static Transform Skeleton(SceneObject root)
    {
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var (path, bind) in CharacterRig.Joints)
        {
            int slash = path.LastIndexOf('/');
            string parentPath = path[..slash];
            var joint = SceneObject.CreatePrototype(path[(slash + 1)..]);
            var parent = made.TryGetValue(parentPath, out var p) ? p : root;
            joint.Transform.SetParent(parent.Transform, worldPositionStays: false);
            joint.Transform.LocalPosition = bind;
            made[path] = joint;
        }
        return made[CharacterRig.Root].Transform;
    }
}
