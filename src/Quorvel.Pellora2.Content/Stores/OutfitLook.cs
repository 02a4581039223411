using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>What an outfit covers.</summary>
[Flags]
public enum OutfitCover
{
    None = 0,
    Chest = 1,
    Belly = 2,
    Hips = 4,
    UpperArms = 8,
    Forearms = 16,
    Thighs = 32,
    Shins = 64,
    Feet = 128,
    Top = Chest | Belly,
    Tee = Top | UpperArms,
    Shorts = Hips | Thighs,
    AllButHands = Top | UpperArms | Forearms | Shorts | Shins | Feet,
}

/// <summary>The headwear or extra an outfit carries.</summary>
public enum OutfitExtra { None, Hood, Helmet, DinoHood, ChefHat, NightCap, Tiara, WizardHat, SailorHat, Daisies, Stripes, Skirt, Robe, Backpack }

/// <summary>One outfit's look: its model's name, what it covers, its colours and its extras.</summary>
public sealed record OutfitLook(string Model, OutfitCover Covers, Color Top, Color Bottom, Color Trim, params OutfitExtra[] Extras)
{
    static Color H(string hex) => Neighbourhood.LowPoly.Hex(hex);

    /// <summary>
    /// Every outfit of the catalogue. The characters' own outfits are painted on their bodies, so their models are
    /// empty; the ten the clothes store sells are shells over the body.
    /// </summary>
    public static IReadOnlyList<OutfitLook> All { get; } =
    [
        new("SunnyTee", OutfitCover.None, H("#FFD23F"), H("#2F4A8A"), H("#F28C28")),
        new("BowDress", OutfitCover.None, H("#B79BE8"), H("#B79BE8"), H("#FF6FA8")),
        new("ExplorerDungarees", OutfitCover.None, H("#7D8B3A"), H("#6B7832"), H("#E0473C")),
        new("SportyHoodie", OutfitCover.None, H("#7FE0C4"), H("#8E96A3"), H("#FFFFFF")),
        new("TinkerOveralls", OutfitCover.None, H("#F28C28"), H("#F28C28"), H("#3F7FD9")),
        new("Raincoat", OutfitCover.AllButHands, H("#FFD93B"), H("#FFD93B"), H("#3F7FD9"), OutfitExtra.Hood),
        new("Astronaut", OutfitCover.AllButHands, H("#F4F6FA"), H("#F4F6FA"), H("#FF7A45"), OutfitExtra.Helmet, OutfitExtra.Backpack),
        new("DinoOnesie", OutfitCover.AllButHands, H("#6CCB5F"), H("#6CCB5F"), H("#FFF3A6"), OutfitExtra.DinoHood),
        new("Chef", OutfitCover.Tee | OutfitCover.Forearms, H("#FFFFFF"), H("#FFFFFF"), H("#E0473C"), OutfitExtra.ChefHat),
        new("FootballKit", OutfitCover.Tee | OutfitCover.Shorts | OutfitCover.Shins, H("#E8463C"), H("#FFFFFF"), H("#FFFFFF"), OutfitExtra.Stripes),
        new("StarPyjamas", OutfitCover.AllButHands, H("#2C3E8F"), H("#2C3E8F"), H("#FFD93B"), OutfitExtra.NightCap),
        new("PartyTutu", OutfitCover.Top | OutfitCover.Hips, H("#FF8FC6"), H("#FFC2E2"), H("#FFE26B"), OutfitExtra.Tiara, OutfitExtra.Skirt),
        new("WizardRobe", OutfitCover.AllButHands, H("#6B3FB8"), H("#6B3FB8"), H("#FFD93B"), OutfitExtra.WizardHat, OutfitExtra.Robe),
        new("Sailor", OutfitCover.Tee | OutfitCover.Shorts, H("#FFFFFF"), H("#2C4FA8"), H("#2C4FA8"), OutfitExtra.SailorHat),
        new("FlowerOveralls", OutfitCover.Top | OutfitCover.Shorts, H("#4D7FC4"), H("#4D7FC4"), H("#FFFFFF"), OutfitExtra.Daisies),
    ];
}
