namespace Quorvel.Engine.Physics;

/// <summary>The game has no 2D bodies; start-up code still sets these, so they are stored and change nothing.</summary>
public static class Physics2D
{
    public static SimulationMode SimulationMode { get; set; } = SimulationMode.FixedStep;

    public static bool AutoSyncTransforms { get; set; }

    internal static void Reset()
    {
        SimulationMode = SimulationMode.FixedStep;
        AutoSyncTransforms = false;
    }
}
