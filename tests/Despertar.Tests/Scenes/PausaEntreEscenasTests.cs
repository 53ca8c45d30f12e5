/*
 * Opens the house's pause panel just before the house is left, once under the loading screen and
 * once through the panel's own way out, and checks that time runs at normal speed afterwards. Each
 * test then goes on playing, because a frozen scene would show no final screen and let nobody
 * walk.
 */
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests.EscenasDelJuego;

/// <summary>A pause left open as the house goes never freezes the scene that follows.</summary>
public class PausaEntreEscenasTests
{
    [Fact]
    public void Escape_en_la_pantalla_de_carga_tras_la_quinta_captura_no_congela_bye()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        // With four already counted, the next capture is the fifth, which leads to bye instead of
        // another waking.
        ES_EstadoEscena.estadoEscena.vidas = 4;
        Juego.Uno<JG_Jugador>().Es_Atacado();
        var carga = Juego.Uno<ES_EscenaCargando>();
        var pausa = Juego.Uno<UI_PanelPausa>();
        // Escape has to arrive while the load is under way, so the wait ends on the first frame
        // that shows it. IsAlive comes first because the loader may go with its scene.
        Assert.True(j.Host.RunUntil(() => carga.IsAlive() && carga._enProceso, 6f));
        j.Host.Input.Press(KeyCode.Escape);                   // "bye" is small: it is up one frame later
        j.Host.Step();
        j.Host.Input.Release(KeyCode.Escape);
        Assert.True(pausa.Abierto);                           // the house's panel opened under the loading screen

        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaBye.Nombre, 6f));
        // The panel was never closed by a key, so the time scale has to be back at 1 without the
        // player's help.
        Assert.Equal(1f, Time.TimeScale);
        var final = GameObject.FindObjectsByType<Canvas>(true).Single(c => c.GameObject.Name == "Final").GameObject;
        Assert.True(j.Host.RunUntil(() => final.IsAlive() && final.ActiveSelf, EscenaBye.MomentoFin + 1f));
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void Escape_p_y_jugar_dan_una_casa_en_marcha_donde_w_anda()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(0.5f);
        j.Tecla(KeyCode.Escape);
        // P follows Escape because the panel must be open first; Tecla steps two frames, enough
        // for the scene change checked next.
        j.Tecla(KeyCode.P);
        Assert.Equal(EscenaArranque.Nombre, j.Activa);       // the first scene, which forwards to the menu
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 5f));

        j.AbrirEmpezar();
        Assert.True(j.JugarHastaLaCasa());
        j.Host.RunSeconds(0.5f);
        // Looked up only now, since this is a newly loaded house with its own player.
        var jugador = Juego.Uno<JG_Jugador>().Transform;
        var antes = jugador.Position;
        j.Host.Input.Press("w");
        j.Host.RunSeconds(0.4f);
        j.Host.Input.Release("w");
        Assert.True((jugador.Position - antes).Length() > 0.5f, $"moved {(jugador.Position - antes).Length()}");
        Assert.Empty(j.Errores);
    }
}
