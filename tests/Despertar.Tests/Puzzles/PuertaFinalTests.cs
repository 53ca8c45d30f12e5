/*
 * Tests the final door, which counts solved puzzles and opens the way to the winning scene. Sala
 * places the door in the camera's view with five empty objects as routes, an enemy, a mixer and a
 * scene loader, then steps once so the door has read the difficulty. Tests call
 * Nuevo_Puzle_Desbloqueado as a solved route would, and then look at the door's layer, collider
 * and visibility to the hand. Touching the opened door starts the ending, which runs over time
 * until the scene loads.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests.Puzzles;

public class PuertaFinalTests
{
    /// <summary>The final door in front of the fixture's camera (1.2 ahead), with five empty route objects under it.</summary>
    private sealed class Sala : IDisposable
    {
        public readonly EscenaInteraccion E;
        public PZ_Puerta_Final Puerta = null!;
        public readonly GameObject[] Rutas = new GameObject[5];
        public GameObject Enemigo = null!;
        public AudioMixer Mezclador = null!;
        public ES_EscenaCargando Carga = null!;
        public JG_Vision Vision = null!;

        /// <summary>
        /// Two separate cases: a null difficulty still creates the game state but leaves it unset,
        /// while conDificultad false creates no state at all.
        /// </summary>
        public Sala(ES_EstadoJuego.Dificultad? dificultad, bool conDificultad = true)
        {
            E = new EscenaInteraccion((esc, casa) =>
            {
                if (conDificultad) new GameObject("EstadoJuego").AddComponent<ES_EstadoJuego>().dificultad = dificultad;
                Mezclador = new AudioMixer("Juego");
                var general = Mezclador.AddGroup("AudioGeneral");
                // The volume has to be exposed under this name, or GetFloat could not report the
                // silence the ending sets.
                Mezclador.ExposeVolume(ST_ParametrosMezcla.AudioGeneral_Volumen, general);
                Enemigo = new GameObject("Enemigo");
                Carga = new GameObject("Carga").AddComponent<ES_EscenaCargando>();
                Vision = esc.Camara.GameObject.AddComponent<JG_Vision>();
                Puerta = PrefabsPuzles.PuertaFinal(casa, new Vector3(0f, 0f, 1.2f), 180f, Enemigo, general);
                for (int i = 0; i < 5; i++) Rutas[i] = new GameObject("puzle" + (i + 1), casa);
                // Assigned before the first step, by the end of which the door has switched off
                // the routes its difficulty leaves out.
                Puerta.puzle1 = Rutas[0]; Puerta.puzle2 = Rutas[1]; Puerta.puzle3 = Rutas[2]; Puerta.puzle4 = Rutas[3]; Puerta.puzle5 = Rutas[4];
            });
            // A stand-alone scene whose one object, "Ganaste", tells the tests that the load has
            // happened.
            SceneManager.Register(PZ_Puerta_Final.EscenaGanar, _ => new GameObject("Ganaste"));
            E.Host.Step();
        }

        public void Dispose() => E.Dispose();
    }

    /// <summary>
    /// Columns: difficulty, whether a game state exists, locks asked for, and the routes left in
    /// play as digits. A missing or unknown difficulty behaves as Facil does.
    /// </summary>
    public static TheoryData<ES_EstadoJuego.Dificultad?, bool, int, string> Dificultades => new()
    {
        { ES_EstadoJuego.Dificultad.Facil, true, 2, "13" },
        { ES_EstadoJuego.Dificultad.Normal, true, 3, "134" },
        { ES_EstadoJuego.Dificultad.Dificil, true, 4, "1234" },
        { ES_EstadoJuego.Dificultad.Extremo, true, 5, "12345" },
        { ES_EstadoJuego.Dificultad.Fantasma, true, 5, "12345" },
        { null, true, 2, "13" },                                      // a state with no difficulty
        { (ES_EstadoJuego.Dificultad)9, true, 2, "13" },              // a value out of the table
        { null, false, 2, "13" },                                     // the game scene started without the menu
    };

    [Theory]
    [MemberData(nameof(Dificultades))]
    public void Cada_dificultad_pide_sus_cerraduras_y_deja_en_juego_solo_sus_rutas(ES_EstadoJuego.Dificultad? d, bool conEstado, int pedidas, string rutas)
    {
        using var s = new Sala(d, conEstado);
        Assert.Equal(pedidas, s.Puerta.puzlesTotales);
        Assert.Equal(0, s.Puerta.puzles_Desbloqueados);
        // Writes the active routes as their numbers: with just Rutas[0] and Rutas[2] active it
        // gives "13".
        var activas = string.Concat(Enumerable.Range(0, 5).Where(i => s.Rutas[i].ActiveSelf).Select(i => (i + 1).ToString()));
        Assert.Equal(rutas, activas);

        // One report short, the door stays shut; the last one opens it, and more change nothing.
        for (int i = 0; i < pedidas - 1; i++) s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.E.Host.Step();
        Assert.False(s.Puerta.VisibleParaMano);
        s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.E.Host.Step();
        Assert.True(s.Puerta.VisibleParaMano);
    }

    [Fact]
    public void La_puerta_no_se_puede_apuntar_hasta_el_ultimo_informe_y_al_cuadro_siguiente_si()
    {
        using var s = new Sala(ES_EstadoJuego.Dificultad.Facil);
        int interactivo = Layers.NameToLayer(ES_Tags.Interactivo);
        // One report of the two needed: the door is on another layer with its collider off, so the
        // view ray finds nothing although the door is straight ahead.
        s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.E.Host.RunSeconds(0.2f);
        Assert.Null(s.Vision.ElementoEnVista);
        Assert.NotEqual(interactivo, s.Puerta.GameObject.Layer);
        Assert.False(s.Puerta.colliderPuerta!.Enabled);
        Assert.False(s.Puerta.VisibleParaMano);

        s.Puerta.Nuevo_Puzle_Desbloqueado();
        // By the second frame the door has its layer and collider and the view ray has picked it
        // up.
        s.E.Host.Step();
        s.E.Host.Step();
        Assert.Equal(interactivo, s.Puerta.GameObject.Layer);
        Assert.True(s.Puerta.colliderPuerta.Enabled);
        Assert.Same(s.Puerta, s.Vision.ElementoEnVista);
        Assert.True(s.Puerta.VisibleParaMano);                  // the hand button's condition for the object in view
    }

    [Fact]
    public void Abrir_la_puerta_esconde_al_enemigo_apaga_todo_y_carga_la_escena_de_ganar_a_los_tres_segundos_y_medio()
    {
        using var s = new Sala(ES_EstadoJuego.Dificultad.Facil);
        s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.Puerta.Nuevo_Puzle_Desbloqueado();
        s.E.Host.Step();

        s.Puerta.Interaccionar(Acciones.Recoger, false);
        s.E.Host.Step();
        Assert.False(s.Enemigo.ActiveSelf);
        Assert.True(s.Puerta.fondoNegro!.ActiveSelf);
        Assert.True(s.Mezclador.GetFloat(ST_ParametrosMezcla.AudioGeneral_Volumen, out var db));
        Assert.Equal(-80f, db);

        // The other action is used here, and it must not start a second ending while the first
        // runs.
        s.Puerta.Interaccionar(Acciones.Soltar, false);         // again, while it runs: nothing new
        // Brackets the delay: at about 3.35 s no load has begun, and by about 3.75 s the winning
        // scene is there, which fits three and a half seconds.
        s.E.Host.RunSeconds(3.35f);
        Assert.False(s.Carga._enProceso);
        Assert.True(s.E.Host.RunUntil(() => GameObject.Find("Ganaste") != null, 0.4f));
        // The flag stays set once the ending has run, so the door does not return to its waiting
        // state.
        Assert.True(s.Puerta._desbloqueando);
    }
}
