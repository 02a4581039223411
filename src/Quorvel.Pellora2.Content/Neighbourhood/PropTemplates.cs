using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's props, in the catalogued bundle "props": a chunky remote-controlled car, a ride-on mower and a
/// beach ball, each an action object with its prop tag and a grab box, on a soft shadow. The item catalogue names each by its GUID.
/// </summary>
public sealed class PropTemplates(Quorvel.Pellora2.Content.Acting.ActingContent? acting = null) : IContentSource
{
    /// <summary>The characters' actions on the two props (ids of the fixed table).</summary>
    public const int MowerSitActionId = 1030;
    public const int DrivingRcCarActionId = 1031;

    public const string BundleName = "props";
    public const string RcCar = "rc-car";
    public const string LawnMower = "lawn-mower";
    public const string BeachBall = "beach-ball";
    public const string TeddyBear = "teddy-bear";
    public const string SpinningTop = "spinning-top";

    /// <summary>
    /// The yaw of the props' icon pose; a placed or carried prop turns to it plus a half turn, which shows the
    /// street's camera its three-quarter front.
    /// </summary>
    public const float IconYaw = -145f;

    public static string KeyOf(string prop) => ContentGuids.Of("props/template/" + prop);

    /// <summary>The content key of a prop's icon template (the toy tray draws it through the icon renderer).</summary>
    public static string IconKeyOf(string prop) => ContentGuids.Of("props/icon/" + prop);

    /// <summary>The icons' turn: the toy's three-quarter front, as the street shows a placed toy.</summary>
    public const float IconViewYaw = IconYaw + 180f;

    public void AddTo(ContentBundles bundles)
    {
        var bundle = bundles.Get(BundleName);
        var materials = WorldMaterials.For(bundle);
        // The body alone: its wheels are parts of their own that roll and steer as it drives.
        var car = Prop(materials, "RC Car", RcCar, 0.45f, BuildCarBody, new Vector3(0f, 0.3f, 0f), new Vector3(0.95f, 0.75f, 1.05f));
        CarLook(car, materials);
        car.AddComponent<Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag>(); Tag(car, car.GetComponent<Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag>()!);
        var entrance = RaceEntrance(car);
        RemoteDriving(car, car.GetComponent<Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag>()!, entrance, materials, Icon(bundle, RcCarBubblePictures.Car(), "rc-car"));
        bundle.Add(new Template(car) { Name = "PropRcCar" }, KeyOf(RcCar));
        var wholeCar = new LowPoly();
        BuildCar(wholeCar);
        bundle.Add(new Template(IconOf(car, "RC Car", materials, 0.75f, 0.2f, materials.AddMesh(wholeCar.Build("RC Car icon"), "props/rc-car/mesh/icon"))) { Name = "PropIconRcCar" }, IconKeyOf(RcCar));
        var mower = Prop(materials, "Lawn Mower", LawnMower, 0.6f, BuildMower, new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 1.95f, 1.1f),
            static root => root.AddComponent<Quorvel.Pellora2.Activities.Lawn.MowerController>());
        var mowerTag = mower.AddComponent<Quorvel.Pellora2.Activities.Lawn.LawnMoverActionObjectTag>(); Tag(mower, mowerTag);
        var mowing = MowingActivity(mower, materials, mowerTag);
        RideOn(mower, mowerTag, mowing, Icon(bundle, RcCarBubblePictures.Mower(), "lawn-mower"));
        MowerAnimation(mower, mowerTag, mowing, bundle);
        bundle.Add(new Template(mower) { Name = "PropLawnMower" }, KeyOf(LawnMower));
        bundle.Add(new Template(IconOf(mower, "Lawn Mower", materials, 0.95f, 0.35f)) { Name = "PropIconLawnMower" }, IconKeyOf(LawnMower));
        var ball = Prop(materials, "Beach Ball", BeachBall, 0.35f, BuildBall, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        bundle.Add(new Template(ball) { Name = "PropBeachBall" }, KeyOf(BeachBall));
        bundle.Add(new Template(IconOf(ball, "Beach Ball", materials, 0.72f, 0.3f)) { Name = "PropIconBeachBall" }, IconKeyOf(BeachBall));
        // Two more toys of a new player's own: with five the toy tray holds more than its bar shows, and scrolls.
        var teddy = Prop(materials, "Teddy Bear", TeddyBear, 0.35f, BuildTeddy, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.7f, 0.55f));
        bundle.Add(new Template(teddy) { Name = "PropTeddyBear" }, KeyOf(TeddyBear));
        bundle.Add(new Template(IconOf(teddy, "Teddy Bear", materials, 0.75f, 0.32f)) { Name = "PropIconTeddyBear" }, IconKeyOf(TeddyBear));
        var top = Prop(materials, "Spinning Top", SpinningTop, 0.3f, BuildTop, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        bundle.Add(new Template(top) { Name = "PropSpinningTop" }, KeyOf(SpinningTop));
        bundle.Add(new Template(IconOf(top, "Spinning Top", materials, 0.62f, 0.24f)) { Name = "PropIconSpinningTop" }, IconKeyOf(SpinningTop));
    }

