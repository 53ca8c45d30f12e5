using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>A doll that sometimes cries out when the player walks by, calling the enemy to where he stood.</summary>
public class MC_MuNeco : Component, ITriggerEnterHandler
{
    /// <summary>A draw from 0 to 99 at or below this sets the doll off (26 in 100).</summary>
    public const int probabilidad = 25;
    /// <summary>Seconds between the cry and the enemy hearing it.</summary>
    public const float EsperaAlerta = 0.75f;

    public EN_Enemigo? enemigo;
    public Animator? animator;
    public AudioSource? audioSource;
    public AudioClip? sonido;
    public Coroutine? alertarEnemigo;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        if (Rng.Range(0, 100) > probabilidad) return;
        StopCoroutine(alertarEnemigo);
        var donde = other.GameObject.Transform.Position;
        alertarEnemigo = StartCoroutine(Alertar(donde));
        animator?.Play("Alertar_1-1");
        if (audioSource.IsAlive() && sonido != null)
        {
            audioSource!.Clip = sonido;
            audioSource.Play();
        }
    }

    private IEnumerator Alertar(System.Numerics.Vector3 donde)
    {
        yield return new WaitForSeconds(EsperaAlerta);
        if (enemigo.IsAlive()) enemigo!.Ruido(donde, EN_Enemigo.EventoEspecial.EscucharMuNeco);
        alertarEnemigo = null;
    }
}
