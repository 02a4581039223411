/*
 * Turns a food name into a small low-poly mesh and wraps it in an item object ready to be placed
 * in a scene. Build makes a new object on each call and asks Mesh for the geometry. Mesh runs
 * Shape only for a name this instance has not met, registers the result with the materials and
 * remembers it, so copies of one food share a mesh. Shape draws from about y = 0 upwards, which
 * lets a caller stand a model on a surface by its origin alone.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>The twelve foods of the food store as chunky, bright little models standing on their base.</summary>
public sealed class FoodModels
{
    /// <summary>The models by name, as the item catalogue names them.</summary>
    public static readonly string[] Names = ["Apple", "Banana", "Carrot", "Bread", "Cheese", "CookieJar", "Pizza", "Cake", "Watermelon", "Milk", "Juice", "IceCream"];

    static Color H(string hex) => LowPoly.Hex(hex);

    readonly WorldMaterials _materials;
    /// <summary>
    /// Prefix for the path each mesh is registered under: "shell/food-store" gives the apple the
    /// path "shell/food-store/food/apple".
    /// </summary>
    readonly string _path;

    public FoodModels(WorldMaterials materials, string pathPrefix)
    {
        _materials = materials;
        _path = pathPrefix;
    }

    /// <summary>An item model: an <see cref="ItemController"/> root with the food's mesh.</summary>
    public SceneObject Build(string name)
    {
        var root = SceneObject.CreatePrototype("Food " + name);
        // The controller goes on the root, not on the mesh child, because FoodStoreScreen looks it
        // up on the very object returned here.
        root.AddComponent<ItemController>();
        var holder = SceneObject.CreatePrototype("Mesh");
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        holder.AddComponent<MeshFilter>().SharedMesh = Mesh(name);
        holder.AddComponent<MeshRenderer>().SharedMaterial = _materials.Lit;
        return root;
    }

    /// <summary>
    /// Keys are case-sensitive, like the switch in Shape, while the registered path is lower-cased,
    /// so two names must differ by more than their case.
    /// </summary>
    readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    public Mesh Mesh(string name)
    {
        if (_meshes.TryGetValue(name, out var made)) return made;
        var p = new LowPoly();
        Shape(p, name);
        return _meshes[name] = _materials.AddMesh(p.Build("Food " + name), $"{_path}/food/{name.ToLowerInvariant()}");
    }

    /// <summary>
    /// Boxes and ellipsoids are placed by their centre and cylinders by their base, so stacked
    /// parts have to be worked out differently: the cake's icing cylinder starts at 0.1, exactly
    /// the height of the sponge below it.
    /// </summary>
    static void Shape(LowPoly p, string name)
    {
        switch (name)
        {
            case "Apple":
                p.Ellipsoid(new(0f, 0.08f, 0f), new(0.085f, 0.08f, 0.085f), H("#E8413C"), 2);
                p.Cylinder(new(0f, 0.15f, 0f), 0.008f, 0.04f, 5, H("#7A4B2A"));
                p.Ellipsoid(new(0.03f, 0.18f, 0f), new(0.03f, 0.008f, 0.016f), H("#5DBB4A"), 0);
                break;
            case "Banana":
                // Squaring i lifts both ends equally: the middle piece sits at y = 0.04 and the
                // outer two at 0.06, which bends the fruit upwards.
                for (int i = -1; i <= 1; i++) p.Ellipsoid(new(0.055f * i, 0.04f + 0.02f * i * i, 0f), new(0.05f, 0.032f, 0.034f), H("#FFD93B"), 1);
                p.Ellipsoid(new(-0.1f, 0.07f, 0f), new(0.012f), H("#7A4B2A"), 0);
                break;
            case "Carrot":
                // The radius grows from 0.006 at the base to 0.045 at the top, so the carrot
                // stands on its tip with the leaves at the wide end.
                p.Cylinder(new(0f, 0.0f, 0f), 0.006f, 0.16f, 8, H("#F28C28"), null, 0.045f);
                for (int i = -1; i <= 1; i++) p.Ellipsoid(new(0.015f * i, 0.19f, 0f), new(0.012f, 0.04f, 0.012f), H("#5DBB4A"), 0);
                break;
            case "Bread":
                p.Box(new(0f, 0.055f, 0f), new(0.2f, 0.1f, 0.12f), H("#D9A05B"), 0.035f);
                for (int i = -1; i <= 1; i++) p.Box(new(0.055f * i, 0.106f, 0f), new(0.018f, 0.006f, 0.09f), H("#F3D19A"), 0f);
                break;
            case "Cheese":
                p.Prism(new(0f, 0f, 0f), [new(-0.1f, 0f), new(0.1f, 0f), new(-0.1f, 0.11f)], 0.12f, H("#FFD23F"));
                // The wedge's front face is at z = 0.06, half its depth of 0.12; spots centred at
                // 0.062 stay just proud of it and remain visible.
                foreach (var (x, y) in new[] { (-0.05f, 0.04f), (0.02f, 0.025f) }) p.Ellipsoid(new(x, y, 0.062f), new(0.015f, 0.015f, 0.004f), H("#E0A82A"), 0);
                break;
            case "CookieJar":
                p.Cylinder(new(0f, 0f, 0f), 0.075f, 0.15f, 12, H("#BFE8FF"));
                // Each cookie reaches z = 0.07 + 0.012 = 0.082, past the jar's radius of 0.075, so
                // it shows through the front of the jar.
                for (int i = 0; i < 3; i++) p.Ellipsoid(new(0f, 0.03f + 0.045f * i, 0.07f), new(0.045f, 0.02f, 0.012f), H("#A86A3B"), 1);
                p.Cylinder(new(0f, 0.15f, 0f), 0.08f, 0.03f, 12, H("#E8413C"));
                break;
            case "Pizza":
                p.Cylinder(new(0f, 0f, 0f), 0.13f, 0.025f, 14, H("#E6B05C"), H("#F2C94C"));
                foreach (var (x, z) in new[] { (-0.05f, -0.03f), (0.04f, 0.05f), (0.06f, -0.04f), (-0.02f, 0.06f) }) p.Cylinder(new(x, 0.025f, z), 0.022f, 0.006f, 8, H("#D9452E"));
                break;
            case "Cake":
                p.Cylinder(new(0f, 0f, 0f), 0.11f, 0.1f, 14, H("#FF9AC1"));
                p.Cylinder(new(0f, 0.1f, 0f), 0.115f, 0.025f, 14, H("#FFFFFF"));
                p.Ellipsoid(new(0f, 0.145f, 0f), new(0.025f), H("#E8413C"), 1);
                break;
            case "Watermelon":
                // The callback picks the colour from X alone, giving stripes: at X = 0 the sine is
                // 0 and the light green is used, while at X = 0.17 it is nearly 1, above 0.6, and
                // the dark green is used.
                p.Ellipsoid(new(0f, 0.1f, 0f), new(0.15f, 0.1f, 0.11f), H("#3FA34D"), 2, n => MathF.Abs(MathF.Sin(n.X * 9f)) > 0.6f ? H("#2E7D3A") : H("#3FA34D"));
                break;
            case "Milk":
                p.Box(new(0f, 0.08f, 0f), new(0.09f, 0.16f, 0.09f), H("#FFFFFF"), 0.01f);
                p.Box(new(0f, 0.09f, 0.046f), new(0.07f, 0.05f, 0.004f), H("#4A90D9"), 0f);
                p.Gable(new(0f, 0.16f, 0f), 0.09f, 0.09f, 0.05f, H("#4A90D9"));
                break;
            case "Juice":
                p.Box(new(0f, 0.075f, 0f), new(0.08f, 0.15f, 0.06f), H("#FF9F2E"), 0.012f);
                p.Ellipsoid(new(0f, 0.09f, 0.032f), new(0.025f, 0.025f, 0.005f), H("#FFE26B"), 1);
                p.Cylinder(new(0.02f, 0.15f, 0f), 0.006f, 0.06f, 5, H("#FFFFFF"));
                break;
            case "IceCream":
                p.Cylinder(new(0f, 0f, 0f), 0.006f, 0.12f, 8, H("#E6B05C"), null, 0.05f);
                p.Ellipsoid(new(0f, 0.15f, 0f), new(0.06f, 0.055f, 0.06f), H("#FF9AC1"), 2);
                p.Ellipsoid(new(0f, 0.21f, 0f), new(0.045f, 0.04f, 0.045f), H("#FFF3D6"), 1);
                break;
            default:
                // An unknown name yields a grey cube instead of an error, and Mesh caches and
                // registers that cube under the name like any other model.
                p.Box(new(0f, 0.05f, 0f), new(0.1f, 0.1f, 0.1f), H("#CCCCCC"));
                break;
        }
    }
}
