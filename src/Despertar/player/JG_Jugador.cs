using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Audio;
using Engine.Rendering;
using Engine.Animation;
using Engine.Navigation;

namespace Despertar;

/// <summary>
/// The player's hub: the references other pieces need and the flags the game reads about the player (hidden,
/// being relocated, reactivated after a capture), with the operations that freeze and release the player,
/// switch the player's view, relocate the player through a duct and start the capture.
/// </summary>
public class JG_Jugador : Component
{
    public JG_Vision? vision;
    /// <summary>The arms that hold the carried item.</summary>
    public JG_Brazo? brazo;
    /// <summary>The capture and death sequence.</summary>
    public JG_AnimacionMorir? jugadorAnimacionMorir;
    /// <summary>The enemy.</summary>
    public EN_Enemigo? enemigo;
    public FP_Controller? fp_Controller;
    public FP_CameraLook? fp_CameraLook;
    /// <summary>The player's own camera.</summary>
    public Camera? camaraJugador;
    /// <summary>The player's ears.</summary>
    public AudioListener? audioListener;
    /// <summary>Makes the player an obstacle on the enemy's navigation mesh while enabled.</summary>
    public NavMeshObstacle? navMeshObstacle;
    /// <summary>The player's own sound source (the cassette plays through it).</summary>
    public AudioSource? audioJugador;
    /// <summary>Where the player wakes after a capture.</summary>
    public Transform? puntoResucitacion;
    /// <summary>Animates the player's camera; has the state "Despertar".</summary>
    public Animator? camaraAnimator;
    /// <summary>Set 4.5 s after waking; the capture sequence waits for it.</summary>
    public bool Reactivado;
    /// <summary>Nothing sets it; a gun shot acts only while it is false.</summary>
    public bool Muerto;
    /// <summary>The enemy neither sees nor attacks a hidden player.</summary>
    public bool Escondido;
    public bool _recolocando;

    protected override void Awake() => Inicializar();

    /// <summary>Writes the player's camera and ears into the scene state.</summary>
    public void Inicializar()
    {
        var e = ES_EstadoEscena.estadoEscena;
        if (!e.IsAlive()) return;
        e.camaraJugador = camaraJugador;
        e.camaraPrincipal = camaraJugador;
        e.audioListenerJugador = audioListener;
    }

    /// <summary>The enemy's blow lands.</summary>
    public void Es_Atacado()
    {
        var escena = ES_EstadoEscena.estadoEscena;
        if (escena.IsAlive() && !escena.SinVidas()) escena.SumarVida();

        var c = IT_Cartera.cartera;
        if (c.IsAlive())
        {
            var dron = (c.ElementoEnUso.IsAlive() ? c.ElementoEnUso as IConducible : null)
                       ?? (c.ElementoEnCartera.IsAlive() ? c.ElementoEnCartera as IConducible : null);
            if (dron != null && dron.Manejando) dron.DejarDeManejar();
        }

        BloquearMovimiento();
        if (jugadorAnimacionMorir.IsAlive()) jugadorAnimacionMorir!.Reproducir();
        Reactivado = false;
    }

    public void BloquearMovimiento()
    {
        if (fp_Controller != null) fp_Controller.Enabled = false;
        if (fp_CameraLook != null) fp_CameraLook.Enabled = false;
    }

    public void DesbloquearMovimiento()
    {
        if (fp_Controller != null) fp_Controller.Enabled = true;
        if (fp_CameraLook != null) fp_CameraLook.Enabled = true;
    }

    public void ActivarCamara()
    {
        if (camaraJugador != null) camaraJugador.Enabled = true;
        if (audioListener != null) audioListener.Enabled = true;
    }

    public void DesactivarCamara()
    {
        if (camaraJugador != null) camaraJugador.Enabled = false;
        if (audioListener != null) audioListener.Enabled = false;
    }

    public void Obstaculo(bool estado)
    {
        if (navMeshObstacle != null) navMeshObstacle.Enabled = estado;
    }

    /// <summary>Moves to the wake-up point, plays the waking animation and stands up; reactivated 4.5 s later.</summary>
    public void Recolocar_Y_Despertar()
    {
        if (puntoResucitacion != null) Transform.SetPositionAndRotation(puntoResucitacion.Position, puntoResucitacion.Rotation);
        camaraAnimator?.Play("Despertar");
        fp_Controller?.Cancel_Crouch();
        Invoke(nameof(Reactivar), 4.5f);
    }

    /// <summary>Relocates the player through a duct; ignored while one is under way.</summary>
    public void Recolocar_Conducto(Transform origen, Transform final)
    {
        if (_recolocando) return;
        StartCoroutine(Conducto(origen, final));
    }

    private IEnumerator Conducto(Transform origen, Transform final)
    {
        _recolocando = true;
        Escondido = true;
        var dinamico = UI_Canvas_Dinamico.canvas_dinamico;
        if (dinamico.IsAlive() && dinamico.fondoNegro != null) dinamico.Aparecer(dinamico.fondoNegro, 2f, true, 1f);
        BloquearMovimiento();
        Transform.Position = final.Position;
        Transform.LocalEulerAngles = new Vector3(0f, final.LocalEulerAngles.Y, 0f);
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalEulerAngles = new Vector3(final.EulerAngles.X, 0f, 0f);
        DesbloquearMovimiento();
        yield return new WaitForSeconds(0.4f);

        var s = Sonidos.sonidos;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        if (s.IsAlive()) ST_Audio.ReproducirAudioEnPosicion(s.cerrar_compuerta, origen.Position, 1f, grupo);
        _recolocando = false;
        yield return new WaitForSeconds(2.6f);

        var v = GameObject.FindFirstObjectByType<EN_Vision>();
        if (v != null) v._perderDeVista = false;
        Escondido = false;
    }

    public void Reactivar() => Reactivado = true;
}
