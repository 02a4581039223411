using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The steps inside a room (a house, a store): points of the room seen through its camera, which does not scroll.</summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>How high over the floor the finger holds a character by its belly.</summary>
    const float GrabHeight = 0.45f;

    /// <summary>Taps a point of the room: a lamp, a radio, a door.</summary>
    public void TapInRoom(Vector3 at, string what) => Step($"Tap {what} in the room", () =>
    {
        Game.Engine.Input.Tap(RoomToScreen(at));
        Frames(3);
    });

    /// <summary>
    /// Waits until the character stands still (one just come in is still walking), holds a finger on its belly until it
    /// is lifted, carries it over the floor point and lets go once it has caught up with the finger.
    /// </summary>
    public void CarryCharacterTo(CharacterId id, Vector3 floor, string what) => Step($"Pick up {id} and carry it onto {what}", () =>
    {
        CarryInRoom(id, floor);
        Game.Engine.Input.Release(0);
        Frames(30);
    });

    /// <summary>Carries the character over the floor point the way <see cref="CarryCharacterTo"/> does, still holding it.</summary>
    public void HoldCharacterInRoomOver(CharacterId id, Vector3 floor, string what) =>
        Step($"Pick up {id} and hold it over {what}", () => CarryInRoom(id, floor));

    void CarryInRoom(CharacterId id, Vector3 floor)
    {
        for (int i = 0; i < 1200 && CurrentAction(id) is not Quorvel.Pellora2.Game.Actions.IdleAction; i++) Frame();
        var body = RoomBody(id);
        var from = RoomToScreen(body.Position + new Vector3(0f, GrabHeight, 0f));
        var input = Game.Engine.Input;
        input.Press(0, from);
        Frames(HoldFrames);
        if (!IsCarried(id)) Fail($"holding {id} did not lift it (it is at {CurrentAction(id)})");
        var to = RoomToScreen(new Vector3(floor.X, Quorvel.Pellora2.Game.Interactivity.DragNavmesh.CurrentDragNavmeshHeight + GrabHeight, floor.Z));
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to, i / 20f));
            Frame();
        }
        for (int i = 0; i < 180 && Vector2.Distance(new Vector2(body.Position.X, body.Position.Z), new Vector2(floor.X, floor.Z)) > 0.25f; i++) Frame();
        Frames(5);
    }

    /// <summary>A check a person makes by watching for a while: it must come true within the time.</summary>
    public void ExpectWithin(float seconds, string what, Func<bool> holds) => Step($"Expect {what} within {seconds:0.#} s", () =>
    {
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames && !holds(); i++) Frame();
        if (!holds()) Fail($"expected {what}");
    });

    /// <summary>What the character is doing now, or none.</summary>
    public static object? CurrentAction(CharacterId id)
    {
        if (!WorldContext.HasInstance) return null;
        var body = WorldContext.Instance.GetLoadedCharacters().FirstOrDefault(c => c.Id == id).ActionObject;
        return body is not null && WorldContext.Instance.ActionObjectController.TryGetActiveAction(0, body, out var action) ? action : null;
    }

    static ActionObject RoomBody(CharacterId id) => BodyOf(id);

    public static Vector2 RoomToScreen(Vector3 world)
    {
        var camera = (WorldContext.HasInstance ? WorldContext.Instance.WorldCamera : null) ?? throw Failure("no room is on screen");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
