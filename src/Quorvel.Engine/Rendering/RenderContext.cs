using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// What a pipeline renders with: culling, camera set-up, drawing renderers, executing command buffers, and
/// submitting the accumulated commands to the back end in order. Every list is reused between frames.
/// </summary>
public sealed class RenderContext
{
    readonly RenderSystem _system;
    readonly List<GpuCommand> _commands = new(512);
    readonly List<List<Renderer>> _cullLists = new();
    readonly List<SortEntry> _sort = new(256);
    int _cullListsUsed;
    Vector3 _cameraPosition;
    readonly Plane[] _planes = new Plane[6];

    internal RenderContext(RenderSystem system) => _system = system;

    internal int PendingCount => _commands.Count;

    internal void BeginFrame()
    {
        _cullListsUsed = 0;
        CurrentCamera = null;
    }

    /// <summary>The camera of the last set-up (camera-mode canvases draw only for their own camera).</summary>
    internal Camera? CurrentCamera { get; private set; }

    /// <summary>Renderers that are enabled, active, on a culled-in layer, have something to draw and are not wholly outside the frustum.</summary>
    public CullingResults Cull(ref CullingParameters parameters)
    {
        var list = NextCullList();
        // A camera that draws no layer only clears: it costs no pass over the renderers.
        if (parameters.CullingMask == 0) return new CullingResults(list, parameters);
        Frustum.Planes(parameters.ViewProjection, _planes);
        var all = _system.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.Alive || !r.IsActiveAndEnabled || !r.CanDraw) continue;
            if ((parameters.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (!Frustum.TestBounds(_planes, r.Bounds)) continue;
            r.SeenThisFrame = true;
            r.PrepareDraw();
            list.Add(r);
        }
        return new CullingResults(list, parameters);
    }

    List<Renderer> NextCullList()
    {
        if (_cullListsUsed == _cullLists.Count) _cullLists.Add(new List<Renderer>(128));
        var list = _cullLists[_cullListsUsed++];
        list.Clear();
        return list;
    }

    /// <summary>View, projection, camera position, viewport and target of the camera.</summary>
    public void SetupCameraProperties(Camera camera)
    {
        CurrentCamera = camera;
        _cameraPosition = camera.Transform.Position;
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.CameraBegin, Name = camera.SceneObject.Name });
        var target = camera.TargetTexture.IsAlive() ? new RenderTargetId(camera.TargetTexture) : RenderTargetId.CameraTarget;
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetTarget, Target = target, Name = target.Name });
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.SetViewport, Rect = camera.PixelRect });
        var view = camera.WorldToCameraMatrix;
        _commands.Add(new GpuCommand
        {
            Kind = GpuCommandKind.SetViewProjection, Matrix = view, Projection = camera.ProjectionMatrix,
            Flag = view.GetDeterminant() > 0, Vector = new Vector4(_cameraPosition, 1f),
        });
    }

    public void EndCamera(Camera camera) =>
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.CameraEnd, Name = camera.SceneObject.Name });

    /// <summary>Clears the current target as the camera's flags say.</summary>
    public void ClearForCamera(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClear.Skybox:
            case CameraClear.SolidColor:
                _commands.Add(new GpuCommand { Kind = GpuCommandKind.Clear, ClearColor = true, ClearDepth = true, Color = camera.BackgroundColor, Depth = 1f });
                break;
            case CameraClear.Depth:
                _commands.Add(new GpuCommand { Kind = GpuCommandKind.Clear, ClearDepth = true, Depth = 1f });
                break;
        }
    }

    public void DrawRenderers(CullingResults results, ref DrawingSettings drawing, ref FilteringSettings filtering)
    {
        _sort.Clear();
        // Every draw goes through a pass the settings list; listing only light modes no pass has (the error
        // draw's legacy tags, in a game whose shaders have none) draws nothing, so no renderer is visited.
        if (!drawing.MayDrawAnything()) return;
        var renderers = results.Renderers;
        var cam = results.Parameters.Position;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Alive) continue;
            if (!r.TryGetQueueIn(filtering.Range, out int queue)) continue;
            if ((filtering.LayerMask & (1 << r.SceneObject.Layer)) == 0) continue;
            float distance = Vector3.DistanceSquared(r.Bounds.Center, cam);
            _sort.Add(new SortEntry(r, queue, r.SortingOrder, distance, i));
        }
        switch (drawing.Sorting.Criteria)
        {
            case SortingCriteria.CommonOpaque: _sort.Sort(SortEntry.Opaque); break;
            case SortingCriteria.CommonTransparent: _sort.Sort(SortEntry.Transparent); break;
        }
        var request = new DrawRequest(drawing, filtering.Range);
        for (int i = 0; i < _sort.Count; i++) _sort[i].Renderer.EmitDraws(this, request);
        _sort.Clear();
    }

    /// <summary>Adds one draw of a renderer's mesh, choosing the material's pass by the request's tags.</summary>
    public void EmitRendererDraw(Renderer renderer, Mesh mesh, int subMesh, Material material, in Matrix4x4 matrix, in DrawRequest request)
    {
        var settings = request.Settings;
        // The listed passes choose which renderers draw; an override material only replaces how they draw
        // (the error draw shows just the renderers whose shaders have a legacy pass).
        int pass = settings.SelectPass(material.Shader);
        if (pass < 0) return;
        Material drawn = material;
        if (settings.OverrideMaterial.IsAlive())
        {
            drawn = settings.OverrideMaterial;
            pass = settings.OverrideMaterialPassIndex;
        }
        _commands.Add(new GpuCommand
        {
            Kind = GpuCommandKind.Draw, Mesh = mesh, SubMesh = subMesh, Material = drawn, Pass = pass,
            Keywords = drawn.VariantKeywords(pass), Matrix = matrix, Block = renderer.PropertyBlock, InstanceCount = 1,
        });
    }

    /// <summary>Copies the buffer's commands in at this point; the buffer may be reused at once.</summary>
    public void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.BufferBegin, Name = buffer.Name });
        _commands.AddRange(buffer.Commands);
        _commands.Add(new GpuCommand { Kind = GpuCommandKind.BufferEnd, Name = buffer.Name });
    }

    /// <summary>Adds one command directly (canvases and overlays).</summary>
    public void Add(in GpuCommand command) => _commands.Add(command);

    /// <summary>Hands the accumulated commands to the back end, in order.</summary>
    public void Submit()
    {
        if (_commands.Count == 0) return;
        int draws = 0;
        foreach (ref readonly var command in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands))
            if (command.Kind == GpuCommandKind.Draw) draws++;
        Quorvel.Engine.Profiling.Stats.CountDraws(draws);
        _system.Backend.Execute(_commands);
        _commands.Clear();
    }

    /// <summary>Drops commands a pipeline forgot to submit, with a warning.</summary>
    internal void DropUnsubmitted()
    {
        if (_commands.Count == 0) return;
        RenderSystem.Warn($"{_commands.Count} rendering commands were not submitted and were dropped");
        _commands.Clear();
    }

    readonly record struct SortEntry(Renderer Renderer, int Queue, int SortingOrder, float Distance, int Index)
    {
        public static readonly Comparison<SortEntry> Opaque = static (a, b) =>
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        };

        public static readonly Comparison<SortEntry> Transparent = static (a, b) =>
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        };
    }
}
