using System.Collections;
using Engine.Core;

namespace Despertar;

/// <summary>Opens the game scene with a second of black and a suspense sting.</summary>
public class UI_Iniciar_Escena_Juego : Component
{
    public IImagenUI? fondoNegro;
    /// <summary>The engine one-shot player for the sting (not the pool).</summary>
    public IFuenteAudio? fuenteInicio;

    protected override void Start() => StartCoroutine(Iniciar());

    private IEnumerator Iniciar()
    {
        if (fondoNegro != null) fondoNegro.Enabled = true;
        var clip = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.suspenso_1 : null;
        if (clip != null && fuenteInicio != null)
        {
            var jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
            if (jugador != null) fuenteInicio.GameObject.Transform.Position = jugador.Transform.Position;
            fuenteInicio.PlayOneShot(clip, 0.5f);
        }
        yield return new WaitForSeconds(1f);
        if (fondoNegro != null) fondoNegro.Enabled = false;
        yield return null;
    }
}
