/*
 * Decides whether one test of a transition holds by comparing a player's parameter with a constant
 * or with a second parameter. InitializeRuntime has to run first, because IsTrue, GetFloatValue
 * and ResetTrigger work only on the parameters it binds. UpdateRandomValue draws a number that
 * GetFloatValue then mixes into the comparison value of float parameters. IsTrue only reads, so a
 * consumed trigger is cleared by a separate ResetTrigger call while the same player's parameters
 * are still bound.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>
    /// One test of a transition. Conditions live in shared context assets, so the tested parameters are bound to the
    /// evaluating player's copy right before each evaluation.
    /// </summary>
    public sealed class Condition
    {
        /// <summary>
        /// Equal and NotEqual split exactly at this distance: 1.00005 counts as equal to 1, while
        /// 1.0002 does not.
        /// </summary>
        const float FloatTolerance = 0.0001f;

        [Serialized] internal int _parameterIndex = -1;
        [Serialized] internal float _valueFloat;
        [Serialized] internal int _valueInt;
        /// <summary>
        /// At -1 the comparison uses the constants above; any other value is taken as the index of
        /// a second parameter.
        /// </summary>
        [Serialized] internal int _valueIndex = -1;
        [Serialized] internal ConditionMode _conditionMode = ConditionMode.Less;
        [Serialized] internal ConditionRandomMode _conditionRandomMode = ConditionRandomMode.None;
        [Serialized] internal System.Numerics.Vector2 _randomMinMax;

        internal Parameter? _parameter;
        internal Parameter? _valueParameter;
        internal float _randomValue;

        public int ParameterIndex { get => _parameterIndex; set => _parameterIndex = value; }
        public ConditionMode Mode { get => _conditionMode; set => _conditionMode = value; }
        public int ValueInt { get => _valueInt; set => _valueInt = value; }
        public float ValueFloat { get => _valueFloat; set => _valueFloat = value; }
        public int ValueIndex { get => _valueIndex; set => _valueIndex = value; }
        public ConditionRandomMode RandomMode { get => _conditionRandomMode; set => _conditionRandomMode = value; }
        public System.Numerics.Vector2 RandomMinMax { get => _randomMinMax; set => _randomMinMax = value; }
        public float RandomValue { get => _randomValue; internal set => _randomValue = value; }

        public void InitializeRuntime(AnimationStateMachine asm)
        {
            // The tested index has no "none" case, so it must be set before binding. Both
            // references point at the player's live parameters, so later value changes are seen
            // without binding again.
            _parameter = asm._parameters[_parameterIndex];
            _valueParameter = _valueIndex == -1 ? null : asm._parameters[_valueIndex];
        }

        /// <summary>The comparison value of a float parameter; none for other kinds.</summary>
        public float? GetFloatValue()
        {
            if (_parameter is null || _parameter._parameterType != ParameterType.Float) return null;
            float v = _valueParameter is not null ? _valueParameter._valueFloat : _valueFloat;
            float r = _randomValue;
            // With v = 2 and r = 0.5 the four modes give 1, 4, 2.5 and 1.5. A zero draw makes the
            // divide mode return 0 instead of infinity or NaN.
            return _conditionRandomMode switch
            {
                ConditionRandomMode.RandomMultiply => v * r,
                ConditionRandomMode.RandomDivide => r == 0f ? 0f : v / r,
                ConditionRandomMode.RandomAdd => v + r,
                ConditionRandomMode.RandomSubtract => v - r,
                _ => v,
            };
        }

        public bool IsTrue()
        {
            var p = _parameter;
            // An unbound condition fails, so it can't let a transition through.
            if (p is null) return false;
            if (p._parameterType == ParameterType.Float)
            {
                float pv = p._valueFloat;
                // The fallback only satisfies the nullable type: null is returned for an unbound
                // or non-float parameter, and both are ruled out by now.
                float v = GetFloatValue() ?? 0f;
                return _conditionMode switch
                {
                    ConditionMode.Less => pv < v,
                    ConditionMode.LessOrEqual => pv <= v,
                    ConditionMode.Equal => MathF.Abs(pv - v) < FloatTolerance,
                    ConditionMode.GreaterOrEqual => pv >= v,
                    ConditionMode.Greater => pv > v,
                    ConditionMode.NotEqual => MathF.Abs(pv - v) >= FloatTolerance,
                    _ => false,
                };
            }
            // Every type but Float is compared through its integer, where SetBool stores 1 or 0.
            // The random draw plays no part here, and a second parameter gives its integer even if
            // it is a float one.
            int iv = p._valueInt;
            int c = _valueParameter is not null ? _valueParameter._valueInt : _valueInt;
            // The mask modes are not opposites: with mask 6, a value of 7 passes BitMaskSet, 1
            // passes BitMaskNotSet, and 2 passes neither. A mask of 0 passes both.
            return _conditionMode switch
            {
                ConditionMode.Less => iv < c,
                ConditionMode.LessOrEqual => iv <= c,
                ConditionMode.Equal => iv == c,
                ConditionMode.GreaterOrEqual => iv >= c,
                ConditionMode.Greater => iv > c,
                ConditionMode.NotEqual => iv != c,
                // A negative comparison value would give a negative bit number; the bit is taken modulo 32 either way.
                ConditionMode.BitSet => (iv & (1 << (c & 31))) != 0,
                ConditionMode.BitNotSet => (iv & (1 << (c & 31))) == 0,
                ConditionMode.BitMaskSet => (iv & c) == c,
                ConditionMode.BitMaskNotSet => (iv & c) == 0,
                _ => false,
            };
        }

        public void UpdateRandomValue(Random random)
        {
            if (_conditionRandomMode == ConditionRandomMode.None) return;
            double u = random.NextDouble();
            // Interpolates from X towards Y, so a range of 2 to 6 with u = 0.5 gives 4. As u stays
            // below 1, equal ends give that one number.
            _randomValue = (float)(_randomMinMax.X + u * (_randomMinMax.Y - _randomMinMax.X));
        }

        /// <summary>
        /// The draw is stored, not repeated in IsTrue, so repeated evaluations compare against the
        /// same number until the next draw.
        /// </summary>
        public void OnStateEnter(Random random) => UpdateRandomValue(random);
        public void OnStateExit() { }

        public void ResetTrigger()
        {
            if (_parameter is { IsTrigger: true }) _parameter.ResetTrigger();
        }
    }
}
