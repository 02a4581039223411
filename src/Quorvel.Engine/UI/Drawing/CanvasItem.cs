using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
namespace Quorvel.Engine.UI.Drawing;

/// <summary>One graphic of a canvas in draw order, with the groups and the innermost mask above it.</summary>
internal readonly record struct CanvasItem(Graphic Graphic, CanvasGroupState Group, int Mask);
