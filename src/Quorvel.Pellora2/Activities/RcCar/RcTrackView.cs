using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// A track seen from above: its tiles, decorations and finish line laid out as pictures under one rect, with
/// the ground plane's x to the right and z up the screen. The race screen draws the cars on it too; the track
/// selection shows the same view small.
/// </summary>
public sealed class RcTrackView : Behaviour
{
    /// <summary>Tile pictures indexed by <see cref="TrackTileType"/>.</summary>
    [Serialized] public Sprite?[] _tileSprites = new Sprite?[(int)TrackTileType.Count];
    [Serialized] public Sprite? _disc;
    [Serialized] public Sprite? _finishSprite;
    [Serialized] public RectTransform? _tilesParent;
    [Serialized] public RectTransform? _decorationsParent;
    [Serialized] public float _pixelsPerMetre = 125f;
    [Serialized] public float _tileSize = 2f;
    /// <summary>When set, each track is scaled to fit this many canvas units (the selection's small preview).</summary>
    [Serialized] public Vector2 _fitSize;
    string? _builtTrack;
    float _yaw;
    Vector2 _halfExtents;

    /// <summary>The shown track's yaw: the whole picture is turned clockwise by it.</summary>
    public float Yaw => _yaw;

    /// <summary>Half the width and depth of the shown track's tiles, in metres, before its yaw.</summary>
    public Vector2 HalfExtents => _halfExtents;

    /// <summary>A direction on the screen (x right, y up) as a direction on the track's ground plane (x, z).</summary>
    public Vector2 ScreenToTrack(Vector2 screen)
    {
        float r = _yaw * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * screen.X - s * screen.Y, s * screen.X + c * screen.Y);
    }

    /// <summary>Scale that shows the whole turned track within a box of canvas units.</summary>
    public float ScaleToFit(Vector2 box)
    {
        float r = _yaw * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float w = 2f * (_halfExtents.X * c + _halfExtents.Y * s) * _pixelsPerMetre;
        float h = 2f * (_halfExtents.X * s + _halfExtents.Y * c) * _pixelsPerMetre;
        return w <= 0f || h <= 0f ? 1f : MathF.Min(box.X / w, box.Y / h);
    }

    float TileSizeOf(TrackTileType type) => type == TrackTileType.WideTurn ? 2f * _tileSize : _tileSize;

    public Vector2 ToCanvas(Vector3 world) => new(world.X * _pixelsPerMetre, world.Z * _pixelsPerMetre);

    /// <summary>The picture's turn (counter-clockwise degrees) for a ground yaw (clockwise from +z).</summary>
    public static float CanvasAngle(float yaw) => -yaw;

    public static float YawOf(Quaternion rotation) => RcCar.YawOf(Vector3.Transform(Vector3.UnitZ, rotation));

    /// <summary>Lays the track out; the same track twice keeps what is there.</summary>
    public void Show(RcTrack track)
    {
        if (_builtTrack == track._name || !_tilesParent.IsAlive() || !_decorationsParent.IsAlive()) return;
        _builtTrack = track._name;
        _yaw = track._rotation;
        _halfExtents = Vector2.Zero;
        foreach (var tile in track._tiles)
        {
            float half = TileSizeOf(tile._type) / 2f;
            _halfExtents = Vector2.Max(_halfExtents, new Vector2(MathF.Abs(tile._position.X) + half, MathF.Abs(tile._position.Z) + half));
        }
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CanvasAngle(_yaw) * (MathF.PI / 180f));
        if (_fitSize != Vector2.Zero) Transform.LocalScale = new Vector3(ScaleToFit(_fitSize), ScaleToFit(_fitSize), 1f);
        Clear(_tilesParent!);
        Clear(_decorationsParent!);
        foreach (var tile in track._tiles)
        {
            var sprite = _tileSprites[(int)tile._type];
            var image = Picture(_tilesParent!, tile._type.ToString(), sprite, new Color(1f, 1f, 1f, 1f), tile._position, new Vector2(TileSizeOf(tile._type), TileSizeOf(tile._type)));
            image.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CanvasAngle(YawOf(tile._rotation)) * (MathF.PI / 180f));
        }
        foreach (var decoration in track._decorations)
        {
            for (int j = 0; j < decoration._positions.Length; j++)
            {
                var (colour, size) = Look(decoration._kind);
                float scale = j < decoration._scales.Length ? decoration._scales[j].X : 1f;
                Picture(_decorationsParent!, decoration._kind, _disc, colour, decoration._positions[j], new Vector2(size, size) * scale);
                if (decoration._kind == "tree")
                    Picture(_decorationsParent!, "leaves", _disc, new Color(0.45f, 0.78f, 0.36f, 1f), decoration._positions[j] + new Vector3(-0.08f, 0f, 0.08f), new Vector2(size, size) * scale * 0.6f);
                if (decoration._kind == "tyres")
                    Picture(_decorationsParent!, "hole", _disc, new Color(0.55f, 0.78f, 0.45f, 1f), decoration._positions[j], new Vector2(size, size) * scale * 0.45f);
                if (decoration._kind == "flower")
                    Picture(_decorationsParent!, "middle", _disc, new Color(1f, 0.86f, 0.3f, 1f), decoration._positions[j], new Vector2(size, size) * scale * 0.4f);
            }
        }
        track._spline.Evaluate(track._finishLineLerp, out var at, out var tangent, out _);
        var finish = Picture(_decorationsParent!, "Finish Line", _finishSprite, new Color(1f, 1f, 1f, 1f), at, new Vector2(1.3f, 0.3f));
        finish.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CanvasAngle(RcCar.YawOf(tangent)) * (MathF.PI / 180f));
    }

    static (Color, float) Look(string kind) => kind switch
    {
        "tree" => (new Color(0.30f, 0.62f, 0.28f, 1f), 0.9f),
        "cone" => (new Color(1f, 0.55f, 0.17f, 1f), 0.22f),
        "tyres" => (new Color(0.36f, 0.36f, 0.42f, 1f), 0.34f),
        _ => (new Color(1f, 0.55f, 0.75f, 1f), 0.25f),
    };

    RectTransform Picture(RectTransform parent, string name, Sprite? sprite, Color colour, Vector3 at, Vector2 metres)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Layer = parent.SceneObject.Layer;
        var rect = (RectTransform)o.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = ToCanvas(at);
        rect.SizeDelta = metres * _pixelsPerMetre;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return rect;
    }

    static void Clear(RectTransform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).SceneObject);
    }

    /// <summary>Puts a car picture where the car is, turned the way its body points.</summary>
    public void Place(RectTransform? picture, RcCar car)
    {
        if (!picture.IsAlive()) return;
        picture!.AnchoredPosition = ToCanvas(car.Position);
        picture.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CanvasAngle(car.BodyYaw) * (MathF.PI / 180f));
    }
}
