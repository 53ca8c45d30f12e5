/*
 * Checks the static helpers of ST_Utilidades: number snapping, angle folding, shuffling, random
 * vectors, UI image state, world scale, standing positions and sums. The purely numeric helpers
 * are called directly, while those that need randomness or scene objects run inside a headless
 * host. That host is opened with using, so each run ends before another starts. The shuffle tests
 * fix the host's seed, which keeps their statistical bounds repeatable. The scene tests fill their
 * objects in the loading callback and then call the helper.
 */
using Engine.Navigation;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar.Tests;

public class UtilidadesTests
{
    /// <summary>
    /// The rows show snapping to -1, 0 and 1 when the value lies less than 0.1 away: 0.95 is 0.05
    /// from 1 and becomes 1, while 0.85 is 0.15 away and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1f)]
    [InlineData(-0.92f, -1f)]
    [InlineData(0.05f, 0f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(0.85f, 0.85f)]
    [InlineData(0.9f, 0.9f)]      // exactly 0.1 from the end is not snapped (strict)
    [InlineData(0.1f, 0.1f)]
    [InlineData(1.05f, 1f)]
    public void Adaptar_con_los_valores_por_defecto(float f, float esperado)
        => Assert.Equal(esperado, ST_Utilidades.Adaptar(f));

    /// <summary>
    /// 2.8 is 0.2 short of 3, too far for the default margin of 0.1 but inside the 0.5 passed here,
    /// so it snaps to the upper limit 3.
    /// </summary>
    [Fact]
    public void Adaptar_con_otros_limites() => Assert.Equal(3f, ST_Utilidades.Adaptar(2.8f, 0.5f, 0, 3));

    /// <summary>
    /// Angles above 180 lose a full turn: 350 - 360 = -10 and 180.5 - 360 = -179.5. Exactly 180
    /// stays positive. The trailing 3 compares to three decimals.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(180.5f, -179.5f)]
    [InlineData(350f, -10f)]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    public void Angulo_pliega_a_menos_180_180(float a, float esperado)
        => Assert.Equal(esperado, ST_Utilidades.Angulo(a), 3);

    [Fact]
    public void Mezclar_de_dos_cambia_o_deja_con_igual_probabilidad()
    {
        using var host = new Engine.Hosting.HeadlessHost(seed: 3);
        int cambiadas = 0;
        const int n = 4000;
        for (int i = 0; i < n; i++)
        {
            var l = new List<int> { 1, 2 };
            ST_Utilidades.Mezclar(l);
            // Finding 2 in front means the pair was swapped. About 2000 swaps are expected in 4000
            // runs, and 1800 to 2200 are accepted.
            if (l[0] == 2) cambiadas++;
            // The sum catches a lost or doubled element: 1 + 2 is 3, whereas a duplicate would
            // give 2 or 4.
            Assert.Equal(3, l[0] + l[1]);
        }
        Assert.InRange(cambiadas, n * 0.45, n * 0.55);
    }

    [Fact]
    public void Mezclar_conserva_los_elementos_y_toca_cada_posicion()
    {
        using var host = new Engine.Hosting.HeadlessHost(seed: 5);
        var vistos = new int[5, 5];
        for (int i = 0; i < 5000; i++)
        {
            var l = new List<int> { 0, 1, 2, 3, 4 };
            ST_Utilidades.Mezclar(l);
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, l.OrderBy(x => x));
            // Rows are positions and columns are values, so a cell counts how often that value
            // landed there. 5000 runs over 5 places give 1000 per cell.
            for (int p = 0; p < 5; p++) vistos[p, l[p]]++;
        }
        foreach (var v in vistos) Assert.InRange(v, 800, 1200);    // about 1000 each: a uniform shuffle

        // Empty and one-element lists have nothing to swap and must come through without an
        // exception. The second is an array, so fixed-size lists are accepted too.
        var vacia = new List<string>();
        ST_Utilidades.Mezclar(vacia);
        var uno = new[] { "a" };
        ST_Utilidades.Mezclar(uno);
        Assert.Equal("a", uno[0]);
    }

