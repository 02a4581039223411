/*
 * Drives the floating labels that explain what action objects are doing. OnUpdate is meant to run
 * once per frame after Init: it reacts to the show switch, blanks the old texts, trims the action
 * histories held by the controller, and writes new text for objects that pass the filters.
 * DrawLabels then turns the labels that have text into screen plates. The label cache is shared by
 * these steps, and an empty text is the sign that a label gets no plate.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// Developer aid: while <see cref="Show"/> is on, a label floats at each visible action object with what its
/// behaviour and current action report. Each started action stays at the head of the object's history for at
/// least <see cref="Timeout"/> seconds, so quick successions stay readable.
/// </summary>
public sealed class ActionDebugDraw
{
    /// <summary>
    /// Copies of this struct are handed out freely: both fields are references, so a change made
    /// through a copy reaches the cached label and builder.
    /// </summary>
    public struct DebugItem
    {
        public ActionDebugLabel _text;
        public StringBuilder _stringBuilder;
    }

    static bool s_show;

    readonly Dictionary<ActionObject, DebugItem> _textMeshesUsed = new(ActionObjectIdentity.Instance);
    readonly Func<float> _unscaledTime;
    bool _skipNoop = true;
    bool _previousFrameShow;
    float _timeout = 0.5f;
    ActionDebugDrawSettings? _settings;
    Transform? _debugRoot;
    ActionDebugLabelView? _view;

    /// <summary>
    /// A caller may supply its own clock. The default is unscaled time, so slowing or stopping game
    /// time does not hold up the history.
    /// </summary>
    public ActionDebugDraw(Func<float>? unscaledTime = null) => _unscaledTime = unscaledTime ?? (() => Time.UnscaledTime);

    /// <summary>Set by the developer menu's "Debug Labels (Ctrl+I)" toggle.</summary>
    public static bool Show
    {
        get => s_show;
        set => s_show = value;
    }

    public float Timeout
    {
        get => _timeout;
        set => _timeout = value;
    }

    public bool SkipNoop
    {
        get => _skipNoop;
        set => _skipNoop = value;
    }

    public IReadOnlyDictionary<ActionObject, DebugItem> Labels => _textMeshesUsed;

    /// <summary>The plates the labels are drawn on, over the screen; made with the first shown frame.</summary>
    public ActionDebugLabelView? View => _view;

    public void Init(ActionDebugDrawSettings? settings, Transform debugRoot)
    {
        _settings = settings;
        _debugRoot = debugRoot;
        _textMeshesUsed.Clear();
        // Assumes the overlay was on, so if it is off the first update sees a change and hides
        // everything.
        _previousFrameShow = true;
    }

    public void OnUpdate(ActionObjectController controller, Camera? worldCamera)
    {
        if (s_show != _previousFrameShow)
        {
            _previousFrameShow = s_show;
            foreach (var item in _textMeshesUsed.Values)
                if (item._text.IsAlive()) item._text.SceneObject.SetActive(s_show);
            if (!s_show) _view?.Hide();
        }
        if (!s_show) return;

        // Objects skipped further down keep this empty text, so a label from the previous frame
        // does not linger for them.
        foreach (var item in _textMeshesUsed.Values)
            if (item._text.IsAlive()) item._text.Text = string.Empty;

        float now = _unscaledTime();
        foreach (var (obj, history) in controller.ActionsByObjectDebug)
        {
            var list = history._list;
            // The last entry is never removed, so the newest action stays on show. With a timeout
            // of 0.5 and the head last changed at 10.0, a frame at 10.6 drops one entry, and the
            // next can go only after 11.1.
            if (list.Count > 1)
            {
                if (_timeout <= 0f)
                {
                    // No waiting time: a history of 3 loses its 2 oldest entries at once and shows
                    // the newest.
                    list.RemoveRange(0, list.Count - 1);
                }
                else if (now > history._lastShowTime + _timeout)
                {
                    history._lastShowTime = now;
                    list.RemoveAt(0);
                }
            }
            if (list.Count == 0) continue;
            var shown = list[0];

            // The filters come after the trimming, so histories keep moving on for objects that
            // are inactive or out of view.
            if (!obj.IsAlive() || !obj.IsActiveAndEnabled) continue;
            if (_skipNoop && shown is NoopAction) continue;
            var worldPosition = obj.Transform.Position;
            if (worldCamera.IsAlive())
            {
                var viewport = worldCamera!.WorldToViewportPoint(worldPosition);
                // Viewport coordinates run from 0 to 1 across the screen. Depth is not tested
                // here; the label view drops points that are not in front of the camera.
                if (viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f) continue;
            }

            var label = GetDebugItem(obj);
            bool active = controller.IsAlive(obj);
            if (label._text.SceneObject.ActiveSelf != active) label._text.SceneObject.SetActive(active);
            label._text.Transform.Position = worldPosition;
            label._stringBuilder.Clear();
            // If there is no behaviour, or it reports nothing, the text stays blank and no plate
            // is drawn.
            if (controller.TryGetBehaviour(obj, out var behaviour) && behaviour!.FillDebugString(label._stringBuilder))
            {
                // The head of the history may already have ended; then only the behaviour's text
                // is shown.
                if (controller.IsActionActive(obj, shown))
                {
                    label._stringBuilder.Append('\n');
                    shown.FillDebugString(label._stringBuilder, obj);
                }
                label._text.Text = label._stringBuilder.ToString();
            }
        }
        DrawLabels(worldCamera);
    }

    // Every label that is shown and says something gets its plate where the camera sees it; the others none.
    void DrawLabels(Camera? worldCamera)
    {
        // Without a live camera the label texts are still filled in above, but no plates are
        // drawn.
        if (!worldCamera.IsAlive() || !_debugRoot.IsAlive()) return;
        _view ??= new ActionDebugLabelView(_debugRoot!);
        // Begin restarts the plate count, Add takes the next plate, and End hides those left over,
        // so the three must run in this order.
        _view.Begin();
        foreach (var item in _textMeshesUsed.Values)
        {
            var label = item._text;
            if (!label.IsAlive() || !label.SceneObject.ActiveSelf || label.Text.Length == 0) continue;
            _view.Add(worldCamera!, label.Transform.Position, label.Text);
        }
        _view.End();
    }

    DebugItem GetDebugItem(ActionObject actionObject)
    {
        // A cached label whose object has been destroyed is not reused; a new one is made below
        // and overwrites the entry for the same key.
        if (_textMeshesUsed.TryGetValue(actionObject, out var item) && item._text.IsAlive()) return item;
        ActionDebugLabel label;
        if (_settings.IsAlive() && _settings!.TextPrefab.IsAlive())
        {
            label = EngineObject.Instantiate(_settings.TextPrefab!, _debugRoot);
        }
        else
        {
            var labelObject = new SceneObject("label");
            labelObject.Transform.SetParent(_debugRoot, false);
            label = labelObject.AddComponent<ActionDebugLabel>();
        }
        label.SceneObject.Name = "DBG_" + actionObject.SceneObject.Name;
        label.Transform.LocalScale = Vector3.One;
        label.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        label.Text = string.Empty;
        item = new DebugItem { _text = label, _stringBuilder = new StringBuilder() };
        _textMeshesUsed[actionObject] = item;
        return item;
    }
}
