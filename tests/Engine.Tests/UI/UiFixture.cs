using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records every pointer event it receives as "name:kind:pointer" in a shared log.</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public bool UseOnDown;
    public Vector2 LastDragPosition;
    public Vector2 LastDelta;

    private void Add(string kind, PointerEventData e) => Log.Add($"{Name}:{kind}:{e.PointerId}");

    public void OnPointerDown(PointerEventData e) { Add("down", e); if (UseOnDown) e.Use(); }
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) { Add("drag", e); LastDragPosition = e.Position; LastDelta = e.Delta; }
    public void OnEndDrag(PointerEventData e) => Add("end", e);
}

/// <summary>Only counts presses; used to show that a used event skips the later handlers of an object.</summary>
internal sealed class DownCounter : Component, IPointerDownHandler
{
    public int Count;
    public void OnPointerDown(PointerEventData e) => Count++;
}

/// <summary>Small UI scenes for the tests: a 1280x720 canvas at scale 1 unless told otherwise.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An image of <paramref name="size"/> whose lower-left corner sits at <paramref name="lowerLeft"/> of its parent.</summary>
    public static Image Image(string name, Transform parent, Vector2 lowerLeft, Vector2 size, List<string>? log = null)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Place(Vector2.Zero, Vector2.Zero, lowerLeft, size);
        var img = go.AddComponent<Image>();
        if (log != null) go.AddComponent<Recorder>().Log = log;
        return img;
    }

    public static Vector2 Center(Graphic g) => g.Rect.ScreenCenter;
}
