using Quorvel.Engine.Assets;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The root of a layered animation state machine as authored content: layers, parameters and the contexts owners
/// may push by name. A player runs its own copy (<see cref="CreateInstance"/>), so parameter values are per player
/// while contexts, states and clip lists stay shared.
/// </summary>
public sealed partial class AnimationStateMachine : DataAsset
{
    /// <summary>Parameters 2i and 2i+1 belong to layer i: its time (float) and its attribute mask (int).</summary>
    public const int BuiltInParameterCount = 2;

    [Serialized] internal Layer[] _layers = Array.Empty<Layer>();
    [Serialized] internal float _speed = 1f;
    [Serialized] internal Parameter[] _parameters = Array.Empty<Parameter>();
    [Serialized] internal bool _disableTransitionsInEditor;
    [Serialized] internal string[] _attributeNames = Array.Empty<string>();
    /// <summary>The contexts owners push by name (the actions name theirs); not entered by the machine on its own.</summary>
    [Serialized] internal Context[] _contexts = Array.Empty<Context>();

    public Layer[] Layers { get => _layers; set => _layers = value ?? Array.Empty<Layer>(); }
    public Parameter[] Parameters { get => _parameters; set => _parameters = value ?? Array.Empty<Parameter>(); }
    public float Speed { get => _speed; set => _speed = value; }
    public string[] AttributeNames { get => _attributeNames; set => _attributeNames = value ?? Array.Empty<string>(); }
    public Context[] Contexts { get => _contexts; set => _contexts = value ?? Array.Empty<Context>(); }

    /// <summary>The pushable context of that name, or null.</summary>
    public Context? FindContext(string name)
    {
        var contexts = _contexts;
        for (int i = 0; i < contexts.Length; i++)
            if (contexts[i] is { } context && string.Equals(context.Name, name, StringComparison.Ordinal)) return context;
        return null;
    }

    /// <summary>A private copy: its own layer and parameter records over the shared contexts.</summary>
    public AnimationStateMachine CreateInstance()
    {
        var copy = new AnimationStateMachine
        {
            Name = Name,
            _speed = _speed,
            _disableTransitionsInEditor = _disableTransitionsInEditor,
            _attributeNames = _attributeNames,
            _contexts = _contexts,
            _layers = new Layer[_layers.Length],
            _parameters = new Parameter[_parameters.Length],
        };
        for (int i = 0; i < _layers.Length; i++) copy._layers[i] = _layers[i].Copy();
        for (int i = 0; i < _parameters.Length; i++) copy._parameters[i] = _parameters[i].Copy();
        return copy;
    }
}
