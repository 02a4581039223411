/*
 * Fixes how the static helpers for locations, needs and wishes sort their values, with a table of
 * cases for each rule. Unusable input is answered in three ways: an unknown location is reported
 * to the log and counts as false, a need without an index throws, and a wish without a place
 * returns false with null. Only the unknown location needs a test engine, because its report is
 * read from the captured log.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Core;

[Collection("Engine")]
public sealed class SharedEnumHelperTests
{
    /// <summary>
    /// None, the bus trip, the lawn and football are the places that must answer false.
    /// </summary>
    [Theory]
    [InlineData(WorldLocation.None, false)]
    [InlineData(WorldLocation.HouseNilo, true)]
    [InlineData(WorldLocation.HouseVessa, true)]
    [InlineData(WorldLocation.HouseBrom, true)]
    [InlineData(WorldLocation.HousePirra, true)]
    [InlineData(WorldLocation.HouseOddo, true)]
    [InlineData(WorldLocation.Neighbourhood, true)]
    [InlineData(WorldLocation.Bustrip, false)]
    [InlineData(WorldLocation.VozaduClinic, true)]
    [InlineData(WorldLocation.ClothesStore, true)]
    [InlineData(WorldLocation.Lawn, false)]
    [InlineData(WorldLocation.Football, false)]
    [InlineData(WorldLocation.FoodStore, true)]
    public void Main_gameplay_is_the_houses_the_neighbourhood_the_clinic_and_the_stores(WorldLocation location, bool main) =>
        Assert.Equal(main, WorldLocationUtils.IsMainGameplay(location));

    [Theory]
    [InlineData(12)]
    [InlineData(-2)]
    public void A_location_outside_the_enumeration_is_reported_and_is_not_main_gameplay(int value)
    {
        // The engine has to exist before the call, so that its log capture receives the report.
        // The call must still return false and not throw, and the message has to contain the raw
        // number.
        using var engine = TestEngine.Create();

        Assert.False(WorldLocationUtils.IsMainGameplay((WorldLocation)value));
        Assert.Contains(engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message.Contains($"Unhandled case {value}"));
    }

    /// <summary>
    /// This is narrower than main gameplay: the neighbourhood and the food store pass that test but
    /// are not houses.
    /// </summary>
    [Theory]
    [InlineData(WorldLocation.None, false)]
    [InlineData(WorldLocation.HouseNilo, true)]
    [InlineData(WorldLocation.HouseOddo, true)]
    [InlineData(WorldLocation.Neighbourhood, false)]
    [InlineData(WorldLocation.FoodStore, false)]
    public void Only_the_five_houses_are_character_houses(WorldLocation location, bool house) =>
        Assert.Equal(house, WorldLocationUtils.IsCharacterHouse(location));

    /// <summary>
    /// Needs can be combined with a bitwise or, so their own values have gaps. The index closes
    /// them: 0 for None, then 1 to 5 for the single needs.
    /// </summary>
    [Theory]
    [InlineData(Need.None, 0)]
    [InlineData(Need.Food, 1)]
    [InlineData(Need.Toilet, 2)]
    [InlineData(Need.Shower, 3)]
    [InlineData(Need.Health, 4)]
    [InlineData(Need.Sleep, 5)]
    public void Each_single_need_has_its_dense_index(Need need, int index) => Assert.Equal(index, NeedUtils.GetIndex(need));

    /// <summary>
    /// Food with Toilet could mean index 1 or 2, so the call throws instead of picking one. The
    /// exception must name the parameter and carry the rejected value.
    /// </summary>
    [Theory]
    [InlineData(Need.Food | Need.Toilet)]
    [InlineData((Need)32)]
    public void A_combination_of_needs_or_an_unknown_need_has_no_index(Need need)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => NeedUtils.GetIndex(need));
        Assert.Equal("need", error.ParamName);
        Assert.Equal(need, error.ActualValue);
    }

    /// <summary>
    /// A true answer does not mean that the wish names a character: Football is true, while
    /// NiloHouse, which does name one, is false.
    /// </summary>
    [Theory]
    [InlineData(Wish.None, false)]
    [InlineData(Wish.SocializeWithNilo, true)]
    [InlineData(Wish.SocializeWithAnyone, true)]
    [InlineData(Wish.NiloHouse, false)]
    [InlineData(Wish.ClothesShop, false)]
    [InlineData(Wish.Football, true)]   // the prop activities share the socialise bit
    [InlineData(Wish.Basketball, true)]
    [InlineData(Wish.Vivarium, true)]
    [InlineData(Wish.RcCar, false)]
    public void Socialising_is_told_by_bit_eight_of_the_wish(Wish wish, bool socialize) =>
        Assert.Equal(socialize, WishUtils.IsSocialize(wish));

    /// <summary>
    /// The names do not always match, as FoodShop leads to FoodStore and ClothesShop to
    /// ClothesStore, so each pair is spelled out.
    /// </summary>
    [Theory]
    [InlineData(Wish.NiloHouse, WorldLocation.HouseNilo)]
    [InlineData(Wish.VessaHouse, WorldLocation.HouseVessa)]
    [InlineData(Wish.BromHouse, WorldLocation.HouseBrom)]
    [InlineData(Wish.OddoHouse, WorldLocation.HouseOddo)]
    [InlineData(Wish.PirraHouse, WorldLocation.HousePirra)]
    [InlineData(Wish.FoodShop, WorldLocation.FoodStore)]
    [InlineData(Wish.ClothesShop, WorldLocation.ClothesStore)]
    public void Each_location_wish_leads_to_its_place(Wish wish, WorldLocation place)
    {
        Assert.True(WishUtils.IsLocation(wish, out var location));
        Assert.Equal(place, location);
    }

    /// <summary>
    /// SocializeWithBrom names a character but must not lead to his house.
    /// </summary>
    [Theory]
    [InlineData(Wish.None)]
    [InlineData(Wish.SocializeWithBrom)]
    [InlineData(Wish.Football)]
    [InlineData(Wish.RcCar)]
    public void Other_wishes_lead_nowhere(Wish wish)
    {
        Assert.False(WishUtils.IsLocation(wish, out var location));
        // The location is null whenever the answer is false here, so a caller has to check the
        // result before using it.
        Assert.Null(location);
    }
}
