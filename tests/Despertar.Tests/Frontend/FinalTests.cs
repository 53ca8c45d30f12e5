/*
 * Plays the winning escape from its first shot to the return to the menu, and checks that the
 * house's loader can reach it. The long test follows one timeline: RunUntil waits for the next
 * event with a time limit and the state is read at that moment, so the checks depend on the steps
 * before them and cannot be reordered freely. FL_Final_Normal exposes the cameras, sounds and
 * objects that are read, and ES_EscenaCargando does the loading at the end.
 */
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.Frontend;

public class FinalTests
{
    [Fact]
    public void La_huida_sigue_sus_pasos_y_vuelve_al_menu_cinco_segundos_despues_de_la_pantalla_final()
    {
        using var j = new Juego(EscenaGanar.Nombre);
        var fl = Juego.Uno<FL_Final_Normal>();
        var camara = fl.camara!;
        // The mask has one bit per layer: -1 draws every layer, 0 draws none, which blanks the
        // view at the escape, and 1 draws layer 0 alone in the outside shot.
        Assert.Equal(-1, camara.CullingMask);                // the first shot: inside, facing the window
        Assert.True(fl.ventanaSana!.ActiveSelf);
        Assert.False(fl.enemigo!.ActiveSelf);

        Assert.True(j.Host.RunUntil(() => fl.vidrioRompiendose!.IsPlaying, PrefabsFinal.MomentoEscapar + 0.2f));
        Assert.Equal(0, camara.CullingMask);
        Assert.True(fl.audioMixer!.Mixer.GetFloat(ST_ParametrosMezcla.EscenaGanar_Normal_Volumen, out float db));
        Assert.Equal(ST_ParametrosMezcla.Escapado, db);
        Assert.True(j.Host.RunUntil(() => fl.boom!.IsPlaying, 1f));

        Assert.True(j.Host.RunUntil(() => camara.CullingMask == 1, PrefabsFinal.MomentoToma));
        Assert.True(fl.enemigo.ActiveSelf);
        Assert.False(fl.ventanaSana.ActiveSelf);
        Assert.True(fl.ventanaRota!.ActiveSelf);
        // Knocked down: the door's height now lies along the ground.
        var arriba = Vector3.Transform(Vector3.UnitY, fl.puerta!.Rotation);
        Assert.True(MathF.Abs(arriba.Y) < 0.01f, $"door's up is {arriba}");
        // A scratch transform turns the Euler angles into a quaternion with the engine's own
        // rotation order. The dot product is taken as an absolute value because q and -q are the
        // same rotation; 1 means equal.
        var referencia = new GameObject("Referencia").Transform;
        referencia.LocalEulerAngles = new Vector3(-90f, 0f, 23f);
        Assert.True(MathF.Abs(Quaternion.Dot(referencia.LocalRotation, fl.puerta.LocalRotation)) > 0.9999f);

        // The steps fade by a fraction of their volume each frame, never to silence at once.
        Assert.True(j.Host.RunUntil(() => fl._reducirPasos, 1f));
        var pasos = fl.corriendoConcreto!;
        Assert.True(pasos.IsPlaying);
        // The volume is multiplied by 1 - 0.5 * frame time in a frame; a frame of 0.02 s would
        // give 0.99. Over 2 s that leaves about 0.37 of the start, hence the bounds of below half
        // but not silent.
        float antes = pasos.Volume;
        j.Host.Step();
        Assert.Equal(antes * (1f - 0.5f * j.Host.FrameTime), pasos.Volume, 4);
        j.Host.RunSeconds(2f);
        Assert.InRange(pasos.Volume, 0.01f, antes * 0.5f);

        Assert.True(j.Host.RunUntil(() => fl.suspenso!.IsPlaying, 3f));
        Assert.True(j.Host.RunUntil(() => fl.vozFinal!.IsPlaying, 3f));
        Assert.True(j.Host.RunUntil(() => fl.canvas!.ActiveSelf, PrefabsFinal.MomentoCanvas));
        Assert.True(fl.boomInstantaneo!.IsPlaying);

        int cargas = 0;
        SceneManager.SceneLoaded += _ => cargas++;
        var carga = Juego.Uno<ES_EscenaCargando>();
        // Stops a tenth of a second short of the wait to show that loading has not begun early;
        // the return must then come within 3 s.
        j.Host.RunSeconds(FL_Final_Normal.EsperaVuelta - 0.1f);
        Assert.False(carga._enProceso);
        Assert.Equal(EscenaGanar.Nombre, j.Activa);
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 3f));
        // Extra frames after the menu is active give a repeated load the chance to show up in the
        // count.
        j.Host.Step(10);
        Assert.Equal(1, cargas);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void Desde_la_casa_el_cargador_lleva_a_la_huida()
    {
        // The final door will load the win scene through the house's loader, as this does.
        using var j = new Juego(EscenaJuego.Nombre);
        Juego.Uno<ES_EscenaCargando>().CargarEscenaAsyncronica(EscenaGanar.Nombre);
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaGanar.Nombre, 5f));
        // The render settings are shared and not held by a scene object, so this value shows that
        // the win scene applied its own light when it was loaded.
        Assert.Equal(EscenaGanar.Ambiente, Engine.Rendering.RenderSettings.AmbientLight);
        Assert.Empty(j.Errores);
    }
}
