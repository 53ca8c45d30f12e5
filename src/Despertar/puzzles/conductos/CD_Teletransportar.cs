using Engine.Core;

namespace Despertar;

/// <summary>
/// A duct's entrance: with it in view the HUD's duct button shows; a full hold of the button relocates the player to
/// <see cref="puntoFinal"/>. The hand is not offered on it.
/// </summary>
public class CD_Teletransportar : IT_Interactivo
{
    public JG_Jugador? jugador;
    /// <summary>Where the player comes out, facing its direction.</summary>
    public Transform? puntoFinal;
    /// <summary>The duct button; the HUD's, found on the first frame when not set.</summary>
    public UI_Conducto? conducto;

    protected override void Start()
    {
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>();
        conducto ??= GameObject.FindFirstObjectByType<UI_Conducto>(true);
        if (conducto != null) conducto.completado += Completado;
    }

    protected override void OnDestroy()
    {
        if (conducto != null) conducto.completado -= Completado;
    }

    public void Completado()
    {
        if (jugador.IsAlive() && puntoFinal != null) jugador!.Recolocar_Conducto(Transform, puntoFinal);
    }
}
