namespace Quorvel.Pellora2.Content.Audio;

/// <summary>The paths of the events the sound banks carry; content refers to events by these.</summary>
public static class SoundEvents
{
    public const string ButtonDown = "event:/UI/ButtonDown";
    public const string ButtonUp = "event:/UI/ButtonUp";
    public const string BubblePop = "event:/UI/BubblePop";
    public const string PopupOpen = "event:/UI/PopupOpen";
    public const string CoinFly = "event:/UI/CoinFly";
    public const string CoinAdd = "event:/UI/CoinAdd";
    public const string Toggle = "event:/UI/Toggle";
    public const string Pickup = "event:/Character/Pickup";
    public const string Drop = "event:/Character/Drop";
    public const string Footstep = "event:/Character/Footstep";
    public const string NeighbourhoodMusic = "event:/Music/Neighbourhood";
    /// <summary>The RC race's tune, from its track selection to its standings.</summary>
    public const string RcCarMusic = "event:/Music/RcCar";
    public const string NeighbourhoodAmbience = "event:/Ambience/Neighbourhood";
    public const string FoodStoreAmbience = "event:/Ambience/FoodStore";
    public const string FoodStoreFoodTap = "event:/FoodStore/FoodTap";

    public const string HouseDoorOpen = "event:/House/DoorOpen";
    public const string HouseDoorClose = "event:/House/DoorClose";
    public const string HouseFlush = "event:/House/Flush";
    public const string HouseShowerWater = "event:/House/ShowerWater";
    public const string HouseRadio = "event:/House/Radio";
    public const string HouseSong = "event:/House/Song";
    public const string HouseBlind = "event:/House/Blind";
    public const string HouseLampClick = "event:/House/LampClick";
    public const string HouseChirp = "event:/House/Chirp";

    /// <summary>The entry door's creak and clack as a house opens: flat sounds, as the entry timeline's sound track plays them.</summary>
    public const string HouseEntryDoorOpen = "event:/House/EntryDoorOpen";
    public const string HouseEntryDoorShut = "event:/House/EntryDoorShut";

    /// <summary>The street fountain's water, a loop at the basin that the fountain's own sound trigger starts.</summary>
    public const string FountainWater = "event:/Neighbourhood/FountainWater";

    /// <summary>A character's voice blip: "event:/Voice/{Name}/Blip".</summary>
    public static string VoiceBlip(string characterName) => $"event:/Voice/{characterName}/Blip";
}
