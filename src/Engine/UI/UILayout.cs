using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>One laid-out graphic: where it lies on screen, and the alpha and touch blocking its canvas groups give it.</summary>
internal struct UINode
{
    public Graphic Graphic;
    public UIRect Rect;
    public UIFrame Frame;
    public float CanvasScale;
    public float Alpha;
    public bool Blocks;
    public Vector2 Min, Max;
    public Canvas Canvas;
}

/// <summary>
/// The UI's layout: keeps the enabled canvases in drawing order and walks each root canvas's hierarchy into a flat
/// list of nodes, back to front, that hit testing and drawing read until the next layout.
/// </summary>
internal sealed class UILayout
{
    private readonly List<Canvas> _canvases = new();
    private UINode[] _nodes = new UINode[64];
    private int _nodeCount;
    private int _pass;
    private int _registrations;

    /// <summary>The enabled canvases, in drawing order after the last layout.</summary>
    public List<Canvas> Canvases => _canvases;

    /// <summary>The nodes of the last layout, back to front; only the first <see cref="Count"/> are valid.</summary>
    public UINode[] Nodes => _nodes;

    /// <summary>How many graphics the last layout found (drawn or not).</summary>
    public int Count => _nodeCount;

    public void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
    }

    public void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every root canvas on a screen of the given state; a minimised screen lays out nothing.</summary>
    public void Run(ScreenState screen)
    {
        _pass++;
        _nodeCount = 0;
        SortCanvases();
        if (screen.IsMinimized) return;
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled || !IsRootCanvas(canvas)) continue;
            float cs = canvas.ScaleFactor;
            if (!(cs > 0f) || !float.IsFinite(cs)) continue;
            var frame = UIFrame.Root(new Vector2(screen.Width / cs, screen.Height / cs));
            var rect = canvas.Rect;
            float alpha = 1f;
            bool blocks = true;
            rect.LastFrame = frame; rect.LastCanvasScale = cs; rect.LayoutPass = _pass;
            ApplyGroup(rect.Group, ref alpha, ref blocks);
            AddNode(rect, frame, cs, alpha, blocks, canvas);
            Walk(canvas.Transform, frame, cs, alpha, blocks, canvas);
        }
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and nearly free on the already sorted list of most frames.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private static void ApplyGroup(CanvasGroup? g, ref float alpha, ref bool blocks)
    {
        if (g == null || !g.Enabled) return;
        if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
        else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
    }

    private void Walk(Transform parent, in UIFrame parentFrame, float cs, float alpha, bool blocks, Canvas canvas)
    {
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var t = parent.GetChild(i);
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rect = go.GetComponent<UIRect>();
            var frame = parentFrame;
            float a = alpha;
            bool b = blocks;
            if (rect != null)
            {
                if (rect.OwnCanvas != null && !rect.OwnCanvas.Enabled) continue;
                frame = UIFrame.Child(parentFrame, rect);
                rect.LastFrame = frame; rect.LastCanvasScale = cs; rect.LayoutPass = _pass;
                ApplyGroup(rect.Group, ref a, ref b);
                AddNode(rect, frame, cs, a, b, canvas);
            }
            Walk(t, frame, cs, a, b, canvas);
        }
    }

    private void AddNode(UIRect rect, in UIFrame frame, float cs, float alpha, bool blocks, Canvas canvas)
    {
        var g = rect.Graphic;
        if (g == null || !g.Enabled || g.IsDestroyed) return;
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var node = ref _nodes[_nodeCount++];
        node.Graphic = g;
        node.Rect = rect;
        node.Frame = frame;
        node.CanvasScale = cs;
        node.Alpha = alpha;
        node.Blocks = blocks;
        node.Canvas = canvas;
        frame.CanvasBounds(out var min, out var max);
        node.Min = min * cs;
        node.Max = max * cs;
    }
}
