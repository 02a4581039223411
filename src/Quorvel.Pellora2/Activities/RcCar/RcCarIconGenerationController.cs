using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.IconRendering;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>On the car model rendered for icons: the icon shows the car in the paint handed in as the request's user data.</summary>
public sealed class RcCarIconGenerationController : IconGenerationController
{
    [Serialized] public MeshRenderer? _renderer;

    public override void InitForIconGeneration(IconConfigType iconConfigType, object? userData)
    {
        if (userData is not Material material) return;
        if (_renderer is not null) _renderer.SharedMaterial = material;
        base.InitForIconGeneration(iconConfigType, userData);
    }
}
