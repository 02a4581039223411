using System.Linq;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.ProceduralMeshGeneration;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>
/// The running tilt maze's tilt tuning (the test mode and the sliders of its tilt and gravity) and a stand-alone
/// solve of its tile rules at the board's size and seed, to see whether the rules fill a board on their own.
/// </summary>
public sealed class MazeMinigameDeveloperMenuPage : DeveloperMenuPageWithContext<MazeState>
{
    public const string ContextId = "MazeState";
    public const string WfcTestLabel = "WFC Test";

    DeveloperMenuLabel? _wfcResult;

    public MazeMinigameDeveloperMenuPage(string name) : base(name, ContextId) { }

    protected override void Build()
    {
        var maze = Context?.Controller;
        if (maze is null) return;
        const SliderCallbackMode change = SliderCallbackMode.OnChange;
        AddLabel(Input.Gyro.IsSupported ? "Device supports Gyro" : "Doesn't support Gyro", string.Empty);
        AddDropdownEnum("Test Mode", maze._testMode, v => maze._testMode = (TestMode)v);
        AddFloatSlider("Sensitivity", maze._slerpSpeed, 0f, 300f, 2, change, v => maze._slerpSpeed = v);
        AddFloatSlider("Gyro/Accel", maze._alpha, 0f, 1f, 2, change, v => maze._alpha = v);
        AddFloatSlider("Gravity intensity", maze._gravityIntensity, 50f, 300f, 2, change, v => maze._gravityIntensity = v);
        AddFloatSlider("Z rotation multiplier", maze._zRotationMultiplier, 0.5f, 2f, 2, change, v => maze._zRotationMultiplier = v);
        AddFloatSlider("Max rotation tilt", maze.maxXRotation, 0f, 45f, 2, change, v =>
        {
            maze.maxXRotation = v;
            maze.maxZRotation = v;
        });
        AddHeader("Tile rules");
        _wfcResult = AddLabel(WfcTestLabel, "not run");
        AddButton("Run WFC Test", () => _wfcResult?.SetValue(RunWfcTest(maze)));
    }

    /// <summary>Solves the maze's rules at its board size and seed in a test component kept under the maze.</summary>
    static string RunWfcTest(MazeGameController maze)
    {
        var test = maze.GetComponentInChildren<WfcTest>(includeInactive: true);
        if (test is null)
        {
            var holder = new SceneObject("Wfc Test");
            holder.Transform.SetParent(maze.Transform, worldPositionStays: false);
            test = holder.AddComponent<WfcTest>();
            test._elementPlacementRoot = holder.Transform;
        }
        test.adjacencyRules = maze._wfcAdjacencyRules;
        test.width = maze._labyrinthGen._width;
        test.height = 1;
        test.depth = maze._labyrinthGen._height;
        test.randomSeed = maze.Seed;
        test.Init();
        bool solved = test.Run(step: false);
        int cells = test.CellOptions.Count;
        int decided = test.CellOptions.Count(c => c.options.Count == 1);
        int empty = test.CellOptions.Count(c => c.options.Count == 0);
        string result = $"{decided}/{cells} cells, seed {test.randomSeed}" + (empty > 0 ? $", {empty} contradicted" : string.Empty);
        if (solved && empty == 0) Log.Info($"WFC test over the maze's tile rules: {result}");
        else Log.Warning($"WFC test over the maze's tile rules left cells open: {result}");
        return result;
    }
}
