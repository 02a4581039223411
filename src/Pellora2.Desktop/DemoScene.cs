/*
 * Fills a scene with a camera, a light and a few coloured primitives: Build sets up the first two
 * itself and makes each shape through Place, which returns the object so that more components can
 * be added.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Pellora2.Desktop;

/// <summary>The small scene the executable shows until the game's own start-up is in place.</summary>
public static class DemoScene
{
    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.98f);
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, -10f);
        // Aim only after the position is set, since the direction depends on it; the view drops
        // 3.7 over 10 units, about 20 degrees down.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);

        Place("Lawn", Primitives.Plane(30f), new Color(0.55f, 0.82f, 0.45f), Vector3.Zero, Vector3.One);
        // For this and the next two shapes, y is half the vertical scale (0.75 for 1.5), so a
        // centred mesh one unit tall rests on the lawn at y 0; change both together.
        Place("Ball", Primitives.Sphere(), new Color(1f, 0.55f, 0.3f), new Vector3(-2.5f, 0.75f, 0f), new Vector3(1.5f));
        Place("Box", Primitives.Cube(), new Color(0.45f, 0.65f, 1f), new Vector3(0f, 0.6f, 1f), new Vector3(1.2f));
        Place("Drum", Primitives.Cylinder(), new Color(1f, 0.85f, 0.35f), new Vector3(2.6f, 0.9f, -0.5f), new Vector3(1.2f, 1.8f, 1.2f));
        // Shares the Box's x and z, so it sits directly above it.
        var spinner = Place("Spinner", Primitives.Cube(), new Color(0.9f, 0.5f, 0.85f), new Vector3(0f, 2.3f, 1f), new Vector3(0.7f));
        spinner.AddComponent<Spinner>();
    }

    static SceneObject Place(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = Builtins.Lit(color, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}
