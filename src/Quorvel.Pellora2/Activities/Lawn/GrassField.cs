using System.Numerics;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The blades of one lawn: placed once on a jittered grid over the grass rectangle (column by column along x, so
/// each quarter of the lawn is one run of blades), and each frame turned into the instance matrices of the
/// blades still standing near the mower. A blade whose texel of the mow mask is mowed falls over and shrinks away
/// in <see cref="FallDuration"/>; a standing one leans away from the mower as far as the mask's bend channel says.
/// Nothing is allocated after construction.
/// </summary>
public sealed class GrassField
{
    public const int ChunkCount = 4;
    public const float FallDuration = 0.35f;
    /// <summary>How far (radians) a blade leans at full bend.</summary>
    public const float MaxBend = 0.9f;

    readonly MowMask _mask;
    readonly Vector3[] _positions;
    readonly float[] _yaw;
    readonly float[] _height;
    readonly int[] _texel;
    readonly float[] _fallAge;
    readonly Matrix4x4[] _instances;
    // Each blade's matrix standing straight: most blades stand unbent on most frames, and copying it is far
    // cheaper than building it from a scale, a rotation and the level's matrix again.
    readonly Matrix4x4[] _upright;
    readonly Matrix4x4 _levelToWorld;
    readonly float _chunkStartX;
    readonly float _chunkWidth;

    /// <param name="bladesPerMetre">blades per metre along each side of the grid</param>
    /// <param name="levelToWorld">where the level stands in the world</param>
    public GrassField(MowMask mask, Vector3 grassStart, Vector3 grassEnd, float bladesPerMetre, float bladeHeight, Matrix4x4 levelToWorld,
        float positionRandomness = 0.02f, int seed = 1)
        : this(mask, grassStart, grassEnd, Math.Max(1, (int)(MathF.Abs(grassEnd.X - grassStart.X) * bladesPerMetre)),
            Math.Max(1, (int)(MathF.Abs(grassEnd.Z - grassStart.Z) * bladesPerMetre)), bladeHeight, levelToWorld, positionRandomness, seed, true, 0f)
    {
    }

    /// <summary>A layer of <paramref name="columns"/> × <paramref name="rows"/> blades over the grass rectangle, placed by the placement job.</summary>
    public GrassField(MowMask mask, Vector3 grassStart, Vector3 grassEnd, int columns, int rows, float bladeHeight, Matrix4x4 levelToWorld,
        float positionRandomness, float seed, bool useRotation, float angleOverride)
    {
        _mask = mask;
        _levelToWorld = levelToWorld;
        var min = Vector3.Min(grassStart, grassEnd);
        var size = Vector3.Abs(grassEnd - grassStart);
        int count = columns * rows;
        _positions = new Vector3[count];
        _yaw = new float[count];
        _height = new float[count];
        _texel = new int[count];
        _fallAge = new float[count];
        _instances = new Matrix4x4[count];
        _upright = new Matrix4x4[count];
        var blades = new Vector4[count];
        BladePlacementJob.Run(columns, rows, new Vector2(grassStart.X, grassStart.Z), new Vector2(grassEnd.X, grassEnd.Z), positionRandomness, seed,
            useRotation, angleOverride, blades);
        for (int i = 0; i < count; i++)
        {
            var blade = blades[i];
            var p = new Vector3(blade.X, 0f, blade.Y);
            _positions[i] = p;
            _yaw[i] = blade.Z;
            _height[i] = bladeHeight * blade.W;
            _texel[i] = mask.TryTexelAt(Vector3.Transform(p, levelToWorld), out int t) ? t : -1;
            _fallAge[i] = -1f;
            _upright[i] = Blade(i, 1f, 0f);
        }
        BladeCount = count;
        _chunkStartX = min.X;
        _chunkWidth = size.X / ChunkCount;
    }

    public int BladeCount { get; }

    /// <summary>The matrices written by the last <see cref="Prepare"/>; the first <see cref="VisibleCount"/> are live.</summary>
    public Matrix4x4[] Instances => _instances;
    public int VisibleCount { get; private set; }

    /// <summary>Blades still standing (or still falling), over the whole lawn.</summary>
    public int StandingCount { get; private set; }

    /// <summary>
    /// Whether quarter <paramref name="chunk"/> of the lawn is drawn for a mower at level-space x
    /// <paramref name="mowerX"/>: when the mower is within the draw distance of any part of it.
    /// </summary>
    public bool IsChunkVisible(int chunk, float mowerX, float drawDistance)
    {
        float s = _chunkStartX + chunk * _chunkWidth;
        return mowerX >= s - drawDistance && mowerX <= s + _chunkWidth + drawDistance;
    }

    /// <summary>
    /// Advances falling blades by <paramref name="deltaTime"/> and writes the matrices of the blades to draw; bent
    /// blades lean away from <paramref name="bendCentre"/> (level space).
    /// </summary>
    public void Prepare(float deltaTime, float mowerX, float drawDistance, Vector3 bendCentre = default)
    {
        _bendCentre = bendCentre;
        int written = 0, standing = 0;
        int perChunk = (BladeCount + ChunkCount - 1) / ChunkCount;
        var mask = _mask;
        for (int chunk = 0; chunk < ChunkCount; chunk++)
        {
            int start = chunk * perChunk, end = Math.Min(BladeCount, start + perChunk);
            bool visible = IsChunkVisible(chunk, mowerX, drawDistance);
            for (int i = start; i < end; i++)
            {
                float age = _fallAge[i];
                int texel = _texel[i];
                if (age < 0f)
                {
                    if (texel >= 0 && mask.IsMowed(texel)) age = _fallAge[i] = 0f;
                    else
                    {
                        standing++;
                        if (visible) _instances[written++] = texel >= 0 ? Bent(i, mask.BendAt(texel)) : _upright[i];
                        continue;
                    }
                }
                else if (texel >= 0 && !mask.IsMowed(texel))
                {
                    // The mask was filled again: the blade stands back up.
                    _fallAge[i] = -1f;
                    standing++;
                    if (visible) _instances[written++] = _upright[i];
                    continue;
                }
                if (age >= FallDuration) continue;
                age += deltaTime;
                _fallAge[i] = age;
                if (age >= FallDuration) continue;
                standing++;
                float k = age / FallDuration;
                if (visible) _instances[written++] = Blade(i, 1f - k * 0.8f, k * 1.35f);
            }
        }
        VisibleCount = written;
        StandingCount = standing;
    }

    Vector3 _bendCentre;

    /// <summary>A standing blade leaning away from the mower by <paramref name="bend"/> (0..1).</summary>
    Matrix4x4 Bent(int i, float bend)
    {
        if (bend <= 0.01f) return _upright[i];
        var away = _positions[i] - _bendCentre;
        float yaw = MathF.Atan2(away.X, away.Z);
        float h = _height[i];
        var m = Matrix4x4.CreateScale(1f, h, 1f) * Matrix4x4.CreateRotationY(_yaw[i] - yaw) * Matrix4x4.CreateRotationX(bend * MaxBend)
            * Matrix4x4.CreateRotationY(yaw);
        m.Translation = _positions[i];
        return m * _levelToWorld;
    }

    Matrix4x4 Blade(int i, float heightScale, float tilt)
    {
        float h = _height[i] * heightScale;
        var m = Matrix4x4.CreateScale(1f, h, 1f);
        if (tilt > 0f) m *= Matrix4x4.CreateRotationX(tilt);
        m *= Matrix4x4.CreateRotationY(_yaw[i]);
        m.Translation = _positions[i];
        return m * _levelToWorld;
    }
}
