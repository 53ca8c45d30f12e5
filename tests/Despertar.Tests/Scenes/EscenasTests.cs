using Engine.Input;
using System.Numerics;
using Despertar.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests.EscenasDelJuego;

/// <summary>The game's own scenes, registered as the game registers them, on a headless host with its own save folder.</summary>
public sealed class Juego : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _carpeta;

    public Juego(string escena, Action? antes = null, int semilla = 12345)
    {
        _carpeta = Path.Combine(Path.GetTempPath(), "despertar-escenas-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(seed: semilla, frameTime: 1f / 50f, dataFolder: _carpeta);
        IT_Interactivo.ReiniciarConjuntos();
        GameSetup.Configure(Host.Runtime, new Launcher.Options());
        antes?.Invoke();
        Host.Load(escena);
        Host.Step(2);
    }

    public string Activa => SceneManager.ActiveScene.Name;
    public IEnumerable<LogEntry> Errores => Host.Runtime.Logger.Entries.Where(l => l.Level >= LogLevel.Error);

    public static T Uno<T>() where T : Component
    {
        var todos = GameObject.FindObjectsByType<T>(true);
        Assert.True(todos.Length == 1, $"{typeof(T).Name}: {todos.Length} in the scene");
        return todos[0];
    }

    /// <summary>The menu's start panel opened with its button and its fade run to the end.</summary>
    public void AbrirEmpezar()
    {
        Host.TapUI("UI_Boton_Empezar");
        Host.RunSeconds(UI_Boton_Empezar.DuracionAbrir + 0.05f);
    }

    /// <summary>A key pressed for one frame and let go the next.</summary>
    public void Tecla(KeyCode k)
    {
        Host.Input.Press(k);
        Host.Step();
        Host.Input.Release(k);
        Host.Step();
    }

    /// <summary>"Jugar", then the comic's panels tapped through with the space bar, until the house is the active scene.</summary>
    public bool JugarHastaLaCasa(float maximo = 60f)
    {
        Host.TapUI("UI_Boton_Jugar");
        for (float t = 0f; t < maximo && Activa != EscenaJuego.Nombre; t += 0.25f)
        {
            if (Activa == EscenaComic.Nombre) { Host.Input.Press("space"); Host.Step(); Host.Input.Release("space"); }
            Host.RunSeconds(0.25f);
        }
        return Activa == EscenaJuego.Nombre;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_carpeta, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class EscenasTests
{
    [Fact]
    public void El_menu_lleva_a_la_casa_con_lo_elegido()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var estado = ES_EstadoJuego.estadoJuego;
        Assert.True(estado.IsAlive());
        Assert.False(Engine.Platform.Screen.CursorLocked);
        var figura = Juego.Uno<EN_Menu>();                   // he types at his desk beside the menu
        Assert.True(figura.tecleando!.IsPlaying);
        Assert.NotNull(figura.murmullo!.Clip);

        j.Host.TapUI("UI_Boton_Ajustes");
        j.Host.TapUI("Ajuste_Idioma_Mas");
        j.Host.TapUI("Boton_Cerrar_Ajustes");
        j.AbrirEmpezar();
        j.Host.TapUI("Dificultad_Difícil");
        Assert.True(j.JugarHastaLaCasa());

        Assert.Same(estado, ES_EstadoJuego.estadoJuego);     // kept across the load, not made again
        Assert.Single(GameObject.FindObjectsByType<ES_EstadoJuego>(true));
        Assert.Equal(ES_EstadoJuego.Dificultad.Dificil, estado.dificultad);
        Assert.Equal(ES_EstadoJuego.Idioma.Ingles, estado.idioma);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void El_menu_no_avisa_de_fuentes_sin_sonido_mientras_espera_al_banco()
    {
        // Its sources get their clips from the bank on its first frame ready; none tries to play before that.
        using var j = new Juego(EscenaMenu.Nombre);
        var tecleando = Juego.Uno<EN_Menu>().tecleando!;
        _ = Despertar.Content.Sounds.BancoSonidos.Instancia;   // waits for the bank, made in the background
        Assert.True(j.Host.RunUntil(() => tecleando.IsPlaying, 1f));
        Assert.DoesNotContain(j.Host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void La_barra_de_carga_avanza_por_pasos_mientras_se_levanta_la_casa()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var barra = Juego.Uno<ES_EscenaCargando>().barraCargando!;
        var vistos = new List<float>();
        // The loader the comic uses after its last panel, asked straight for the house.
        Juego.Uno<ES_EscenaCargando>().CargarEscenaAsyncronica(EscenaJuego.Nombre);
        for (int i = 0; i < 20 && j.Activa != EscenaJuego.Nombre; i++)
        {
            j.Host.Step();
            if (barra.IsAlive()) vistos.Add(barra.Value);
        }
        Assert.Equal(EscenaJuego.Nombre, j.Activa);
        // Something between empty and full is shown: the house, then the player, then the enemy.
        Assert.Contains(vistos, v => v > 0.1f && v < 0.9f);
        Assert.Equal(vistos.OrderBy(v => v), vistos);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void De_vuelta_en_el_menu_se_empieza_otra_vez_en_facil()
    {
        // A new visit makes the menu afresh: Fácil is selected again, whatever was played last.
        using var j = new Juego(EscenaMenu.Nombre);
        j.AbrirEmpezar();
        j.Host.TapUI("Dificultad_Extremo");
        Assert.True(j.JugarHastaLaCasa());
        Assert.Equal(ES_EstadoJuego.Dificultad.Extremo, ES_EstadoJuego.estadoJuego.dificultad);
        SceneManager.LoadScene(EscenaMenu.Nombre);
        j.Host.Step(2);
        var seleccion = Juego.Uno<UI_Seleccion_Dificultad>();
        Assert.Equal((int)ES_EstadoJuego.Dificultad.Facil, seleccion.dificultad);
        Assert.Equal(seleccion.colorSeleccionado, seleccion.botones[3].Color);
        Assert.Equal(seleccion.colorDeseleccionado, seleccion.botones[0].Color);
    }

    [Fact]
    public void La_escena_de_juego_se_levanta_sin_errores_con_un_solo_ejemplar_de_cada_servicio()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        Assert.Empty(j.Errores);
        Assert.Equal(EscenaJuego.Ambiente, RenderSettings.AmbientLight);

        Assert.Same(Juego.Uno<ES_EstadoJuego>(), ES_EstadoJuego.estadoJuego);
        Assert.Same(Juego.Uno<ES_EstadoEscena>(), ES_EstadoEscena.estadoEscena);
        Assert.Same(Juego.Uno<ES_Controles>(), ES_Controles.controles);
        Assert.Same(Juego.Uno<IT_Cartera>(), IT_Cartera.cartera);
        Assert.Same(Juego.Uno<ST_Audio>(), ST_Audio.audio);
        Assert.Same(Juego.Uno<Sonidos>(), Sonidos.sonidos);
        Assert.Same(Juego.Uno<UI_Canvas>(), UI_Canvas.canvas);
        Assert.Same(Juego.Uno<UI_Canvas_Dinamico>(), UI_Canvas_Dinamico.canvas_dinamico);
        Juego.Uno<ES_EscenaCargando>();
        Juego.Uno<UI_Iniciar_Escena_Juego>();
        Juego.Uno<UI_PanelPausa>();
        var jugador = Juego.Uno<JG_Jugador>();
        var enemigo = Juego.Uno<EN_Enemigo>();
        var morir = Juego.Uno<JG_AnimacionMorir>();
        Juego.Uno<MS_MusicaPersecucion>();

        // One pair of ears and one camera drawing the view at a time (the examine overlay only draws over it).
        Assert.Single(GameObject.FindObjectsByType<AudioListener>(false), l => l.Enabled);
        Assert.Single(GameObject.FindObjectsByType<Camera>(false), c => c.Enabled && c.ClearFlags != CameraClearFlags.Depth);
        Assert.Same(jugador.camaraJugador, ES_EstadoEscena.estadoEscena.camaraPrincipal);
        Assert.NotNull(ES_EstadoEscena.estadoEscena.audioGlobal);

        // The wiring the capture and the enemy rely on.
        Assert.Same(morir, jugador.jugadorAnimacionMorir);
        Assert.Same(enemigo, jugador.enemigo);
        Assert.Same(Sonidos.sonidos.musicaPersecucion, enemigo.voces!.musicaPersecucion);
        Assert.IsType<JG_Brazo>(jugador.brazo);
        Assert.IsType<UI_Observacion>(UI_Canvas.canvas.observacion);
        Assert.True(enemigo.recorrido!.puntosRecorrido.Count >= 6);
        Assert.NotNull(Sonidos.sonidos.acuchillar);
        Assert.NotEmpty(Sonidos.sonidos.caida_botella);

        // What he says is written on the HUD while he says it.
        var subtitulos = Juego.Uno<EN_Subtitulos>();
        Assert.False(subtitulos.texto!.GameObject.ActiveSelf);
        enemigo.voces.ReproducirVoz(true, 100);
        j.Host.Step();
        Assert.True(subtitulos.texto.GameObject.ActiveSelf);
        Assert.False(string.IsNullOrWhiteSpace(subtitulos.texto.Content));

        // The player's collider is what the enemy's sight recognises.
        var capsula = jugador.GetComponent<CharacterController>()!;
        Assert.Equal(ES_Tags.Jugador, capsula.GameObject.Tag);
        Assert.Equal(Layers.NameToLayer(ES_Tags.Jugador), capsula.GameObject.Layer);
    }

    [Fact]
    public void El_jugador_anda_con_w_hacia_donde_mira()
    {
        using var j = new Juego(EscenaJuegoPrueba.Nombre);
        var jugador = ES_EstadoEscena.estadoEscena.camaraJugador!.Transform.Root;
        j.Host.RunSeconds(0.5f);
        var antes = jugador.Position;
        j.Host.Input.Press("w");
        j.Host.RunSeconds(0.4f);
        j.Host.Input.Release("w");
        j.Host.RunSeconds(0.3f);
        var paso = jugador.Position - antes;
        Assert.InRange(paso.X, 1f, 2.8f);                  // facing +x, towards the kitchen wall 2.9 units ahead
        Assert.InRange(MathF.Abs(paso.Z), 0f, 0.05f);
        Assert.InRange(MathF.Abs(paso.Y), 0f, 0.05f);      // still on the living-room floor
    }

    [Fact]
    public void El_jugador_sube_la_escalera_y_sale_del_rellano_al_piso_de_arriba()
    {
        using var j = new Juego(EscenaJuegoPrueba.Nombre);
        j.Host.RunSeconds(1.2f);
        var jugador = Juego.Uno<JG_Jugador>().Transform;
        jugador.SetPositionAndRotation(new Vector3(-5.3f, 0.95f, -1.6f), Quaternion.Identity);   // at the foot, facing up
        j.Host.Step(2);
        j.Host.Input.Press("w");
        j.Host.RunSeconds(2.5f);
        j.Host.Input.Release("w");
        Assert.InRange(jugador.Position.Y - CasaPrueba.Planta, 0.85f, 1.0f);                  // standing on the landing

        jugador.Rotation = MathUtil.Euler(0f, 90f, 0f);                                         // towards the upper floor
        j.Host.Step(2);
        j.Host.Input.Press("w");
        j.Host.RunSeconds(1f);
        j.Host.Input.Release("w");
        Assert.True(jugador.Position.X > -4.2f, $"stopped at {jugador.Position}");            // past the stairwell's rail
        Assert.InRange(jugador.Position.Y - CasaPrueba.Planta, 0.85f, 1.0f);
    }

    [Fact]
    public void Una_captura_despierta_al_jugador_en_su_sitio_con_el_dia_y_le_devuelve_la_vista()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        var jugador = Juego.Uno<JG_Jugador>();
        var morir = Juego.Uno<JG_AnimacionMorir>();
        var dia = morir.texto!;

        jugador.Es_Atacado();
        j.Host.Step();
        Assert.True(morir.camaraAnimacion!.Enabled);
        Assert.False(jugador.camaraJugador!.Enabled);
        Assert.False(jugador.fp_Controller!.Enabled);

        Assert.True(j.Host.RunUntil(() => dia.GameObject.ActiveSelf, 4f));
        Assert.Equal("1Day", dia.Content);
        var punto = jugador.puntoResucitacion!;
        Assert.True(Vector3.Distance(punto.Position, jugador.Transform.Position) < 0.1f);

        Assert.True(j.Host.RunUntil(() => jugador.camaraJugador.Enabled, 6f));
        Assert.False(morir.camaraAnimacion.Enabled);
        Assert.True(jugador.fp_Controller.Enabled);
        // The capture view stood up level at the wake-up point before handing back.
        var vista = morir.camaraAnimacion.Transform;
        Assert.InRange(vista.Position.Y - (punto.Position.Y - PrefabsEnemigo.PieRig), PrefabsEnemigo.OjosRig - 0.05f, PrefabsEnemigo.OjosRig + 0.05f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(vista.EulerAngles.Y, punto.EulerAngles.Y)), 0f, 1f);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void La_quinta_captura_lleva_a_bye_y_bye_vuelve_al_menu()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        ES_EstadoEscena.estadoEscena.vidas = 4;
        Juego.Uno<JG_Jugador>().Es_Atacado();
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaBye.Nombre, 6f));
        j.Host.Step();
        Assert.Equal(EscenaBye.AmbienteBye, RenderSettings.AmbientLight);   // the room's look survives the load

        var final = GameObject.FindObjectsByType<Canvas>(true).Single(c => c.GameObject.Name == "Final").GameObject;
        Assert.False(final.ActiveSelf);
        Assert.True(j.Host.RunUntil(() => final.IsAlive() && final.ActiveSelf, EscenaBye.MomentoFin + 1f));
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 7f));
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void El_enemigo_recorre_la_casa_y_atrapa_cinco_veces_a_un_jugador_quieto_hasta_bye()
    {
        using var j = new Juego(EscenaJuegoPrueba.Nombre);
        Assert.Equal(EscenaJuegoPrueba.DificultadSinMenu, ES_EstadoJuego.estadoJuego.dificultad);
        var enemigo = Juego.Uno<EN_Enemigo>();
        var dia = Juego.Uno<JG_AnimacionMorir>().texto!;
        var salas = new HashSet<string>();
        var dias = new List<string>();
        bool Perdio()
        {
            if (j.Activa != EscenaJuegoPrueba.Nombre) return true;
            var e = enemigo.Transform.Position;
            // Which floor and which side of the house he is in: upstairs, living room, kitchen side.
            salas.Add(e.Y > 1.5f ? "arriba" : e.X < 0f ? "salon" : "cocina");
            if (dia.GameObject.ActiveSelf && (dias.Count == 0 || dias[^1] != dia.Content)) dias.Add(dia.Content);
            return false;
        }
        Assert.True(j.Host.RunUntil(Perdio, 400f));
        Assert.Equal(EscenaBye.Nombre, j.Activa);
        Assert.Equal(new[] { "1Day", "2Day", "3Day", "4Day" }, dias);
        Assert.Superset(new HashSet<string> { "arriba", "salon", "cocina" }, salas);   // down the stairs and through a door he opens
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void Bye_vuelve_al_menu_cinco_segundos_despues_de_su_pantalla_final()
    {
        using var j = new Juego(EscenaBye.Nombre);
        var final = GameObject.FindObjectsByType<Canvas>(true).Single(c => c.GameObject.Name == "Final").GameObject;
        var figura = GameObject.Find("Enemigo_Figura")!.Transform;
        Assert.True(j.Host.RunUntil(() => final.ActiveSelf, EscenaBye.MomentoFin + 1f));
        float fin = Time.UnscaledTime;
        Assert.True(Vector3.Distance(figura.Position, EscenaBye.EnemigoCerca) < 0.05f);   // he walked up to the camera

        var carga = Juego.Uno<ES_EscenaCargando>();
        Assert.True(j.Host.RunUntil(() => carga._enProceso, 6f));
        Assert.InRange(Time.UnscaledTime - fin, 4.9f, 5.2f);
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 2f));
        Assert.Empty(j.Errores);
    }
}
