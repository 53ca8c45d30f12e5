using System.Numerics;

namespace Despertar;

// What the pickups and doors need of the enemy, which comes later. The enemy implements this interface when it
// arrives; until then the scene holds nothing that implements it, so landing noises and door bumps reach no one.

/// <summary>The enemy as pickups and doors reach it.</summary>
public interface IT_EnemigoOyente
{
    /// <summary>A noise with no special event at a place; the enemy decides whether it goes there.</summary>
    void Ruido(Vector3 posicion);

    /// <summary>The enemy ran into a door that lets it open it.</summary>
    void Informar_AbrirPuerta(IT_Puerta puerta);
}

