namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// What the layout needs from a sprite sheet to place inline sprites: a name or index lookup and the
/// sprite's aspect. The sheet asset implements it; the layout never touches textures.
/// </summary>
public interface IInlineSpriteSource
{
    /// <summary>Finds a sprite by name; false when the sheet has none of that name.</summary>
    bool TryFindSprite(ReadOnlySpan<char> name, out int index);

    /// <summary>Width over height of the sprite at an index; false when the index is out of range.</summary>
    bool TryGetAspect(int index, out float aspect);
}
