namespace Despertar;

/// <summary>
/// What a route's lock reports to when it opens: the final door answers it. A lock finds the first one in the
/// scene on its first frame and reports nothing when the scene has none.
/// </summary>
public interface IPZ_Puerta_Final
{
    /// <summary>One more route is solved.</summary>
    void Nuevo_Puzle_Desbloqueado();
}
