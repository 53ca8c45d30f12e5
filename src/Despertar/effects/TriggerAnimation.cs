using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// A scare on a trigger volume: each time the player walks in, <see cref="entrancedor"/> plays the state
/// <see cref="closetr"/> on its first layer from the start. Nothing else that enters sets it off.
/// </summary>
public class TriggerAnimation : Component, ITriggerEnterHandler
{
    public Animator? entrancedor;
    public string closetr = "closetr";

    public void OnTriggerEnter(Collider other)
    {
        if (entrancedor == null || other == null || !other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        entrancedor.Play(closetr, 0, 0f);
    }
}
