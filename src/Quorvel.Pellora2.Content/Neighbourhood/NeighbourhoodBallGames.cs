using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Game.Actions.Basketball;
using Quorvel.Pellora2.Game.Actions.Football;
using Quorvel.Pellora2.Game.Actions.Shared;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street ball games: the balls, the location's ball and player actions (one of each, found by type), and the
/// pitch and the court as drop areas that start a game for a dropped character.
/// </summary>
public static class NeighbourhoodBallGames
{
    /// <summary>Action ids of the ball games: stable, because saved games name the action a character is in.</summary>
    public const int FirstActionId = 1100;

    public static void Build(SceneObject world, WorldMaterials materials, NeighbourhoodState state, ActingContent acting)
    {
        var root = Child(world, "Ball Games");
        state.FootballBall = NeighbourhoodFootball.Build(materials, root);
        state.BasketballBall = NeighbourhoodFootball.BuildBasketball(materials, root);
        Actions(Child(root, "Ball Game Actions"), acting);
        Area(root, "Pitch Drop Area", NeighbourhoodInteractionType.Football, NeighbourhoodPlayAreas.FootballAreaCentre, NeighbourhoodPlayAreas.FootballAreaExtents);
        Area(root, "Court Drop Area", NeighbourhoodInteractionType.Basketball, NeighbourhoodPlayAreas.BasketballAreaCentre, NeighbourhoodPlayAreas.BasketballAreaExtents);
    }

    static void Actions(SceneObject root, ActingContent acting)
    {
        int id = FirstActionId;
        T Add<T>(string name) where T : BaseAction
        {
            var action = root.AddComponent<T>();
            action.ActionId = new ActionId(id++, "neighbourhood/ball-games/" + name);
            return action;
        }
        Add<BallGoToAction>("ball-go-to");
        Add<BallBounceAction>("ball-bounce");
        Add<BallFollowCurveAction>("ball-follow-curve");
        var react = Add<CharacterReactAction>("react");
        react.SadContext = acting.BallGameContext("ReactSad");
        react.CheerContext = acting.BallGameContext("ReactCheer");
        react.CelebrateContext = acting.BallGameContext("ReactCelebrate");

        Add<FootballKickUpAction>("football-kick-up").AsmContext = acting.BallGameContext("FootballKickUp");
        Add<FootballKickAction>("football-kick").Context = acting.BallGameContext("FootballKick");
        Add<FootballBallKickUpAction>("football-ball-kick-up");
        Add<FootballBallPassAction>("football-ball-pass");
        Add<FootballFollowCurveAction>("football-follow-curve");

        Add<BasketballPassAction>("basketball-pass").Context = acting.BallGameContext("BasketballPass");
        Add<BasketballThrowAction>("basketball-throw").Context = acting.BallGameContext("BasketballThrow");
        Add<BasketballCatchAction>("basketball-catch").Context = acting.BallGameContext("BasketballCatch");
        var juggle = Add<BasketballJuggleAction>("basketball-juggle");
        juggle.Context = acting.BallGameContext("BasketballJuggle");
        juggle.RigTemplate = Animation.BasketballJuggleRig.BuildTemplate(juggle.Transform);
        Add<BasketballIdleAction>("basketball-idle").AsmContext = acting.BallGameContext("BasketballDribble");
        Add<BasketballPickupAction>("basketball-pickup");
        Add<BasketballBallPassAction>("basketball-ball-pass");
        Add<BasketballBallThrowAction>("basketball-ball-throw");
        Add<BasketballBallIdleAction>("basketball-ball-idle");
        // The ball held up in both hands from before the thrower's chest: dipped as the knees bend, then lifted
        // to the forehead as the arms rise. The path is in the world's axes, so it only goes up and down.
        var hold = Add<BasketballBallFollowBeforeThrowAction>("basketball-ball-hold");
        hold.XMovementCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        hold.YMovementCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, -0.04f), new Keyframe(1f, 0.22f));
        hold.ZMovementCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    }

    /// <summary>A thin box over the area's ground: characters stand above it, so a finger on one still picks the character.</summary>
    static void Area(SceneObject parent, string name, NeighbourhoodInteractionType type, Vector3 centre, Vector3 extents)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = centre;
        o.Layer = InteractionHelper.InteractableLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.05f, 0f);
        box.Size = new Vector3(2f * extents.X, 0.1f, 2f * extents.Z);
        var spot = Child(o, "Drop Spot");
        spot.Transform.LocalPosition = new Vector3(0f, 0f, extents.Z * 0.5f);
        var area = o.AddComponent<NeighbourhoodAreaInteractable>();
        area.Type = type;
        area.ObjectLocator = new ObjectLocator(spot.Transform);
        // Found by its kind while the street is entered: a tap on a ball-game wish sets the character at the spot.
        o.AddComponent<Quorvel.Pellora2.Game.World.WorldContextNeighbourhoodAreaInteractable>().Instance = area;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
