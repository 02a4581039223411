/*
 * Gathers event names as constant strings under one "Workbench/" prefix, which the compiler copies
 * into code that uses them.
 */
namespace Quorvel.Pellora2.SceneControllers.Workbench;

/// <summary>The workbench's own button events.</summary>
public static class WorkbenchEvents
{
    public const string NextContext = "Workbench/NextContext";
    public const string PreviousContext = "Workbench/PreviousContext";
    public const string Trigger = "Workbench/Trigger";
    public const string Turntable = "Workbench/Turntable";
}
