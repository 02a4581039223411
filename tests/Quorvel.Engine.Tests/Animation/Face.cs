using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Animation;

public struct ShapeWeights
{
    public float Happy;
    public int Level;
}

public sealed class ShapeClip
{
    [Serialized] public ShapeWeights Weights;
    [Serialized] public bool Visible;
}

/// <summary>A component with values reached through records, as the game's face rigs keep theirs.</summary>
public sealed class Face : Behaviour
{
    [Serialized] public ShapeClip Shape = new();
}
