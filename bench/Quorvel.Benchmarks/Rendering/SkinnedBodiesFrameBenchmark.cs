/*
 * Measures the CPU cost of a whole engine frame while skinned figures are animated. Setup starts
 * an engine with the custom render pipeline, builds the camera, the sun and the figures, then runs
 * frames until the scene has settled; Frame then times one more engine frame on that same scene.
 * In each frame the Wiggle components turn the parts, and the body on each figure's root draws
 * them through the model it was given. Cleanup disposes the engine and resets the pipeline's
 * static state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Benchmarks.Rendering;

/// <summary>
/// Figures of 30 rigid parts drawn as skinned bodies on the recording back end, every part turning each frame: the
/// bones' posing, the rows handed to each body's block and the draws on screen and in the shadow map. The
/// steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkinnedBodiesFrameBenchmark
{
    const int PartsPerFigure = 30;

    Quorvel.Engine.Engine _engine = null!;

    [Params(5, 100)]
    public int Figures;

    sealed class Wiggle : Behaviour, ITick
    {
        public float Phase;

        public void Tick()
        {
            // The step is fixed per tick and ignores elapsed time, so each frame does the same
            // work. The angle stays within 0.5 radians either way and repeats after about 126
            // ticks (2π / 0.05).
            Phase += 0.05f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(Phase) * 0.5f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        CustomRenderPipeline.ResetForTests();
        _engine = BenchEngine.Create(static () => Graphics.PipelineAsset = CustomRenderPipelineAsset.CreateDefault());
        _engine.RunFrame();
        Build();
        // The bodies are built on their first late tick; then every list and block reaches its steady size.
        for (int i = 0; i < 40; i++) _engine.RunFrame();
    }

    void Build()
    {
        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 4.5f, 14f);
        cameraObject.Transform.Rotation = Quat.Euler(15.5f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();

        var sunObject = new SceneObject("Sun");
        // Kept inactive until its camera and shadow settings are assigned, so activation finds
        // both in place.
        sunObject.SetActive(false);
        var sun = sunObject.AddComponent<CustomMainLight>();
        sun._shadowRenderCamera = camera;
        sun._shadowSettings = new DirectionalLightShadowSettings { _shadowsEnabled = true, _size = 20f, _farClipPlane = 60f, _resolutionX = 1024, _resolutionY = 1024 };
        sunObject.SetActive(true);

        var mesh = Primitives.Cube();
        var material = new Material(PelloraShaders.LitVertexColor) { Name = "Figure Lit" };
        for (int f = 0; f < Figures; f++)
        {
            var root = new SceneObject($"Figure {f}");
            // Integer division gives rows of 20: figure 45 stands at x = -10 + 5 = -5 and z = -2 *
            // 1.5 = -3.
            root.Transform.Position = new Vector3(-10f + f % 20, 0f, -(f / 20) * 1.5f);
            var model = new SceneObject("Model");
            model.Transform.SetParent(root.Transform, false);
            var parent = model.Transform;
            for (int p = 0; p < PartsPerFigure; p++)
            {
                var part = new SceneObject($"Part {p}");
                // Every fifth part starts a new chain at the model and the others hang from the
                // part before, giving six chains of five. Turns and scales add up along a chain:
                // the fifth link is 0.9^5, about 0.59, of full size.
                part.Transform.SetParent(p % 5 == 0 ? model.Transform : parent, false);
                part.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
                part.Transform.LocalScale = new Vector3(0.9f);
                part.AddComponent<MeshFilter>().SharedMesh = mesh;
                part.AddComponent<MeshRenderer>().SharedMaterial = material;
                // Parts 0, 3, up to 27 cast shadows, ten of the 30.
                if (p % 3 == 0) part.AddComponent<ShadowCasterComponent>();
                part.AddComponent<Wiggle>().Phase = p;
                parent = part.Transform;
            }
            root.AddComponent<SkinnedCharacterBody>()._model = model.Transform;
        }
    }

    [Benchmark]
    public bool Frame() => _engine.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        CustomRenderPipeline.ResetForTests();
    }
}
