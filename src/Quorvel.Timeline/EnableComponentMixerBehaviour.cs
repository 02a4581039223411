/*
 * Turns clip weights into one on/off flag. When the track resolves a binding it calls Bind, which
 * picks a target and records its starting state. Each processed frame sums the input weights and
 * hands the result to Set, and RevertChanges sends the recorded state through the same method.
 * With no live target, Set does nothing.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Timeline;

/// <summary>Drives one enabled flag: a boolean listener first, else a behaviour, else the object's renderer.</summary>
public sealed class EnableComponentMixerBehaviour : MixerBehaviourBase
{
    Behaviour? _target;
    Renderer? _targetRenderer;
    BooleanUpdateComponent? _targetBooleanUpdateComponent;
    bool _initialState;

    public bool HasTarget => _target is not null || _targetRenderer is not null || _targetBooleanUpdateComponent is not null;

    /// <summary>A component that is neither a behaviour nor on an object with a renderer cannot be driven: logged, muted.</summary>
    public void Bind(Component component)
    {
        switch (component)
        {
            // Must come before the Behaviour case, since this type derives from Behaviour and
            // would otherwise have Enabled switched without its listeners hearing. The component
            // keeps no flag to read, so a revert reports true.
            case BooleanUpdateComponent boolean:
                _targetBooleanUpdateComponent = boolean;
                _initialState = true;
                return;
            case Behaviour behaviour:
                _target = behaviour;
                _initialState = behaviour.Enabled;
                return;
        }
        _targetRenderer = component.SceneObject.GetComponent<Renderer>();
        if (_targetRenderer is not null)
        {
            _initialState = _targetRenderer.Enabled;
            return;
        }
        Log.Error("Cannot use component " + component.GetType().FullName);
        MuteForBinding(component, typeof(Renderer));
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (playable.InputCount == 0) Set(false);
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        float sum = 0f;
        for (int i = 0; i < playable.InputCount; i++) sum += playable.GetInputWeight(i);
        // Any positive total enables: weights 0 and 0.3 give true, 0 and 0 give false.
        Set(sum > 0f);
    }

    public override void RevertChanges() => Set(_initialState);

    void Set(bool enabled)
    {
        if (_target.IsAlive()) _target!.Enabled = enabled;
        else if (_targetBooleanUpdateComponent.IsAlive()) _targetBooleanUpdateComponent!.UpdateStatus(enabled);
        else if (_targetRenderer.IsAlive()) _targetRenderer!.Enabled = enabled;
    }
}
