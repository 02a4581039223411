namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>Oddo's house: it has no screen of its own yet, so it names no state.</summary>
public sealed class OddoHouseState : HouseState
{
}
