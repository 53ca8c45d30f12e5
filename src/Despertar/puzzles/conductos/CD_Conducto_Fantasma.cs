using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>The inside of a duct: while the player is in this trigger volume the enemy cannot see him.</summary>
public class CD_Conducto_Fantasma : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public EN_Enemigo? enemigo;

    protected override void Awake() => enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>();
    protected override void Start() => enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>();

    public void OnTriggerEnter(Collider other) => Marcar(other, true);
    public void OnTriggerExit(Collider other) => Marcar(other, false);

    private void Marcar(Collider other, bool dentro)
    {
        if (!other.GameObject.CompareTag(ES_Tags.Jugador) || !enemigo.IsAlive() || enemigo!.vision == null) return;
        enemigo.vision._perderDeVista = dentro;
    }
}
