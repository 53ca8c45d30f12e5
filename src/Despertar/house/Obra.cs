using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Despertar.PrefabsInteraccion;

namespace Despertar;

/// <summary>
/// The building work of a house: floor slabs with holes for stairwells, walls with door openings and lintels, solid
/// flights of stairs, lamps and windows onto the night.
/// </summary>
public static class Obra
{
    /// <summary>Wall thickness, units.</summary>
    public const float Muro = 0.2f;
    /// <summary>Free height of a room, units (the rest of a storey is the slab).</summary>
    public const float AltoHabitacion = 2.8f;
    /// <summary>Height of a door opening, units.</summary>
    public const float AltoVano = 2.1f;

    /// <summary>A rectangle on the floor plan: x from X0 to X1, z from Z0 to Z1.</summary>
    public readonly record struct Rect(float X0, float Z0, float X1, float Z1)
    {
        public float Ancho => X1 - X0;
        public float Fondo => Z1 - Z0;
        public Vector2 Centro => new((X0 + X1) * 0.5f, (Z0 + Z1) * 0.5f);
        public bool Contiene(float x, float z) => x > X0 && x < X1 && z > Z0 && z < Z1;
    }

    /// <summary>
    /// A floor slab 0.2 thick (a floor of tiles, carpet or concrete carries its <see cref="FP_Superficie"/>) whose top is at <paramref name="y"/>, covering <paramref name="r"/> except the
    /// <paramref name="huecos"/> (stairwells), cut into strips along x.
    /// </summary>
    public static void Losa(Transform padre, string nombre, Rect r, float y, Acabado acabado, string tag, Acabado techo, params Rect[] huecos)
    {
        var xs = new SortedSet<float> { r.X0, r.X1 };
        foreach (var h in huecos) { xs.Add(Math.Clamp(h.X0, r.X0, r.X1)); xs.Add(Math.Clamp(h.X1, r.X0, r.X1)); }
        var lista = xs.ToArray();
        for (int i = 0; i + 1 < lista.Length; i++)
        {
            float a = lista[i], b = lista[i + 1];
            if (b - a < 1e-3f) continue;
            var zs = new List<(float, float)> { (r.Z0, r.Z1) };
            foreach (var h in huecos)
            {
                if (h.X1 <= a || h.X0 >= b) continue;
                var nuevas = new List<(float, float)>();
                foreach (var (z0, z1) in zs)
                {
                    if (h.Z0 > z0) nuevas.Add((z0, Math.Min(z1, h.Z0)));
                    if (h.Z1 < z1) nuevas.Add((Math.Max(z0, h.Z1), z1));
                }
                zs = nuevas.Where(z => z.Item2 - z.Item1 > 1e-3f).ToList();
            }
            foreach (var (z0, z1) in zs)
            {
                var losa = Bloque(padre, nombre, new((a + b) * 0.5f, y - 0.1f, (z0 + z1) * 0.5f), new(b - a, 0.2f, z1 - z0), acabado, tag);
                // Tiles, carpet and concrete floors say so to the footsteps; boards are the plain "Suelo".
                if (tag == ES_Tags.Suelo && FP_Superficie.DeAcabado(acabado) is { } superficie)
                    losa.AddComponent<FP_Superficie>().superficie = superficie;
                // The ceiling of the room below, drawn just under the slab.
                Pieza(padre, nombre + " techo", new((a + b) * 0.5f, y - 0.205f, (z0 + z1) * 0.5f), new(b - a, 0.005f, z1 - z0), techo);
            }
        }
    }

    /// <summary>A wall along z at x, from z0 to z1 on the floor at <paramref name="piso"/>, with door openings (z ranges) and lintels.</summary>
    public static void MuroZ(Transform padre, string nombre, float x, float z0, float z1, float piso, Acabado acabado, params (float A, float B)[] vanos)
    {
        float desde = z0;
        foreach (var (a, b) in vanos.OrderBy(v => v.A))
        {
            if (a > desde) Bloque(padre, nombre, new(x, piso + AltoHabitacion * 0.5f, (desde + a) * 0.5f), new(Muro, AltoHabitacion, a - desde), acabado);
            Bloque(padre, nombre + " dintel", new(x, piso + (AltoVano + AltoHabitacion) * 0.5f, (a + b) * 0.5f),
                   new(Muro, AltoHabitacion - AltoVano, b - a), acabado);
            desde = b;
        }
        if (z1 > desde) Bloque(padre, nombre, new(x, piso + AltoHabitacion * 0.5f, (desde + z1) * 0.5f), new(Muro, AltoHabitacion, z1 - desde), acabado);
    }

