namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The cosmetic upgrades offered before the last race of a tournament; they change the car's look only.</summary>
public static class RcCarUpgrades
{
    public static readonly string[] Names = ["Spoiler", "Rocket", "Big Wheels"];
}
