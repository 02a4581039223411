using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Narrator;

namespace Quorvel.Pellora2.Content.Life;

/// <summary>
/// The narrator's first days: the scripted start that brings Vessa to the street and walks the new player through
/// a need or a wish at a time (a need and a wish at once in the very first, so that both show within the first
/// minute), then the everyday script, shuffled, that repeats. Every storylet waits for the one
/// before it (20 s, 2 s for a day's first).
/// </summary>
public static class NarratorContent
{
    const string ScriptedStart = "Day0_ScriptedStart";
    const string Everyday = "Day1_Everyday";

    static readonly CharacterId[] All = [CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo];

    public static NarratorConfig Config() => new()
    {
        Name = NarratorConfig.ResourceName,
        _dayScripts = [ScriptedStartDay(), EverydayDay()],
    };

    static DayScript ScriptedStartDay() => new()
    {
        _name = ScriptedStart,
        _shuffle = false,
        _storylets =
        [
            // Oddo is already hungry as Vessa moves in, so a new player meets a need within the first minute
            // whatever Nilo does about his wish; breakfast for the others follows.
            Storylet("S0_01_NewNeighbour", new UnlockCharacter { _characters = { CharacterId.Vessa }, _location = WorldLocation.Neighbourhood }, GiveWish(Wish.SocializeWithVessa, 30, CharacterId.Nilo),
                GiveNeed(Need.Food, 120, CharacterId.Oddo)),
            Storylet("S0_02_Breakfast", GiveNeed(Need.Food, 120, CharacterId.Brom, CharacterId.Vessa)),
            Storylet("S0_03_HouseTour", GiveWish(Wish.VessaHouse, 45, CharacterId.Pirra)),
            Storylet("S0_04_Kickabout", GiveWish(Wish.Football, 60, CharacterId.Pirra, CharacterId.Oddo)),
            Storylet("S0_05_Bath", GiveRandomNeed(Need.Shower, 1, 120, CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo)),
            Storylet("S0_06_NewClothes", GiveWish(Wish.ClothesShop, 60, CharacterId.Vessa)),
            Storylet("S0_07_Sleepy", GiveRandomNeed(Need.Sleep, 2, 120, All)),
        ],
    };

    static DayScript EverydayDay() => new()
    {
        _name = Everyday,
        _shuffle = true,
        _storylets =
        [
            Storylet("D1_Snack", GiveRandomNeed(Need.Food, 2, 120, All)),
            Storylet("D1_Toilet", GiveRandomNeed(Need.Toilet, 1, 90, All)),
            Storylet("D1_Sniffles", GiveRandomNeed(Need.Health, 1, 120, All)),
            Storylet("D1_BathTime", GiveRandomNeed(Need.Shower, 1, 120, All)),
            Storylet("D1_Nap", GiveRandomNeed(Need.Sleep, 1, 180, All)),
            Storylet("D1_Playdate", GiveRandomWish(Wish.SocializeWithAnyone, 2, 30)),
            Storylet("D1_Hoops", GiveRandomWish(Wish.Basketball, 2, 60)),
            Storylet("D1_Kickabout", GiveRandomWish(Wish.Football, 2, 60)),
            Storylet("D1_Graffiti", GiveRandomWish(Wish.SprayPaint, 1, 60)),
            Storylet("D1_Karaoke", GiveWish(Wish.Microphone, 60, CharacterId.Nilo)),
            Storylet("D1_Makeover", GiveWish(Wish.MakeUp, 60, CharacterId.Vessa)),
            Storylet("D1_BugHunt", GiveWish(Wish.Vivarium, 60, CharacterId.Brom)),
            Storylet("D1_RcFun", GiveRandomWish(Wish.RcCar, 1, 45)),
            Storylet("D1_Mowing", GiveRandomWish(Wish.LawnMover, 1, 45)),
            Storylet("D1_VisitPirra", GiveWish(Wish.PirraHouse, 45, CharacterId.Oddo)),
            Storylet("D1_VisitOddo", GiveWish(Wish.OddoHouse, 45, CharacterId.Pirra)),
            Storylet("D1_Groceries", GiveRandomWish(Wish.FoodShop, 1, 60)),
            Storylet("D1_MeetBrom", GiveWish(Wish.SocializeWithBrom, 45, CharacterId.Oddo)),
        ],
    };

    static Storylet Storylet(string name, params StoryletEffect[] effects) => new()
    {
        _name = name,
        _startConditions = [new PreviousStoryletFinishedCondition { _previousStoryletCooldown = 20f }],
        _effects = [.. effects],
    };

    static SpawnNeed GiveNeed(Need need, int autoResolve, params CharacterId[] who) =>
        new() { _mode = SpawnEffect.Mode.Explicit, _need = need, _autoResolveTime = autoResolve, _characters = [.. who] };

    static SpawnNeed GiveRandomNeed(Need need, int count, int autoResolve, params CharacterId[] among) =>
        new() { _mode = SpawnEffect.Mode.Random, _need = need, _randomCount = count, _autoResolveTime = autoResolve, _characters = [.. among] };

    static SpawnWish GiveWish(Wish wish, int autoResolve, params CharacterId[] who) =>
        new() { _mode = SpawnEffect.Mode.Explicit, _wish = wish, _autoResolveTime = autoResolve, _characters = [.. who] };

    static SpawnWish GiveRandomWish(Wish wish, int count, int autoResolve) =>
        new() { _mode = SpawnEffect.Mode.Random, _wish = wish, _randomCount = count, _autoResolveTime = autoResolve, _characters = [.. All] };
}
