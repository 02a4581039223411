using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.Graffiti;

/// <summary>
/// The graffiti wall while the street is entered: the picture sprayed on it and whether the picture shows. The
/// street hands it to the wall's painting action; the painting hides it when a new painter starts and shows it
/// once the painting is done.
/// </summary>
public sealed class BrickWallData
{
    /// <summary>The picture has been painted in full and shows.</summary>
    public bool _visible;

    /// <summary>The picture; cleared when the street is left.</summary>
    public Texture? _visibleTexture;

    /// <summary>The picture was made at run time and belongs to this record (it is destroyed with it).</summary>
    public bool _isUserGeneratedTexture;
}
