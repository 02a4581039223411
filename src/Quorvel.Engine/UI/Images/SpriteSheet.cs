/*
 * Resolves inline sprites in two steps: a name becomes an index, which then yields a sprite or its
 * aspect, with dead entries treated as absent.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Typography;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Images;

/// <summary>Sprites a label can show inline, found by name (the sprite's name) or by index.</summary>
public sealed class SpriteSheet : Quorvel.Engine.Assets.Asset, IInlineSpriteSource
{
    public List<Sprite> Sprites { get; } = new();

    /// <summary>
    /// The unsigned cast turns -1 into a huge value, so one comparison rejects both ends.
    /// </summary>
    public Sprite? GetSprite(int index) => (uint)index < (uint)Sprites.Count && Sprites[index].IsAlive() ? Sprites[index] : null;

    public bool TryFindSprite(ReadOnlySpan<char> name, out int index)
    {
        for (int i = 0; i < Sprites.Count; i++)
        {
            // Case-sensitive; with duplicate names the lowest live index wins.
            if (Sprites[i].IsAlive() && name.SequenceEqual(Sprites[i].Name)) { index = i; return true; }
        }
        index = -1;
        return false;
    }

    public bool TryGetAspect(int index, out float aspect)
    {
        var s = GetSprite(index);
        // Guards the division below; 64 by 32 gives 2.
        if (s is null || s.Rect.Height <= 0f) { aspect = 1f; return false; }
        aspect = s.Rect.Width / s.Rect.Height;
        return true;
    }
}
