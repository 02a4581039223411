using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// One lawn of the chain as content describes it: its size (length along +x from its start to its gate, width
/// along z), whether it is the first-time lawn, its pickup spots and its obstacles. The grass covers the lawn
/// inset by <see cref="GrassInset"/>.
/// </summary>
public sealed class LawnLevelDefinition
{
    public const float GrassInset = 0.5f;

    [Serialized] public string _name = string.Empty;
    [Serialized] public float _length = 10f;
    [Serialized] public float _width = 7f;
    [Serialized] public bool _isFtue;
    [Serialized] public List<PickupLocator> _pickupLocators = new();
    [Serialized] public List<LawnObstacleSpot> _obstacles = new();

    public string Name => _name;
    public float Length => _length;
    public float Width => _width;
    public bool IsFtue => _isFtue;

    /// <summary>The grass rectangle's corners in the level's space (the lawn runs from z = −width/2 to +width/2).</summary>
    public Vector3 GrassStart => new(GrassInset, 0f, -_width / 2f + GrassInset);
    public Vector3 GrassEnd => new(_length - GrassInset, 0f, _width / 2f - GrassInset);
}
