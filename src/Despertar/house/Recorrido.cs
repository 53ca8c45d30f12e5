using System.Numerics;

namespace Despertar;

/// <summary>
/// A viewpoint in every room of the house, for the tour that photographs each one: the eye at a standing player's
/// height in one corner of the room, looking across to the middle of the far wall.
/// </summary>
public static class Recorrido
{
    /// <summary>Height of the eye over the floor, units.</summary>
    public const float AlturaOjo = 1.6f;
    /// <summary>How far in from the walls the eye stands, units.</summary>
    public const float Margen = 0.45f;

    /// <summary>Which corner of a room the eye stands in, where the default (south-west) corner is taken by furniture.</summary>
    private static readonly Dictionary<string, (bool Este, bool Norte)> Esquinas = new()
    {
        ["Calderas"] = (true, true),   // the boiler stands by the south-west corner
    };

    /// <summary>Each room of <see cref="Casa.Salas"/> in turn: its name, where the eye is and what it looks at.</summary>
    public static List<(string Sala, Vector3 Ojo, Vector3 Mira)> Vistas()
    {
        var vistas = new List<(string, Vector3, Vector3)>(Casa.Salas.Length);
        foreach (var (nombre, piso, r, _) in Casa.Salas)
        {
            var (este, norte) = Esquinas.TryGetValue(nombre, out var e) ? e : (false, false);
            float x = este ? r.X1 - Margen : r.X0 + Margen, z = norte ? r.Z1 - Margen : r.Z0 + Margen;
            // A corridor is looked down its length from one end; a room across to the far corner.
            bool largo = r.Fondo > 2.5f * r.Ancho;
            if (largo) x = r.Centro.X;
            float mx = largo ? r.Centro.X : este ? r.X0 + 0.25f * r.Ancho : r.X1 - 0.25f * r.Ancho;
            float mz = norte ? r.Z0 + 0.2f * r.Fondo : r.Z1 - 0.2f * r.Fondo;
            vistas.Add((nombre, new Vector3(x, piso + AlturaOjo, z), new Vector3(mx, piso + 0.9f, mz)));
        }
        return vistas;
    }
}
