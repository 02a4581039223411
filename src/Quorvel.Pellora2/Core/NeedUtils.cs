namespace Quorvel.Pellora2.Core;

/// <summary>Dense indices of the single needs, for tables kept per need.</summary>
public static class NeedUtils
{
    /// <summary>None 0, Food 1, Toilet 2, Shower 3, Health 4, Sleep 5; a combination of needs has no index.</summary>
    public static int GetIndex(Need need) => need switch
    {
        Need.None => 0,
        Need.Food => 1,
        Need.Toilet => 2,
        Need.Shower => 3,
        Need.Health => 4,
        Need.Sleep => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(need), need, null),
    };
}
