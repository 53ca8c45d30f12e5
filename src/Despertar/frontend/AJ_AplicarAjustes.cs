using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Despertar;

/// <summary>
/// Keeps the player's settings and applies them where they act, on every scene the game opens: the game state's voice
/// language and enemy zone, the subtitles, full screen, and in the scene itself the view's sensitivity and inversion
/// (<see cref="FP_CameraLook"/>), the pad's look sensitivity and dead zone, the tape and television over the view and the "reduce flashing and motion"
/// choice (<see cref="PrefabsEfectos.AplicarAjustes"/>), the control mode (<see cref="FP_Input"/>) and the volumes (the scene's sound group
/// for everything, a music group under it for the music). It lives on the game state's object, so it survives every
/// scene change; the settings are read from their file when it wakes.
/// </summary>
public class AJ_AplicarAjustes : Component
{
    public static AJ_AplicarAjustes aplicador { get => _aplicador!; set => _aplicador = value; }
    [ThreadStatic] private static AJ_AplicarAjustes? _aplicador;

    /// <summary>The settings in force.</summary>
    public AJ_Ajustes ajustes = new();
    /// <summary>
    /// The settings' own mixer, kept across scenes: everything goes through "General"; the music of a scene goes
    /// through "Musica" and the rest through "Efectos", both under it. A scene's own mixer feeds "Efectos".
    /// </summary>
    public readonly AudioMixer mezclador = new("Ajustes");
    public readonly AudioMixerGroup grupoGeneral, grupoMusica, grupoEfectos;

    public AJ_AplicarAjustes()
    {
        grupoGeneral = mezclador.AddGroup("General");
        grupoMusica = mezclador.AddGroup("Musica", grupoGeneral);
        grupoEfectos = mezclador.AddGroup("Efectos", grupoGeneral);
    }

    private Scene? _escenaAplicada;

    protected override void Awake()
    {
        aplicador = this;
        ajustes = AJ_Ajustes.Cargar();
    }

    protected override void Update()
    {
        // A new scene gets the settings once, on its first frame.
        if (!ReferenceEquals(SceneManager.ActiveScene, _escenaAplicada)) Aplicar();
    }

    /// <summary>Takes <paramref name="nuevos"/> as the settings in force, applies them and writes them to their file.</summary>
    public bool Cambiar(AJ_Ajustes nuevos)
    {
        nuevos.Acotar();
        ajustes = nuevos;
        Aplicar();
        return ajustes.Guardar();
    }

    /// <summary>Applies the settings in force to the game state and to the scene now open.</summary>
    public void Aplicar()
    {
        _escenaAplicada = SceneManager.ActiveScene;
        var a = ajustes;
        var estado = ES_EstadoJuego.estadoJuego;
        if (estado.IsAlive())
        {
            estado.AsignarIdioma((ES_EstadoJuego.Idioma)a.idioma);
            estado.AsignarPreferenciaDelEnemigo((ES_EstadoJuego.PreferenciasEnemigo)a.preferenciaEnemigo);
        }
        EN_Subtitulos.Activados = a.subtitulos;
        PZ_3_NombreColor.Activado = a.nombresColores;
        Screen.FullScreen = a.pantallaCompleta;

        foreach (var vista in GameObject.FindObjectsByType<FP_CameraLook>(true))
        {
            vista.LookSensitivity = a.sensibilidad;
            vista.InvertY = a.invertirVista;
        }
        Runtime.Current.Input.Pad.LookSensitivity = a.sensibilidadMando;
        Runtime.Current.Input.Pad.DeadZone = a.zonaMuertaMando;
        foreach (var entrada in GameObject.FindObjectsByType<FP_Input>(true))
            if (entrada.UseMobileInput != a.tactil) entrada.CambiarModo(a.tactil);

        PrefabsEfectos.AplicarAjustes(a);

        grupoGeneral.VolumeDb = AJ_Ajustes.Decibelios(a.volumenGeneral);
        grupoMusica.VolumeDb = AJ_Ajustes.Decibelios(a.volumenMusica);
        grupoEfectos.VolumeDb = AJ_Ajustes.Decibelios(a.volumenEfectos);

        var escena = ES_EstadoEscena.estadoEscena;
        if (escena.IsAlive() && escena.audioGlobal is { } general)
        {
            general.Mixer.OutputGroup = grupoEfectos;
            var sonidos = escena.GetComponent<Sonidos>();
            if (sonidos != null && sonidos.musicaAmbiente != null)
            {
                // The house's music keeps the scene's own ducking (its group stays above it) and gets a group of its
                // own that trades the effects volume for the music volume.
                var musica = general.Mixer.FindGroup("Musica_Ajustes") ?? general.Mixer.AddGroup("Musica_Ajustes", general);
                musica.VolumeDb = AJ_Ajustes.Decibelios(a.volumenMusica / Math.Max(a.volumenEfectos, 0.0001f));
                sonidos.musicaAmbiente.OutputAudioMixerGroup = musica;
            }
        }
    }
}
