using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
namespace Quorvel.Engine.UI;

/// <summary>What labels use when they name no font or sprite sheet of their own. Cleared when the engine is disposed.</summary>
public static class TextSettings
{
    public static Font? DefaultFont { get; set; }
    /// <summary>Used for bold text by labels that name no bold font of their own.</summary>
    public static Font? DefaultBoldFont { get; set; }
    public static SpriteSheet? DefaultSpriteSheet { get; set; }

    internal static void Reset()
    {
        DefaultFont = null;
        DefaultBoldFont = null;
        DefaultSpriteSheet = null;
    }
}
