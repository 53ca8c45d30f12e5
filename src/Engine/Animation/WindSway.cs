using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Swings its object about its own origin (a lamp's cord top, a curtain's rail, a branch's base) as the scene's wind
/// zones blow: the wind's push across the object tilts it toward the wind's way, on a damped spring, so a gust swings
/// it and it settles back. Nothing moves while no zone blows.
/// </summary>
public sealed class WindSway : Component
{
    /// <summary>Degrees of tilt per unit of wind at rest (a light curtain 12, a heavy lamp 4).</summary>
    public float DegreesPerWind { get; set; } = 8f;
    /// <summary>Largest tilt, degrees.</summary>
    public float MaxDegrees { get; set; } = 25f;
    /// <summary>How fast it swings back: the spring's stiffness, per second squared.</summary>
    public float Stiffness { get; set; } = 12f;
    /// <summary>How quickly a swing dies away, per second.</summary>
    public float Damping { get; set; } = 2.5f;
    /// <summary>Where the wind is read, in the object's own space at rest (a lamp's shade below its cord top).</summary>
    public Vector3 SamplePoint { get; set; }

    private Quaternion _rest;
    private Vector2 _tilt, _speed;     // tilt toward world +X and +Z, radians, and its rate

    /// <summary>The present tilt toward world +X and +Z, degrees.</summary>
    public Vector2 TiltDegrees => _tilt * MathUtil.Rad2Deg;

    protected internal override void Awake() => _rest = Transform.LocalRotation;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var wind = WindZone.ActiveCount == 0 ? Vector3.Zero : WindZone.Sample(RestPoint(SamplePoint), Time.TimeSinceStart);
        var target = new Vector2(wind.X, wind.Z) * (DegreesPerWind * MathUtil.Deg2Rad);
        float max = MaxDegrees * MathUtil.Deg2Rad;
        if (target.Length() > max) target = Vector2.Normalize(target) * max;
        if (_tilt == Vector2.Zero && _speed == Vector2.Zero && target == Vector2.Zero) return;
        _speed += ((target - _tilt) * Stiffness - _speed * Damping) * dt;
        _tilt += _speed * dt;
        if (_tilt.Length() > max) _tilt = Vector2.Normalize(_tilt) * max;
        Apply();
    }

    /// <summary>
    /// A point of the object's own space where it would be at rest: the wind is read where the thing hangs, not where
    /// its own swing has carried the point (a far sample point would otherwise sweep through the wind it reads).
    /// </summary>
    public Vector3 RestPoint(Vector3 local)
    {
        var p = Transform.LocalPosition + Vector3.Transform(local * Transform.LocalScale, _rest);
        return Transform.Parent?.TransformPoint(p) ?? p;
    }

    private void Apply()
    {
        float angle = _tilt.Length();
        if (angle < 1e-6f) { Transform.LocalRotation = _rest; return; }
        // Tilting toward +X swings what hangs below the origin toward +X: about the axis (dz, 0, -dx) with the
        // engine's left-handed turning.
        var axis = Vector3.Normalize(new Vector3(_tilt.Y, 0f, -_tilt.X));
        var world = Quaternion.CreateFromAxisAngle(axis, -angle);
        var parent = Transform.Parent?.Rotation ?? Quaternion.Identity;
        Transform.Rotation = world * parent * _rest;
    }
}
