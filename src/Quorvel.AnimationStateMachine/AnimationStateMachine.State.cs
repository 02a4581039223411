/*
 * Describes one state as data: which clips it can play, how they are chosen and blended, over
 * which ranges, and which events go with it. Position and fade weight of a playing state live in
 * LayerState instead. A state either plays its own blend-tree points or leads into another
 * context, which EnteredSubStateMachine resolves. The walks that gather clips and contexts ahead
 * of play start from the arrays and the sub-machine reference held here.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>A state of a context: the clips of its blend-tree points, its timing and its events.</summary>
    public sealed class State
    {
        [Serialized] internal string _name = string.Empty;
        [Serialized] internal StateFlags _flags;
        [Serialized] internal int[] _transitionIndices = Array.Empty<int>();
        /// <summary>
        /// The start and end are stored as given: nothing here clamps them or keeps the start below
        /// the end, so whoever sets them must.
        /// </summary>
        [Serialized] internal float _playRangeStart;
        [Serialized] internal float _playRangeEnd = 1f;
        [Serialized] internal int _attrbuteMask;
        [Serialized] internal float _speed = 1f;
        [Serialized] internal float _weight = 1f;
        [Serialized] internal bool _isExitState;
        [Serialized] internal BlendTreeType _blendTreeType = BlendTreeType.None;
        [Serialized] internal ClipMode _animationClipMode = ClipMode.Single;
        [Serialized] internal RandomMode _animationRandomMode = RandomMode.Default;
        /// <summary>
        /// Entries may be null, as may the sets inside a point; the clip walk skips both, and other
        /// loops over this array need the same check.
        /// </summary>
        [Serialized] internal BlendTreePoint[] _blendTreePoints = Array.Empty<BlendTreePoint>();
        [Serialized] internal BlendTreeArea[] _blendTreeAreas = Array.Empty<BlendTreeArea>();
        /// <summary>
        /// -1 means that no parameter is assigned, here and in the three indices that follow, so
        /// test for it before indexing the player's parameters.
        /// </summary>
        [Serialized] internal int _xParameterIndex = -1;
        [Serialized] internal int _yParameterIndex = -1;
        [Serialized] internal int _offsetParameterIndex = -1;
        [Serialized] internal int _groupOffsetParameterIndex = -1;
        /// <summary>
        /// Kept apart from the play range: changing one pair does not move the other.
        /// </summary>
        [Serialized] internal float _loopRangeStart;
        [Serialized] internal float _loopRangeEnd = 1f;
        [Serialized] internal InvokeEvent[] _enterEvents = Array.Empty<InvokeEvent>();
        [Serialized] internal InvokeEvent[] _exitEvents = Array.Empty<InvokeEvent>();
        [Serialized] internal InvokeEvent[] _restartLoopEvents = Array.Empty<InvokeEvent>();
        /// <summary>
        /// Several states may lead into the same context, so the walk over reachable contexts
        /// remembers those it has seen.
        /// </summary>
        [Serialized] internal Context? _subStateMachine;

        /// <summary>Run time only: the context a layer's push pseudo-state leads into.</summary>
        internal Context? _dynamicSubStateMachine;

        public string Name { get => _name; set => _name = value ?? string.Empty; }
        public StateFlags Flags { get => _flags; set => _flags = value; }
        public int[] TransitionIndices { get => _transitionIndices; set => _transitionIndices = value ?? Array.Empty<int>(); }
        public float PlayRangeStart { get => _playRangeStart; set => _playRangeStart = value; }
        public float PlayRangeEnd { get => _playRangeEnd; set => _playRangeEnd = value; }
        public int AttributeMask { get => _attrbuteMask; set => _attrbuteMask = value; }
        public float Speed { get => _speed; set => _speed = value; }
        public float Weight { get => _weight; set => _weight = value; }
        public bool IsExitState { get => _isExitState; set => _isExitState = value; }
        public BlendTreeType BlendTreeType { get => _blendTreeType; set => _blendTreeType = value; }
        public ClipMode ClipMode { get => _animationClipMode; set => _animationClipMode = value; }
        public RandomMode RandomMode { get => _animationRandomMode; set => _animationRandomMode = value; }
        /// <summary>
        /// Null becomes an empty array, so loops need no null check on the array itself. The array
        /// is kept, not copied, so later changes to its elements show in the state. The other array
        /// setters work alike.
        /// </summary>
        public BlendTreePoint[] BlendTreePoints { get => _blendTreePoints; set => _blendTreePoints = value ?? Array.Empty<BlendTreePoint>(); }
        public BlendTreeArea[] BlendTreeAreas { get => _blendTreeAreas; set => _blendTreeAreas = value ?? Array.Empty<BlendTreeArea>(); }
        public int XParameterIndex { get => _xParameterIndex; set => _xParameterIndex = value; }
        public int YParameterIndex { get => _yParameterIndex; set => _yParameterIndex = value; }
        public int OffsetParameterIndex { get => _offsetParameterIndex; set => _offsetParameterIndex = value; }
        public int GroupOffsetParameterIndex { get => _groupOffsetParameterIndex; set => _groupOffsetParameterIndex = value; }
        public float LoopRangeStart { get => _loopRangeStart; set => _loopRangeStart = value; }
        public float LoopRangeEnd { get => _loopRangeEnd; set => _loopRangeEnd = value; }
        public InvokeEvent[] EnterEvents { get => _enterEvents; set => _enterEvents = value ?? Array.Empty<InvokeEvent>(); }
        public InvokeEvent[] ExitEvents { get => _exitEvents; set => _exitEvents = value ?? Array.Empty<InvokeEvent>(); }
        public InvokeEvent[] RestartLoopEvents { get => _restartLoopEvents; set => _restartLoopEvents = value ?? Array.Empty<InvokeEvent>(); }
        public Context? SubStateMachine { get => _subStateMachine; set => _subStateMachine = value; }

        /// <summary>
        /// True exactly when EnteredSubStateMachine is not null, so the two must change together if
        /// another source of contexts is added.
        /// </summary>
        public bool IsSubStateMachine => _subStateMachine is not null || _dynamicSubStateMachine is not null;
        /// <summary>
        /// The run-time context wins over the serialized one. The walk in ReachableContexts follows
        /// only the serialized reference, so a context set at run time is found there only if it is
        /// also reachable another way.
        /// </summary>
        public Context? EnteredSubStateMachine => _dynamicSubStateMachine ?? _subStateMachine;
        /// <summary>
        /// Each flag is tested alone, so a state can be looping and timed in seconds at once. The
        /// test is true if any bit of the constant is set, which relies on each flag being a single
        /// bit.
        /// </summary>
        public bool IsSwitch => (_flags & StateFlags.Switch) != 0;
        public bool IsLoop => (_flags & StateFlags.Loop) != 0;
        public bool IsRestartOnLoopEnd => (_flags & StateFlags.RestartLoopOnEnd) != 0;
        public bool IsTimeInSeconds => (_flags & StateFlags.TimeInSeconds) != 0;
        public bool IsRandomStartTime => (_flags & StateFlags.RandomStartTime) != 0;

        /// <summary>
        /// Gives the bare name, so a state that was never named prints as an empty string.
        /// </summary>
        public override string ToString() => _name;
    }
}
