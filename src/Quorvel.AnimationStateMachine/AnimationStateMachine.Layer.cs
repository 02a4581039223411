/*
 * Holds the settings of one layer: which context it starts from and how its result is weighted and
 * blended. It carries no playing position; LayerState keeps that, so these settings can be read
 * without regard to what is playing.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>One layer of the machine: its root context, blend mode, weight, speed and joint weights.</summary>
    public sealed class Layer
    {
        [Serialized] internal string _name = string.Empty;
        [Serialized] internal LayerFlags _flags = LayerFlags.Enabled;
        [Serialized] internal BlendMode _animationBlendMode = BlendMode.Blend;
        [Serialized] internal float _weight = 1f;
        [Serialized] internal float _speed = 1f;
        [Serialized] internal Context? _context;
        [Serialized] internal AnimationWeightSet? _weightSet;
        [Serialized] internal bool ImportEnabled = true;
        [Serialized] internal System.Numerics.Vector4 _editorPositionOffsetAndScale;
        [Serialized] internal string Comment = string.Empty;

        public string Name { get => _name; set => _name = value ?? string.Empty; }
        public BlendMode BlendMode { get => _animationBlendMode; set => _animationBlendMode = value; }
        public float Weight { get => _weight; set => _weight = value; }
        public float Speed { get => _speed; set => _speed = value; }
        public Context? Context { get => _context; set => _context = value; }
        public AnimationWeightSet? WeightSet { get => _weightSet; set => _weightSet = value; }
        public bool IsAdditive => _animationBlendMode == BlendMode.Additive;

        /// <summary>
        /// The copy is shallow: setting Weight or Speed on it leaves the source alone, but both
        /// still refer to the same Context and AnimationWeightSet, so a change inside either of
        /// those shows in both layers.
        /// </summary>
        public Layer Copy() => (Layer)MemberwiseClone();

        public override string ToString() => "Layer: " + _name;
    }
}
