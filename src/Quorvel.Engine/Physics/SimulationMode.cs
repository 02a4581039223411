namespace Quorvel.Engine.Physics;

/// <summary>When bodies are simulated: inside every fixed step, or never (game code moves them itself).</summary>
public enum SimulationMode
{
    FixedStep = 0,
    Script = 1,
}
