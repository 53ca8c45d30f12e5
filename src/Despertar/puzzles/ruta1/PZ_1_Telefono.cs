using System.Collections;
using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>
/// The landline the cell phone rings. A second after it starts ringing it makes a noise the enemy may follow (not
/// while he chases the player); if he reaches it while it rings he smashes it, for good.
/// </summary>
public class PZ_1_Telefono : EN_ObjetoEnemigo
{
    /// <summary>Scene setting: the intact and the smashed model (the smashed one inactive at start).</summary>
    public GameObject? telefonoSano, telefonoRoto;
    /// <summary>Scene setting: a burst of particles, inactive at start.</summary>
    public GameObject? particulasExplosion;
    public EN_Enemigo? enemigo;
    public PZ_1_Celular? celular;
    /// <summary>Scene setting: the ringing (looped) and the smash.</summary>
    public AudioSource? audioLlamada, audioDestruirTelefono;
    /// <summary>Scene setting: a walkable point beside the landline where the noise is raised.</summary>
    public Transform? puntoNavMesh;
    /// <summary>Scene setting: what lets the player examine the intact landline.</summary>
    public GameObject? scriptObservar;
    /// <summary>The landline is ringing.</summary>
    public bool _llamando;
    // The smash has started: a second touch of the enemy in its first 0.4 s starts nothing.
    private bool _rompiendo;

    /// <summary>Seconds of ringing before the noise; seconds from the voice to the smash; seconds the particles last.</summary>
    public const float EsperaRuido = 1f, EsperaGolpe = 0.4f, DuracionParticulas = 3f;

    protected override void Start()
    {
        base.Start();
        // The ringing and the smash are world sounds of the scene.
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        if (audioLlamada != null) audioLlamada.OutputAudioMixerGroup ??= grupo;
        if (audioDestruirTelefono != null) audioDestruirTelefono.OutputAudioMixerGroup ??= grupo;
    }

    public void Llamar()
    {
        if (!Utilizado && !_llamando) StartCoroutine(C_Llamar());
    }

    public void CancelarLlamada() => _llamando = false;

    /// <summary>The enemy touched the landline while it was available.</summary>
    public override void Interaccionar() => Romper();

    public void Romper()
    {
        if (Utilizado || !_llamando || _rompiendo) return;
        _rompiendo = true;
        StartCoroutine(C_Romper());
    }

    public IEnumerator C_Llamar()
    {
        _llamando = true;
        Disponible = true;
        if (audioLlamada != null && !audioLlamada.IsPlaying) audioLlamada.Play();
        yield return new WaitForSeconds(EsperaRuido);
        if (enemigo.IsAlive() && !enemigo!.PersiguiendoAlJugador())
            enemigo.Ruido((puntoNavMesh ?? Transform).Position, EN_Enemigo.EventoEspecial.EscucharTelefono);
        while (_llamando) yield return null;
        audioLlamada?.Stop();
        Disponible = false;
    }

    public IEnumerator C_Romper()
    {
        scriptObservar?.SetActive(false);
        var voces = enemigo.IsAlive() ? enemigo!.voces : null;
        voces?.Actualizar_EventoEspecial(EN_Enemigo.EventoEspecial.RomperTelefono);
        voces?.ReproducirVoz(true, 100);
        yield return new WaitForSeconds(EsperaGolpe);
        Utilizado = true;
        if (celular != null) celular.Llamo = true;
        _llamando = false;
        telefonoSano?.SetActive(false);
        telefonoRoto?.SetActive(true);
        particulasExplosion?.SetActive(true);
        audioDestruirTelefono?.Play();
        if (enemigo.IsAlive()) enemigo!.ContinuarPatrullando();
        yield return new WaitForSeconds(DuracionParticulas);
        particulasExplosion?.SetActive(false);
    }
}
