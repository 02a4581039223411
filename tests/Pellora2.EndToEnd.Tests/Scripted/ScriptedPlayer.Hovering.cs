using System.Numerics;
using Quorvel.Pellora2.Core;

namespace Pellora2.EndToEnd.Tests.Scripted;

// A carry that stops over something and keeps holding, to watch what the thing below does.
public sealed partial class ScriptedPlayer
{
    /// <summary>Picks the character up in the room and holds it over the floor point without letting go.</summary>
    public void HoldCharacterOver(CharacterId id, Vector3 floor, string what) => Step($"Pick up {id} and hold it over {what}", () =>
    {
        for (int i = 0; i < 1200 && CurrentAction(id) is not Quorvel.Pellora2.Game.Actions.IdleAction; i++) Frame();
        var from = RoomToScreen(RoomBody(id).Position + new Vector3(0f, GrabHeight, 0f));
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
    });

    /// <summary>
    /// Picks the character up on the street and holds it over the building's door without letting go, carrying it
    /// along the window's edge while the street scrolls, as a drop on the door is reached.
    /// </summary>
    public void HoldCharacterOverDoor(CharacterId id, WorldLocation building) =>
        Step($"Pick up {id} and hold it over the door of {building}", () => CarryTo(id, () => DoorPoint(building), $"the door of {building}"));
}
