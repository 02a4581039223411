using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>A global parameter of a loaded bank and its current value.</summary>
internal sealed class GlobalParameter
{
    public GlobalParameter(AudioParameterData data)
    {
        Data = data;
        Value = data.Clamp(data.Default);
    }

    public AudioParameterData Data { get; }
    public float Value { get; set; }
    public int References { get; set; }

    /// <summary>The label the value stands on (labelled parameters), or -1.</summary>
    public int LabelIndex => Data.Labels.Count == 0 ? -1 : Math.Clamp((int)MathF.Round(Value), 0, Data.Labels.Count - 1);
}
