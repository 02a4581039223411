namespace Quorvel.Pellora2.Game.World.Props;

/// <summary>
/// What the prop manager needs of a prop item of the item catalogue: its id and its template's key. The catalogue's
/// prop items implement it.
/// </summary>
public interface IPropItem
{
    string Id { get; }
    string PrefabKey { get; }
}
