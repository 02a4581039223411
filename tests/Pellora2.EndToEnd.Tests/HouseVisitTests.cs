using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.HouseProps;
using Quorvel.Pellora2.Managers;

namespace Pellora2.EndToEnd.Tests;

/// <summary>
/// The three houses visited as a new player would, with fingers only: a character walks in from the street, is
/// carried onto every station of the house and uses it until its need or wish is met, the radio, window, lamp and
/// doors answer taps, and the exit door leads back to the street.
/// </summary>
[Collection("Engine")]
public sealed class HouseVisitTests
{
    static readonly Vector3 Belly = new(0f, 0.45f, 0f);

    static Vector3 DoorOf(float x) => new(x, 1.0f, -4.9f);

    /// <summary>From the street: the character is tapped (selected), then its house's door; the house opens and stays.</summary>
    static void WalkIn(HouseFingers f, GameBoot boot, CharacterId who, float doorX, string screen)
    {
        var character = f.Character(who);
        f.ScrollTo(character.Position + Belly);
        f.Tap(character.Position + Belly);
        Assert.Equal(who, f.World.SelectedCharacterId);
        f.ScrollTo(DoorOf(doorX));
        f.Tap(DoorOf(doorX));
        f.StepUntil(() => f.Screen == screen, 300);
        boot.Engine.Step(60); // long past the half second in which a house used to bounce back to the street
        Assert.Equal(screen, f.Screen);
        var inside = f.Character(who);
        Assert.InRange(inside.Position.X, -5f, 5f);
        Assert.InRange(inside.Position.Z, -4f, 1.5f);
    }

    /// <summary>Carries the character onto the station and waits until it is there.</summary>
    static T CarryOnto<T>(HouseFingers f, CharacterId who, Vector3 at) where T : class
    {
        var station = f.Station<T>();
        // A character just out of a station steps away, or strolls about: the finger waits until it stands still.
        f.Play(2f);
        f.Play(20f, () => f.Current(f.Character(who)) is Quorvel.Pellora2.Game.Actions.IdleAction);
        f.Carry(f.Character(who), at);
        Assert.True(f.Play(3f, () => f.Current(f.Character(who)) is T), $"{who} is at {f.Current(f.Character(who))} at {f.Character(who).Position} instead of {typeof(T).Name}");
        return station;
    }

    /// <summary>The need is met at the station: it resolves, is consumed, and the character gets up again.</summary>
    static void MeetNeed<T>(HouseFingers f, CharacterId who, Need need, Vector3 at, Action<T>? whileThere = null) where T : class
    {
        var needs = f.Needs(who);
        needs.SetNeed(need, 600f);
        var station = CarryOnto<T>(f, who, at);
        Assert.Equal(NeedResolveState.Resolving, needs.State);
        whileThere?.Invoke(station);
        Assert.True(f.Play(260f, () => needs.Need == Need.None), $"{who}'s {need} was never met");
        Assert.True(f.Play(6f, () => f.Current(f.Character(who)) is not T), $"{who} stays at the {typeof(T).Name}");
    }

    /// <summary>A wish for the station's activity resolves while the character uses it.</summary>
    static void FulfilWish<T>(HouseFingers f, CharacterId who, Wish wish, Vector3 at, Action<T>? whileThere = null) where T : class
    {
        var needs = f.Needs(who);
        needs.SetWish(wish, 600f);
        var station = CarryOnto<T>(f, who, at);
        whileThere?.Invoke(station);
        Assert.True(f.Play(40f, () => needs.Wish == Wish.None), $"{who}'s wish {wish} was never met");
    }

    /// <summary>
    /// The character standing idle nearest to the point, in view or not: one that is playing a ball game or walking
    /// somewhere is left to it. Waits a while for someone to stand still.
    /// </summary>
    static CharacterId IdleNearestTo(HouseFingers f, Vector3 point)
    {
        CharacterId? best = null;
        f.Play(60f, () =>
        {
            float bestDistance = float.MaxValue;
            foreach (var c in f.World.GetLoadedCharacters())
            {
                if (c.ActionObject is not { } obj || f.Current(obj) is not Quorvel.Pellora2.Game.Actions.IdleAction) continue;
                if (Vector3.Distance(obj.Position, point) >= bestDistance) continue;
                bestDistance = Vector3.Distance(obj.Position, point);
                best = c.Id;
            }
            return best is not null;
        });
        return best ?? throw new InvalidOperationException("Nobody on the street stood still for a minute");
    }

