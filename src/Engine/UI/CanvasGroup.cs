using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Opacity and touch behaviour for a whole subtree of the UI: <see cref="Alpha"/> multiplies every graphic below,
/// <see cref="BlocksRaycasts"/> false lets touches pass through its graphics to whatever lies underneath,
/// <see cref="Interactable"/> false disables the controls below (they still block touches). Nested groups multiply
/// and combine unless <see cref="IgnoreParentGroups"/> is set. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    private UIRect? _rect;

    /// <summary>The rectangle of the group's object (added when missing).</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Opacity 0..1 (clamped); 0 is invisible but still touchable while it blocks raycasts.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (!float.IsFinite(value)) { Log.WarningOnce("group-alpha:" + GameObject.Name, $"Ignoring a non-finite opacity for '{GameObject.Name}'."); return; }
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh at this group instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void Awake()
    {
        Rect.Group = this;
    }

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Group == this) _rect.Group = null;
    }

    /// <summary>Whether the groups at and above <paramref name="go"/> let its controls be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
