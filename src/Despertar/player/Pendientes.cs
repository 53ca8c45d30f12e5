namespace Despertar;

// What the player's code needs of pieces of the house that come later (the enemy, the drone, the capture). Each
// of those classes implements its interface when it arrives; until then nothing implements them and the calls
// into them do nothing.

/// <summary>The enemy's vision, as the player's keys and the duct relocation reach it.</summary>
public interface IVisionEnemigo
{
    /// <summary>The enemy stops seeing the player while set.</summary>
    bool _ignorarJugador { get; set; }
    /// <summary>The enemy is being told to lose the player.</summary>
    bool _perderDeVista { get; set; }
}

/// <summary>A contraption the player drives (the drone).</summary>
public interface IConducible
{
    bool Manejando { get; }
    void DejarDeManejar();
}

/// <summary>The capture and death sequence.</summary>
public interface ISecuenciaCaptura
{
    void Reproducir();
}
