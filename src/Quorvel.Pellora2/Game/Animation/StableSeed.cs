namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// A seed from a name that is the same in every run (string hash codes are not), for the small cosmetic generators
/// of the animation (blinks, glances), which must neither repeat in lockstep across characters nor touch the
/// game's own random draws.
/// </summary>
public static class StableSeed
{
    public static int Of(string name)
    {
        unchecked
        {
            int seed = 17;
            foreach (char c in name) seed = seed * 31 + c;
            return seed;
        }
    }
}
