using System.Collections;
using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>
/// A cassette with a recorded message. While it is carried the cassette button plays its recording through the
/// player's own source with the rest of the house turned down; the house comes back when the recording ends or
/// the cassette leaves the hand.
/// </summary>
public class PZ_Casete : IT_Recogible
{
    /// <summary>Scene setting: index of its recording in the bank's list `audios_casete`.</summary>
    public int numeroCasete;
    /// <summary>
    /// Scene setting, may be empty: an object whose name tells the arm which static copy to show while the cassette
    /// is carried. Empty, the arm holds the cassette itself.
    /// </summary>
    public GameObject? objetoActivar;

    /// <summary>The house's world sound while a recording plays, decibels.</summary>
    public const float VolumenCasaDurante = -20f;
    /// <summary>The house's world sound otherwise, decibels.</summary>
    public const float VolumenCasaNormal = 0f;
    /// <summary>Volume of the recording on the player's source.</summary>
    public const float VolumenGrabacion = 0.4f;

    // The end of the recording is kept by the sound pool's object, which is never switched off: a cassette carried
    // as the arm's copy has its own object off, and a delayed call of its own would never come.
    private Coroutine _fin;
    private Component? _dueNoFin;

    /// <summary>The cassette button shows while a cassette is carried.</summary>
    public static bool HayCasete()
    {
        var c = IT_Cartera.cartera;
        return c.IsAlive() && (c.Obtener_ElementoEnCartera<PZ_Casete>() != null || c.Obtener_ElementoEnUso<PZ_Casete>() != null);
    }

    protected override void Awake()
    {
        base.Awake();
        UI_Casete.HayCasete = HayCasete;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion == Acciones.Casete && !seSolto && _recodigo) ReproducirCasete();
    }

    public override void Recoger(string ObjetoBrazo = "") => base.Recoger(objetoActivar != null ? objetoActivar.Name : ObjetoBrazo);

    public override void Soltar(Caida caida)
    {
        base.Soltar(caida);
        DetenerCasete();
    }

    /// <summary>Plays the recording from its start, the house turned down until it ends.</summary>
    public void ReproducirCasete()
    {
        CancelarFin();
        var fuente = FuenteJugador();
        var clip = Grabacion();
        if (fuente == null || clip == null) return;
        VolumenCasa(VolumenCasaDurante);
        fuente.Clip = clip;
        fuente.Loop = false;
        fuente.Volume = VolumenGrabacion;
        fuente.Play();
        _dueNoFin = ST_Audio.audio.IsAlive() ? ST_Audio.audio : this;
        _fin = _dueNoFin.StartCoroutine(AlTerminar(clip.Length));
    }

    /// <summary>A recording is playing and its end has not come yet.</summary>
    public bool Sonando => !_fin.IsDone;

    private IEnumerator AlTerminar(float segundos)
    {
        yield return new WaitForSeconds(segundos);
        DetenerCasete();
    }

    private void CancelarFin()
    {
        if (_dueNoFin.IsAlive()) _dueNoFin!.StopCoroutine(_fin);
        _fin = default;
        _dueNoFin = null;
    }

    /// <summary>Stops whatever the player's source is playing and brings the house back to its level.</summary>
    public void DetenerCasete()
    {
        CancelarFin();
        VolumenCasa(VolumenCasaNormal);
        var fuente = FuenteJugador();
        if (fuente != null && fuente.IsPlaying) fuente.Stop();
    }

    /// <summary>This cassette's recording, or none when the bank has no entry of its number.</summary>
    public AudioClip? Grabacion()
    {
        var lista = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.audios_casete : null;
        return lista != null && numeroCasete >= 0 && numeroCasete < lista.Length ? lista[numeroCasete] : null;
    }

    private AudioSource? FuenteJugador() => jugador.IsAlive() ? jugador!.audioJugador : null;

    private static void VolumenCasa(float db)
    {
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        grupo?.Mixer.SetFloat(ST_ParametrosMezcla.AudioGeneral_Volumen, db);
    }
}
