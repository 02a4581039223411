using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// Icons that stay: each template is rendered once, in the background (its template loads asynchronously and the
/// icon is drawn in a late update), and its texture is handed to everyone who asks for it until the look it was
/// drawn with changes (a character who changed clothes is drawn again). The trays' cells show these, so opening
/// a tray costs no render at all once its icons exist.
/// </summary>
public sealed class IconTextureCache
{
    public const float IconSize = 128f;

    // An entry and its request are made with the cache and used again once their icon is freed.
    sealed class Entry
    {
        public readonly RenderIconRequest Request = new();
        public string Look = string.Empty;
        public readonly List<Action<Texture>> Waiting;
        public Entry(int waitingRoom) => Waiting = new(waitingRoom);
    }

    // As many entries as the renderer has textures to hand out; more are made only past that.
    const int Room = IconRenderManager.MaxRenderTextures + 1;
    const int WaitingRoom = 4;
    // Raised for a crowd: every bubble on the street may wait on one picture (a wish given to a whole cast).
    int _waitingRoom = WaitingRoom;

    readonly IconRenderManager _manager;
    readonly Dictionary<string, Entry> _entries = new(Room, StringComparer.Ordinal);
    readonly Stack<Entry> _spareEntries = new(Room);
    readonly RenderIconRequest.OnIconRenderedDelegate _onRendered;

    public IconTextureCache(IconRenderManager manager)
    {
        _manager = manager;
        _onRendered = OnRendered;
        for (int i = 0; i < Room; i++) _spareEntries.Push(new Entry(WaitingRoom));
    }

    /// <summary>
    /// Behind a loading screen: every icon, held or spare, gets room for <paramref name="waiting"/> callers waiting
    /// on it at once, so that many bubbles asking for one picture on a frame grow nothing.
    /// </summary>
    public void KeepWaitingRoom(int waiting)
    {
        if (waiting <= _waitingRoom) return;
        _waitingRoom = waiting;
        foreach (var entry in _entries.Values) entry.Waiting.EnsureCapacity(waiting);
        foreach (var entry in _spareEntries) entry.Waiting.EnsureCapacity(waiting);
    }

    /// <summary>How many icons are held (rendered or on their way).</summary>
    public int Count => _entries.Count;

    /// <summary>The icon of a template if it has been drawn with this look, or none.</summary>
    public Texture? Peek(string templateKey, string look = "") =>
        _entries.TryGetValue(templateKey, out var e) && e.Look == look && e.Request is { _done: true, _texture: { } t } && t.IsAlive() ? t : null;

    /// <summary>Whether <paramref name="texture"/> is the icon held for the template in that look (a picture that arrives late may be another's).</summary>
    public bool Holds(string templateKey, string look, Texture texture) => ReferenceEquals(Peek(templateKey, look), texture);

    /// <summary>
    /// Hands <paramref name="onReady"/> the template's icon: at once when it is held, else once it has been drawn.
    /// A look other than the one held frees the old icon and draws it again; <paramref name="userData"/> supplies
    /// what the template's icon controller needs for that look (an outfit), just before the template is made, and
    /// finds <paramref name="lookData"/> on the request to make it from (so one shared callback serves every look).
    /// </summary>
    public void Request(string templateKey, string look, Action<Texture> onReady, RenderIconRequest.OnUserDataGenerationDelegate? userData = null,
        object? lookData = null)
    {
        if (string.IsNullOrEmpty(templateKey)) return;
        if (_entries.TryGetValue(templateKey, out var entry) && entry.Look != look)
        {
            Drop(entry);
            _entries.Remove(templateKey);
            entry = null;
        }
        if (entry is not null)
        {
            if (entry.Request is { _done: true, _texture: { } texture } && texture.IsAlive()) onReady(texture);
            else entry.Waiting.Add(onReady);
            return;
        }
        entry = _spareEntries.Count > 0 ? _spareEntries.Pop() : new Entry(_waitingRoom);
        entry.Look = look;
        entry.Waiting.Add(onReady);
        _entries.Add(templateKey, entry);
        _manager.Refill(entry.Request, _manager.ReferenceOf(templateKey), null, IconConfigType.Default, IconSize, IconSize, _onRendered, userData, lookData, async: true);
        _manager.EnqueueRequest(entry.Request, priority: false);
    }

    /// <summary>Frees the entry's icon and keeps the entry for another.</summary>
    void Drop(Entry entry)
    {
        _manager.CleanupAndFree(entry.Request);
        entry.Request.Reset();
        entry.Look = string.Empty;
        entry.Waiting.Clear();
        if (_spareEntries.Count < Room) _spareEntries.Push(entry);
    }

    void OnRendered(RenderIconRequest request)
    {
        foreach (var entry in _entries.Values)
        {
            if (!ReferenceEquals(entry.Request, request) || request._texture is not { } texture) continue;
            foreach (var ready in entry.Waiting) ready(texture);
            entry.Waiting.Clear();
            return;
        }
    }

    /// <summary>Frees every icon (the game is closing or the content is going away).</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) Drop(entry);
        _entries.Clear();
    }
}