    /// <summary>
    /// Carries the character along the street as a person would: it waits until the character stands still, centres the
    /// view between it and the next drop point (the street scrolls by itself while something is carried near an edge),
    /// and sets it down on the walkway a few metres on at a time, until the last carry onto the point itself.
    /// </summary>
    static void CarryAlongStreet(HouseFingers f, CharacterId who, Vector3 to, List<string> hops)
    {
        const float Walkway = 0.5f, Reach = 4f;
        for (int hop = 0; hop < 40; hop++) // a dropped character may take a step back towards where it came from
        {
            f.Play(2f);
            f.Play(60f, () => f.Current(f.Character(who)) is Quorvel.Pellora2.Game.Actions.IdleAction);
            var at = f.Character(who).Position;
            float dx = to.X - at.X;
            bool last = MathF.Abs(dx) <= Reach;
            var next = last ? to : new Vector3(at.X + MathF.Sign(dx) * Reach, 0f, Walkway);
            f.Centre((at + next) / 2f + Belly);
            if (Vector3.Distance(f.Character(who).Position, at) > 0.3f) continue; // it strolled off meanwhile: wait for it again
            f.Carry(f.Character(who), next);
            hops.Add($"{at} -> {f.Character(who).Position} {f.Current(f.Character(who))}");
            if (last) return;
        }
    }

    static void NoErrors(GameBoot boot) =>
        Assert.DoesNotContain(boot.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);

    [Fact]
    public void Nilo_walks_into_his_house_sleeps_goes_to_the_toilet_showers_sits_sings_and_leaves_by_the_door()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
        boot.BootToNeighbourhood();
        var f = new HouseFingers(boot);
        WalkIn(f, boot, CharacterId.Nilo, -6.5f, "NiloHouseState");

        MeetNeed<SleepAction>(f, CharacterId.Nilo, Need.Sleep, new Vector3(-2.6f, 0f, -3.0f),
            bed => Assert.True(EngineObjectExtensions.IsAlive(bed.ZZz) && bed.ZZz!.IsPlaying));
        MeetNeed<ToiletAction>(f, CharacterId.Nilo, Need.Toilet, new Vector3(4.0f, 0f, -3.0f),
            toilet => Assert.False(toilet.Door!.IsOpen));
        MeetNeed<ShowerAction>(f, CharacterId.Nilo, Need.Shower, new Vector3(2.6f, 0f, -3.0f),
            shower => Assert.True(shower.ShowerHead!.IsOn));
        CarryOnto<SitAction>(f, CharacterId.Nilo, new Vector3(-0.4f, 0f, -3.1f));
        CarryOnto<BedSitAction>(f, CharacterId.Nilo, new Vector3(-2.6f, 0f, -2.9f));
        FulfilWish<MicrophoneAction>(f, CharacterId.Nilo, Wish.Microphone, new Vector3(1.2f, 0f, -1.0f),
            mic => Assert.True(mic.IsMicrophoneTaken));

        var radio = f.Station<Radio>();
        f.TapUncovered(new Vector3(1.4f, 1.25f, -3.8f));
        Assert.True(radio.IsOn);
        f.TapUncovered(new Vector3(1.4f, 1.25f, -3.8f));
        Assert.False(radio.IsOn);
        var window = f.Station<Window>();
        f.TapUncovered(new Vector3(-0.4f, 1.9f, -3.95f));
        Assert.False(window.BlindsOpen);
        var lamp = f.Station<Lamp>();
        f.TapUncovered(new Vector3(-4.45f, 1.4f, -1.4f));
        Assert.True(lamp.IsOn);
        // A tap on the toilet's door with Nilo selected sends him in: the door opens for him and closes behind him.
        var toiletDoor = f.Station<ToiletDoor>();
        f.Tap(new Vector3(3.9f, 1.2f, -2.8f));
        Assert.True(f.Play(10f, () => f.Current(f.Character(CharacterId.Nilo)) is ToiletAction), $"Nilo is at {f.Current(f.Character(CharacterId.Nilo))}");
        Assert.True(f.Play(1f, () => !toiletDoor.IsOpen));

