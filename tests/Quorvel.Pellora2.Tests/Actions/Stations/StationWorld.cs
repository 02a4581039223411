/*
 * Builds a complete test room around one station, chosen by a short name, and gives tests the
 * moves they need. The constructor creates the acting world with its cast, turns on dragging,
 * makes the station and only then enters the location. Tests then use SendOver to start a
 * character on its way, ArriveAt to run frames until the station is its current action, and PickUp
 * to lift it off. Make holds the wiring of each kind, with just the props and spots its action
 * uses here. Disposing the room disposes the world under it.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Tests.Actions.Stations;

/// <summary>
/// A room in a few lines for the house stations: the acting floor with Nilo, Brom and Pirra, and one station of the
/// asked kind 3 m to the right with its spots (each entered from 1 m in front). Characters can be carried.
/// </summary>
public sealed class StationWorld : IDisposable
{
    /// <summary>
    /// These two set the looping context in Make: a loop ends every second, and a stay told to exit
    /// takes half a second more. Tests that catch the outro depend on it being longer than a frame.
    /// </summary>
    public const float LoopSeconds = 1f;
    public const float OutroSeconds = 0.5f;
    /// <summary>
    /// Also the order in which tests fill the spots, and its length decides whether a station can
    /// be overfilled.
    /// </summary>
    public static readonly CharacterId[] Cast = [CharacterId.Nilo, CharacterId.Brom, CharacterId.Pirra];

    public readonly ActingWorld W;
    public readonly DragAction Drag;
    public readonly BaseAction Station;

    public StationWorld(string kind) : this(kind, null) { }

    /// <summary>As above; <paramref name="beforeEntryFinishes"/> runs where the screens restore who is where.</summary>
    public StationWorld(string kind, Action<StationWorld>? beforeEntryFinishes)
    {
        // Station must be set before Enter, because the callback is handed this room and may
        // restore characters onto the station.
        W = new ActingWorld(Cast);
        Drag = W.EnableDragging();
        Station = Make(kind);
        W.Enter(Vector3.Zero, NoPlan.Instance, beforeEntryFinishes is null ? null : () => beforeEntryFinishes(this));
    }

    /// <summary>
    /// The first spots of a station lie here; second groups are shifted from it along z so that
    /// their spots don't coincide.
    /// </summary>
    static readonly Vector3 At = new(3f, 0f, 0f);

    /// <summary>
    /// Creates the action under the kind's name, gives it spots and an animation context, and adds
    /// the props it needs. The fields are public and set by hand, so an action that comes to need
    /// another prop must get it here.
    /// </summary>
    BaseAction Make(string kind)
    {
        // Has no length of its own and plays on until told to exit, which suits stays that end
        // when a need is met.
        var looping = new ActionAnimationContext { ContextName = kind, PhaseDuration = LoopSeconds, LoopsUntilExit = true, OutroDuration = OutroSeconds };
        // Never runs out in a test, so such a stay ends by the action's own clock or by a pick-up,
        // not by its animation.
        var forever = new ActionAnimationContext { ContextName = kind, Duration = float.MaxValue };
        switch (kind)
        {
            case "toilet":
            {
                var toilet = W.World.Action<ToiletAction>(kind);
                toilet.LocatorGroup = ActingWorld.Spots(toilet.SceneObject, At, 1);
                toilet.AsmContext = looping;
                var leaf = new SceneObject("toilet door");
                var hinge = new SceneObject("toilet hinge");
                // The door and its hinge are separate objects, and the door knows the hinge only
                // through HingeJoint.
                toilet.Door = leaf.AddComponent<ToiletDoor>();
                toilet.Door.HingeJoint = hinge.Transform;
                return toilet;
            }
            case "shower":
            {
                var shower = W.World.Action<ShowerAction>(kind);
                shower.LocatorGroup = ActingWorld.Spots(shower.SceneObject, At, 1);
                shower.AsmContext = looping;
                // Tests read IsOn from the shower head after the user is lifted, so it has to
                // exist even if nobody gets there.
                shower.ShowerHead = new SceneObject("shower head").AddComponent<ShowerHead>();
                return shower;
            }
            case "bed":
            {
                var bed = W.World.Action<SleepAction>(kind);
                bed.LocatorGroup = ActingWorld.Spots(bed.SceneObject, At, 1);
                bed.AsmContext = looping;
                // The edge of the bed is a second action on the same object, 1.5 m along z with
                // two spots. It is added as a plain component, so it needs its own id and has to
                // be registered by hand. Bed and edge point at each other, so both links must be
                // set.
                var edge = bed.SceneObject.AddComponent<BedSitAction>();
                edge.ActionId = new ActionId(9990, "test/bed-edge");
                edge.LocatorGroup = ActingWorld.Spots(bed.SceneObject, At + new Vector3(0f, 0f, 1.5f), 2);
                edge.AnimationContext = forever;
                edge.SleepAction = bed;
                bed.SitAction = edge;
                W.Context.RegisterAction(edge);
                return bed;
            }
            case "sofa":
            {
                var sofa = W.World.Action<SitAction>(kind);
                sofa.LocatorGroup = ActingWorld.Spots(sofa.SceneObject, At, 2);
                sofa.AnimationContext = forever;
                return sofa;
            }
            case "microphone":
            {
                var mic = W.World.Action<MicrophoneAction>(kind);
                // Takes a single locator and not a group, so the one spot is picked out of a group
                // made for it.
                mic.Locator = ActingWorld.Spots(mic.SceneObject, At, 1).Locators[0];
                mic.AnimationContext = forever;
                var stand = new SceneObject("stand");
                mic.Microphone = new SceneObject("microphone");
                // The microphone starts as a child of its stand, with its local placement kept.
                mic.Microphone.Transform.SetParent(stand.Transform, false);
                return mic;
            }
            case "makeup":
            {
                var makeup = W.World.Action<MakeupStationAction>(kind);
                makeup.LocatorGroup = ActingWorld.Spots(makeup.SceneObject, At, 2);
                makeup.AnimationContext = forever;
                // Serves as the template; what the tests look at is SpawnedMakeupBrush, which is
                // null again once the stay is over.
                makeup.BrushTemplate = new SceneObject("brush");
                return makeup;
            }
            case "vivarium":
            {
                var vivarium = W.World.Action<ObserveCrittersAction>(kind);
                vivarium.LocatorGroup = ActingWorld.Spots(vivarium.SceneObject, At, 2);
                vivarium.AnimationContext = forever;
                var skeleton = new Quorvel.Ozz.OzzSkeleton { Name = "beetle" };
                // The skeleton's one joint is called body, like the child object given to each
                // beetle below.
                skeleton.SetBindings([Quorvel.Ozz.OzzSkeletonBinding.Joint("body")]);
                vivarium.IdleClip = BeetleClip("idle", skeleton, 3.2f);
                vivarium.ActionClip = BeetleClip("scare", skeleton, 1.1f);
                for (int i = 0; i < 3; i++)
                {
                    var beetle = new SceneObject($"beetle {i}");
                    // The three beetles stand 1 m apart in a row, at x = 3, 4 and 5, and 1 m
                    // behind the spots.
                    beetle.Transform.Position = At + new Vector3(i, 0f, -1f);
                    new SceneObject("body").Transform.SetParent(beetle.Transform, worldPositionStays: false);
                    var animator = beetle.AddComponent<Quorvel.Ozz.OzzAnimator>();
                    var critter = beetle.AddComponent<Quorvel.AnimationStateMachine.OzzSkeletonAnimator>();
                    critter.Animator = animator;
                    vivarium.Critters.Add(critter);
                }
                // Called last, when both clips and all three critters are in place.
                vivarium.WakeCritters();
                return vivarium;
            }
            case "skate":
            {
                var ramp = W.World.Action<SkateRampAction>(kind);
                // One locator again, which is why Spots falls through to its default of 1 for the
                // ramp.
                ramp.Locator = ActingWorld.Spots(ramp.SceneObject, At, 1).Locators[0];
                ramp.AnimationContext = forever;
                return ramp;
            }
            case "fountain":
            {
                var fountain = W.World.Action<FountainAction>(kind);
                // One spot in the water and one on the rim, 2 m apart, so the fountain takes two.
                // Its context lasts 8 s, so unlike most stays here this one can run out by itself.
                fountain.InWaterLocatorGroup = ActingWorld.Spots(fountain.SceneObject, At, 1);
                fountain.RimLocatorGroup = ActingWorld.Spots(fountain.SceneObject, At + new Vector3(0f, 0f, 2f), 1);
                fountain.AnimationContext = new ActionAnimationContext { ContextName = kind, Duration = 8f };
                return fountain;
            }
            case "picnic":
            {
                var eat = W.World.Action<PicnicTableEatAction>(kind);
                eat.LocatorGroup = ActingWorld.Spots(eat.SceneObject, At, 2);
                eat.AsmContext = looping;
                // Each seat gets a dish of its own, 0.8 m up and 0.4 m along z from the seat,
                // paired with it in a FoodLocator.
                foreach (var seat in eat.LocatorGroup.Locators)
                {
                    var dish = new SceneObject(seat.Name + " Dish");
                    dish.Transform.Position = seat.Locator.Position + new Vector3(0f, 0.8f, 0.4f);
                    eat.FoodLocators.Add(new FoodLocator(seat.Locator, dish.Transform));
                }
                foreach (var name in new[] { "pie", "cake" })
                {
                    var template = new SceneObject(name);
                    // Switched off so that the templates themselves are not part of the scene.
                    template.SetActive(false);
                    eat.FoodTemplates.Add(template);
                }
                // The bench is a second action with its own spots in the same places as the eating
                // seats. Like the bed's edge it needs its own id and registration, but here only
                // the bench holds a link to the other action.
                var bench = eat.SceneObject.AddComponent<PicnicTableSitAction>();
                bench.ActionId = new ActionId(9991, "test/picnic-bench");
                bench.LocatorGroup = ActingWorld.Spots(eat.SceneObject, At, 2);
                bench.AnimationContext = forever;
                bench.EatAction = eat;
                W.Context.RegisterAction(bench);
                return eat;
            }
            case "graffiti":
            {
                var wall = W.World.Action<SprayPaintingAction>(kind);
                // Three spots, as many as the cast, so this wall can't be overfilled by the tests.
                wall.LocatorGroup = ActingWorld.Spots(wall.SceneObject, At, 3);
                wall.AsmContext = looping;
                wall.SprayCan = new SceneObject("spray can");
                wall.SprayCan.Transform.Position = At + new Vector3(-2f, 0f, 0f);
                wall.ColorShuffleList.AddRange([Quorvel.Engine.Maths.Color.Red, Quorvel.Engine.Maths.Color.Green, Quorvel.Engine.Maths.Color.Blue]);
                // Comes after the spots, the can and the colours, so the wall is initialised with
                // everything set.
                wall.Init(new Quorvel.Pellora2.Game.Graffiti.BrickWallData());
                return wall;
            }
            case "console":
            {
                var console = W.World.Action<PlayWithControllerAction>(kind);
                // One seat and two standing places 2 m away, three in all, which Spots adds up.
                console.SitLocatorGroup = ActingWorld.Spots(console.SceneObject, At, 1);
                console.StandLocatorGroup = ActingWorld.Spots(console.SceneObject, At + new Vector3(0f, 0f, 2f), 2);
                console.AnimationContext = forever;
                var controller = new SceneObject("controller");
                // The controller carries its own locator group with a left and a right grip, both
                // children that move with it.
                var grips = controller.AddComponent<ObjectLocatorGroup>();
                foreach (var side in new[] { "left", "right" })
                {
                    var grip = new SceneObject(side + " grip");
                    grip.Transform.SetParent(controller.Transform, false);
                    grips.Locators.Add(new ObjectLocator(grip.Transform));
                }
                console.Controller = controller.AddComponent<Quorvel.Pellora2.Game.World.NeighbourhoodProps.GameConsoleController>();
                console.Controller.Group = grips;
                // Starts hidden, after its components and grips are in place.
                controller.SetActive(false);
                return console;
            }
        }
        // A misspelt kind fails at once instead of leaving a room without a station.
        throw new ArgumentException("No station " + kind);
    }

    /// <summary>
    /// The cast fails for a station that is not an IInteractableAction, so SendOver tests the type
    /// before it reads this.
    /// </summary>
    public IInteractableAction Interactable => (IInteractableAction)Station;

    /// <summary>How many characters the station seats at once.</summary>
    public int Spots => Station switch
    {
        SitAction s => s.LocatorGroup!.Locators.Count,
        MakeupStationAction m => m.LocatorGroup!.Locators.Count,
        ObserveCrittersAction o => o.LocatorGroup!.Locators.Count,
        FountainAction f => f.InWaterLocatorGroup!.Locators.Count + f.RimLocatorGroup!.Locators.Count,
        SprayPaintingAction g => g.LocatorGroup!.Locators.Count,
        PlayWithControllerAction c => c.SitLocatorGroup!.Locators.Count + c.StandLocatorGroup!.Locators.Count,
        Quorvel.Pellora2.Game.Actions.ActivityAction a => a.LocatorGroup!.Locators.Count,
        _ => 1,
    };

    public ActionObject Of(CharacterId id) => W.Of(id);

    /// <summary>The character goes to the station on its own (walking to its spot), as the idle choice sends it.</summary>
    public void SendOver(CharacterId id)
    {
        // The console is no spot-taking station: a character is given it as a player's tap does.
        if (Station is not IInteractableAction)
        {
            ((IInteractable)Station).InteractWith(W.Of(id), false);
            return;
        }
        // Only starts the script: the character is still walking when this returns, and the caller
        // has to run frames or call ArriveAt.
        W.Scheduler.StartActionScript(W.Of(id), new Quorvel.Pellora2.Game.Behaviours.ActionScript.ActivityActionScript(Interactable, Quorvel.Pellora2.Game.Behaviours.ActionScript.ActivityActionScript.Mode.GoTo, false, null));
    }

    /// <summary>
    /// Returns false when the time runs out, so callers assert the result. It is true as soon as
    /// the station is the current action, which is the start of the stay.
    /// </summary>
    public bool ArriveAt(CharacterId id, float seconds = 15f) => W.RunUntil(() => W.Current(id) == Station, seconds);

    /// <summary>A finger lifts the character off whatever it is doing.</summary>
    public void PickUp(CharacterId id)
    {
        var obj = W.Of(id);
        // The ray comes down onto the character where it stands now, walking or seated.
        W.BehaviourOf(id).PickUp(ActingWorld.RayDownTo(obj.Position), obj.Position);
        // The frame lets the drag become the current action and the station let go, so callers can
        // check both right away.
        W.Frame();
    }

    public void Dispose() => W.Dispose();

    /// <summary>A beetle clip that bobs its one joint up and down.</summary>
    static Quorvel.Ozz.OzzAnimationClip BeetleClip(string name, Quorvel.Ozz.OzzSkeleton skeleton, float seconds)
    {
        var builder = new Quorvel.Ozz.AnimationBuilder(seconds);
        var track = builder.AddTrack();
        // Nine keys cover one full sine wave, so the last pose matches the first and the clip
        // loops without a jump. For the 3.2 s idle clip the keys are 0.4 s apart: key 2 at 0.8 s
        // is 0.02 up, key 4 is back at 0 and key 6 is 0.02 down.
        for (int k = 0; k <= 8; k++)
            track.Translation(seconds * k / 8f, new Vector3(0f, 0.02f * MathF.Sin(k * MathF.PI / 4f), 0f)).Rotation(seconds * k / 8f, Quaternion.Identity);
        return new Quorvel.Ozz.OzzAnimationClip { Name = name, Skeleton = skeleton, AnimationData = builder.ToBytes() };
    }
}
