using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.Animation.LookAt;

/// <summary>
/// Turns groups of joints toward a point after the pose is applied, on the joints' transforms: at a transform or a
/// movable point with an automatic blend in, or at a point with a blend factor the caller sets. When the target goes
/// it blends out toward the last point and switches itself off. Its owner calls <see cref="OnLateUpdate"/> once a
/// frame after the pose.
/// </summary>
public sealed class IkLookAt : Behaviour
{
    public enum BlendMode
    {
        AutoBlendInOut = 0,
        CustomBlendFactor = 1,
    }

    [Serialized] List<LookAtConfiguraiton> _configurations = new();

    Transform? _lookAt;
    LookAtVec? _lookAtVec;
    bool _enabled, _disable, _reset;
    float _blendStartTime, _blendTime;
    float _customBlendFactor;
    int _configIndex = -1;
    BlendMode _mode;
    Vector3 _lastLookAtPosition;

    public List<LookAtConfiguraiton> Configurations => _configurations;
    public BlendMode Mode => _mode;

    /// <summary>The blend factor of the last update.</summary>
    public float LastBlendFactor { get; private set; }

    public void SetLookAt(Transform? lookAt, float blendTime, int configIndex)
    {
        _configIndex = configIndex;
        _mode = BlendMode.AutoBlendInOut;
        _lookAt = lookAt;
        _lookAtVec = null;
        _blendTime = blendTime;
        _reset = true;
        _enabled = true;
    }

    public void SetLookAt(LookAtVec? lookAt, float blendTime, int configIndex)
    {
        SetLookAt((Transform?)null, blendTime, configIndex);
        _lookAtVec = lookAt;
    }

    public void SetCustomBlendFactor(LookAtVec lookAt, float blendFactor, bool enabled, int configIndex)
    {
        _lookAtVec = lookAt;
        _mode = BlendMode.CustomBlendFactor;
        _customBlendFactor = blendFactor;
        _enabled = true;
        _configIndex = configIndex;
        if (!enabled) _disable = true;
    }

    public void SetEnabled(bool enabled) => _enabled = enabled;
    public bool IsEnabled() => _enabled;

    bool HasTarget => _lookAt.IsAlive() || _lookAtVec is not null;

    public Vector3 GetLookAtPosition() =>
        _lookAt.IsAlive() ? _lookAt!.Position : _lookAtVec?.vec ?? Vector3.Zero;

    public void OnLateUpdate(float dT)
    {
        if (!_enabled) return;
        float now = Time.ScaledTime;
        if (_reset)
        {
            _blendStartTime = now;
            _reset = false;
        }
        float f;
        if (_mode == BlendMode.CustomBlendFactor)
        {
            _lastLookAtPosition = _lookAtVec?.vec ?? _lastLookAtPosition;
            f = _customBlendFactor;
        }
        else
        {
            // A blend time of 0 is a full blend at once (the ratio would be 0 / 0 in the first update).
            float u = _blendTime > 0f ? Math.Clamp((now - _blendStartTime) / _blendTime, 0f, 1f) : 1f;
            if (HasTarget)
            {
                f = u;
                _lastLookAtPosition = GetLookAtPosition();
            }
            else f = 1f - u;
        }
        LastBlendFactor = f;

        if (_configIndex < 0 || _configIndex >= _configurations.Count)
        {
            Log.Assert(false, "IkLookAt has no configuration " + _configIndex);
            return;
        }
        var config = _configurations[_configIndex];
        int n = config.groups_.Count;
        for (int i = 0; i < n; i++)
        {
            var group = config.groups_[i];
            float a = n == 1 ? 1f : config.rotation_factor_.Evaluate((float)i / (n - 1));
            int m = group.scene_objects_.Count;
            for (int j = 0; j < m; j++)
            {
                var joint = group.scene_objects_[j];
                if (!joint.IsAlive()) continue;
                float b = m == 1 ? 1f : group.rotation_factor_.Evaluate((float)j / (m - 1));
                var point = GetLookAtVector(joint, _lastLookAtPosition, f * a * b, group.clamp_);
                var forward = point - joint.Position;
                if (forward.LengthSquared() > 1e-10f) joint.Rotation = Quat.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
            }
        }

        if (_mode == BlendMode.CustomBlendFactor)
        {
            if (_disable)
            {
                _enabled = false;
                _disable = false;
            }
        }
        else if (f < 1e-5f && !HasTarget) _enabled = false;
    }

    /// <summary>The point the joint should face: toward the look point by the factor, less when it is far off to the side.</summary>
    public static Vector3 GetLookAtVector(Transform bone, Vector3 lookAtPosition, float factor, float limit)
    {
        var p = bone.Position;
        var d = lookAtPosition - p;
        float dist = d.Length();
        var dir = dist > 1e-5f ? d / dist : Vector3.Zero;
        var fwd = Vector3.Transform(Vector3.UnitZ, bone.Rotation);
        var (k, e) = LimitFactors(dir, fwd, limit);
        var r = bone.Rotation;
        float length = r.Length();
        r = length < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(r);
        var toDir = Quat.FromToRotation(Vector3.UnitZ, dir);
        var q = Quat.Slerp(r, toDir, k * Math.Clamp(factor, 0f, 1f) * e);
        return p + dist * Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// How much of the turn a point <paramref name="dir"/> off the joint's forward gets under the limit: k falls as
    /// the point moves behind the limit, e rises with the share of the limit used, eased twice.
    /// </summary>
    public static (float K, float E) LimitFactors(Vector3 dir, Vector3 fwd, float limit)
    {
        float angle = 0f;
        if (Vector3.Cross(dir, fwd).Length() != 0f) angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, Vector3.Normalize(fwd)), -1f, 1f));
        float k = 1f, e = 1f;
        if (limit > 0f)
        {
            float g = 1f - angle / (2f * MathF.PI);
            k = g >= 1f ? 1f : Math.Clamp(1f - (limit - g) / (1f - g), 0f, 1f);
            e = Math.Clamp(g / limit, 0f, 1f);
        }
        e = MathF.Sin(e * MathF.PI / 2f);
        e = MathF.Sin(e * MathF.PI / 2f);
        return (k, e);
    }
}
