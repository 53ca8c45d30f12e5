using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The worn-videotape pass on a camera: red and blue slip apart, the lines wobble, a noise picture wanders over the
/// image and the picture rolls up and down a little every frame (with, when it rests, a rare jump). The parameters are
/// handed to the material each frame before drawing; the desktop host's "Hidden/VHS" and "Hidden/VHSwithLines"
/// programs read them.
/// </summary>
public class VHS_Effect : FullScreenPass
{
    public const string ShaderSinLineas = Shader.Vhs, ShaderConLineas = Shader.VhsWithLines;
    /// <summary>A resting roll jumps in one frame out of this many, on average.</summary>
    public const int FramesPorSalto = 150;

    /// <summary>The noise laid over the picture (made by <see cref="Content.Textures.Noise"/>).</summary>
    public Texture? _VHSNoise;
    /// <summary>How strongly the noise shows, 0..1 (default 0.713).</summary>
    public float _textureIntensity = 0.713f;
    /// <summary>How far the picture rolls, in picture heights (default 0.076); 0 keeps it still but for rare jumps.</summary>
    public float _verticalOffset = 0.076f;
    /// <summary>How far red and blue slip apart, in picture widths (default 0.0108); read back from the material each frame.</summary>
    public float offsetColor = 0.0108f;
    /// <summary>The frequency of the lines' wobble (default 1210).</summary>
    public float _OffsetDistortion = 1210f;
    /// <summary>Scan lines over the tape (switches to the program with lines on the next frame).</summary>
    public bool _scan;
    /// <summary>The scan lines' spacing, screen pixels (default 2).</summary>
    public float _adjustLines = 2f;
    /// <summary>The scan lines' colour; its alpha is how much they cover.</summary>
    public Color _scanLinesColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// For players who need it ("reduce flashing and motion" in the settings): the roll stays at rest, with no jitter
    /// and no jumps.
    /// </summary>
    public bool reducirMovimiento;

    public VHS_Effect() { Material = new Material(ShaderSinLineas, "vhs"); }

    /// <summary>The material the pass draws with; its program is chosen every frame from <see cref="_scan"/>.</summary>
    public Material _VHS_Material { get => Material; set => Material = value; }

    protected override void Start()
    {
        _VHS_Material.SetFloat("_OffsetPosY", _verticalOffset);
    }

    protected override void LateUpdate() => Paso(Runtime.Current.Random);

    /// <summary>One frame of the tape: the program, the parameters, the wandering noise and the roll.</summary>
    public void Paso(RandomSource azar)
    {
        var m = _VHS_Material;
        if (_scan)
        {
            if (m.Shader.Name != ShaderConLineas) m.ShaderName = ShaderConLineas;
            m.SetColor("_ScanLinesColor", _scanLinesColor);
            m.SetFloat("_ScanLines", _adjustLines);
        }
        else if (m.Shader.Name != ShaderSinLineas) m.ShaderName = ShaderSinLineas;

        m.SetFloat("_OffsetDistortion", _OffsetDistortion);
        m.SetFloat("_OffsetColor", offsetColor);
        m.SetFloat("_OffsetNoiseX", azar.Range(0f, 0.6f));
        m.SetTexture("_SecondaryTex", _VHSNoise);
        // The noise wanders: a random walk, not a new place each frame.
        m.SetFloat("_OffsetNoiseY", m.GetFloat("_OffsetNoiseY") + azar.Range(-0.03f, 0.03f));
        m.SetFloat("_Intensity", _textureIntensity);

        m.SetFloat("_OffsetPosY", Rodar(_verticalOffset, reducirMovimiento, azar));
        offsetColor = m.GetFloat("_OffsetColor");
    }

    /// <summary>
    /// The picture's vertical roll for a frame: between 0 and <paramref name="v"/> when it rolls, 0 at rest with a
    /// jump anywhere in half a picture up or down one frame in <see cref="FramesPorSalto"/>. Held at rest (0) when
    /// <paramref name="quieto"/>.
    /// </summary>
    public static float Rodar(float v, bool quieto, RandomSource azar)
    {
        if (quieto) return 0f;
        if (v > 0f) return v - azar.Range(0f, v);
        if (v < 0f) return v + azar.Range(0f, -v);
        return azar.Range(0, FramesPorSalto) == 1 ? azar.Range(-0.5f, 0.5f) : 0f;
    }
}
