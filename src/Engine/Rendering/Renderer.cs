using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that put a mesh into the picture. Drawn by every enabled camera whose culling mask holds
/// the object's layer, while the component is enabled and its object active. Material slot i draws sub-mesh i; a
/// slot without material draws with the visible default.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = Array.Empty<Material?>();
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    internal int SystemSlot = -1;

    /// <summary>The mesh this renderer draws (none: nothing drawn).</summary>
    public abstract Mesh? SharedMesh { get; }

    /// <summary>
    /// The light zone this renderer is in (a room): it takes only lights of its zone and lights of zone 0. Zone 0
    /// (the default) takes every light. Rooms in their own zones keep lamps from shining through walls, and save the
    /// cost of lights that could not reach.
    /// </summary>
    public int LightZone { get; set; }

    /// <summary>The material slots. Assigning an array copies it; change slots by assigning a new array.</summary>
    public Material?[] Materials
    {
        get => _materials;
        set => _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>The first material slot.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
        }
    }

    /// <summary>Box around the drawn mesh in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = SharedMesh;
            if (mesh == null) return new Bounds(Transform.Position, Transform.Position);
            if (_boundsMesh != mesh || _boundsMeshVersion != mesh.Version || _boundsTransformVersion != Transform.Version)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsMesh = mesh; _boundsMeshVersion = mesh.Version; _boundsTransformVersion = Transform.Version;
            }
            return _worldBounds;
        }
    }

    protected internal sealed override void OnEnable() => Runtime.GetSystem<RenderSystem>().AddRenderer(this);
    protected internal sealed override void OnDisable() => Runtime.GetSystem<RenderSystem>().RemoveRenderer(this);

    protected internal override void OnCopied(Component source)
    {
        _materials = (Material?[])_materials.Clone();
        SystemSlot = -1;
        _boundsTransformVersion = -1;
    }
}

/// <summary>Draws a mesh at its object's pose with its materials.</summary>
public class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get; set; }
    public override Mesh? SharedMesh => Mesh;
}

/// <summary>
/// A part of a jointed figure: the figure is a tree of objects (one per bone) and each part draws its own rigid mesh
/// at its bone's pose, so moving the bones moves the figure. <see cref="RootBone"/> names the figure it belongs to.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The root of the figure this part belongs to (for the scene author; drawing does not need it).</summary>
    public Transform? RootBone { get; set; }
}
