using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

public sealed partial class AnimationStateMachine
{
    /// <summary>One indexed value of a state machine; every player works on its own copies.</summary>
    public sealed class Parameter
    {
        [Serialized] internal ParameterType _parameterType;
        [Serialized] internal int _parameterIndex;
        [Serialized] internal float _valueFloat;
        [Serialized] internal int _valueInt;

        public ParameterType Type { get => _parameterType; set => _parameterType = value; }
        public float ValueFloat => _valueFloat;
        public int ValueInt => _valueInt;

        /// <summary>Triggers keep their value until a transition that tests them is taken.</summary>
        public bool IsTrigger => _parameterType is ParameterType.BoolTrigger or ParameterType.IntTrigger or ParameterType.EnumTrigger;

        public void SetInt(int value) => _valueInt = value;
        public void SetIntTrigger(int value) => _valueInt = value;
        public void SetFloat(float value) => _valueFloat = value;
        public void SetBool(bool value) => _valueInt = value ? 1 : 0;
        public void SetBoolTrigger() => _valueInt = 1;

        public void ResetTrigger()
        {
            _valueFloat = 0f;
            _valueInt = 0;
        }

        public Parameter Copy() => (Parameter)MemberwiseClone();
    }
}
