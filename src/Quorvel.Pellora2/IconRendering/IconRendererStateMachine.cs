/*
 * Drives one icon request at a time with a pair of states: _wantedState names the step to run
 * next, _state the step last entered. StartRender stores the request, Update loads and
 * instantiates its template and decorations, LateUpdate draws and completes it, and Cleanup puts
 * both states back to None. A synchronous request passes through all of this in one run of
 * StartRender, Update and LateUpdate, while an asynchronous one may wait in Update over several
 * frames. Success, failure and cancelling all end in Cleanup, which also unloads what the request
 * loaded.
 */
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core.Utils;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// Takes one request from its template to its texture: loads and instantiates the template and its decorations,
/// poses and lights them, and renders in the late update (or at once for the synchronous path).
/// </summary>
public sealed class IconRendererStateMachine
{
    /// <summary>
    /// As the wanted state, the first three steps after None are acted on by Update and Render by
    /// LateUpdate. None in both fields means idle.
    /// </summary>
    public enum State
    {
        None = 0,
        Begin = 1,
        Instantiate = 2,
        InstantiateAdditional = 3,
        Render = 4,
    }

    readonly AssetLoader? _assetLoader;
    // Templates read ahead stay loaded for the run through a loader of their own, which no render's clean-up
    // lets go of; their renders take them from here instead of loading them again.
    readonly AssetLoader? _preparedLoader;
    /// <summary>
    /// Keyed by the reference's runtime key, and filled only when there is a separate prepared
    /// loader, since Cleanup unloads whatever _assetLoader holds.
    /// </summary>
    readonly Dictionary<string, Template> _prepared = new(StringComparer.Ordinal);
    /// <summary>
    /// Carries a template read ahead from Begin to the next Update, where WaitForMain takes it
    /// before looking at _mainTask.
    /// </summary>
    Template? _readyTemplate;
    // One lighting for every icon, set from each one's configuration (icons are drawn one at a time).
    readonly LightingConfiguration _iconLighting = new();
    RenderIconRequest? _request;
    SceneObject? _instantiatedPrefab;
    readonly List<SceneObject> _additionalPrefabs = new(1);
    /// <summary>
    /// Set only by an asynchronous request that has to load its template by reference.
    /// </summary>
    Task<Template?>? _mainTask;
    /// <summary>
    /// Task i belongs to entry i of the configuration's decorations; an entry without a template
    /// still gets a task, with a null result, so the indices stay matched.
    /// </summary>
    readonly List<Task<Template?>> _additionalPrefabTasks = new();
    IconGenerationConfig? _currentSettings;
    LightingConfiguration? _lightingConfiguration;
    State _state;
    State _wantedState;

    public IconRendererStateMachine(AssetLoader? assetLoader, AssetLoader? preparedLoader = null)
    {
        _assetLoader = assetLoader;
        _preparedLoader = preparedLoader;
    }

