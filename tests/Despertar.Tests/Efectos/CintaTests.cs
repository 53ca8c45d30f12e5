/*
 * Checks the worn-tape picture effect and the random freezing of a camera. CamaraConCinta builds
 * one camera with the effect and steps it; the tests then read the values the effect wrote to its
 * material, or the camera's own flags, after each frame. Freezing shows as an empty culling mask
 * together with no clearing, and Tramos turns that into a list of timed runs. The host's random
 * seed is fixed, so the limits on counts and spreads are met or missed the same way on every run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Despertar.Tests.Efectos;

/// <summary>A camera with the tape hung on it by the game's builder, stepped frame by frame.</summary>
public sealed class CamaraConCinta : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Filled by the scene callback during the load in the constructor, like the tape below, so
    /// both are set before a test can use them.
    /// </summary>
    public Camera Camara = null!;
    public PrefabsEfectos.PiezasCinta Cinta = null!;
    public Material Mat => Cinta.Vhs._VHS_Material;

    public CamaraConCinta(bool congelar, float tiempoMaximo = 0.5f, Action<PrefabsEfectos.PiezasCinta>? ajustar = null, int semilla = 5)
    {
        Host = new HeadlessHost(frameTime: 1f / 60f, seed: semilla);
        SceneManager.Register("Cinta", _ =>
        {
            var go = new GameObject("Camara_Dron");
            // The object stays inactive while it is put together. Switching it on starts a freeze
            // at once, so the camera's settings and the caller's adjustments must be in place
            // before that.
            go.SetActive(false);
            Camara = go.AddComponent<Camera>();
            Camara.ClearFlags = CameraClearFlags.SolidColor;
            // A mask that is neither empty nor full, so a test can tell the camera's own value
            // from the frozen one.
            Camara.CullingMask = 0b1011;
            Cinta = PrefabsEfectos.Cinta(go, congelar, tiempoMaximo);
            ajustar?.Invoke(Cinta);
            go.SetActive(true);
        });
        Host.Load("Cinta");
    }

    /// <summary>One value read after each of <paramref name="frames"/> frames.</summary>
    public List<float> Leer(int frames, Func<float> valor)
    {
        var l = new List<float>(frames);
        // The step comes before the reading, so each value belongs to a frame that has just run.
        for (int i = 0; i < frames; i++) { Host.Step(); l.Add(valor()); }
        return l;
    }

    public void Dispose() => Host.Dispose();
}

public class CintaTests
{
    /// <summary>
    /// Pairs of vertical offset and reduced motion: positive, negative and zero offsets with
    /// motion, then a moving and a resting roll with motion reduced.
    /// </summary>
    public static TheoryData<float, bool> Rollos => new()
    {
        { 0.076f, false }, { -0.05f, false }, { 0f, false }, { 0.076f, true }, { 0f, true },
    };

    [Theory]
    [MemberData(nameof(Rollos))]
    public void El_rollo_tiembla_entre_cero_y_su_desplazamiento_y_en_cero_descansa_con_saltos_raros(float v, bool reducir)
    {
        using var c = new CamaraConCinta(false, ajustar: p => { p.Vhs._verticalOffset = v; p.Vhs.reducirMovimiento = reducir; });
        var y = c.Leer(3000, () => c.Mat.GetFloat("_OffsetPosY"));
        // With reduced motion the roll is exactly 0 in all 3000 frames, whatever the offset, and
        // the rare jumps of the resting roll are gone too.
        if (reducir) { Assert.All(y, x => Assert.Equal(0f, x)); return; }
        if (v != 0f)
        {
            // Ordered this way so that a negative offset works as well: -0.05 gives the range from
            // -0.05 to 0.
            float lo = MathF.Min(0f, v), hi = MathF.Max(0f, v);
            Assert.All(y, x => Assert.InRange(x, lo, hi));
            Assert.True(y.Distinct().Count() > 2500, "the roll jitters every frame");
            Assert.True(y.Max() - y.Min() > MathF.Abs(v) * 0.9f, "it covers the whole way from 0 to the offset");
            return;
        }
        // With offset 0 the picture rests at exactly 0, so any other value is a jump.
        int saltos = y.Count(x => x != 0f);
        Assert.All(y, x => Assert.InRange(x, -0.5f, 0.5f));
        // One frame in 150 on average: 20 expected in 3000 frames.
        Assert.InRange(saltos, 6, 40);
        // Jumps must go both ways; the range check alone would also accept jumps to one side.
        Assert.Contains(y, x => x > 0.05f);
        Assert.Contains(y, x => x < -0.05f);
    }

    [Fact]
    public void Cada_fotograma_lleva_sus_parametros_y_el_ruido_pasea()
    {
        using var c = new CamaraConCinta(false);
        var vhs = c.Cinta.Vhs;
        var x = new List<float>(); var y = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            c.Host.Step();
            x.Add(c.Mat.GetFloat("_OffsetNoiseX")); y.Add(c.Mat.GetFloat("_OffsetNoiseY"));
            Assert.Equal(vhs._textureIntensity, c.Mat.GetFloat("_Intensity"));
            Assert.Equal(vhs._OffsetDistortion, c.Mat.GetFloat("_OffsetDistortion"));
            Assert.Same(PrefabsEfectos.Ruido, c.Mat.GetTexture("_SecondaryTex"));
        }
        // The horizontal noise offset is drawn anew each frame, hence nearly all values differ,
        // while the vertical one below moves on from its last value.
        Assert.All(x, v => Assert.InRange(v, 0f, 0.6f));
        Assert.True(x.Distinct().Count() > 550);
        // A random walk: small steps from where it was, drifting away over time.
        for (int i = 1; i < y.Count; i++) Assert.InRange(y[i] - y[i - 1], -0.0301f, 0.0301f);
        Assert.True(y.Max() - y.Min() > 0.1f);

        // The knobs reach the material on the next frame; "_OffsetColor" is read back into the field.
        c.Cinta.Control.NoiseTexture(0.2f);
        c.Cinta.Control.OffsetColor(0.02f);
        c.Cinta.Control.OffsetDistortion(500f);
        c.Cinta.Control.VerticalOffset(0f);
        // The knobs are only copied to the material when a frame runs, so the step must come
        // before the checks.
        c.Host.Step();
        Assert.Equal((0.2f, 0.02f, 500f), (c.Mat.GetFloat("_Intensity"), c.Mat.GetFloat("_OffsetColor"), c.Mat.GetFloat("_OffsetDistortion")));
        Assert.Equal(0.02f, vhs.offsetColor);
    }

    [Fact]
    public void Las_lineas_cambian_de_programa_en_el_fotograma_siguiente()
    {
        using var c = new CamaraConCinta(false);
        c.Host.Step();
        Assert.Equal(Shader.Vhs, c.Mat.Shader.Name);
        c.Cinta.Vhs._scan = true;
        c.Cinta.Vhs._adjustLines = 3f;
        // Still the plain program: setting the field changes nothing until the next frame.
        Assert.Equal(Shader.Vhs, c.Mat.Shader.Name);
        c.Host.Step();
        Assert.Equal(Shader.VhsWithLines, c.Mat.Shader.Name);
        Assert.Equal(3f, c.Mat.GetFloat("_ScanLines"));
        Assert.Equal(c.Cinta.Vhs._scanLinesColor, c.Mat.GetColor("_ScanLinesColor"));
        c.Cinta.Vhs._scan = false;
        c.Host.Step();
        Assert.Equal(Shader.Vhs, c.Mat.Shader.Name);
    }

    /// <summary>Runs of frames frozen and thawed, in seconds, as (frozen, length).</summary>
    private static List<(bool Congelado, float Segundos)> Tramos(CamaraConCinta c, int frames)
    {
        var tramos = new List<(bool, float)>();
        // The state before the first step, so a change in the very first frame is noticed too.
        bool antes = c.Camara.CullingMask == 0;
        int n = 0;
        for (int i = 0; i < frames; i++)
        {
            c.Host.Step();
            bool ahora = c.Camara.CullingMask == 0;
            // The camera's clear flags, its culling mask and the component's own flag must agree
            // in every frame.
            Assert.Equal(ahora, c.Camara.ClearFlags == CameraClearFlags.Nothing);
            Assert.Equal(ahora, c.Cinta.Congelar!.Congelado);
            if (ahora == antes) { n++; continue; }
            // A change closes the run before it, and the frame that changed is the first of the
            // new run, so the count restarts at 1; 30 frames make 0.5 s. The last run is never
            // added because its end was not seen, so a camera that never changes gives an empty
            // list.
            tramos.Add((antes, n / 60f));
            antes = ahora; n = 1;
        }
        return tramos;
    }

    [Fact]
    public void Las_congelaciones_nunca_pasan_del_maximo_y_cada_deshielo_dura_el_maximo_exacto()
    {
        const float max = 0.5f, frame = 1f / 60f;
        using var c = new CamaraConCinta(true, max);
        Assert.True(c.Cinta.Congelar!.Congelado);                              // switched on: it starts with a freeze
        // Thirty seconds. A freeze and a thaw last about a second together at most, so more than
        // 20 complete freezes fit.
        var tramos = Tramos(c, 60 * 30);
        // The first run was already under way when counting began, so its length says nothing and
        // is left out.
        var hielos = tramos.Skip(1).Where(t => t.Congelado).Select(t => t.Segundos).ToList();
        var deshielos = tramos.Where(t => !t.Congelado).Select(t => t.Segundos).ToList();
        Assert.True(hielos.Count > 20);
        Assert.All(hielos, s => Assert.InRange(s, 0f, max + frame * 1.01f));
        Assert.True(hielos.Max() - hielos.Min() > 0.2f, "freezes last a random time");
        // Lengths are counted in whole frames, so the end may fall one frame early or late; the
        // extra hundredth absorbs float rounding.
        Assert.All(deshielos, s => Assert.InRange(s, max - frame * 1.01f, max + frame * 1.01f));
        // The component must remember the camera's own mask, not the empty one it sets while
        // frozen.
        Assert.Equal(0b1011, c.Cinta.Congelar.cullingMask);
    }

    [Fact]
    public void Apagada_a_media_congelacion_la_camara_recupera_lo_suyo_y_al_encenderse_empieza_congelada()
    {
        using var c = new CamaraConCinta(true, 0.5f);
        c.Host.Step();
        Assert.True(c.Cinta.Congelar!.Congelado);
        // Switched off in the middle of a freeze, the camera must get its clear flags and mask
        // back at once, without another frame.
        c.Camara.GameObject.SetActive(false);
        Assert.Equal((CameraClearFlags.SolidColor, 0b1011), (c.Camara.ClearFlags, c.Camara.CullingMask));
        c.Host.RunSeconds(1f);
        c.Camara.GameObject.SetActive(true);
        Assert.True(c.Cinta.Congelar.Congelado);
        c.Host.RunSeconds(2f);
        c.Camara.GameObject.SetActive(false);
        // It never takes the frozen settings for the camera's own.
        Assert.Equal((CameraClearFlags.SolidColor, 0b1011), (c.Camara.ClearFlags, c.Camara.CullingMask));
    }

    [Fact]
    public void Con_menos_movimiento_la_imagen_nunca_se_congela()
    {
        // Set before the camera is switched on, so even the opening freeze is left out.
        using var c = new CamaraConCinta(true, 0.5f, p => p.Congelar!.reducirMovimiento = true);
        var tramos = Tramos(c, 600);
        Assert.Empty(tramos);
        // An empty list would also come from a camera frozen the whole time, so the state is
        // checked as well.
        Assert.False(c.Cinta.Congelar!.Congelado);
    }
}
