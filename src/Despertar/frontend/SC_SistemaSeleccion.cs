namespace Despertar;

/// <summary>The chest's weighted choice of an index.</summary>
public static class SC_SistemaSeleccion
{
    /// <summary>
    /// Picks an index of <paramref name="probabilidades"/> with a chance proportional to its weight: a uniform r in
    /// [0, sum], both ends included, and the first index whose running sum reaches r. With every weight 0 that is the
    /// first index; −1 when there is none (an empty list, or negative weights that never reach r).
    /// </summary>
    public static int GenerarIndex(IReadOnlyList<float> probabilidades)
    {
        float suma = 0f;
        for (int i = 0; i < probabilidades.Count; i++) suma += probabilidades[i];
        float r = ST_Utilidades.r.Range(0f, suma);
        float acumulado = 0f;
        for (int i = 0; i < probabilidades.Count; i++)
        {
            acumulado += probabilidades[i];
            if (r <= acumulado) return i;
        }
        return -1;
    }
}
