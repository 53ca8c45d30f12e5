namespace Despertar;

// What the player's code needs of the drone, which comes later: the drone's class implements this when it
// arrives; until then nothing does and a capture finds no drone to stop.

/// <summary>A contraption the player drives (the drone).</summary>
public interface IConducible
{
    bool Manejando { get; }
    void DejarDeManejar();
}