    /// <summary>
    /// Reads an icon template and copies it ahead (behind a loading screen), so the icon's first render takes the
    /// copy instead of copying the model on its frame. A template that cannot be read is left to its render to report.
    /// </summary>
    public void PrepareAhead(string templateKey)
    {
        // Without a loader of its own, the template is read through _assetLoader and not recorded,
        // because the next Cleanup unloads it.
        var loader = _preparedLoader ?? _assetLoader;
        if (loader is null || templateKey.Length == 0 || _prepared.ContainsKey(templateKey)) return;
        try
        {
            if (loader.Load<Template>(new AssetReference(templateKey)) is not { } template) return;
            // Comes before the template is recorded, so one whose copying throws is not offered to
            // later renders.
            EngineObject.PrepareInstances(template);
            if (_preparedLoader is not null) _prepared.Add(templateKey, template);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
        {
            Log.Warning($"The icon template {templateKey} could not be read ahead: {e.Message}");
        }
    }

    public State CurrentState => _state;
    public State WantedState => _wantedState;
    public RenderIconRequest? Request => _request;

    /// <summary>
    /// Call only when idle or after TryCancel: the previous request is overwritten without its
    /// instances or loads being cleaned up.
    /// </summary>
    public void StartRender(RenderIconRequest request)
    {
        _request = request;
        _state = State.None;
        _wantedState = State.Begin;
    }

    /// <summary>
    /// 0 stands for no request, which works because the manager numbers its requests from 1.
    /// </summary>
    public ulong GetCurrentRequestId() => _request?._id ?? 0;

    /// <summary>
    /// Both states count: just after StartRender _state is still None, but the wanted Begin already
    /// makes the machine busy.
    /// </summary>
    public bool IsWorking() => _state != State.None || _wantedState != State.None;

    /// <summary>
    /// Ends the current request only if the id matches, and hands it back uncompleted so the
    /// manager can queue it again. It is copied out before Cleanup, which clears the field.
    /// </summary>
    public bool TryCancel(ulong id, out RenderIconRequest? request)
    {
        request = null;
        if (!IsWorking() || _request is null || _request._id != id) return false;
        request = _request;
        Cleanup();
        return true;
    }

    /// <summary>
    /// With Render or None wanted no case matches, so a request ready to draw is left for
    /// LateUpdate.
    /// </summary>
    public void Update(Camera renderCamera)
    {
        if (_request is not { } request) return;
        try
        {
            switch (_wantedState)
            {
                case State.Begin: Begin(request, renderCamera); break;
                case State.Instantiate: WaitForMain(renderCamera); break;
                case State.InstantiateAdditional: WaitForAdditional(renderCamera); break;
            }
        }
        catch (Exception e)
        {
            // A template that cannot be loaded or made is dropped, not tried again every frame.
            Log.Exception(e);
            Cleanup();
        }
    }

    void Begin(RenderIconRequest request, Camera renderCamera)
    {
        _state = State.Begin;
        // Only asynchronous requests by reference take a template read ahead; one no longer alive
        // is passed over and loaded again below.
        if (request._async && request._prefab is null && request._prefabAssetReference is { } held &&
            _prepared.TryGetValue(held.RuntimeKey, out var ready) && ready.IsAlive())
        {
            // Made on the next frame, as a load finishing in the background would be.
            _readyTemplate = ready;
            _wantedState = State.Instantiate;
            return;
        }
        if (request._async && request._prefab is null)
        {
            var reference = request._prefabAssetReference ?? throw new InvalidOperationException($"The icon request {request} names no template");
            _mainTask = (_assetLoader ?? throw new InvalidOperationException("Icons of templates by reference need an asset loader")).LoadAsync<Template>(reference);
            // Set before the finished load is used, because InstantiateMain moves the wanted state
            // on and a later assignment would undo that. A load cancelled by now is dealt with by
            // WaitForMain on the next Update.
            _wantedState = State.Instantiate;
            if (_mainTask.IsCompletedSuccessfully) InstantiateMain(Loaded(_mainTask, reference), renderCamera);
            else if (_mainTask.IsFaulted) Failed(_mainTask);
            return;
        }
        // A template in hand wins over a reference, for asynchronous requests too. The exception
        // below reaches Update, which logs it and cleans up.
        var template = request._prefab ?? (request._prefabAssetReference is { } byReference ? _assetLoader?.Load<Template>(byReference) : null);
        if (template is null) throw new InvalidOperationException($"The icon template of request {request} could not be loaded");
        InstantiateMain(template, renderCamera);
    }

    /// <summary>The main template's load: made once it is in, dropped when cancelled or failed, else waited for.</summary>
    void WaitForMain(Camera renderCamera)
    {
        if (_readyTemplate is { } ready)
        {
            _readyTemplate = null;
            InstantiateMain(ready, renderCamera);
            return;
        }
        if (_mainTask is not { } task) return;
        // A task still running matches no branch, so the next Update looks again.
        if (task.IsCompletedSuccessfully) InstantiateMain(Loaded(task, _request!._prefabAssetReference), renderCamera);
        else if (task.IsCanceled) Cleanup();
        else if (task.IsFaulted) Failed(task);
    }

    /// <summary>
    /// Goes through the tasks from the first on every call and stops at the first one not finished:
    /// with the second of three still running it returns at i = 1. It must return after Cleanup as
    /// well, since that empties the list being walked.
    /// </summary>
    void WaitForAdditional(Camera renderCamera)
    {
        for (int i = 0; i < _additionalPrefabTasks.Count; i++)
        {
            var task = _additionalPrefabTasks[i];
            if (task.IsCompletedSuccessfully) continue;
            if (task.IsCanceled) Cleanup();
            else if (task.IsFaulted) Failed(task);
            return;
        }
        InstantiateAdditionalAll(renderCamera);
    }

    /// <summary>
    /// Call only for a finished task, as Result would otherwise block the frame. A null template
    /// counts as a failed load.
    /// </summary>
    static Template Loaded(Task<Template?> task, IAssetReference? reference) =>
        task.Result ?? throw new InvalidOperationException($"The icon template {reference} could not be loaded");

    /// <summary>A load that failed (rather than being cancelled) ends the request: waiting on it would be for ever.</summary>
    void Failed(Task task)
    {
        // The task wraps its error in an AggregateException; the base exception carries the useful
        // message.
        var error = task.Exception?.GetBaseException();
        Log.Error($"The icon of request {_request} could not be loaded: {error?.Message}");
        Cleanup();
    }

    void InstantiateMain(Template template, Camera renderCamera)
    {
        var request = _request!;
        var probe = LightProbeManager.Instance?.GetDefaultProbe() ?? default;
        using (LightProbeManager.ForceUpdateNewProbesBatch.Create(probe))
        {
            _state = State.Instantiate;
            // Runs before instantiating, because InitForIconGeneration below receives the user
            // data made here.
            request.GenerateUserData(_assetLoader!);
            // Stored in the field at once, so that Cleanup destroys the instance if a later step
            // throws.
            _instantiatedPrefab = EngineObject.Instantiate(template);
            var controller = _instantiatedPrefab.GetComponent<IconGenerationController>()
                ?? throw new InvalidOperationException($"The icon template {template.Name} has no icon generation controller");
            controller.InitForIconGeneration(request._itemConfigType, request._userData);
            // The icon camera draws only its own layer, so objects left on another would be
            // missing from the picture. Done after the controller's set-up, to cover children
            // added there.
            GameObjectUtils.SetLayerRecursive(_instantiatedPrefab, renderCamera.SceneObject.Layer);
            var settings = controller.GetIconGenerationConfig(request._itemConfigType)
                ?? throw new InvalidOperationException($"The icon template {template.Name} has no icon configuration");
            _currentSettings = settings;
            ApplySettings(settings, controller, renderCamera);
            _wantedState = State.Render;
            if (settings._additionalPrefabs.Count == 0) return;
            _additionalPrefabTasks.Clear();
            // A synchronous request is drawn by the LateUpdate that follows directly, so its
            // decorations must exist before this returns.
            if (!request._async)
            {
                foreach (var entry in settings._additionalPrefabs)
                    if (entry._prefab is { } extra) InstantiateAdditional(entry, extra, renderCamera);
                _wantedState = State.Render;
                return;
            }
            foreach (var entry in settings._additionalPrefabs)
                // Decorations are held by the configuration itself, so their "loads" are already done.
                _additionalPrefabTasks.Add(Task.FromResult(entry._prefab));
            _wantedState = State.InstantiateAdditional;
            // The tasks are already complete, so this normally instantiates the decorations in the
            // same Update and moves on to Render.
            WaitForAdditional(renderCamera);
        }
    }

    void InstantiateAdditionalAll(Camera renderCamera)
    {
        var entries = _currentSettings!._additionalPrefabs;
        for (int i = 0; i < entries.Count && i < _additionalPrefabTasks.Count; i++)
            if (_additionalPrefabTasks[i].Result is { } template) InstantiateAdditional(entries[i], template, renderCamera);
        _additionalPrefabTasks.Clear();
        _wantedState = State.Render;
    }

    void ApplySettings(IconGenerationConfig settings, IconGenerationController controller, Camera renderCamera)
    {
        controller.Transform.SetPositionAndRotation(settings._position, settings._rotation);
        ApplyWorldScaleTo(controller.Transform, settings._scale);
        renderCamera.Transform.SetPositionAndRotation(settings._cameraPosition, settings._cameraRotation);
        renderCamera.FieldOfView = settings._cameraFov;
        foreach (var r in settings._ignoredRenderers)
            if (r.IsAlive()) r.Enabled = false;
        _iconLighting._mainLight = settings._lightSettings;
        _iconLighting._mainLightShadowSettings = settings._shadowSettings;
        _iconLighting._unlitLight = null;
        _lightingConfiguration = _iconLighting;
    }

    /// <summary>
    /// Divides by the parent's world scale, component by component: a wanted (1, 1, 1) under a
    /// parent scaled (2, 2, 4) gives a local (0.5, 0.5, 0.25). Without a parent the scale is used
    /// as it is. No component of the parent's scale may be zero.
    /// </summary>
    public static void ApplyWorldScaleTo(Transform transform, Vector3 worldScale)
    {
        var parentScale = transform.Parent is { } parent ? parent.LossyScale : Vector3.One;
        transform.LocalScale = worldScale / parentScale;
    }

    void InstantiateAdditional(AdditionalIconGenerationPrefab entry, Template template, Camera renderCamera)
    {
        _state = State.InstantiateAdditional;
        var o = EngineObject.Instantiate(template);
        GameObjectUtils.SetLayerRecursive(o, renderCamera.SceneObject.Layer);
        o.Transform.SetPositionAndRotation(entry._position, entry._rotation);
        ApplyWorldScaleTo(o.Transform, entry._scale);
        _additionalPrefabs.Add(o);
    }

    /// <summary>
    /// Must follow Update within the frame; a request still loading has another wanted state and is
    /// passed over.
    /// </summary>
    public void LateUpdate(IconRenderManager manager)
    {
        if (_wantedState != State.Render || _request is not { } request) return;
        _state = State.Render;
        var settings = _currentSettings!;
        var lighting = _lightingConfiguration!;
        var lightMatrix = Matrix4x4.CreateFromQuaternion(Quat.LookRotation(settings._lightDirection, Vector3.UnitY));
        lighting._mainLightShadowSettings.RecomputeDynamicSettings(lightMatrix, manager.RenderCameraAspect);
        lighting._mainLight._direction = settings._lightDirection;
        RenderTexture texture;
        LightingManager.Instance.PushLighting(lighting, forceShadowRender: false);
        try
        {
            texture = manager.RenderCamera(request);
        }
        catch (Exception e)
        {
            // The texture cap (or a failed render) ends the request here: lighting, camera and machine are left clean.
            Log.Exception(e);
            Cleanup();
            return;
        }
        finally
        {
            // Runs after the catch's return too, so each push is matched by a pop. RenderCamera
            // switches the camera off only when it gets to its end, hence the second call here.
            LightingManager.Instance.PopLighting();
            manager.DeactivateCamera();
        }
        // The lighting is popped and the camera off by now, but the machine counts as working
        // until Cleanup has run.
        request.Complete(texture);
        Cleanup();
    }

    /// <summary>
    /// Can be called in any state, as dead or missing instances are skipped. Templates read ahead
    /// are kept for later requests.
    /// </summary>
    public void Cleanup()
    {
        foreach (var o in _additionalPrefabs)
            if (o.IsAlive()) EngineObject.DestroyNow(o);
        _additionalPrefabs.Clear();
        if (_instantiatedPrefab.IsAlive()) EngineObject.DestroyNow(_instantiatedPrefab);
        _instantiatedPrefab = null;
        // Comes after the instances are destroyed, so no template is unloaded while its copies are
        // alive.
        _assetLoader?.UnloadAllAndCancelAsyncLoads();
        _request = null;
        _readyTemplate = null;
        _mainTask = null;
        _additionalPrefabTasks.Clear();
        _currentSettings = null;
        _lightingConfiguration = null;
        _state = State.None;
        _wantedState = State.None;
    }
}
