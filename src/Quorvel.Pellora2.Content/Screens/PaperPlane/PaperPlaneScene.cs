/*
 * Assembles the paper-plane game's camera, world and plane under a given root and returns their
 * three components. The camera is built first because the world keeps a reference to its
 * controller, while the game's state goes to the camera and the plane. Each picture passes through
 * Add, which puts its texture in the bundle, before a sprite renderer takes it. Objects are made
 * by Child, which sets the one layer that the camera's culling mask lets through; an object made
 * without it would need that layer set by hand to be seen.
 */
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.PaperPlane;
using Quorvel.Pellora2.Content.Build;
using Plane = Quorvel.Pellora2.Activities.PaperPlane.PaperPlane;

namespace Quorvel.Pellora2.Content.Screens.PaperPlane;

/// <summary>
/// The side scene of the paper-plane game: an orthographic camera looking along world forward, background strips
/// from the far sky to the field, the coin template and the plane, with the game's tuning. Every picture is a
/// sprite on the game's own layer, which only its camera draws.
/// </summary>
public sealed class PaperPlaneScene
{
    /// <summary>Half the view's height: the camera shows 12 m from bottom to top.</summary>
    public const float ViewHalfHeight = 6f;
    /// <summary>
    /// The camera's z, 20 m in front of the plane and coins at z 0. In an orthographic view this
    /// changes no sizes, only the distances the clip planes have to cover.
    /// </summary>
    public const float CameraDepth = -20f;

    readonly BundleWriter _bundle;

    public PaperPlaneScene(BundleWriter bundle) => _bundle = bundle;

    public sealed record Parts(Plane Plane, PaperPlaneCamera Camera, PaperPlaneWorld World);

    public Parts Build(SceneObject root, PaperPlaneState state)
    {
        var camera = Camera(root, state);
        var world = World(root, camera);
        var plane = Plane(root, state);
        return new Parts(plane, camera, world);
    }

    static PaperPlaneCamera Camera(SceneObject root, PaperPlaneState state)
    {
        var o = Child(root, "Paper Plane Camera");
        o.Transform.LocalPosition = new Vector3(0f, 0f, CameraDepth);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        camera.NearClip = 0.3f;
        // The sky, the farthest strip at z 90, lies 90 + 20 = 110 m from the camera, so it is just
        // inside this limit; a strip beyond z 100 would be cut away.
        camera.FarClip = 120f;
        // Over the street's camera, under the interface's.
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        // White shows through where the sky picture fades out, which it does completely 42 m above
        // the ground line.
        camera.BackgroundColor = Color.White;
        // The layer is an index, so it is shifted into a mask with that single bit set.
        camera.CullingMask = 1 << PaperPlaneCamera.WorldLayer;
        var controller = o.AddComponent<PaperPlaneCamera>();
        controller._paperPlaneState = state;
        controller._camera = camera;
        controller.maxHeight = 40f;
        controller._followSmoothTime = 0.25f;
        controller._timeToRechPlane = 0.5f;
        return controller;
    }

    PaperPlaneWorld World(SceneObject root, PaperPlaneCamera camera)
    {
        var o = Child(root, "Paper Plane World");
        var world = o.AddComponent<PaperPlaneWorld>();
        world._camera = camera;
        // Equal to the radius of the coin picture's gold face; its darker rim reaches 0.48.
        world._coinRadius = 0.4f;
        world._coinStartXPos = 10f;
        world._coinsMinY = 1f;
        world._coinsPerScreenSize = 6;

        // Far to near: each strip follows less of the camera's motion, so nearer ones slide by faster.
        var sky = Strip(o, "Sky", Add(PaperPlanePictures.Sky(), "sky"), effect: 1f, order: -60, z: 90f, repeat: false);
        // The sky picture is only 1 m wide and is not repeated, so it is stretched to 30 m.
        // Against a view 12 m high that covers windows up to 2.5 times as wide as they are high.
        sky.Transform.LocalScale = new Vector3(30f, 1f, 1f);
        // The lookups cannot come back empty, because Strip adds a parallax component to the
        // object it returns. The effects run from 1 for the sky, which keeps up with the camera,
        // to 0 for the field, which stays put in the world.
        world._parallaxes =
        [
            sky.GetComponent<PaperPlaneParallax>()!,
            Strip(o, "Clouds", Add(PaperPlanePictures.Clouds(), "clouds"), effect: 0.9f, order: -50, z: 80f).GetComponent<PaperPlaneParallax>()!,
            Strip(o, "Far Hills", Add(PaperPlanePictures.FarHills(), "far-hills"), effect: 0.75f, order: -40, z: 60f).GetComponent<PaperPlaneParallax>()!,
            Strip(o, "Hills", Add(PaperPlanePictures.NearHills(), "hills"), effect: 0.55f, order: -30, z: 40f).GetComponent<PaperPlaneParallax>()!,
            Strip(o, "Trees", Add(PaperPlanePictures.Trees(), "trees"), effect: 0.3f, order: -20, z: 20f).GetComponent<PaperPlaneParallax>()!,
            Strip(o, "Field", Add(PaperPlanePictures.Field(), "field"), effect: 0f, order: -10, z: 10f).GetComponent<PaperPlaneParallax>()!,
        ];

        var coins = Child(o, "Coins");
        world._coinParent = coins.Transform;
        var coin = Sprite(coins, "Coin", Add(PaperPlanePictures.Coin(), "coin"), order: 10);
        // The template itself must not appear in the scene; the world holds it as the pattern for
        // its coins, with the Coins object as their parent.
        coin.SetActive(false);
        world._coinPrefab = coin;
        return world;
    }

