/*
 * Stands in for a sprite sheet in layout tests: a name is matched exactly, case included, and the
 * first match gives the index used to ask for the aspect.
 */
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

/// <summary>A sprite source with named sprites of given aspects, indexed in the order given.</summary>
internal sealed class FakeSpriteSheet : IInlineSpriteSource
{
    readonly (string Name, float Aspect)[] _sprites;

    internal FakeSpriteSheet(params (string Name, float Aspect)[] sprites) => _sprites = sprites;

    public bool TryFindSprite(ReadOnlySpan<char> name, out int index)
    {
        for (index = 0; index < _sprites.Length; index++)
            if (name.SequenceEqual(_sprites[index].Name)) return true;
        index = -1;
        return false;
    }

    public bool TryGetAspect(int index, out float aspect)
    {
        // An index out of range and an aspect of zero or less both count as not found.
        aspect = index >= 0 && index < _sprites.Length ? _sprites[index].Aspect : 0f;
        return aspect > 0f;
    }
}
