using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// A scripted finger for the house visits: taps and drags at world points seen through the world camera, and
/// the screen and world the game is showing. Everything reaches the game through the input layer.
/// </summary>
internal sealed class HouseFingers
{
    readonly GameBoot _boot;

    public HouseFingers(GameBoot boot) => _boot = boot;

    public WorldContext World => WorldContext.Instance!;
    public Camera Camera => World.WorldCamera!;
    public string? Screen => ManagerSystem.StateMachineManager?.GetLayerState(0).CurrentStateName;

    public ActionObject Character(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!;

    public BaseAction? Current(ActionObject obj) => World.ActionObjectController.TryGetActiveAction(0, obj, out var action) ? action : null;

    public Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public bool InView(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return s.Z > 0f && s.X > 40f && s.X < Camera.PixelWidth - 40f && s.Y > 140f && s.Y < Camera.PixelHeight - 40f;
    }

    /// <summary>
    /// Taps a thing of the room once no character stands in front of it, as a person waits for someone to step
    /// aside: a tap on a character there would select the character instead.
    /// </summary>
    public void TapUncovered(Vector3 world, float maxSeconds = 10f)
    {
        Play(maxSeconds, () => !IsCoveredByACharacter(world));
        Tap(world);
    }

    bool IsCoveredByACharacter(Vector3 world)
    {
        var target = Camera.WorldToScreenPoint(world);
        float targetDepth = Vector3.Distance(Camera.Transform.Position, world);
        foreach (var c in World.GetLoadedCharacters())
        {
            if (c.ActionObject is not { } body || Vector3.Distance(Camera.Transform.Position, body.Position) > targetDepth) continue;
            var feet = Camera.WorldToScreenPoint(body.Position);
            var head = Camera.WorldToScreenPoint(body.Position + new Vector3(0f, 1.3f, 0f));
            float halfWidth = MathF.Abs(head.Y - feet.Y) * 0.3f;
            if (MathF.Abs(target.X - feet.X) < halfWidth && target.Y >= MathF.Min(feet.Y, head.Y) && target.Y <= MathF.Max(feet.Y, head.Y)) return true;
        }
        return false;
    }

    public void Tap(Vector3 world)
    {
        _boot.Engine.Input.Tap(OnScreen(world));
        _boot.Engine.Step(3);
    }

    /// <summary>
    /// Where a person presses to take the character: its belly, or another part of it that nothing in front of it
    /// (a ball, a friend) covers.
    /// </summary>
    Vector2 Uncovered(ActionObject character)
    {
        var start = character.Position;
        foreach (var lift in new[] { GrabHeight, 0.7f, 0.3f, 0.9f })
            foreach (float side in new[] { 0f, -0.15f, 0.15f })
            {
                var at = OnScreen(start + new Vector3(side, lift, 0f));
                var hits = new Quorvel.Engine.Physics.Queries.RayHit[16];
                int n = Quorvel.Engine.Physics.Physics.RaycastNonAlloc(Camera.ScreenPointToRay(new Vector3(at, 0f)), hits, 100f,
                    ~(1 << Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayer),
                    Quorvel.Engine.Physics.TriggerQuery.Collide);
                var nearest = hits.Take(n).OrderBy(h => h.Distance).Select(h => h.Collider).FirstOrDefault();
                if (nearest is not null && nearest == character.Collider) return at;
            }
        return OnScreen(start + new Vector3(0f, GrabHeight, 0f));
    }

    /// <summary>How high over the ground the finger holds a character by its belly.</summary>
    const float GrabHeight = 0.45f;

    /// <summary>
    /// Holds the finger on the character's belly until it is lifted, carries it over the ground point and lets go
    /// there. A carried character glides over the drag surface, so the finger aims at its belly above that surface.
    /// </summary>
    public void Carry(ActionObject character, Vector3 ground, int settleFrames = 30)
    {
        var input = _boot.Engine.Input;
        var start = character.Position;
        var from = Uncovered(character);
        input.Press(0, from);
        _boot.Engine.Step(25);
        if (Current(character) is not Quorvel.Pellora2.Game.Interactivity.DragAction)
            throw new InvalidOperationException($"The finger at {start} (on screen {from} of {Camera.PixelWidth}x{Camera.PixelHeight}) did not lift the character (it is at {Current(character)}, {character.Position})");
        var target = OnScreen(new Vector3(ground.X, Quorvel.Pellora2.Game.Interactivity.DragNavmesh.CurrentDragNavmeshHeight + GrabHeight, ground.Z));
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, target, i / 20f));
            _boot.Engine.Step();
        }
        // The carried character trails the finger a little: let it catch up before letting go.
        for (int i = 0; i < 180 && Vector2.Distance(new Vector2(character.Position.X, character.Position.Z), new Vector2(ground.X, ground.Z)) > 0.25f; i++)
            _boot.Engine.Step();
        _boot.Engine.Step(5);
        input.Release(0);
        _boot.Engine.Step(settleFrames);
    }

    /// <summary>Drags the empty ground sideways until the point is in view (the street scrolls; a house does not need to).</summary>
    public void ScrollTo(Vector3 world)
    {
        var input = _boot.Engine.Input;
        for (int attempt = 0; attempt < 12 && !InView(world); attempt++)
        {
            var s = OnScreen(world);
            float dx = Math.Clamp(Camera.PixelWidth / 2f - s.X, -500f, 500f);
            var start = new Vector2(Camera.PixelWidth / 2f, Camera.PixelHeight - 60f);
            input.Press(0, start);
            for (int i = 1; i <= 12; i++)
            {
                input.MoveTo(0, start + new Vector2(dx * i / 12f, 0f));
                _boot.Engine.Step();
            }
            input.Release(0);
            _boot.Engine.Step(40);
        }
    }

    /// <summary>
    /// Drags the empty ground sideways until the point stands near the middle of the view. Something carried in the
    /// outer quarters of the view makes the street scroll along by itself, so a carry between two points goes from
    /// and to the middle part when the view is centred between them.
    /// </summary>
    public void Centre(Vector3 world)
    {
        var input = _boot.Engine.Input;
        var seen = new List<float>();
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float x = OnScreen(world).X;
            seen.Add(x);
            float push = Math.Clamp(Camera.PixelWidth / 2f - x, -Camera.PixelWidth * 0.35f, Camera.PixelWidth * 0.35f);
            if (MathF.Abs(push) < Camera.PixelWidth * 0.1f) return; // a shorter swipe does not move the street at all
            // The pavement low in the view, where nobody stands, swiped about the middle.
            var start = new Vector2(Camera.PixelWidth / 2f - push / 2f, Camera.PixelHeight * 0.08f);
            input.Press(0, start);
            for (int i = 1; i <= 20; i++)
            {
                input.MoveTo(0, start + new Vector2(push * i / 20f, 0f));
                _boot.Engine.Step();
            }
            input.Release(0);
            _boot.Engine.Step(60); // a swiped street glides a little before it stops
        }
        throw new InvalidOperationException($"The view did not come to {world}: it stood at x = {string.Join(", ", seen)} px");
    }

    public void StepUntil(Func<bool> done, int maxFrames) => _boot.Engine.StepUntil(done, maxFrames);

    /// <summary>Lets <paramref name="seconds"/> of play pass (the game clock follows the wall clock), a tenth at a time, until <paramref name="done"/> holds.</summary>
    public bool Play(float seconds, Func<bool>? done = null)
    {
        const float step = 0.1f;
        for (float t = 0f; t < seconds; t += step)
        {
            if (done?.Invoke() == true) return true;
            _boot.Engine.Wall.Set(_boot.Engine.Wall.UtcNow.AddSeconds(step));
            _boot.Engine.Step(1, step);
        }
        return done?.Invoke() ?? true;
    }

    public Quorvel.Pellora2.Game.Characters.Character Needs(CharacterId id) =>
        ManagerSystem.CharacterManager!.GetCharacter(id)!;

    /// <summary>The station component of the placed room (or the street) of type <typeparamref name="T"/>.</summary>
    public T Station<T>() where T : class
    {
        foreach (var action in World.Actions)
            if (action is T station) return station;
        if (ManagerSystem.StateMachineManager?.GetLayerState(0).CurrentSceneComponent is Quorvel.Pellora2.SceneControllers.Houses.HouseState house &&
            house.HouseInstanceRoot?.SceneObject is { } room)
        {
            var props = new List<T>();
            room.GetComponentsInChildren(props);
            if (props.Count > 0) return props[0];
        }
        throw new InvalidOperationException("No " + typeof(T).Name + " here");
    }
}
