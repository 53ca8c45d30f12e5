using Engine.Animation;
using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>
/// A wall lever with no power of its own. The hand with a battery fits it in the lever's socket; once fitted, the hand
/// pulls the lever, which draws the bolt of its door and swings it open, the door's own sound arriving a moment
/// later. A pulled lever is done: the hand is no longer offered.
/// </summary>
public class PZ_Palanca : IT_Interactivo
{
    /// <summary>Scene setting: the door it opens, locked with a bolt (no key opens it).</summary>
    public IT_Puerta? puerta;
    /// <summary>Scene setting: the lever's animator, with the state <see cref="EstadoPalanca"/> (the pull).</summary>
    public Animator? animator;
    /// <summary>Scene setting: the battery shown in the socket, inactive until one is fitted.</summary>
    public GameObject? bateria;
    /// <summary>Scene setting: a source at the door, played <see cref="RetrasoSonidoPuerta"/> after the pull.</summary>
    public AudioSource? audioSourcePuerta;
    /// <summary>Scene setting: the line said when the hand finds no battery. Default as below.</summary>
    public string observacion = "Una palanca sin corriente, me pregunto para que servira";

    /// <summary>The lever has been pulled.</summary>
    protected internal bool _activado;
    /// <summary>A battery sits in the socket.</summary>
    protected internal bool _preparado;

    /// <summary>The animator state of the pull.</summary>
    public const string EstadoPalanca = "Palanca";
    /// <summary>Delay from the pull to the door's sound, seconds.</summary>
    public const float RetrasoSonidoPuerta = 1.75f;

    protected override void Start()
    {
        base.Start();
        // The door is part of the house: its sound goes down with the rest of the world sound.
        if (audioSourcePuerta != null && audioSourcePuerta.OutputAudioMixerGroup == null && ES_EstadoEscena.estadoEscena.IsAlive())
            audioSourcePuerta.OutputAudioMixerGroup = ES_EstadoEscena.estadoEscena.audioGlobal;
    }

    protected override void Update() => VisibleParaMano = !_activado;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Recoger) return;
        var cartera = IT_Cartera.cartera;
        bool llevaBateria = cartera.IsAlive() && cartera.Contiene<PZ_Bateria>();
        if (llevaBateria && !_preparado)
        {
            if (cartera.ElementoEnCartera is PZ_Bateria b) b.Suprimir();
            else if (cartera.ElementoEnUso is PZ_Bateria u) u.Suprimir();
            bateria?.SetActive(true);
            Reproducir(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.colocarObjeto : null, 0.3f);
            _preparado = true;
            return;
        }
        if (!_preparado)
        {
            UI_Observacion.DelCanvas()?.Observar(observacion);
            return;
        }
        if (_activado) return;
        animator?.Play(EstadoPalanca);
        puerta?.Abrir_PuertaConCerrojo();
        Invoke(nameof(ReproducirSonido), RetrasoSonidoPuerta);
        Reproducir(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.bajar_palanca : null, 0.2f);
        _activado = true;
        VisibleParaMano = false;
    }

    /// <summary>Plays the door's own sound.</summary>
    public void ReproducirSonido() => audioSourcePuerta?.Play();

    private void Reproducir(AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }
}