        f.Tap(new Vector3(-4f, 1.0f, -3.9f));
        f.StepUntil(() => f.Screen == "NeighbourhoodState", 300);
        Assert.Equal("NeighbourhoodState", f.Screen);
        NoErrors(boot);
    }

    [Fact]
    public void The_first_visit_to_Vessas_house_finds_her_at_home_and_two_friends_make_each_other_up_at_her_table()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
        boot.BootToNeighbourhood();
        var f = new HouseFingers(boot);
        Assert.True(ManagerSystem.CharacterManager!.IsCharacterLocked(CharacterId.Vessa));
        WalkIn(f, boot, CharacterId.Nilo, 6.5f, "VessaHouseState");
        Assert.False(ManagerSystem.CharacterManager!.IsCharacterLocked(CharacterId.Vessa));
        var vessa = f.Character(CharacterId.Vessa);
        Assert.InRange(vessa.Position.X, -5f, 5f);

        var table = new Vector3(-1.2f, 0f, -2.8f);
        FulfilWish<MakeupStationAction>(f, CharacterId.Vessa, Wish.MakeUp, table, makeup =>
        {
            Assert.NotNull(makeup.SpawnedMakeupBrush);
            // Nilo joins: he stands and makes her up, she sits and receives.
            CarryOnto<MakeupStationAction>(f, CharacterId.Nilo, new Vector3(-1.4f, 0f, -2.9f));
            Assert.Same(makeup.TryGetAssignedActionObject(f.Character(CharacterId.Nilo)), f.Character(CharacterId.Vessa));
        });

        MeetNeed<SleepAction>(f, CharacterId.Vessa, Need.Sleep, new Vector3(2.6f, 0f, -3.0f));
        MeetNeed<ToiletAction>(f, CharacterId.Vessa, Need.Toilet, new Vector3(-4.0f, 0f, -3.0f));
        MeetNeed<ShowerAction>(f, CharacterId.Vessa, Need.Shower, new Vector3(-2.6f, 0f, -3.0f));
        CarryOnto<SitAction>(f, CharacterId.Vessa, new Vector3(0.4f, 0f, -3.1f));

        // The exit door takes a character dropped on it out to the street.
        // Wherever he stands, he is carried round the bed, as a person would, and then onto the door.
        f.Carry(f.Character(CharacterId.Nilo), new Vector3(4f, 0f, -1.2f));
        string before = $"{f.Current(f.Character(CharacterId.Nilo))} at {f.Character(CharacterId.Nilo).Position}";
        f.Carry(f.Character(CharacterId.Nilo), new Vector3(4f, 0f, -3.6f));
        string after = $"{f.Current(f.Character(CharacterId.Nilo))} at {f.Character(CharacterId.Nilo).Position}";
        Assert.True(f.Play(3f, () => f.Current(f.Character(CharacterId.Nilo)) is Quorvel.Pellora2.Game.Actions.HideAction),
            $"before {before}, just after {after}: Nilo dropped on the exit door is {f.Current(f.Character(CharacterId.Nilo))} at {f.Character(CharacterId.Nilo).Position}");
        Assert.Equal(WorldLocation.Neighbourhood, ManagerSystem.CharacterManager!.GetDiskSavedCharacter(CharacterId.Nilo)!._location);
        NoErrors(boot);
    }

    [Fact]
    public void Brom_watches_his_beetles_and_a_tap_on_the_tank_frightens_one()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
        boot.BootToNeighbourhood();
        var f = new HouseFingers(boot);
        WalkIn(f, boot, CharacterId.Brom, 18.5f, "BromHouseState");

        // Nobody watching yet, each beetle already potters about on its own skeleton, played by its idle clip.
        var tank = f.Station<ObserveCrittersAction>();
        var body = tank.Critters[0].Transform.Find(Quorvel.Pellora2.Content.Animation.CritterRig.JointName)!;
        var seen = new List<Vector3>();
        f.Play(2f, () => { seen.Add(body.LocalPosition); return false; });
        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) > 0.02f, "the beetle's idle clip moves its body");

        FulfilWish<ObserveCrittersAction>(f, CharacterId.Brom, Wish.Vivarium, new Vector3(1.2f, 0f, -2.4f), vivarium =>
        {
            f.Tap(new Vector3(0.75f, 0.9f, -3.35f)); // the tank's lid, over the watcher's head
            Assert.Contains(vivarium.CritterStates, c => c._runningActionLayer.GetWeight() > 0f);
        });
        MeetNeed<SleepAction>(f, CharacterId.Brom, Need.Sleep, new Vector3(-2.6f, 0f, -3.0f));

        // Left alone, Brom goes to meet a need and a wish by himself: the toilet, then his beetles.
        // (The second number is how long a need waits before the character sets off to meet it by itself.)
        var needs = f.Needs(CharacterId.Brom);
        needs.SetNeed(Need.Toilet, 2f);
        Assert.True(f.Play(60f, () => f.Current(f.Character(CharacterId.Brom)) is ToiletAction), $"Brom is at {f.Current(f.Character(CharacterId.Brom))}");
        Assert.True(f.Play(40f, () => needs.Need == Need.None), "Brom's toilet need was never met");
        needs.SetWish(Wish.Vivarium, 2f);
        Assert.True(f.Play(60f, () => f.Current(f.Character(CharacterId.Brom)) is ObserveCrittersAction), $"Brom is at {f.Current(f.Character(CharacterId.Brom))}");
        Assert.True(f.Play(40f, () => needs.Wish == Wish.None), "Brom's wish to watch his beetles was never met");

        MeetNeed<ToiletAction>(f, CharacterId.Brom, Need.Toilet, new Vector3(4.0f, 0f, -3.0f));
        MeetNeed<ShowerAction>(f, CharacterId.Brom, Need.Shower, new Vector3(2.6f, 0f, -3.0f));

        // Back to the street with the back key: Brom comes out of his own door there.
        boot.Engine.Input.PressKey(Quorvel.Engine.Input.Key.Escape);
        f.StepUntil(() => f.Screen == "NeighbourhoodState", 300);
        var brom = f.Character(CharacterId.Brom);
        Assert.InRange(brom.Position.X, 15f, 22f);
        NoErrors(boot);
    }

    [Fact]
    public void On_the_street_a_character_carried_to_the_fountain_paddles_and_one_carried_to_the_ramp_skates()
    {
        using var boot = new GameBoot();
        Quorvel.Pellora2.Game.Narrator.NarratorManager.StoryHeld = true; // the street without its story: this plays one screen
        boot.BootToNeighbourhood();
        var f = new HouseFingers(boot);
        var fountain = new Vector3(0.6f, 0f, -1.5f);
        var paddler = IdleNearestTo(f, fountain); // wherever the street's first moments took them
        var hops = new List<string>();
        CarryAlongStreet(f, paddler, fountain, hops);
        Assert.True(f.Play(3f, () => f.Current(f.Character(paddler)) is FountainAction), $"{paddler} is at {f.Current(f.Character(paddler))}, {f.Character(paddler).Position}; carried {string.Join("; ", hops)}");
        Assert.True(f.Play(30f, () => f.Current(f.Character(paddler)) is not FountainAction), $"{paddler} never left the fountain");

        // Carried along the street to the ramp, a few metres at a time, the street scrolling along.
        hops.Clear();
        CarryAlongStreet(f, paddler, new Vector3(40.3f, 0f, -2.0f), hops);
        Assert.True(f.Play(3f, () => f.Current(f.Character(paddler)) is SkateRampAction), $"{paddler} is at {f.Current(f.Character(paddler))}, {f.Character(paddler).Position}; carried {string.Join("; ", hops)}");
        NoErrors(boot);
    }
}
