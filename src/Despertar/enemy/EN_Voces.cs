using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>One group of interchangeable voice clips.</summary>
[Serializable]
public class EN_Voces_Grupo
{
    public AudioClip[] audios = Array.Empty<AudioClip>();
}

/// <summary>The lines of one language, one array of groups per activity and special event.</summary>
[Serializable]
public class EN_Voces_Contenido
{
    public EN_Voces_Grupo[] patrullar = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] perseguir = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] observar = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] atacar = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] verDron = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] escucharMuNeco = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] escucharTelefono = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] romperTelefono = Array.Empty<EN_Voces_Grupo>();
    public EN_Voces_Grupo[] escucharCrujido = Array.Empty<EN_Voces_Grupo>();

    public EN_Voces_Grupo[] De(EN_Enemigo.Accion accion) => accion switch
    {
        EN_Enemigo.Accion.Patrullar => patrullar,
        EN_Enemigo.Accion.Perseguir => perseguir,
        EN_Enemigo.Accion.Observar => observar,
        _ => atacar,
    };

    public EN_Voces_Grupo[] De(EN_Enemigo.EventoEspecial evento) => evento switch
    {
        EN_Enemigo.EventoEspecial.VerDron => verDron,
        EN_Enemigo.EventoEspecial.EscucharMuNeco => escucharMuNeco,
        EN_Enemigo.EventoEspecial.EscucharTelefono => escucharTelefono,
        EN_Enemigo.EventoEspecial.RomperTelefono => romperTelefono,
        EN_Enemigo.EventoEspecial.EscucharCrujido => escucharCrujido,
        _ => Array.Empty<EN_Voces_Grupo>(),
    };
}

/// <summary>The enemy's spoken lines in the chosen language, and the switch of the chase music.</summary>
public class EN_Voces : Component
{
    public EN_Enemigo enemigo = null!;
    public AudioSource audioEnemigo = null!;
    /// <summary>Bounds of the random delay before the next voice attempt, in seconds. Scene settings.</summary>
    public float tiempoMinimo = 12f, tiempoMaximo = 25f;
    public EN_Voces_Contenido vocesEspaNol = new();
    public EN_Voces_Contenido vocesIngles = new();
    public MS_MusicaPersecucion? musicaPersecucion;
    public bool _musicaActivada;
    public EN_Enemigo.Accion _accion;
    public EN_Enemigo.EventoEspecial _eventoEspecial;

    /// <summary>Raised with the clip of every line actually spoken (subtitles listen to it).</summary>
    public event Action<AudioClip>? VozReproducida;

    public void Actualizar_Accion(EN_Enemigo.Accion accion) => _accion = accion;
    public void Actualizar_EventoEspecial(EN_Enemigo.EventoEspecial evento) => _eventoEspecial = evento;

    /// <summary>Asks for a line: <paramref name="forzarVoz"/> cuts a line being spoken; <paramref name="probabilidad"/> is the percentage chance.</summary>
    public void ReproducirVoz(bool forzarVoz, int probabilidad)
    {
        if (probabilidad > 100) Log.Error("¡ERROR!");
        if (!forzarVoz && audioEnemigo.IsAlive() && audioEnemigo.IsPlaying) return;
        if (enemigo.IsAlive() && enemigo._neutralizado) return;
        if (Rng.Range(1, 101) > probabilidad) return;
        CancelInvoke(nameof(IntentoProgramado));
        var idioma = (ES_EstadoJuego.estadoJuego.IsAlive() ? ES_EstadoJuego.estadoJuego.idioma : null) ?? ES_EstadoJuego.Idioma.EspaNol;
        var contenido = idioma == ES_EstadoJuego.Idioma.Ingles ? vocesIngles : vocesEspaNol;
        var grupos = _eventoEspecial != EN_Enemigo.EventoEspecial.Nulo ? contenido.De(_eventoEspecial) : contenido.De(_accion);
        var clip = Elegir(grupos);
        if (clip != null && audioEnemigo.IsAlive())
        {
            audioEnemigo.Clip = clip;
            audioEnemigo.Play();
            VozReproducida?.Invoke(clip);
        }
        _eventoEspecial = EN_Enemigo.EventoEspecial.Nulo;
        Invoke(nameof(IntentoProgramado), Rng.Range(tiempoMinimo, tiempoMaximo));
    }

    private static AudioClip? Elegir(EN_Voces_Grupo[] grupos)
    {
        if (grupos.Length == 0) return null;
        var g = grupos[Rng.Range(0, grupos.Length)];
        return g.audios.Length == 0 ? null : g.audios[Rng.Range(0, g.audios.Length)];
    }

    /// <summary>The scheduled next attempt: an unforced line at even odds, so the enemy mutters now and then.</summary>
    private void IntentoProgramado() => ReproducirVoz(false, 50);

    public void MusicaPersecucion(bool activado)
    {
        if (activado && !_musicaActivada) Sonidos.sonidos?.musicaPersecucion?.CambiarDeAudio();
        _musicaActivada = activado;
    }

    protected override void Update()
    {
        if (musicaPersecucion == null) return;
        float objetivo = _musicaActivada ? 0.2f : 0f;
        float factor = MathF.Min(1f, (_musicaActivada ? 3f : 0.5f) * Time.DeltaTime);
        musicaPersecucion.volumen += (objetivo - musicaPersecucion.volumen) * factor;
    }
}