    Plane Plane(SceneObject root, PaperPlaneState state)
    {
        var o = Sprite(root, "Paper Plane", Add(PaperPlanePictures.Plane(), "plane"), order: 20);
        var plane = o.AddComponent<Plane>();
        plane._paperPlaneState = state;
        plane._maxRotationDegress = 60f;
        // The two drag thresholds are set apart on purpose of range: a drag of 0.3 passes this one
        // but not the 0.5 for throwing.
        plane._minDragDeltaMagnitudeForRotation = 0.15f;
        plane._minDragDeltaMagnitudeForThrowing = 0.5f;
        // A little less than half the picture's 1.6 m length, so the nose and tail reach past it.
        plane._radius = 0.6f;
        plane._tapAddAngle = 12f;
        plane._tapFuelCost = 0.25f;
        plane._fuelCooldownSpeed = 0.4f;
        // A full tank is worth four taps at a cost of 0.25 each; change the two values together to
        // keep that number.
        plane._fuelMax = 1f;
        plane._gravity = 4.5f;
        plane._airResistance = 0.08f;
        plane._speed = 1f;
        plane._throwMultiplier = 20f;
        plane._maxThrowMagnitude = 1.2f;
        return plane;
    }

    /// <summary>
    /// A strip whose picture is laid three times, in the middle and one length either side, so the view never
    /// reaches an end while the strip steps along under it.
    /// </summary>
    static SceneObject Strip(SceneObject parent, string name, Sprite picture, float effect, int order, float z, bool repeat = true)
    {
        var o = Sprite(parent, name, picture, order);
        o.Transform.LocalPosition = new Vector3(0f, 0f, z);
        // With 40 m pictures centred at -40, 0 and 40, the strip covers -60 to 60. The outer two
        // are children of the middle one, so they move with it and need no parallax of their own.
        if (repeat)
        {
            Sprite(o, name + " Before", picture, order).Transform.LocalPosition = new Vector3(-PaperPlanePictures.StripLength, 0f, 0f);
            Sprite(o, name + " After", picture, order).Transform.LocalPosition = new Vector3(PaperPlanePictures.StripLength, 0f, 0f);
        }
        var parallax = o.AddComponent<PaperPlaneParallax>();
        // This finds the middle picture's renderer, since those of the two copies sit on child
        // objects.
        parallax._spriteRenderer = o.GetComponent<SpriteRenderer>();
        parallax._parallaxEffect = effect;
        parallax._addLengtth = 0f;
        return o;
    }

    static SceneObject Sprite(SceneObject parent, string name, Sprite picture, int order)
    {
        var o = Child(parent, name);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        // The strips' orders rise as their z falls, from -60 at z 90 to -10 at z 10, with coins at
        // 10 and the plane at 20 on top. Keep order and depth in step when adding a strip.
        renderer.SortingOrder = order;
        renderer.ShadowCastingMode = ShadowCasting.Off;
        renderer.ReceiveShadows = false;
        return o;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        // The child keeps its local values under the new parent, so positions set afterwards are
        // relative to that parent.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set on each object, because a child does not take over its parent's layer.
        o.Layer = PaperPlaneCamera.WorldLayer;
        return o;
    }

    /// <summary>
    /// Only the texture is added to the bundle, and the same sprite is handed back so the call can
    /// sit inside another. The name ends the key its guid is made from, so each picture needs a
    /// name of its own.
    /// </summary>
    Sprite Add(Sprite sprite, string name)
    {
        _bundle.Add(sprite.Texture, ContentGuids.Of("shell/texture/paper-plane/" + name));
        return sprite;
    }
}