    /// <summary>A wall along x at z, from x0 to x1 on the floor at <paramref name="piso"/>, with door openings (x ranges) and lintels.</summary>
    public static void MuroX(Transform padre, string nombre, float z, float x0, float x1, float piso, Acabado acabado, params (float A, float B)[] vanos)
    {
        float desde = x0;
        foreach (var (a, b) in vanos.OrderBy(v => v.A))
        {
            if (a > desde) Bloque(padre, nombre, new((desde + a) * 0.5f, piso + AltoHabitacion * 0.5f, z), new(a - desde, AltoHabitacion, Muro), acabado);
            Bloque(padre, nombre + " dintel", new((a + b) * 0.5f, piso + (AltoVano + AltoHabitacion) * 0.5f, z),
                   new(b - a, AltoHabitacion - AltoVano, Muro), acabado);
            desde = b;
        }
        if (x1 > desde) Bloque(padre, nombre, new((desde + x1) * 0.5f, piso + AltoHabitacion * 0.5f, z), new(x1 - desde, AltoHabitacion, Muro), acabado);
    }

    /// <summary>
    /// A room's own wall finish, drawn over the inside faces of its four walls (the walls stay as they are, shared with
    /// the rooms beside): thin facings from corner to corner with the same door openings and lintels.
    /// <paramref name="vanos"/> gives the openings of each side (west, east, south, north) along that side.
    /// </summary>
    public static void Forro(Transform padre, string nombre, Rect r, float piso, Acabado acabado,
                             IReadOnlyList<(float A, float B)>[] vanos)
    {
        const float grueso = 0.01f, fuera = Muro * 0.5f + grueso * 0.5f + 0.002f;
        float z0 = r.Z0 + Muro * 0.5f, z1 = r.Z1 - Muro * 0.5f, x0 = r.X0 + Muro * 0.5f, x1 = r.X1 - Muro * 0.5f;
        Tramos(padre, nombre + " O", true, r.X0 + fuera, z0, z1, piso, acabado, grueso, vanos[0]);
        Tramos(padre, nombre + " E", true, r.X1 - fuera, z0, z1, piso, acabado, grueso, vanos[1]);
        Tramos(padre, nombre + " S", false, r.Z0 + fuera, x0, x1, piso, acabado, grueso, vanos[2]);
        Tramos(padre, nombre + " N", false, r.Z1 - fuera, x0, x1, piso, acabado, grueso, vanos[3]);
    }

    private static void Tramos(Transform padre, string nombre, bool alongZ, float fijo, float desde, float hasta, float piso,
                               Acabado acabado, float grueso, IReadOnlyList<(float A, float B)> vanos)
    {
        void Tramo(string n, float a, float b, float y0, float y1)
        {
            if (b - a < 1e-3f) return;
            float m = (a + b) * 0.5f, largo = b - a, alto = y1 - y0, y = piso + (y0 + y1) * 0.5f;
            var centro = alongZ ? new Vector3(fijo, y, m) : new Vector3(m, y, fijo);
            var tamaNo = alongZ ? new Vector3(grueso, alto, largo) : new Vector3(largo, alto, grueso);
            Pieza(padre, n, centro, tamaNo, acabado);
        }
        float d = desde;
        foreach (var (a, b) in vanos.OrderBy(v => v.A))
        {
            if (b <= desde || a >= hasta) continue;
            Tramo(nombre, d, a, 0f, AltoHabitacion);
            Tramo(nombre + " dintel", Math.Max(a, desde), Math.Min(b, hasta), AltoVano, AltoHabitacion);
            d = b;
        }
        Tramo(nombre, d, hasta, 0f, AltoHabitacion);
    }

    /// <summary>
    /// A straight flight rising <paramref name="alto"/> over <paramref name="largo"/> from its foot at
    /// <paramref name="pie"/> along the direction of <paramref name="yaw"/> (0 = +z, 90 = +x): solid steps from the
    /// floor up (so there is no hollow under it to walk into) and a ramp over their nosings tagged "Escalera", which
    /// the feet and the enemy's path follow.
    /// </summary>
    public static void Escalera(Transform padre, string nombre, Vector3 pie, float yaw, float ancho, float largo, float alto, int peldaNos)
    {
        var tramo = new GameObject(nombre, padre).Transform;
        tramo.LocalPosition = pie;
        tramo.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        float inclinacion = MathF.Atan2(alto, largo) * MathUtil.Rad2Deg;
        float longitud = MathF.Sqrt(largo * largo + alto * alto);
        float huella = largo / peldaNos, contrahuella = alto / peldaNos;
        // The ramp's top face runs through the steps' nosings.
        // It starts a tread in front of the first step and ends on the last, level with the floor above.
        var rampa = Bloque(tramo, "Rampa", new Vector3(0f, alto * 0.5f - 0.05f, largo * 0.5f - huella), new(ancho, 0.1f, longitud),
                           Acabado.MaderaOscura, ES_Tags.Escalera, capa: ES_Tags.Escalera);
        rampa.Transform.LocalEulerAngles = new Vector3(-inclinacion, 0f, 0f);
        for (int i = 0; i < peldaNos; i++)
        {
            float top = (i + 1) * contrahuella;
            Bloque(tramo, "Peldano " + (i + 1), new Vector3(0f, top * 0.5f, (i + 0.5f) * huella), new Vector3(ancho, top, huella),
                   Acabado.MaderaOscura, ES_Tags.Escalera, capa: ES_Tags.Escalera);
        }
    }

