using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Stations;

public sealed partial class PicnicTableEatAction
{
    /// <summary>A dish growing in or shrinking away: the dish, its base scale and turn, and the seconds left.</summary>
    public sealed class FoodItemAnimationData
    {
        public SceneObject? _foodInstance;
        public Vector3 _scale = Vector3.One;
        public Vector3 _eulerAngles = Vector3.Zero;
        public float _timer;
    }
}