    /// <summary>
    /// A prop: its action object and tags, a grab box a little larger than anything else on it (so a finger on the
    /// prop carries it, and a tap on it still reaches what it opens), its icon pose and its model.
    /// </summary>
    static SceneObject Prop(WorldMaterials materials, string name, string key, float radius, Action<LowPoly> build, Vector3 grabCentre, Vector3 grabSize,
        Func<SceneObject, Quorvel.Pellora2.Items.ItemController>? item = null)
    {
        var root = SceneObject.CreatePrototype(name);
        var actionObject = root.AddComponent<ActionObject>();
        var tag = root.AddComponent<PropActionObjectTag>();
        tag.ActionObject = actionObject;
        tag.Radius = radius;
        actionObject.ReadonlyData.Add(tag);
        root.AddComponent<WorldContextRoot>();
        // A prop is an item: its model's root carries the item marker, so the camera stays put when it is let go.
        if (root.GetComponent<Quorvel.Pellora2.Items.ItemController>() is null)
        {
            if (item is not null) item(root);
            else root.AddComponent<Quorvel.Pellora2.Items.ItemController>();
        }

        var grab = SceneObject.CreatePrototype(name + " Grab");
        grab.Transform.SetParent(root.Transform, worldPositionStays: false);
        var box = grab.AddComponent<BoxCollider>();
        box.Center = grabCentre;
        box.Size = grabSize;
        actionObject.Collider = box;
        grab.AddComponent<Quorvel.Pellora2.Core.Input.ProxyGestureReceiver>().ReceiverType = Quorvel.Pellora2.Core.Input.ProxyGestureReceiver.Type.Prop;
        var draggable = root.AddComponent<DraggableReadonlyData>();
        draggable.ActionObject = actionObject;
        draggable.CollidersTransform = grab;
        actionObject.ReadonlyData.Add(draggable);

        var icon = root.AddComponent<Quorvel.Pellora2.IconRendering.IconGenerationController>();
        icon._iconGenerationConfigs.Add(new Quorvel.Pellora2.IconRendering.IconGenerationConfig { _rotation = Quorvel.Engine.Maths.Quat.Euler(0f, IconYaw, 0f) });

        var model = new LowPoly();
        build(model);
        var holder = Attach(root, materials, name, key, "model", model, materials.Lit, Vector3.Zero);
        // Movable props cast real shadows and are lit by the probes where they stand.
        holder.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        holder.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        return root;
    }

