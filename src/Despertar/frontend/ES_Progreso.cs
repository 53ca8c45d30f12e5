namespace Despertar;

/// <summary>The player's progress kept in "progreso.dat": the escapes made and the chests earned and not yet opened.</summary>
public sealed class ES_Progreso : ST_Datos.IRegistroAcotado
{
    /// <summary>The most chests that can wait to be opened.</summary>
    public const int MaximoCofres = 999;

    public int escapes;
    public int cofresPendientes;

    /// <summary>Counts below 0 become 0; waiting chests are capped at <see cref="MaximoCofres"/>. True when anything changed.</summary>
    public bool Acotar()
    {
        bool cambio = false;
        if (escapes < 0) { escapes = 0; cambio = true; }
        int c = Math.Clamp(cofresPendientes, 0, MaximoCofres);
        if (c != cofresPendientes) { cofresPendientes = c; cambio = true; }
        return cambio;
    }
}
