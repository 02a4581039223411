using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One car colour: the body material the car is drawn with, and the name the analytics record knows the car by.</summary>
public sealed class CarMaterial
{
    [Serialized] public string _name = string.Empty;
    [Serialized] public Material? _material;
}