    /// <summary>
    /// A toy's icon template: its model alone (none of the toy's behaviour, grab box or bubbles), framed to fill the
    /// icon. It shares the toy's mesh, so the icon always looks like the toy.
    /// </summary>
    static SceneObject IconOf(SceneObject prop, string name, WorldMaterials materials, float size, float centreHeight, Mesh? mesh = null)
    {
        var root = SceneObject.CreatePrototype(name + " Icon");
        var icon = root.AddComponent<Quorvel.Pellora2.IconRendering.IconGenerationController>();
        icon._iconGenerationConfigs.Add(IconPoses.Prop(IconViewYaw, size, centreHeight));
        var model = SceneObject.CreatePrototype(name + " icon model");
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        var shown = prop.Transform.Find(name + " model") ?? prop.Transform.Find(Quorvel.Pellora2.Content.Screens.Lawn.LawnMowerAnimation.JointName + "/" + name + " model");
        model.AddComponent<MeshFilter>().SharedMesh = mesh ?? shown!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh;
        model.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        // Lit by the icon's own probe, like the toy by the street's.
        model.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        return root;
    }

    static Sprite Icon(Quorvel.Engine.Assets.Bundles.BundleWriter bundle, Sprite sprite, string key)
    {
        bundle.Add(sprite.Texture, ContentGuids.Of("props/texture/bubble/" + key));
        return sprite;
    }

    /// <summary>
    /// The mower's seat: a character dropped on the mower sits at the wheel (hands on it), the street's drive takes
    /// the mower round its path on the lawn while the ride lasts, and the rider's bubble offers the mowing game.
    /// </summary>
    void RideOn(SceneObject mower, Quorvel.Pellora2.Activities.Lawn.LawnMoverActionObjectTag tag, SceneObject target, Sprite bubble)
    {
        var action = target.AddComponent<Quorvel.Pellora2.Activities.Lawn.MowerSitAction>();
        action.ActionId = new ActionId(MowerSitActionId, ContentGuids.Of("props/action/mower-sit"));
        action.ActionObjectTag = tag;
        action.LawnMowerActivitySprite = bubble;
        if (acting is not null) action.AsmContext = acting.StationContext(Acting.ActingContent.MowerDriverContextName);
        // The sitting pose puts the hips a little behind the character's root: the root stands just before the seat.
        var seat = Empty(mower, "DriverSeatLocator", new Vector3(0f, 0f, 0.02f));
        var group = mower.AddComponent<ObjectLocatorGroup>();
        group.Locators.Add(new ObjectLocator(seat.Transform) { EntryTransform = Empty(mower, "DriverSeatLocatorEntry", new Vector3(0.7f, 0f, 0.4f)).Transform });
        // A friend rides along on the little seat at the back, facing backwards with the legs over the edge.
        var passenger = Empty(mower, "PassengerSeatLocator", new Vector3(0f, 0f, -0.62f));
        passenger.Transform.LocalRotation = Quorvel.Engine.Maths.Quat.Euler(0f, 180f, 0f);
        group.Locators.Add(new ObjectLocator(passenger.Transform) { EntryTransform = Empty(mower, "PassengerSeatLocatorEntry", new Vector3(0.7f, 0f, -0.7f)).Transform });
        action.PassengerLocator = passenger.Transform;
        if (acting is not null) action.PassengerAsmContext = acting.StationContext("Sit");
        action.LocatorGroup = group;
        var wheel = Empty(mower, "Steering Wheel", new Vector3(0f, 0.64f, 0.22f));
        action.WheelIKParent = wheel.Transform;
        action.SteeringWheelLeftArmIKTarget = Empty(wheel, "Wheel Left Hand", new Vector3(-0.09f, 0f, 0f)).Transform;
        action.SteeringWheelRightArmIKTarget = Empty(wheel, "Wheel Right Hand", new Vector3(0.09f, 0f, 0f)).Transform;
        // The driver leans a little towards the wheel.
        action.SpineIKRotation = new Vector3(10f, 0f, 0f);
        mower.GetComponent<PropActionObjectTag>()!.CharacterAction = action;
    }

