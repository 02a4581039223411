namespace Quorvel.AnimationStateMachine;

/// <summary>The clips one state of a layer plays, and the blend parameters bound when it was entered.</summary>
public sealed class LayerStateData
{
    // Room for a blend tree's clips (up to eight), so a character's first wide tree grows nothing.
    public readonly List<ActiveAnimation> ActiveAnimations = new(8);
    /// <summary>One weight per active clip, taken when the state was left or restarted its loop.</summary>
    public readonly List<float> LoopEndWeightPreserve = new(8);

    internal AnimationStateMachine.Parameter? _parameterX;
    internal AnimationStateMachine.Parameter? _parameterY;
    internal AnimationStateMachine.Parameter? _parameterIndex;
    internal AnimationStateMachine.Parameter? _parameterGroupIndex;

    public void InitParameters(AnimationStateMachine.Parameter[] parameters, AnimationStateMachine.State state)
    {
        _parameterX = Bind(parameters, state._xParameterIndex);
        _parameterY = Bind(parameters, state._yParameterIndex);
        _parameterIndex = Bind(parameters, state._offsetParameterIndex);
        _parameterGroupIndex = Bind(parameters, state._groupOffsetParameterIndex);
    }

    static AnimationStateMachine.Parameter? Bind(AnimationStateMachine.Parameter[] parameters, int index) =>
        index >= 0 && index < parameters.Length ? parameters[index] : null;

    /// <summary>Refills the preserved weights with each clip's current back-end weight.</summary>
    public void PreserveWeights()
    {
        LoopEndWeightPreserve.Clear();
        for (int i = 0; i < ActiveAnimations.Count; i++) LoopEndWeightPreserve.Add(ActiveAnimations[i]._layer.GetWeight());
    }
}
