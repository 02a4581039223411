namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachineManager
{
    /// <summary>One cached clip asset: who uses it now, its peak use and when it was last asked for.</summary>
    public sealed class AnimationCacheDescriptor
    {
        internal int _currentUsageCount;
        internal int _usageFrequency;
        internal double _lastUsedTime;
        internal AnimationClipObject _animationClipObject;

        public AnimationCacheDescriptor(int currentUsageCount, int usageFrequency, double lastUsedTime, AnimationClipObject animationClipObject)
        {
            _currentUsageCount = currentUsageCount;
            _usageFrequency = usageFrequency;
            _lastUsedTime = lastUsedTime;
            _animationClipObject = animationClipObject;
        }

        /// <summary>What a new record of a clip just cached holds: its first user, now.</summary>
        internal void Restart(double now, AnimationClipObject clipObject)
        {
            _currentUsageCount = 1;
            _usageFrequency = 1;
            _lastUsedTime = now;
            _animationClipObject = clipObject;
        }

        public int CurrentUsageCount => _currentUsageCount;
        public int UsageFrequency => _usageFrequency;
        public double LastUsedTime => _lastUsedTime;
        public AnimationClipObject AnimationClipObject => _animationClipObject;
    }
}
