namespace Quorvel.Engine.Physics;

/// <summary>Which pairs of the 32 layers collide; symmetric, every pair on by default.</summary>
public sealed class LayerCollisionMatrix
{
    readonly int[] _rows = new int[32];

    public LayerCollisionMatrix() => Reset();

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (_rows[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that layer a collides with, as a mask.</summary>
    internal int MaskOf(int a) => _rows[a];

    public void Reset() => Array.Fill(_rows, ~0);

    static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31");
    }
}
