using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A drop shadow under the graphic on the same object: a copy in <see cref="EffectColor"/> shifted by
/// <see cref="EffectDistance"/> (local units, y up), drawn before the graphic. Its opacity follows the graphic's.
/// </summary>
public class Shadow : Component
{
    private Vector2 _distance = new(1f, -1f);

    /// <summary>The graphic this effect belongs to.</summary>
    public Graphic? Target { get; private set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy in local units (x right, y up); the default drops it down and right.</summary>
    public Vector2 EffectDistance
    {
        get => _distance;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _distance = value; }
    }

    /// <summary>Multiply the shadow's opacity by the graphic's (true by default).</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets of the copies drawn, in local units.</summary>
    public virtual int CopyCount => 1;

    /// <summary>Offset of copy <paramref name="i"/>.</summary>
    public virtual Vector2 CopyOffset(int i) => _distance;

    protected internal override void Awake()
    {
        Target = GetComponent<Graphic>();
        if (Target != null && !Target.Effects.Contains(this)) Target.Effects.Add(this);
        else if (Target == null) Log.WarningOnce("shadow:" + GameObject.Name, $"The shadow on '{GameObject.Name}' has no image or text to follow.");
    }

    protected internal override void OnDestroy() => Target?.Effects.Remove(this);
}

/// <summary>An outline: four shadow copies at (±x, ±y) around the graphic.</summary>
public sealed class Outline : Shadow
{
    public override int CopyCount => 4;

    public override Vector2 CopyOffset(int i)
    {
        var d = EffectDistance;
        return i switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
