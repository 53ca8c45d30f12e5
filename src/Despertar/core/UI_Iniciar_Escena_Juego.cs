using System.Collections;
using Engine.Core;
using Engine.Audio;
using Engine.UI;

namespace Despertar;

/// <summary>Opens the game scene with a second of black and a suspense sting.</summary>
public class UI_Iniciar_Escena_Juego : Component
{
    public Image? fondoNegro;

    protected override void Start() => StartCoroutine(Iniciar());

    private IEnumerator Iniciar()
    {
        if (fondoNegro != null) fondoNegro.Enabled = true;
        var clip = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.suspenso_1 : null;
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
        // An engine one-shot at the player, not through the pool.
        if (clip != null && jugador != null) AudioSource.PlayClipAtPoint(clip, jugador.Transform.Position, 0.5f);
        yield return new WaitForSeconds(1f);
        if (fondoNegro != null) fondoNegro.Enabled = false;
        yield return null;
    }
}
