using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// The colour of a renderer's materials. The first time a clip writes it, each material slot gets a copy of its
/// material owned by this renderer, so that fading one object does not fade every object sharing the material;
/// a material the game puts in a slot later is copied the same way at the next write.
/// </summary>
internal sealed class RendererColorTarget : IAnimatedColor
{
    private readonly Renderer _renderer;
    private Material?[] _copies = Array.Empty<Material?>();

    public RendererColorTarget(Renderer renderer) { _renderer = renderer; }

    public Color Color
    {
        get => _renderer.Material?.Color ?? Color.White;
        set
        {
            var slots = _renderer.Materials;
            if (_copies.Length != slots.Length) Array.Resize(ref _copies, slots.Length);
            bool replaced = false;
            for (int i = 0; i < slots.Length; i++)
            {
                var m = slots[i];
                if (m == null) continue;
                if (!ReferenceEquals(m, _copies[i]))
                {
                    m = new Material(m) { Name = m.Name + " (animated)" };
                    _copies[i] = m;
                    slots[i] = m;
                    replaced = true;
                }
                m.Color = value;
            }
            // The renderer hands out its own array; assigning it back keeps that true if it ever hands out a copy.
            if (replaced) _renderer.Materials = slots;
        }
    }
}

/// <summary>The tint and opacity of a UI image or text.</summary>
internal sealed class GraphicColorTarget : IAnimatedColor
{
    private readonly Graphic _graphic;
    public GraphicColorTarget(Graphic graphic) { _graphic = graphic; }
    public Color Color { get => _graphic.Color; set => _graphic.Color = value; }
}

/// <summary>The colour of a light.</summary>
internal sealed class LightColorTarget : IAnimatedColor
{
    private readonly Light _light;
    public LightColorTarget(Light light) { _light = light; }
    public Color Color { get => _light.Color; set => _light.Color = value; }
}
