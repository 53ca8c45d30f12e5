using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A full-screen pass on a camera's object: after the camera has drawn, its picture goes through
/// <see cref="Material"/>'s shader (with the material's named parameters) into the camera's target. Several passes
/// on one camera run in component order. Set the parameters from game steps (per frame, late step); drawing only
/// reads them. A pass whose shader is unknown copies the picture unchanged.
/// </summary>
public class FullScreenPass : Component
{
    private Material _material = new(Shader.Copy, "pass");

    /// <summary>The material the picture is drawn through; its shader must be a pass shader ("Hidden/...").</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? new Material(Shader.Copy, "pass");
    }

    /// <summary>The camera on the same object, if any.</summary>
    public Camera? Camera => GetComponent<Camera>();

    protected internal override void OnCopied(Component source)
    {
        _material = new Material(((FullScreenPass)source)._material);
    }
}
