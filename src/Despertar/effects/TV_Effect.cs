using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The old-television pass on a camera: the picture at a fraction of its resolution with hard scan lines between the
/// rows, drawn by the desktop host's "Hidden/TV" program.
/// </summary>
public class TV_Effect : FullScreenPass
{
    /// <summary>How hard the scan lines are: negative, harder the lower (the builder sets -8).</summary>
    public float _hardScan;
    /// <summary>The fraction of the picture's resolution kept, 0..1 (the builder sets 0.5).</summary>
    public float _resolution;

    public TV_Effect() { Material = new Material(Shader.Tv, "tv"); }

    public Material _TV_Material { get => Material; set => Material = value; }

    protected override void LateUpdate()
    {
        var m = _TV_Material;
        if (m.Shader.Name != Shader.Tv) m.ShaderName = Shader.Tv;
        m.SetFloat("hardScan", _hardScan);
        m.SetFloat("resScale", _resolution);
    }
}
