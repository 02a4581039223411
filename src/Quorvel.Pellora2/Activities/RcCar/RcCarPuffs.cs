using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// A car's little particles on the track picture: puffs of smoke that grow and fade, and tyre marks that stay a
/// while and fade. A fixed pool of pictures is reused, the oldest first, so a race frame makes nothing new.
/// </summary>
public sealed class RcCarPuffs : Behaviour
{
    [Serialized] public Image[] _pool = [];

    float[] _age = [];
    float[] _life = [];
    float[] _grow = [];
    Color[] _colour = [];
    int _next;

    public int Alive { get; private set; }

    void EnsureState()
    {
        if (_age.Length == _pool.Length) return;
        _age = new float[_pool.Length];
        _life = new float[_pool.Length];
        _grow = new float[_pool.Length];
        _colour = new Color[_pool.Length];
        for (int i = 0; i < _pool.Length; i++) _age[i] = _life[i] = 0f;
    }

    /// <summary>One puff at a point of the track picture (canvas units), living <paramref name="life"/> seconds.</summary>
    public void Emit(Vector2 at, Color colour, float size, float life, float grow, float angleDegrees = 0f)
    {
        EnsureState();
        if (_pool.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % _pool.Length;
        var image = _pool[i];
        if (!image.IsAlive()) return;
        var rect = (RectTransform)image.Transform;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(size, size);
        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleDegrees * (MathF.PI / 180f));
        image.Color = colour;
        image.SceneObject.SetActive(true);
        _age[i] = 0f;
        _life[i] = MathF.Max(0.01f, life);
        _grow[i] = grow;
        _colour[i] = colour;
    }

    /// <summary>Ages every puff: it grows by its factor and fades to nothing at the end of its life.</summary>
    public void Tick(float deltaTime)
    {
        EnsureState();
        int alive = 0;
        for (int i = 0; i < _pool.Length; i++)
        {
            if (_life[i] <= 0f) continue;
            _age[i] += deltaTime;
            var image = _pool[i];
            if (_age[i] >= _life[i] || !image.IsAlive())
            {
                _life[i] = 0f;
                if (image.IsAlive()) image.SceneObject.SetActive(false);
                continue;
            }
            alive++;
            float k = _age[i] / _life[i];
            var c = _colour[i];
            image.Color = new Color(c.R, c.G, c.B, c.A * (1f - k));
            image.Transform.LocalScale = new Vector3(1f + _grow[i] * k);
        }
        Alive = alive;
    }

    public void Clear()
    {
        EnsureState();
        for (int i = 0; i < _pool.Length; i++)
        {
            _life[i] = 0f;
            if (_pool[i].IsAlive()) _pool[i].SceneObject.SetActive(false);
        }
        Alive = 0;
    }
}
