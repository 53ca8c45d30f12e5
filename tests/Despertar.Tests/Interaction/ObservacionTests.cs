/*
 * Checks the timing of the observation line, an object that only speaks when touched, and the
 * close-up examination of a figure. The timing tests use 10 ms frames and rest on two delays: a
 * line appears 0.25 s after Observar and stays for 3.5 s, so it is gone 3.75 s after the call.
 * They look shortly before and after each limit. LineaVisible is null unless both the text and its
 * background are drawn.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class ObservacionTests
{
    [Fact]
    public void Una_linea_nueva_deja_la_anterior_hasta_un_cuarto_de_segundo_despues_y_dura_tres_y_medio()
    {
        using var e = new EscenaInteraccion((_, _) => { }, frameTime: 0.01f);
        e.Linea.Observar("primera");
        e.Host.RunSeconds(0.2f);
        Assert.Null(e.LineaVisible);
        e.Host.RunSeconds(0.1f);
        Assert.Equal("primera", e.LineaVisible);

        e.Host.RunSeconds(0.7f);              // 1 s after the first
        // The first line would have lasted until 3.75 s. The new call keeps it on screen only
        // through its own wait: still "primera" at 1.2 s, "segunda" at 1.3 s.
        e.Linea.Observar("segunda");
        e.Host.RunSeconds(0.2f);
        Assert.Equal("primera", e.LineaVisible);
        e.Host.RunSeconds(0.1f);
        Assert.Equal("segunda", e.LineaVisible);

        e.Host.RunSeconds(3.3f);              // 3.6 s after the second: 0.25 + 3.5 not reached yet
        Assert.Equal("segunda", e.LineaVisible);
        // Now 3.8 s after the second call, past 3.75: the line is hidden and its text emptied.
        e.Host.RunSeconds(0.2f);
        Assert.Null(e.LineaVisible);
        Assert.Equal("", e.Linea.texto!.Content);
    }

    [Fact]
    public void Una_linea_vacia_muestra_el_fondo_tres_segundos_y_medio()
    {
        using var e = new EscenaInteraccion((_, _) => { }, frameTime: 0.01f);
        // An empty text runs the full cycle too. The background is lit at 0.3 s and 3.6 s, and out
        // at 3.8 s.
        e.Linea.Observar("");
        e.Host.RunSeconds(0.3f);
        Assert.True(e.Linea.imagen!.Enabled);
        e.Host.RunSeconds(3.3f);
        Assert.True(e.Linea.imagen.Enabled);
        e.Host.RunSeconds(0.2f);
        Assert.False(e.Linea.imagen.Enabled);
    }

    [Fact]
    public void Detener_antes_de_la_primera_linea_no_toca_nada_y_despues_siempre_oculta()
    {
        using var e = new EscenaInteraccion((_, _) => { }, frameTime: 0.01f);
        e.Linea.imagen!.Enabled = true;       // something else lit the background
        // No line has been shown yet, so stopping leaves the background as it was found. After the
        // first line, stopping hides it even when that line has already ended by itself.
        e.Linea.DetenerObservacion();
        Assert.True(e.Linea.imagen.Enabled);

        e.Linea.Observar("hola");
        e.Host.RunSeconds(4f);                // the line came and went
        e.Linea.imagen.Enabled = true;
        e.Linea.DetenerObservacion();
        Assert.False(e.Linea.imagen.Enabled);
    }

    [Fact]
    public void Tocar_algo_solo_para_mirar_dice_su_linea_al_pulsar_y_la_repite_al_soltar()
    {
        // Assigned by the builder lambda, which runs inside the constructor, so it is set before
        // the first use below.
        IT_SoloObservar cuadro = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            cuadro = PrefabsInteraccion.SoloObservar(casa, "Cuadro", new Vector3(0, 1.5f, 2), new Vector3(0.6f, 0.8f, 0.05f),
                                                     Acabado.Madera, "Un retrato viejo."), frameTime: 0.01f);
        Assert.True(cuadro.VisibleParaMano);

        cuadro.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.1f);
        cuadro.Interaccionar(Acciones.Recoger, true);
        e.Host.RunSeconds(0.2f);                 // 0.3 s after the press, 0.2 s after the release: restarted, not shown
        Assert.Null(e.LineaVisible);
        e.Host.RunSeconds(0.1f);
        Assert.Equal("Un retrato viejo.", e.LineaVisible);
        // 3.6 s after the release. The release restarted the clock, so the line ends 3.75 s after
        // it, not after the press.
        e.Host.RunSeconds(3.3f);
        Assert.Equal("Un retrato viejo.", e.LineaVisible);
        e.Host.RunSeconds(0.2f);
        Assert.Null(e.LineaVisible);

        // Soltar gets no answer from this object: 0.5 s is twice the wait of a line, and nothing
        // shows.
        cuadro.Interaccionar(Acciones.Soltar, false);
        e.Host.RunSeconds(0.5f);
        Assert.Null(e.LineaVisible);
    }

    /// <summary>
    /// The flag decides when the figure gets its own layer back: as soon as it is let go, or only
    /// once it has returned to its place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Examinar_trae_el_objeto_ante_la_camara_bloquea_el_paso_y_lo_devuelve_a_su_sitio(bool cambioRapido)
    {
        EJ_Observar figura = null!;
        var controlador = default(FP_Controller);
        using var e = new EscenaInteraccion((esc, casa) =>
        {
            figura = PrefabsInteraccion.Examinable(casa, "Figura", new Vector3(0.3f, 0.8f, 1f), new Vector3(0.1f, 0.2f, 0.1f),
                                                   Acabado.Laton, "Una figurita de latón.");
            figura.cambioRapido = cambioRapido;
            controlador = esc.Jugador.GameObject.AddComponent<FP_Controller>();
            controlador.Enabled = false;   // only its control flag matters here
            esc.Jugador.fp_Controller = controlador;
        });
        // The layer is followed on the child, so its value has to be noted before the examination
        // changes it.
        var pieza = figura.Transform.GetChild(0);
        int capaOriginal = pieza.GameObject.Layer;
        var inicio = figura.Transform.Position;

        figura.Interaccionar(Acciones.Observar, false);
        Assert.True(figura.procesoActivo);
        Assert.Equal(Layers.NameToLayer(ES_Tags.Observar), pieza.GameObject.Layer);
        e.Host.RunSeconds(1.5f);
        var enCamara = e.Camara.Transform.InverseTransformPoint(figura.Transform.Position);
        // The target is in the camera's own space: posicionObjetivo pushed distancia further along
        // the camera's z axis.
        Assert.True(Vector3.Distance(figura.posicionObjetivo + new Vector3(0, 0, figura.distancia), enCamara) < 0.01f);
        Assert.False(controlador!.canControl);
        Assert.Equal("Una figurita de latón.", e.LineaVisible);

        // Neither a second Observar nor an action name it doesn't know may end or restart the
        // running examination.
        figura.Interaccionar(Acciones.Observar, false);   // a second examination while one runs is ignored
        figura.AccionSecundaria("otra cosa");
        e.Host.Step(2);
        Assert.True(figura.observandoElemento);

        // Letting go hides the line and gives control back within two frames, without waiting for
        // the figure to arrive.
        figura.AccionSecundaria("soltar");
        e.Host.Step(2);
        Assert.Null(e.LineaVisible);
        Assert.True(controlador.canControl);
        Assert.Equal(cambioRapido ? capaOriginal : Layers.NameToLayer(ES_Tags.Observar), pieza.GameObject.Layer);

        // The way back is awaited by its flag, for at most 5 s, as position and layer are final
        // only when the process ends.
        Assert.True(e.Host.RunUntil(() => !figura.procesoActivo, 5f));
        Assert.True(Vector3.Distance(inicio, figura.Transform.Position) < 0.002f);
        Assert.Equal(capaOriginal, pieza.GameObject.Layer);
        // The floor's parent is the house the figure was built under, so this shows it is back in
        // the hierarchy as well as in place.
        Assert.Same(e.Suelo.Transform.Parent, figura.Transform.Parent);
    }
}
