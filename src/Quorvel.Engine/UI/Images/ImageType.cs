namespace Quorvel.Engine.UI.Images;

public enum ImageType
{
    Simple = 0,
    /// <summary>Nine pieces: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,
    /// <summary>The sprite repeated at its own size.</summary>
    Tiled = 2,
    /// <summary>Part of the image shown by <see cref="Image.FillAmount"/>.</summary>
    Filled = 3,
}