    /// <summary>The order of <paramref name="veces"/> shuffles of ten entries in a fresh run with <paramref name="semilla"/>.</summary>
    private static string Mezclas(int semilla, int veces)
    {
        // A new host per call restarts the random sequence from the seed, which is what makes two
        // calls comparable.
        using var host = new Engine.Hosting.HeadlessHost(seed: semilla);
        var orden = new System.Text.StringBuilder();
        for (int v = 0; v < veces; v++)
        {
            var l = Enumerable.Range(0, 10).ToList();
            ST_Utilidades.Mezclar(l);
            orden.Append(string.Join(",", l)).Append(';');
        }
        return orden.ToString();
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12345)]
    public void Mezclar_repite_con_la_misma_semilla_y_cambia_con_otra(int semilla)
    {
        string primera = Mezclas(semilla, 3);
        Assert.Equal(primera, Mezclas(semilla, 3));
        Assert.NotEqual(primera, Mezclas(semilla + 1, 3));
    }

    [Fact]
    public void VectorRandom_excluye_el_eje_pedido()
    {
        using var host = Escenas.Cargar(_ => { });
        bool xVaria = false, zVaria = false;
        for (int i = 0; i < 50; i++)
        {
            // The last argument, 2, picks Y as the axis left at zero. The 9s must not show through
            // in X or Y.
            var v = ST_Utilidades.VectorRandom(new Vector3(9), -2f, 3f, 2);
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.X, -2f, 3f);
            // Accumulated over the 50 draws, so a single draw that happens to be zero does not
            // fail the test.
            xVaria |= v.X != 0f; zVaria |= v.Z != 0f;
            var w = ST_Utilidades.VectorRandom(Vector3.Zero, 1f, 2f);
            Assert.True(w.X >= 1f && w.Y >= 1f && w.Z >= 1f);
        }
        Assert.True(xVaria && zVaria);
    }

    [Fact]
    public void AsignarEstado_con_el_estado_ya_puesto_no_toca_el_toque()
    {
        Image img = null!;
        using var host = Escenas.Cargar(_ => img = new GameObject("i").AddComponent<Image>());
        // Set by hand against the enabled state, so any write to the flag by the next call would
        // show.
        img.RaycastTarget = false;
        ST_Utilidades.AsignarEstado(img, true);     // already on: the touch flag is left alone
        Assert.False(img.RaycastTarget);
        ST_Utilidades.AsignarEstado(img, false);
        Assert.False(img.Enabled);
        Assert.False(img.RaycastTarget);
        ST_Utilidades.AsignarEstado(img, true);
        Assert.True(img.Enabled);
        Assert.True(img.RaycastTarget);
    }

    [Fact]
    public void AsignarEscalaGlobal_da_la_escala_de_mundo_bajo_el_padre()
    {
        Transform hijo = null!;
        using var host = Escenas.Cargar(_ =>
        {
            var padre = new GameObject("p");
            padre.Transform.LocalScale = new Vector3(2f, 4f, 0.5f);
            hijo = new GameObject("h", padre.Transform).Transform;
        });
        // The parent's uneven scale (2, 4, 0.5) forces a per-axis correction: the child needs a
        // local scale of (0.5, 0.25, 2) to measure 1 in the world.
        ST_Utilidades.AsignarEscalaGlobal(hijo, new Vector3(1f, 1f, 1f));
        var s = hijo.LossyScale;
        Assert.Equal(1f, s.X, 4); Assert.Equal(1f, s.Y, 4); Assert.Equal(1f, s.Z, 4);
    }

    [Fact]
    public void PosicionDePies_sobre_un_hueco_mas_hondo_que_5_no_da_nada()
    {
        using var host = Escenas.Cargar(_ =>
            Cajas.Caja("Suelo", new Vector3(-5, -1, -5), new Vector3(5, 0, 5), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico)));
        var entrada = new NavMeshBuildInput();
        entrada.AddBox(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        NavMesh.Build(entrada);
        host.Step();

        // Passing true raises the starting point by 0.25 before looking down, so 4.7 counts as
        // 4.95 and still lies within the limit of 5.
        var p = ST_Utilidades.PosicionDePies(new Vector3(1, 4.7f, 1), true);     // 4.95 above the floor
        Assert.NotNull(p);
        Assert.Equal(0.1f, p!.Value.Y, 1);
        Assert.Equal(1f, p.Value.X, 1);
        Assert.Null(ST_Utilidades.PosicionDePies(new Vector3(1, 5.0f, 1), true));   // 5.25 above it
        Assert.NotNull(ST_Utilidades.PosicionDePies(new Vector3(1, 4.9f, 1), false));   // not raised: 4.9 above it
        Assert.Null(ST_Utilidades.PosicionDePies(new Vector3(9, 1f, 0), false));    // no floor under it
    }

    [Fact]
    public void Suma_en_orden_y_vacia_cero()
    {
        Assert.Equal(0f, ST_Utilidades.Suma(Array.Empty<float>()));
        Assert.Equal(6.5f, ST_Utilidades.Suma(new[] { 1f, 2.5f, 3f }));
    }
}
