using System.Numerics;

namespace Quorvel.Pellora2.Game.Interactivity;

public sealed partial class LeastSquaresVelocityTrackerStrategy
{
    /// <summary>One timed sample: the ids down at that time and their positions in id order.</summary>
    public struct Movement
    {
        public Movement(int maxPointers)
        {
            _eventTime = 0;
            _idBits = default;
            _positions = new Vector2[maxPointers];
        }

        public long _eventTime;
        public BitSet32 _idBits;
        public Vector2[] _positions;
    }
}
