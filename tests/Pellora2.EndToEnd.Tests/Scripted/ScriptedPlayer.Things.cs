using System.Numerics;
using Quorvel.Pellora2.Core;
using Window = Quorvel.Engine.Platform.Screen;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The steps aimed at things on the street other than doors: the graffiti wall, the picnic table, the console.</summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>Scrolls the thing into view and taps it.</summary>
    public void TapThing(string what, Func<Vector3> where) => Step($"Tap the {what}", () =>
    {
        BringIntoView(where);
        Game.Engine.Input.Tap(ToScreen(where()));
        Frames(3);
    });

    /// <summary>
    /// Picks the character up and lets go of it over the thing, bringing the thing into sight the way a person does:
    /// the carried character is held at the window's edge while the street scrolls along.
    /// </summary>
    public void DropCharacterOn(CharacterId id, string what, Func<Vector3> where) => Step($"Pick up {id} and drop it on the {what}", () =>
    {
        CarryOver(id, what, where);
        Game.Engine.Input.Release(0);
        Frames(60);
    });

    /// <summary>Picks the character up and carries it over the thing the way <see cref="DropCharacterOn"/> does, still holding it.</summary>
    public void HoldCharacterOver(CharacterId id, string what, Func<Vector3> where) =>
        Step($"Pick up {id} and hold it over the {what}", () => CarryOver(id, what, where));

    void CarryOver(CharacterId id, string what, Func<Vector3> where)
    {
        var at = LiftCharacter(id);
        var input = Game.Engine.Input;
        float width = Window.Width;
        for (int i = 0; i < 1800 && !InWindowMiddle(ToScreen(where())); i++)
        {
            float edge = ToScreen(where()).X > at.X ? width * 0.95f : width * 0.05f;
            at = Vector2.Lerp(at, new Vector2(edge, CarryHeightOnScreen), 0.2f);
            input.MoveTo(0, at);
            Frame();
        }
        if (!InWindowMiddle(ToScreen(where()))) Fail($"carrying {id} to the window's edge never brought the {what} into sight");
        // The finger goes to the thing as it is each moment and stays on it (a mower driving round, a friend walking):
        // held there until the character hangs under the finger, so what it is let go over is the thing.
        for (int i = 1; i <= 20; i++)
        {
            input.MoveTo(0, Vector2.Lerp(at, ToScreen(where()), i / 20f));
            Frame();
        }
        for (int i = 0; i < 30; i++)
        {
            input.MoveTo(0, ToScreen(where()));
            Frame();
        }
    }

    /// <summary>Taps the character where it is now (wherever it sits), scrolling it into view first.</summary>
    public void TapCharacterWhereItIs(CharacterId id) => Step($"Tap {id} where it is", () =>
    {
        BodyOnScreen(id);
        Game.Engine.Input.Tap(ToScreen(BodyOf(id).Position + HeadHeight));
        Frames(3);
    });

    // A seated character's belly may be behind a table: its head shows above it.
    static readonly Vector3 HeadHeight = new(0f, 0.85f, 0f);
}
