using System.Numerics;
using Quorvel.Pellora2.Core;

namespace Pellora2.EndToEnd.Tests.Scripted;

// Steps for the scrolling lists (a finger flicks them and lets them glide) and for a carry held mid-way.
public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// A quick flick: the finger presses the middle of the named control, moves by <paramref name="by"/> over a few
    /// frames and lifts while still moving, so the list glides on; then the list is given time to come to rest.
    /// </summary>
    public void FlickControl(string name, Vector2 by, string what, int frames = 8) => Step($"Flick {what} from \"{name}\" by {At(by)}", () =>
    {
        var from = Centre(FindOnScreen(name));
        Swipe(from, from + by, frames);
        Frames(90);
    });

    /// <summary>The middle of the named control on the screen.</summary>
    public static Vector2 CentreOf(string name) => Centre(FindOnScreen(name));

    /// <summary>Holds a finger on the character until it is lifted and carries it by the offset, still holding it.</summary>
    public void PickUpAndHold(CharacterId id, Vector2 by) => Step($"Pick up {id}, carry it by {At(by)} and keep holding", () =>
    {
        var at = BodyOnScreen(id);
        var input = Game.Engine.Input;
        input.Press(0, at);
        for (int i = 0; i < HoldFrames && !IsCarried(id); i++) Frame();
        if (!IsCarried(id)) Fail($"holding {id} did not lift it");
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, at + by * (i / 20f));
            Frame();
        }
        Frames(10);
    });

    /// <summary>Lifts the finger that holds a carried character.</summary>
    public void LetGo() => Step("Let go", () =>
    {
        Game.Engine.Input.Release(0);
        Frames(60);
    });
}
