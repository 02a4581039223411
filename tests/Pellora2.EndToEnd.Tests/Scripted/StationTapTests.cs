using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// With nobody picked, a tap on the picnic table calls over the one who is hungry: the table bounces, the hungry
/// character walks to it, sits down to eat with its bubble showing the meal under way, and eats up.
/// </summary>
[Collection("Engine")]
public sealed class StationTapTests(ITestOutputHelper output)
{
    static WorldContext World => WorldContext.Instance!;

    [Fact]
    public void A_tap_on_the_picnic_table_with_nobody_picked_sends_the_hungry_character_to_eat_there()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.Expect("the switch that sends the needing character on a tap to be on", () => GlobalDebugSettings.AssignCharactersToActivityOnTap);
        player.Expect("nobody to be picked on a new game", () => World.SelectedCharacterId is null);
        var table = World.GetAction<PicnicTableEatAction>()!;
        Vector3 Table() => table.Transform.Position + new Vector3(0f, 0.75f, 0f);

        player.WaitUntil("someone on the street shows a hunger bubble and is free to come to the table", () => Hungry() is not null, 120f);
        var hungry = Hungry()!.Value;
        player.TapThing("picnic table", Table);
        player.Expect($"{hungry} to be sent to the table by the tap", () =>
            Script(hungry) is ActivityActionScript going && ReferenceEquals(going.Activity, table) && going.IsTriggeredByUser);
        player.WaitUntil($"{hungry} eats at the table", () => ActionOf(hungry) is PicnicTableEatAction, 60f);
        player.Expect($"{hungry}'s hunger to be being met", () => Needs(hungry).State is NeedResolveState.Resolving or NeedResolveState.Resolved);
        player.Expect($"{hungry}'s bubble to show the meal under way", () => ShowsActivity(hungry));
        player.WaitUntil($"{hungry} has eaten up and the hunger bubble is gone", () => Needs(hungry).Need != Need.Food && !ShowsNeed(hungry), 60f);
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>A character out on the street showing its hunger, not at a station and not in the middle of a talk.</summary>
    static CharacterId? Hungry()
    {
        foreach (var c in World.GetLoadedCharacters())
        {
            if (c._character?.Need != Need.Food || c._character.State != NeedResolveState.NotResolving) continue;
            if (c.ActionObject is not { } body || body.CurrentAction is HouseAction or ActivityAction) continue;
            // Deep in a talk, a character finishes it first: the tap sends only someone who may be called away.
            if (body.CurrentAction is { } doing && !doing.CanBeInterruptedByGoTo(body)) continue;
            if (ShowsNeed(c.Id)) return c.Id;
        }
        return null;
    }

    static bool ShowsNeed(CharacterId id)
    {
        var bubble = World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;
        return bubble?.VisiblePart is { IsVisible: true } part && ReferenceEquals(part, bubble.NeedBubblePart);
    }

    static bool ShowsActivity(CharacterId id)
    {
        var bubble = World.GetLoadedCharacters().First(c => c.Id == id)._characterInstance?.FloatingUi;
        return bubble?.VisiblePart is { IsVisible: true } part && (ReferenceEquals(part, bubble.ActivityPart) || ReferenceEquals(part, bubble.ResolvingPart));
    }

    static Character Needs(CharacterId id) => World.GetLoadedCharacters().First(c => c.Id == id)._character!;

    static Quorvel.Pellora2.Game.ActionSystem.BaseActionScript? Script(CharacterId id) =>
        World.ActionObjectController.TryGetActiveScript(0, World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!, out var s) ? s : null;

    static BaseAction? ActionOf(CharacterId id) =>
        World.ActionObjectController.TryGetActiveAction(0, World.GetLoadedCharacters().First(c => c.Id == id).ActionObject!, out var a) ? a : null;
}
