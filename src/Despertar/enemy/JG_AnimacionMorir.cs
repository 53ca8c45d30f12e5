/*
 * Plays the capture sequence through two coroutines that Reproducir starts together: one keeps
 * turning this object towards the enemy, the other times the field of view, sounds, cameras and
 * what follows. They share _mirando, which the timed one clears to end the turning when the stab
 * begins; EX_EnderezarMirada also waits for it to be false before it levels the view. After the
 * blackout the timed coroutine either loads the lose scene and ends, or repositions the player,
 * waits for Reactivado and gives back movement, camera and buttons in that order.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The capture seen from the player's eyes: the view swings to the enemy, a stab, the fall, black; then the lose scene
/// at the fifth capture, or waking at the wake-up point with the capture count shown as the day.
/// </summary>
public class JG_AnimacionMorir : Component
{
    /// <summary>Field of view held while the view swings to the enemy, in degrees.</summary>
    public const float FovCaptura = 45f;
    public const string EscenaPerder = "bye";

    public JG_Jugador jugador = null!;
    public EN_Enemigo enemigo = null!;
    public Camera? camaraJugador;
    public FP_Joystick? joystick;
    public Camera? camaraAnimacion;
    public EX_CopiarTransform_Eje_Y? copiarEjeY;
    public Animator? animator;
    public Text? texto;
    public bool _mirando;
    public float _fov_de_inicio = 60f;

    /// <summary>
    /// Share of the remaining turn covered per second, before the clamp to a whole turn in
    /// Mirar_Corrutina.
    /// </summary>
    private float velocidadRotacion = 25f;

    protected override void Start()
    {
        // The camera's own field of view is what the fall widens back to and what Reiniciar
        // restores; without a camera the 60 default stands.
        if (camaraAnimacion != null) _fov_de_inicio = camaraAnimacion.FieldOfView;
    }

    public void Reproducir()
    {
        // A second call during the look phase is dropped, so two loops never turn the view at
        // once.
        if (_mirando) return;
        UI_Canvas.canvas?.DesactivarBotones();
        joystick?.ReseteaarJoystick();
        StartCoroutine(Mirar_Corrutina());
        StartCoroutine(Aumentar_Vision());
    }

    public void Reiniciar()
    {
        // Clearing the flag also ends a running Mirar_Corrutina at its next loop test.
        _mirando = false;
        if (camaraAnimacion != null) camaraAnimacion.FieldOfView = _fov_de_inicio;
    }

    private IEnumerator Mirar_Corrutina()
    {
        _mirando = true;
        velocidadRotacion = 25f;
        while (_mirando)
        {
            if (enemigo.IsAlive())
            {
                var objetivo = enemigo.Transform.Position - new Vector3(0, 0.1f, 0);
                var dir = objetivo - Transform.Position;
                // With the enemy practically at this position there is no direction to look in, so
                // the rotation is left alone for that frame.
                if (dir.LengthSquared() > 1e-8f)
                {
                    var deseada = MathUtil.LookRotation(dir, Vector3.UnitY);
                    // Each frame closes part of the remaining turn: at 60 frames a second 25/60,
                    // about 0.42; from 0.04 s per frame upwards the clamp gives 1 and the view
                    // snaps without overshooting. A componentwise Lerp shortens the quaternion,
                    // hence the Normalize.
                    Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, deseada, MathF.Min(1f, velocidadRotacion * Time.DeltaTime)));
                }
            }
            yield return null;
        }
    }

    private IEnumerator Aumentar_Vision()
    {
        var sonidos = Sonidos.sonidos;
        // Both ends are 45, so the first loop holds the view there and serves as a 0.7 s timer for
        // the look phase.
        float tiempoTransicion2 = 0.7f, tiempo3 = 0f, fov_inicial = FovCaptura, fov_final = FovCaptura;
        sonidos?.musicaAmbiente?.Stop();
        sonidos?.musicaPersecucion?.Detener();
        sonidos?.sonidoFinal?.Play();
        Camaras(captura: true);

        while (tiempo3 < 1f)
        {
            if (camaraAnimacion != null) camaraAnimacion.FieldOfView = MathUtil.Lerp(fov_inicial, fov_final, tiempo3);
            tiempo3 += Time.DeltaTime / tiempoTransicion2;
            yield return null;
        }

        if (camaraAnimacion != null) camaraAnimacion.FieldOfView = FovCaptura;
        // Copying stays off from the stab until the player's own camera is back, further down.
        if (copiarEjeY != null) copiarEjeY.copiando = false;
        _mirando = false;
        if (sonidos?.acuchillar != null) AudioSource.PlayClipAtPoint(sonidos.acuchillar, Transform.Position, 1f);
        animator?.Play("MorirParado");
        tiempoTransicion2 = 0.8f;
        tiempo3 = 0f;

        while (tiempo3 < 1f)
        {
            // Widens from 45 to the starting value over 0.8 s: with 60, it stands at 52.5 after
            // 0.4 s.
            if (camaraAnimacion != null) camaraAnimacion.FieldOfView = MathUtil.Lerp(FovCaptura, _fov_de_inicio, tiempo3);
            tiempo3 += Time.DeltaTime / tiempoTransicion2;
            yield return null;
        }

        if (sonidos?.cuerpo_golpeando_suelo != null) AudioSource.PlayClipAtPoint(sonidos.cuerpo_golpeando_suelo, Transform.Position, 0.9f);
        var dinamico = UI_Canvas_Dinamico.canvas_dinamico;
        if (dinamico != null && dinamico.fondoNegro != null) dinamico.Aparecer(dinamico.fondoNegro, 1.75f, true, 1.5f);
        var ads = Runtime.Current.Platform.Ads;
        if (ads.IsInterstitialReady) ads.ShowInterstitial(); else ads.ShowDefaultAdvertisement();
        // Waits the same 1.75 s that was passed to Aparecer before anything is moved or loaded.
        yield return new WaitForSeconds(1.75f);

        if (ES_EstadoEscena.estadoEscena.SinVidas())
        {
            // Prefers the scene's asynchronous loader and falls back to a direct load; the yield
            // break below keeps the waking steps from running.
            var cargador = GameObject.FindFirstObjectByType<ES_EscenaCargando>();
            if (cargador != null) cargador.CargarEscenaAsyncronica(EscenaPerder);
            else SceneManager.LoadScene(EscenaPerder);
            if (enemigo.IsAlive()) enemigo.GameObject.SetActive(false);
            yield break;
        }

        // Runs alongside the waking steps, so the caption's timing doesn't delay them.
        StartCoroutine(Mostrar_Hora());
        if (sonidos?.suspenso_1 != null) AudioSource.PlayClipAtPoint(sonidos.suspenso_1, jugador.Transform.Position, 1f);
        if (sonidos?.vocesAmbiente != null) sonidos.vocesAmbiente.Volume = 0.12f;
        if (sonidos?.musicaAmbiente != null) { sonidos.musicaAmbiente.Volume = 0.1f; sonidos.musicaAmbiente.Play(); }
        var musica = sonidos?.musicaPersecucion;
        if (musica != null) { musica.volumen = 0f; musica.CambiarDeAudio(); musica.Reproducir(); }
        // With the flag down, EN_Voces eases its music volume towards 0 instead of 0.2, and the
        // next chase counts as a new start that changes the track.
        if (enemigo.IsAlive() && enemigo.voces != null) enemigo.voces._musicaActivada = false;
        jugador.Recolocar_Y_Despertar();
        if (jugador.puntoResucitacion != null) copiarEjeY?.AsignarTransform(jugador.puntoResucitacion);
        // The player's first child is the head, which carries the tilt under the body's yaw: it is levelled in the
        // body's frame, so the view faces the wake-up point's heading, the way the player walks. (Turned to the
        // world's identity it would keep the heading's opposite as a yaw of its own and look off to one side.)
        if (jugador.Transform.ChildCount > 0) jugador.Transform.GetChild(0).LocalRotation = Quaternion.Identity;

        while (!jugador.Reactivado) yield return null;
        jugador.DesbloquearMovimiento();
        yield return new WaitForSeconds(0.1f);

        Camaras(captura: false);
        if (copiarEjeY != null) copiarEjeY.copiando = true;
        UI_Canvas.canvas?.ActivarBotones(IT_Interactivo.AccionesPredeterminadas, true);
        tiempo3 = 0f;
        while (tiempo3 < 1f)
        {
            // Fades the voices from the 0.12 set at waking, over 0.7 s.
            if (sonidos?.vocesAmbiente != null) sonidos.vocesAmbiente.Volume = MathUtil.Lerp(0.12f, 0f, tiempo3);
            tiempo3 += Time.DeltaTime / 0.7f;
            yield return null;
        }
    }

    private void Camaras(bool captura)
    {
        // The two cameras are switched in opposition, so the capture view and the player's view
        // aren't enabled together when both are assigned.
        if (camaraAnimacion != null) camaraAnimacion.Enabled = captura;
        if (camaraJugador != null) camaraJugador.Enabled = !captura;
    }

    /// <summary>The capture count followed directly by "Day", shown for 2.5 s, then faded out over 1.25 s.</summary>
    private IEnumerator Mostrar_Hora()
    {
        if (texto == null) yield break;
        // A count of 2 reads "2Day"; the invariant culture keeps the number's format independent
        // of the device's language.
        texto.Content = ES_EstadoEscena.estadoEscena.Vidas().ToString(System.Globalization.CultureInfo.InvariantCulture) + "Day";
        texto.Color = new Color(0.925f, 0.925f, 0.925f, 0.925f);
        texto.GameObject.SetActive(true);
        yield return new WaitForSeconds(2.5f);
        var inicial = Color.White;
        var final = Color.White.WithAlpha(0f);
        float tiempo = 0f;
        while (tiempo < 1f)
        {
            texto.Color = Color.Lerp(inicial, final, tiempo);
            tiempo += Time.DeltaTime / 1.25f;
            yield return null;
        }
        texto.GameObject.SetActive(false);
    }
}
