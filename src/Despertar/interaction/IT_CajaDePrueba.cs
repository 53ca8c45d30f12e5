namespace Despertar;

/// <summary>An interactable that only lights the hand and says nothing: the box of the player's development room.</summary>
public sealed class IT_CajaDePrueba : IT_Interactivo
{
    protected override void Awake() => VisibleParaMano = true;
}
