/*
 * Checks the colour box of route 3: its light gives away the chosen toy by lingering on that toy's
 * colour, and the box accepts that toy and throws out another. Both tests build the room with
 * EscenaRuta3 and advance it in frames of 0.01 s, so frame counts convert directly to seconds. The
 * first measures the light's runs of colour; the second carries a toy through the scan and follows
 * the result to the final door, the sounds and the enemy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class CajaColoresTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the door switches the route off and on after the box's first frame, as in the house
    public void La_luz_recorre_los_colores_mezclados_y_se_queda_mas_en_el_del_peluche_elegido(bool puertaDespues)
    {
        using var e = EscenaRuta3.Crear(out var r, out _, puertaDespues: puertaDespues);
        var pel = r.Peluches;
        var caja = r.Caja;
        Assert.Single(pel.peluches, p => p.Seleccionado);
        Assert.True(pel.peluches[pel._pelucheSeleccionado].Seleccionado);
        // Ties each toy to the material at its own index, which is what makes a colour in the
        // light point to a toy.
        for (int i = 0; i < pel.peluches.Length; i++)
            Assert.Same(pel._materialesDesordenados[i], pel.peluches[i].Transform.GetChild(0).GameObject.GetComponent<Renderer>()!.Material);

        // Two whole cycles, frame by frame, as runs of one colour.
        var corridas = new List<(Material M, int Cuadros)>();
        int n = caja.materialesDesordenados.Count;
        // 1200 frames of 0.01 s are 12 s; consecutive frames with the same material are merged
        // into one run.
        for (int f = 0; f < 1200; f++)
        {
            e.Host.Step();
            var m = caja.luz!.Material!;
            if (corridas.Count > 0 && corridas[^1].M == m) corridas[^1] = (m, corridas[^1].Cuadros + 1);
            else corridas.Add((m, 1));
        }
        // The search skips run 0, which may have begun before the counting did. The next check
        // asks for a run beyond the cycle, so the last one measured is complete.
        int inicio = corridas.FindIndex(1, c => c.M == caja.materialesDesordenados[0]);
        Assert.True(inicio > 0 && corridas.Count > inicio + n, $"the light showed {corridas.Count} runs of colour in 12 s");
        for (int i = 0; i < n; i++)
        {
            var c = corridas[inicio + i];
            Assert.Same(caja.materialesDesordenados[i], c.M);
            // The chosen toy's colour lasts 50 frames and the others 35, with one more for the
            // last of the cycle; the tolerance of 0.015 s lets a count be off by one frame.
            float esperado = i == caja.pelucheSeleccionado ? 0.5f : 0.35f;
            float extra = i == n - 1 ? 0.01f : 0f;   // the frame between cycles
            Assert.InRange(c.Cuadros * 0.01f, esperado + extra - 0.015f, esperado + extra + 0.015f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Un_peluche_en_la_caja_gira_tres_segundos_y_abre_la_caja_si_es_el_elegido_o_sale_con_ruido(bool elegido)
    {
        using var e = EscenaRuta3.Crear(out var r, out var final, conEnemigo: true);
        var caja = r.Caja;
        e.Jugador.Transform.Position = caja.Transform.Position + new Vector3(-1f, 0.2f, 0f);
        e.Host.Step();
        caja.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Una caja sellada, los colores no parecen alternarse por igual", e.LineaVisible);
        Assert.False(caja._tapaAbierta);

        var pel = r.Peluches;
        // The wrong toy is the next one, wrapping round: with three toys and the last chosen, (2 +
        // 1) % 3 gives 0.
        var peluche = pel.peluches[elegido ? pel._pelucheSeleccionado : (pel._pelucheSeleccionado + 1) % pel.peluches.Length];
        peluche.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        // Carrying a toy is enough to open the lid; with empty hands the same box only gave its
        // line.
        Assert.True(caja._tapaAbierta);
        caja.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(1f);
        caja.Interaccionar(Acciones.Recoger, false);            // ignored during the scan
        Assert.True(caja._escaneando);
        Assert.Same(caja.posicionPeluche, peluche.Transform.Parent);
        // The scan is bracketed around 3 s: still running at 2.9 s, over at 3.1 s.
        e.Host.RunSeconds(1.9f);
        Assert.True(caja._escaneando);
        e.Host.RunSeconds(0.2f);
        Assert.False(caja._escaneando);
        Assert.False(caja._tapaAbierta);
        var oidos = e.Oidos();
        // Heard once, so the press made during the scan placed nothing.
        Assert.Single(oidos, "colocarObjeto");
        Assert.Contains("abrirCajaFuerte", oidos);
        if (elegido)
        {
            Assert.True(caja._desbloqueado);
            Assert.Equal(2, caja.animator!.GetInteger(PZ_3_Puerta.Estado));
            // Accepting the right toy reports one solved puzzle to the final door; a wrong toy
            // leaves the count at zero.
            Assert.Equal(1, final.puzles_Desbloqueados);
            Assert.False(caja.VisibleParaMano);
            Assert.Same(caja.posicionPeluche, peluche.Transform.Parent);
            Assert.DoesNotContain(EN_Enemigo.Estados.Persecucion, e.Estados);
        }
        else
        {
            Assert.False(caja._desbloqueado);
            Assert.Equal(0, final.puzles_Desbloqueados);
            Assert.Contains("expulsar_muNeco", oidos);
            // The rejected toy is loose again: no parent, back on the interactive layer and flying
            // towards negative X, the side where the player was placed.
            Assert.Null(peluche.Transform.Parent);
            Assert.Equal(Layers.NameToLayer(ES_Tags.Interactivo), peluche.GameObject.Layer);
            Assert.True(peluche.rigidbody!.Velocity.X < -1f);
            // The wrong toy sends the enemy into pursuit, while the right one must not.
            Assert.Contains(EN_Enemigo.Estados.Persecucion, e.Estados);
        }
    }
}
