namespace Quorvel.Engine.UI;

/// <summary>What labels use when they name no font or sprite sheet of their own. Cleared when the engine is disposed.</summary>
public static class TextSettings
{
    public static Font? DefaultFont { get; set; }
    public static SpriteSheet? DefaultSpriteSheet { get; set; }

    internal static void Reset()
    {
        DefaultFont = null;
        DefaultSpriteSheet = null;
    }
}