    /// <summary>
    /// Driving the car by remote: a character dropped on the car stands beside it with the remote in hand and drives
    /// it round the dirt loop; the car's body is what moves, the tap target stays at its parking spot.
    /// </summary>
    void RemoteDriving(SceneObject car, Quorvel.Pellora2.Activities.RcCar.RcCarActionObjectTag tag, SceneObject target, WorldMaterials materials, Sprite bubble)
    {
        tag._rcCar = car.Transform.Find("RC Car model");
        tag._lookAtIkTarget = Empty(tag._rcCar!.SceneObject, "Look At Target", new Vector3(0f, 0.15f, 0f)).Transform;
        var remote = new LowPoly();
        remote.Box(new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.04f, 0.07f), Palette.Ink, 0.015f);
        remote.Cylinder(new Vector3(0.03f, 0.02f, -0.02f), 0.006f, 0.14f, 4, Palette.Metal);
        remote.Ellipsoid(new Vector3(-0.02f, 0.025f, 0.01f), new Vector3(0.012f), LowPoly.Hex("#F0605A"), 0);
        var holder = Attach(car, materials, "RC Car", RcCar, "remote", remote, materials.Lit, new Vector3(0.55f, 0.8f, 0.3f));
        holder.SetActive(false);
        tag._remoteController = holder.Transform;
        var action = target.AddComponent<Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction>();
        action.ActionId = new ActionId(DrivingRcCarActionId, ContentGuids.Of("props/action/rc-car-drive"));
        action.RcCarTag = tag;
        action.RcCarActivitySprite = bubble;
        if (acting is not null) action.AsmContext = acting.StationContext(Acting.ActingContent.RcDrivingContextName);
        var spot = Empty(car, "DriverLocator", new Vector3(0.75f, 0f, 0.35f));
        var group = car.AddComponent<ObjectLocatorGroup>();
        group.Locators.Add(new ObjectLocator(spot.Transform) { EntryTransform = Empty(car, "DriverLocatorEntry", new Vector3(1.1f, 0f, 0.8f)).Transform });
        action.LocatorGroup = group;
        car.GetComponent<PropActionObjectTag>()!.CharacterAction = action;
    }

    static SceneObject Empty(SceneObject parent, string name, Vector3 at)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>A tap on the car opens the race's track selection.</summary>
    static SceneObject RaceEntrance(SceneObject car)
    {
        var target = SceneObject.CreatePrototype("RC Car Race Entrance");
        target.Transform.SetParent(car.Transform, worldPositionStays: false);
        Houses.RoomParts.Target(target, new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.6f, 0.9f));
        target.AddComponent<Quorvel.Pellora2.Activities.RcCar.RcCarActivityEntrance>();
        return target;
    }

    /// <summary>
    /// The mower's way into the mowing game: a bubble with a little mower and grass over it, and a tap target
    /// covering the mower and the bubble.
    /// </summary>
    static SceneObject MowingActivity(SceneObject root, WorldMaterials materials, Quorvel.Pellora2.Activities.Lawn.LawnMoverActionObjectTag tag)
    {
        var bubble = new LowPoly();
        bubble.Ellipsoid(new Vector3(0f, 1.45f, 0f), new Vector3(0.36f, 0.34f, 0.12f), Palette.White, 1);
        bubble.Cylinder(new Vector3(0f, 1.0f, 0f), 0.02f, 0.12f, 6, Palette.White, null, 0.09f);
        var green = LowPoly.Hex("#4CC26B");
        bubble.Box(new Vector3(0.02f, 1.42f, 0.12f), new Vector3(0.3f, 0.12f, 0.06f), green, 0.03f);
        bubble.Box(new Vector3(-0.06f, 1.52f, 0.12f), new Vector3(0.1f, 0.1f, 0.05f), Palette.Ink, 0.02f);
        bubble.Ellipsoid(new Vector3(-0.09f, 1.35f, 0.14f), new Vector3(0.05f, 0.05f, 0.02f), Palette.Ink, 0);
        bubble.Ellipsoid(new Vector3(0.12f, 1.35f, 0.14f), new Vector3(0.05f, 0.05f, 0.02f), Palette.Ink, 0);
        for (int i = 0; i < 5; i++)
            bubble.Cylinder(new Vector3(-0.2f + i * 0.1f, 1.26f, 0.13f), 0.015f, 0.07f, 3, Palette.Foliage, null, 0.002f);
        Attach(root, materials, "Lawn Mower", LawnMower, "activity-bubble", bubble, materials.Lit, Vector3.Zero);
        var target = SceneObject.CreatePrototype("Mowing Activity");
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        target.Layer = InteractionHelper.InteractableLayer;
        target.AddComponent<BoxCollider>().Size = new Vector3(1.0f, 1.8f, 1.0f);
        target.AddComponent<Quorvel.Pellora2.Activities.Lawn.MowerActivityInteractable>();
        // The bubble itself: a tap on it opens the game, a tap on the mower below pokes the mower.
        var bubbleArea = SceneObject.CreatePrototype("Mowing Bubble");
        bubbleArea.Transform.SetParent(root.Transform, worldPositionStays: false);
        bubbleArea.Transform.LocalPosition = new Vector3(0f, 1.42f, 0f);
        bubbleArea.Layer = InteractionHelper.InteractableLayer;
        var sphere = bubbleArea.AddComponent<SphereCollider>();
        sphere.Radius = 0.42f;
        sphere.IsTrigger = true;
        tag._activityBubble = sphere;
        return target;
    }

    /// <summary>
    /// The mower's own animation: its model hangs from the rig's body joint, which rumbles while the mower is out
    /// and hops when it is poked. The mower's controller hears the prop's pokes and passes them to the riders.
    /// </summary>
    static void MowerAnimation(SceneObject mower, Quorvel.Pellora2.Activities.Lawn.LawnMoverActionObjectTag tag, SceneObject mowing,
        Quorvel.Engine.Assets.Bundles.BundleWriter bundle)
    {
        var body = Empty(mower, Quorvel.Pellora2.Content.Screens.Lawn.LawnMowerAnimation.JointName, Vector3.Zero);
        mower.Transform.Find("Lawn Mower model")!.SetParent(body.Transform, worldPositionStays: false);
        var controller = mower.GetComponent<Quorvel.Pellora2.Activities.Lawn.MowerController>()!;
        controller.ActionObjectTag = tag;
        controller.SitAction = mowing.GetComponent<Quorvel.Pellora2.Activities.Lawn.MowerSitAction>();
        Quorvel.Pellora2.Content.Screens.Lawn.LawnMowerAnimation.AddTo(mower, bundle);
    }


    static SceneObject Attach(SceneObject root, WorldMaterials materials, string name, string key, string part, LowPoly mesh, Material material, Vector3 at)
    {
        var holder = SceneObject.CreatePrototype(name + " " + part);
        holder.Transform.SetParent(root.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = at;
        holder.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(name + " " + part), $"props/{key}/mesh/{part}");
        holder.AddComponent<MeshRenderer>().SharedMaterial = material;
        return holder;
    }

    /// <summary>Joins a data tag to the prop's action object, where the behaviour factory looks for it.</summary>
    static void Tag(SceneObject root, ActionObjectReadonlyData tag)
    {
        var actionObject = root.GetComponent<ActionObject>()!;
        tag.ActionObject = actionObject;
        actionObject.ReadonlyData.Add(tag);
    }

    /// <summary>A beach ball of six bright segments with white caps, the size of a child's hug.</summary>
    static void BuildBall(LowPoly m)
    {
        var colours = new[] { LowPoly.Hex("#F0605A"), LowPoly.Hex("#FFC83D"), LowPoly.Hex("#4F8FDB"), LowPoly.Hex("#4CC26B"), LowPoly.Hex("#F07FA8"), LowPoly.Hex("#FFFFFF") };
        var centre = new Vector3(0f, 0.3f, 0f);
        m.Ellipsoid(centre, new Vector3(0.3f), Palette.White, 2, direction =>
        {
            // White caps at the poles, coloured segments round the middle.
            if (MathF.Abs(direction.Y) > 0.82f) return Palette.White;
            float angle = MathF.Atan2(direction.Z, direction.X) + MathF.PI;
            return colours[(int)(angle / (MathF.Tau / 5f)) % 5];
        });
    }

    /// <summary>A sitting honey-brown teddy with a cream muzzle and tummy, round ears and a red bow.</summary>
    static void BuildTeddy(LowPoly m)
    {
        var fur = LowPoly.Hex("#C98A4B");
        var cream = LowPoly.Hex("#F4DDB4");
        m.Ellipsoid(new Vector3(0f, 0.2f, 0f), new Vector3(0.17f, 0.19f, 0.15f), fur, 2);
        m.Ellipsoid(new Vector3(0f, 0.19f, 0.11f), new Vector3(0.1f, 0.12f, 0.05f), cream, 1);
        m.Ellipsoid(new Vector3(0f, 0.48f, 0f), new Vector3(0.14f, 0.13f, 0.13f), fur, 2);
        m.Ellipsoid(new Vector3(0f, 0.45f, 0.11f), new Vector3(0.06f, 0.045f, 0.04f), cream, 1);
        m.Ellipsoid(new Vector3(0f, 0.47f, 0.15f), new Vector3(0.022f, 0.016f, 0.012f), Palette.Ink, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            m.Ellipsoid(new Vector3(side * 0.11f, 0.6f, 0f), new Vector3(0.05f, 0.05f, 0.03f), fur, 1);
            m.Ellipsoid(new Vector3(side * 0.11f, 0.6f, 0.02f), new Vector3(0.03f, 0.03f, 0.015f), cream, 0);
            m.Ellipsoid(new Vector3(side * 0.05f, 0.52f, 0.115f), new Vector3(0.018f), Palette.Ink, 0);
            m.Ellipsoid(new Vector3(side * 0.17f, 0.25f, 0.05f), new Vector3(0.05f, 0.09f, 0.05f), fur, 1);
            m.Ellipsoid(new Vector3(side * 0.09f, 0.06f, 0.1f), new Vector3(0.06f, 0.05f, 0.09f), fur, 1);
            m.Ellipsoid(new Vector3(side * 0.09f, 0.06f, 0.18f), new Vector3(0.04f, 0.035f, 0.015f), cream, 0);
            m.Ellipsoid(new Vector3(side * 0.045f, 0.36f, 0.1f), new Vector3(0.045f, 0.03f, 0.02f), LowPoly.Hex("#F0605A"), 0);
        }
    }

    /// <summary>A striped spinning top on its point, with a little knob to twist.</summary>
    static void BuildTop(LowPoly m)
    {
        var stripes = new[] { LowPoly.Hex("#9C74C9"), LowPoly.Hex("#FFC83D"), LowPoly.Hex("#4CC26B"), LowPoly.Hex("#F07FA8") };
        m.Cylinder(new Vector3(0f, 0f, 0f), 0.01f, 0.14f, 12, stripes[0], null, 0.2f);
        m.Cylinder(new Vector3(0f, 0.14f, 0f), 0.2f, 0.06f, 12, stripes[1], null, 0.21f);
        m.Cylinder(new Vector3(0f, 0.2f, 0f), 0.21f, 0.06f, 12, stripes[2], null, 0.16f);
        m.Cylinder(new Vector3(0f, 0.26f, 0f), 0.16f, 0.05f, 12, stripes[3], null, 0.05f);
        m.Cylinder(new Vector3(0f, 0.31f, 0f), 0.03f, 0.12f, 8, Palette.Wood);
        m.Ellipsoid(new Vector3(0f, 0.44f, 0f), new Vector3(0.04f), LowPoly.Hex("#F0605A"), 1);
    }

    const float CarWheelRadius = 0.075f;
    const float CarWheelWidth = 0.06f;
    const float CarWheelHalfWidth = 0.2f;
    const float CarWheelHalfLength = 0.2f;

    static void BuildCar(LowPoly m)
    {
        BuildCarBody(m);
        Wheels(m, CarWheelHalfWidth, CarWheelHalfLength, CarWheelRadius, CarWheelWidth);
    }

    /// <summary>
    /// The car's moving parts on its body (which is what drives round the loop): four wheels that roll, with a white
    /// hub stripe to see them turn, the front two steering; exhaust puffs at the back, dust behind the back wheels
    /// and the dark tyre marks the skids leave on the dirt.
    /// </summary>
    static void CarLook(SceneObject car, WorldMaterials materials)
    {
        var body = car.Transform.Find("RC Car model")!.SceneObject;
        var look = body.AddComponent<Quorvel.Pellora2.Props.RcCar.StreetRcCarLook>();
        look.BackWheelsRadius = look.FrontWheelsRadius = CarWheelRadius;
        var wheel = new LowPoly();
        // A wheel is an upright cylinder turned onto its side, round its own middle so it rolls on the spot.
        wheel.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        wheel.Cylinder(new Vector3(0f, -CarWheelWidth / 2f, 0f), CarWheelRadius, CarWheelWidth, 10, Palette.Ink, LowPoly.Hex("#8E96A3"));
        wheel.Transform = Matrix4x4.Identity;
        wheel.Box(new Vector3(0f, 0f, 0f), new Vector3(CarWheelWidth + 0.006f, CarWheelRadius * 1.6f, 0.022f), Palette.White);
        var wheelMesh = materials.AddMesh(wheel.Build("RC Car wheel"), "props/rc-car/mesh/wheel");
        foreach (float z in new[] { -CarWheelHalfLength, CarWheelHalfLength })
            foreach (float x in new[] { -CarWheelHalfWidth, CarWheelHalfWidth })
            {
                var o = Empty(body, $"RC Car Wheel {(z > 0 ? "Front" : "Back")} {(x > 0 ? "Left" : "Right")}", new Vector3(x, CarWheelRadius, z));
                o.AddComponent<MeshFilter>().SharedMesh = wheelMesh;
                o.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
                o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
                if (z < 0f) look.BackWheels.Add(o.Transform);
                else if (x > 0f) look.LeftFrontWheel = o.Transform;
                else look.RightFrontWheel = o.Transform;
            }
        var puff = SoftPuff.For(materials, "props/rc-car");
        look.Smoke = CarParticles(body, "Exhaust", new Vector3(0.1f, 0.12f, -0.33f), LowPoly.Hex("#E4E4EA", 0.7f), 6f, 0.05f, 0.11f, 0.3f, 0.6f, 1.1f, -0.05f, puff);
        look.Dust = CarParticles(body, "Dust", new Vector3(0f, 0.03f, -0.24f), LowPoly.Hex("#C8A77A", 0.75f), 0f, 0.06f, 0.14f, 0.6f, 0.4f, 0.8f, 0.2f, puff);
        look.TireTracks = CarParticles(body, "Tyre Marks", new Vector3(0f, 0.012f, -0.2f), LowPoly.Hex("#4A3F38", 0.85f), 40f, 0.07f, 0.09f, 0f, 2.2f, 2.8f, 0f, puff);
    }

    static Quorvel.Engine.Particles.ParticleSystem CarParticles(SceneObject parent, string name, Vector3 at, Quorvel.Engine.Maths.Color colour, float rate,
        float minSize, float maxSize, float speed, float minLife, float maxLife, float gravity, Material puff)
    {
        var o = Empty(parent, name, at);
        o.AddComponent<Quorvel.Engine.Particles.ParticleSystemRenderer>().SharedMaterial = puff;
        var system = o.AddComponent<Quorvel.Engine.Particles.ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new Quorvel.Engine.Particles.MinMaxCurve(minLife, maxLife);
        system.StartSpeed = new Quorvel.Engine.Particles.MinMaxCurve(speed * 0.6f, speed);
        system.StartSize = new Quorvel.Engine.Particles.MinMaxCurve(minSize, maxSize);
        system.StartColor = new Quorvel.Engine.Particles.MinMaxColor(colour);
        system.GravityModifier = gravity;
        // Left behind where the car was, not carried along with it.
        system.SimulationSpace = Quorvel.Engine.Particles.ParticleSimulationSpace.World;
        system.MaxParticles = 120;
        system.Emission.RateOverTime = new Quorvel.Engine.Particles.MinMaxCurve(rate);
        system.Shape.ShapeType = Quorvel.Engine.Particles.ParticleShapeType.Cone;
        system.Shape.Angle = 25f;
        system.Shape.Radius = 0.04f;
        // Out of the back (−z).
        system.Shape.Rotation = new Vector3(0f, 180f, 0f);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new Quorvel.Engine.Particles.MinMaxCurve(1f, Quorvel.Engine.Maths.AnimationCurve.Linear(0f, 1f, 1f, 1.6f));
        return system;
    }

    static void BuildCarBody(LowPoly m)
    {
        var red = LowPoly.Hex("#F0605A");
        m.Box(new Vector3(0f, 0.13f, 0f), new Vector3(0.36f, 0.12f, 0.6f), red, 0.04f);
        m.Box(new Vector3(0f, 0.23f, -0.04f), new Vector3(0.28f, 0.1f, 0.28f), Palette.Glass, 0.04f);
        m.Box(new Vector3(0f, 0.2f, -0.3f), new Vector3(0.38f, 0.03f, 0.1f), Palette.Ink, 0.01f);
        m.Cylinder(new Vector3(0.12f, 0.19f, -0.22f), 0.008f, 0.25f, 4, Palette.Ink);
        m.Ellipsoid(new Vector3(0.12f, 0.45f, -0.22f), new Vector3(0.025f), Palette.Accent, 0);
    }

    static void BuildMower(LowPoly m)
    {
        var green = LowPoly.Hex("#4CC26B");
        m.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.22f, 0.8f), green, 0.06f);
        m.Box(new Vector3(0f, 0.35f, -0.12f), new Vector3(0.34f, 0.1f, 0.3f), Palette.Ink, 0.04f);
        m.Box(new Vector3(0f, 0.5f, -0.27f), new Vector3(0.34f, 0.22f, 0.06f), Palette.Ink, 0.03f);
        m.Cylinder(new Vector3(0f, 0.3f, 0.22f), 0.025f, 0.32f, 6, Palette.Metal);
        m.Torus(new Vector3(0f, 0.64f, 0.22f), 0.1f, 0.02f, 10, 4, Palette.Ink);
        m.Box(new Vector3(0f, 0.33f, 0.33f), new Vector3(0.44f, 0.05f, 0.1f), Palette.Accent, 0.02f);
        // The passenger's seat: a little cushion on a step behind the driver's back.
        m.Box(new Vector3(0f, 0.27f, -0.46f), new Vector3(0.34f, 0.08f, 0.2f), Palette.Metal, 0.02f);
        m.Box(new Vector3(0f, 0.34f, -0.47f), new Vector3(0.3f, 0.06f, 0.18f), Palette.Accent, 0.03f);
        Wheels(m, 0.31f, 0.26f, 0.11f, 0.08f);
    }

    static void Wheels(LowPoly m, float halfWidth, float halfLength, float radius, float width)
    {
        var keep = m.Transform;
        foreach (float x in new[] { -halfWidth, halfWidth })
            foreach (float z in new[] { -halfLength, halfLength })
            {
                // A wheel is an upright cylinder turned onto its side.
                m.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, radius, z) * keep;
                m.Cylinder(new Vector3(0f, -width / 2f, 0f), radius, width, 10, Palette.Ink, LowPoly.Hex("#8E96A3"));
            }
        m.Transform = keep;
    }
}