    /// <summary>A rail, 0.9 high, from a to b on the floor at <paramref name="piso"/>.</summary>
    public static void Baranda(Transform padre, string nombre, Vector2 a, Vector2 b, float piso)
    {
        var centro = (a + b) * 0.5f;
        var d = b - a;
        var tamaNo = MathF.Abs(d.X) > MathF.Abs(d.Y) ? new Vector3(MathF.Abs(d.X), 0.9f, 0.08f) : new Vector3(0.08f, 0.9f, MathF.Abs(d.Y));
        Bloque(padre, nombre, new(centro.X, piso + 0.45f, centro.Y), tamaNo, Acabado.MaderaOscura);
    }

    /// <summary>A lamp hanging from the ceiling: a point light, a shade and a bulb; an old bulb flickers.</summary>
    public static Light Lampara(Transform padre, string nombre, Vector3 donde, Color color, float intensidad, float alcance, int parpadeo = 0)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = donde;
        var luz = go.AddComponent<Light>();
        luz.Color = color;
        luz.Intensity = intensidad;
        luz.Range = alcance;
        if (parpadeo != 0) luz.Flicker = Flickers.Bulb(parpadeo, 0.25f, 12f);
        var pantalla = new GameObject(nombre + " tulipa", go.Transform);
        pantalla.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        Vista.Caja(pantalla, new Vector3(0.34f, 0.2f, 0.34f), Acabado.Tela);
        var cable = new GameObject(nombre + " cable", go.Transform);
        float techo = AltoHabitacion - (donde.Y % 3f + 3f) % 3f;
        cable.Transform.LocalPosition = new Vector3(0f, 0.22f + MathF.Max(techo - 0.22f, 0f) * 0.5f, 0f);
        Vista.Caja(cable, new Vector3(0.015f, MathF.Max(techo - 0.22f, 0.02f), 0.015f), Acabado.Metal);
        return luz;
    }

    /// <summary>
    /// A window onto the night on the inside face of a wall: a dark pane in a frame with a cross bar, drawn only (the
    /// wall behind it stays solid). <paramref name="normal"/> points into the room.
    /// </summary>
    public static void Ventana(Transform padre, string nombre, Vector3 centro, Vector3 normal, float ancho = 1.2f, float alto = 1.2f)
    {
        var v = new GameObject(nombre, padre).Transform;
        v.LocalPosition = centro + normal * (Muro * 0.5f + 0.005f);
        v.LocalEulerAngles = new Vector3(0f, MathF.Atan2(normal.X, normal.Z) * MathUtil.Rad2Deg, 0f);
        Pieza(v, "Cristal", Vector3.Zero, new Vector3(ancho, alto, 0.01f), Acabado.Noche);
        Pieza(v, "Marco arriba", new(0f, alto * 0.5f, 0.02f), new Vector3(ancho + 0.1f, 0.06f, 0.04f), Acabado.MaderaOscura);
        Pieza(v, "Marco abajo", new(0f, -alto * 0.5f, 0.04f), new Vector3(ancho + 0.16f, 0.06f, 0.08f), Acabado.MaderaOscura);
        Pieza(v, "Marco I", new(-ancho * 0.5f, 0f, 0.02f), new Vector3(0.06f, alto, 0.04f), Acabado.MaderaOscura);
        Pieza(v, "Marco D", new(ancho * 0.5f, 0f, 0.02f), new Vector3(0.06f, alto, 0.04f), Acabado.MaderaOscura);
        Pieza(v, "Cruz V", new(0f, 0f, 0.015f), new Vector3(0.04f, alto, 0.03f), Acabado.MaderaOscura);
        Pieza(v, "Cruz H", new(0f, 0f, 0.015f), new Vector3(ancho, 0.04f, 0.03f), Acabado.MaderaOscura);
    }

    /// <summary>A drawn piece without a collider (flat on a wall, out of reach of the feet).</summary>
    private static void Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        Vista.Caja(go, tamaNo, acabado);
    }
}
