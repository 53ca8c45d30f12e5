using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>A creaking floor zone: stepping in creaks, and half a second later calls the enemy to the spot.</summary>
public class ZC_ZonaCrujido : Component, ITriggerEnterHandler
{
    /// <summary>Volume of the creak.</summary>
    public const float VolumenCrujido = 0.175f;
    /// <summary>Seconds between the creak and the enemy hearing it.</summary>
    public const float EsperaAlerta = 0.5f;

    public EN_Enemigo? enemigo;

    protected override void Awake() => enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        var clips = Sonidos.sonidos?.piso_cruje;
        if (clips != null && clips.Length > 0)
            AudioSource.PlayClipAtPoint(ST_Utilidades.Random(clips), Transform.Position, VolumenCrujido);
        Invoke(nameof(AlertarAlEnemigo), EsperaAlerta);
    }

    private void AlertarAlEnemigo()
    {
        if (enemigo.IsAlive()) enemigo!.Ruido(Transform.Position, EN_Enemigo.EventoEspecial.EscucharCrujido);
    }
}
