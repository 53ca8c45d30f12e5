using System.Numerics;
using Engine.Core;
using static Despertar.PrefabsInteraccion;

namespace Despertar;

/// <summary>
/// The furniture kit: recognisable pieces built from solid boxes, each standing on the floor at its base point and
/// facing its local +z (its front) after the yaw. Every piece is one object named "Mueble ..." holding its parts.
/// </summary>
public static partial class Mobiliario
{
    /// <summary>Names of furniture roots start with this.</summary>
    public const string Prefijo = "Mueble ";

    private static Transform Raiz(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = new GameObject(Prefijo + nombre, padre).Transform;
        t.LocalPosition = @base;
        t.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return t;
    }

    private static void B(Transform t, string n, float x, float y, float z, float w, float h, float d, Acabado a, string tag = "Untagged")
        => Bloque(t, n, new Vector3(x, y, z), new Vector3(w, h, d), a, tag);

    /// <summary>A table on four legs.</summary>
    public static Transform Mesa(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.4f, float fondo = 0.8f, Acabado a = Acabado.Madera)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float alto = 0.76f, pata = 0.06f;
        B(t, "Tablero", 0f, alto - 0.02f, 0f, ancho, 0.04f, fondo, a);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata", sx * (ancho * 0.5f - 0.06f), (alto - 0.04f) * 0.5f, sz * (fondo * 0.5f - 0.06f), pata, alto - 0.04f, pata, a);
        return t;
    }

    /// <summary>A chair with a back (the back on its -z side: it faces +z).</summary>
    public static Transform Silla(Transform padre, string nombre, Vector3 @base, float yaw, Acabado a = Acabado.MaderaOscura)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Asiento", 0f, 0.44f, 0f, 0.44f, 0.04f, 0.44f, a);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata", sx * 0.19f, 0.21f, sz * 0.19f, 0.04f, 0.42f, 0.04f, a);
        B(t, "Respaldo", 0f, 0.72f, -0.2f, 0.44f, 0.52f, 0.04f, a);
        return t;
    }

    /// <summary>A bed: frame, headboard at -z, mattress, blanket and pillow.</summary>
    public static Transform Cama(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.4f, Acabado manta = Acabado.Tela)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float largo = 2.0f;
        B(t, "Bastidor", 0f, 0.17f, 0f, ancho, 0.18f, largo, Acabado.MaderaOscura);
        B(t, "Cabecero", 0f, 0.55f, -largo * 0.5f + 0.03f, ancho + 0.06f, 1.1f, 0.06f, Acabado.MaderaOscura);
        B(t, "Piecero", 0f, 0.3f, largo * 0.5f - 0.03f, ancho + 0.06f, 0.6f, 0.06f, Acabado.MaderaOscura);
        B(t, "Colchon", 0f, 0.34f, 0f, ancho - 0.06f, 0.16f, largo - 0.14f, Acabado.Porcelana);
        B(t, "Manta", 0f, 0.43f, 0.2f, ancho - 0.02f, 0.03f, largo - 0.6f, manta);
        B(t, "Almohada", 0f, 0.46f, -largo * 0.5f + 0.3f, ancho * 0.7f, 0.1f, 0.35f, Acabado.Porcelana);
        return t;
    }

    /// <summary>A wardrobe: carcass with two doors drawn shut and a brass handle on each.</summary>
    public static Transform Ropero(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.2f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float alto = 2.0f, fondo = 0.6f;
        B(t, "Cuerpo", 0f, alto * 0.5f, 0f, ancho, alto, fondo, Acabado.MaderaOscura);
        B(t, "Cornisa", 0f, alto + 0.03f, 0f, ancho + 0.06f, 0.06f, fondo + 0.04f, Acabado.MaderaOscura);
        B(t, "Junta", 0f, alto * 0.5f, fondo * 0.5f + 0.005f, 0.01f, alto - 0.1f, 0.01f, Acabado.Madera);
        B(t, "Tirador I", -0.06f, alto * 0.5f, fondo * 0.5f + 0.02f, 0.02f, 0.14f, 0.02f, Acabado.Laton);
        B(t, "Tirador D", 0.06f, alto * 0.5f, fondo * 0.5f + 0.02f, 0.02f, 0.14f, 0.02f, Acabado.Laton);
        return t;
    }

    /// <summary>A sofa: base, seat cushions, back and arms.</summary>
    public static Transform Sofa(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 2.0f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Base", 0f, 0.2f, 0f, ancho, 0.4f, 0.85f, Acabado.Tela);
        B(t, "Cojines", 0f, 0.46f, 0.05f, ancho - 0.4f, 0.12f, 0.7f, Acabado.Tela);
        B(t, "Respaldo", 0f, 0.62f, -0.33f, ancho, 0.5f, 0.2f, Acabado.Tela);
        B(t, "Brazo I", -ancho * 0.5f + 0.1f, 0.55f, 0f, 0.2f, 0.3f, 0.85f, Acabado.Tela);
        B(t, "Brazo D", ancho * 0.5f - 0.1f, 0.55f, 0f, 0.2f, 0.3f, 0.85f, Acabado.Tela);
        return t;
    }

    /// <summary>A bookcase of four shelves with rows of books of varied height.</summary>
    public static Transform Estanteria(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.0f, bool libros = true)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float alto = 1.9f, fondo = 0.35f;
        B(t, "Lado I", -ancho * 0.5f + 0.02f, alto * 0.5f, 0f, 0.04f, alto, fondo, Acabado.MaderaOscura);
        B(t, "Lado D", ancho * 0.5f - 0.02f, alto * 0.5f, 0f, 0.04f, alto, fondo, Acabado.MaderaOscura);
        B(t, "Fondo", 0f, alto * 0.5f, -fondo * 0.5f + 0.01f, ancho, alto, 0.02f, Acabado.MaderaOscura);
        var tonos = new[] { Acabado.Tela, Acabado.Piel, Acabado.MaderaOscura, Acabado.Alfombra, Acabado.PapelVerde };
        for (int i = 0; i < 5; i++)
        {
            float y = 0.02f + i * (alto - 0.04f) / 4f;
            B(t, "Balda", 0f, y, 0f, ancho - 0.08f, 0.03f, fondo - 0.02f, Acabado.MaderaOscura);
            if (!libros || i == 4) continue;
            float x = -ancho * 0.5f + 0.07f;
            int k = i * 3;
            while (x < ancho * 0.5f - 0.12f)
            {
                float grueso = 0.03f + (k * 7 % 5) * 0.008f, altoLibro = 0.2f + (k * 5 % 4) * 0.03f;
                B(t, "Libro", x + grueso * 0.5f, y + 0.015f + altoLibro * 0.5f, 0f, grueso - 0.004f, altoLibro, 0.22f, tonos[k % tonos.Length]);
                x += grueso;
                k++;
                if (k % 9 == 0) x += 0.08f;   // a gap on the shelf
            }
        }
        return t;
    }

    /// <summary>A kitchen stove: white body, black hob with four rings, oven door.</summary>
    public static Transform Fogon(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Cuerpo", 0f, 0.45f, 0f, 0.7f, 0.9f, 0.6f, Acabado.Porcelana);
        B(t, "Placa", 0f, 0.91f, 0f, 0.68f, 0.02f, 0.58f, Acabado.Metal);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Fuego", sx * 0.16f, 0.93f, sz * 0.14f, 0.16f, 0.02f, 0.16f, Acabado.MaderaOscura);
        B(t, "Horno", 0f, 0.42f, 0.305f, 0.56f, 0.42f, 0.01f, Acabado.Noche);
        B(t, "Asa", 0f, 0.68f, 0.32f, 0.5f, 0.025f, 0.025f, Acabado.Metal);
        return t;
    }

    /// <summary>A tall fridge with two doors and handles.</summary>
    public static Transform Nevera(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Cuerpo", 0f, 0.9f, 0f, 0.7f, 1.8f, 0.65f, Acabado.Porcelana);
        B(t, "Junta", 0f, 1.22f, 0.33f, 0.68f, 0.015f, 0.01f, Acabado.Metal);
        B(t, "Asa arriba", 0.28f, 1.45f, 0.35f, 0.03f, 0.3f, 0.03f, Acabado.Metal);
        B(t, "Asa abajo", 0.28f, 0.95f, 0.35f, 0.03f, 0.3f, 0.03f, Acabado.Metal);
        return t;
    }

    /// <summary>A kitchen counter with a sink basin and a tap.</summary>
    public static Transform Fregadero(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.6f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Mueble", 0f, 0.43f, 0f, ancho, 0.86f, 0.6f, Acabado.Madera);
        B(t, "Encimera", 0f, 0.88f, 0f, ancho + 0.02f, 0.04f, 0.62f, Acabado.Porcelana);
        B(t, "Pila", 0.2f, 0.9f, 0.02f, 0.55f, 0.01f, 0.4f, Acabado.Metal);
        B(t, "Grifo", 0.2f, 1.0f, -0.22f, 0.04f, 0.2f, 0.04f, Acabado.Metal);
        B(t, "Cano", 0.2f, 1.1f, -0.15f, 0.03f, 0.03f, 0.16f, Acabado.Metal);
        return t;
    }

    /// <summary>A bathtub: white sides round a dark hollow, taps at the -x end.</summary>
    public static Transform Banera(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float largo = 1.7f, ancho = 0.75f, alto = 0.55f;
        B(t, "Fondo", 0f, 0.05f, 0f, largo, 0.1f, ancho, Acabado.Porcelana);
        B(t, "Lado A", 0f, alto * 0.5f, -ancho * 0.5f + 0.04f, largo, alto, 0.08f, Acabado.Porcelana);
        B(t, "Lado B", 0f, alto * 0.5f, ancho * 0.5f - 0.04f, largo, alto, 0.08f, Acabado.Porcelana);
        B(t, "Cabeza", -largo * 0.5f + 0.04f, alto * 0.5f, 0f, 0.08f, alto, ancho - 0.16f, Acabado.Porcelana);
        B(t, "Pies", largo * 0.5f - 0.04f, alto * 0.5f, 0f, 0.08f, alto, ancho - 0.16f, Acabado.Porcelana);
        B(t, "Agua sucia", 0f, 0.2f, 0f, largo - 0.16f, 0.02f, ancho - 0.16f, Acabado.Noche);
        B(t, "Grifo", -largo * 0.5f + 0.04f, alto + 0.08f, 0f, 0.05f, 0.16f, 0.05f, Acabado.Metal);
        return t;
    }

    /// <summary>A toilet: bowl, seat, cistern against the wall at -z.</summary>
    public static Transform Inodoro(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Pie", 0f, 0.18f, 0.05f, 0.3f, 0.36f, 0.4f, Acabado.Porcelana);
        B(t, "Asiento", 0f, 0.39f, 0.08f, 0.38f, 0.05f, 0.46f, Acabado.Porcelana);
        B(t, "Cisterna", 0f, 0.6f, -0.2f, 0.44f, 0.4f, 0.18f, Acabado.Porcelana);
        return t;
    }

    /// <summary>A washbasin on a pedestal with a mirror over it.</summary>
    public static Transform Lavabo(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Pedestal", 0f, 0.4f, -0.1f, 0.18f, 0.8f, 0.18f, Acabado.Porcelana);
        B(t, "Pila", 0f, 0.84f, -0.02f, 0.56f, 0.1f, 0.42f, Acabado.Porcelana);
        B(t, "Espejo", 0f, 1.5f, -0.22f, 0.5f, 0.6f, 0.02f, Acabado.Vidrio);
        return t;
    }

    /// <summary>A boiler: a tall metal drum on feet, with pipes up into the ceiling and a gauge.</summary>
    public static Transform Caldera(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Patas", 0f, 0.08f, 0f, 0.8f, 0.16f, 0.8f, Acabado.Metal);
        B(t, "Cuerpo", 0f, 0.96f, 0f, 0.9f, 1.6f, 0.9f, Acabado.Metal);
        B(t, "Puerta del fuego", 0f, 0.5f, 0.455f, 0.36f, 0.3f, 0.01f, Acabado.Noche);
        B(t, "Manometro", 0.22f, 1.4f, 0.46f, 0.14f, 0.14f, 0.02f, Acabado.Porcelana);
        B(t, "Tubo 1", -0.2f, 2.18f, -0.2f, 0.12f, 0.84f, 0.12f, Acabado.Metal);
        B(t, "Tubo 2", 0.2f, 2.18f, -0.2f, 0.12f, 0.84f, 0.12f, Acabado.Metal);
        return t;
    }

    /// <summary>A washing machine: white cube with a round dark window.</summary>
    public static Transform Lavadora(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Cuerpo", 0f, 0.43f, 0f, 0.6f, 0.86f, 0.6f, Acabado.Porcelana);
        B(t, "Ojo", 0f, 0.45f, 0.305f, 0.34f, 0.34f, 0.01f, Acabado.Noche);
        B(t, "Aro", 0f, 0.45f, 0.31f, 0.38f, 0.04f, 0.01f, Acabado.Metal);
        B(t, "Mandos", 0f, 0.78f, 0.305f, 0.5f, 0.08f, 0.01f, Acabado.Metal);
        return t;
    }

    /// <summary>A row of cinema seats (velvet, with arm rests) for <paramref name="plazas"/> people.</summary>
    public static Transform Butacas(Transform padre, string nombre, Vector3 @base, float yaw, int plazas)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float ancho = 0.6f;
        float total = plazas * ancho;
        for (int i = 0; i < plazas; i++)
        {
            float x = -total * 0.5f + (i + 0.5f) * ancho;
            B(t, "Asiento", x, 0.42f, 0.05f, ancho - 0.08f, 0.14f, 0.5f, Acabado.Alfombra);
            B(t, "Respaldo", x, 0.75f, -0.22f, ancho - 0.08f, 0.7f, 0.1f, Acabado.Alfombra);
        }
        for (int i = 0; i <= plazas; i++)
            B(t, "Brazo", -total * 0.5f + i * ancho, 0.3f, 0f, 0.06f, 0.6f, 0.6f, Acabado.MaderaOscura);
        return t;
    }

    /// <summary>A projection screen on a wall: a pale sheet in a black frame, hung above the floor.</summary>
    public static Transform Pantalla(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 3.2f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Marco", 0f, 1.5f, 0f, ancho + 0.12f, 1.9f, 0.04f, Acabado.Noche);
        B(t, "Lienzo", 0f, 1.5f, 0.025f, ancho, 1.8f, 0.01f, Acabado.Porcelana);
        B(t, "Tarima", 0f, 0.1f, 0.25f, ancho + 0.4f, 0.2f, 0.5f, Acabado.MaderaOscura);
        return t;
    }

    /// <summary>A workbench: thick top on legs, a shelf below, a vice and tools on a board behind.</summary>
    public static Transform BancoDeTrabajo(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float ancho = 2.0f, fondo = 0.7f;
        B(t, "Tablero", 0f, 0.88f, 0f, ancho, 0.08f, fondo, Acabado.Madera);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata", sx * (ancho * 0.5f - 0.06f), 0.42f, sz * (fondo * 0.5f - 0.06f), 0.08f, 0.84f, 0.08f, Acabado.Madera);
        // The lower shelf sits on a closed base down to the floor, so nothing rolls in under it out of sight.
        B(t, "Balda", 0f, 0.11f, 0f, ancho - 0.2f, 0.22f, fondo, Acabado.Madera);
        B(t, "Tornillo", ancho * 0.5f - 0.2f, 0.98f, fondo * 0.5f - 0.1f, 0.16f, 0.12f, 0.14f, Acabado.Metal);
        B(t, "Panel", 0f, 1.5f, -fondo * 0.5f + 0.02f, ancho, 0.9f, 0.03f, Acabado.Madera);
        for (int i = 0; i < 5; i++)
            B(t, "Herramienta", -0.7f + i * 0.35f, 1.55f, -fondo * 0.5f + 0.05f, 0.05f, 0.3f + i % 2 * 0.1f, 0.03f, Acabado.Metal);
        return t;
    }

    /// <summary>A stack of cardboard boxes (one, two or three high).</summary>
    public static Transform Cajas(Transform padre, string nombre, Vector3 @base, float yaw, int alto = 2)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        float y = 0f;
        for (int i = 0; i < alto; i++)
        {
            float lado = 0.6f - i * 0.08f;
            B(t, "Caja", i * 0.03f, y + lado * 0.4f, -i * 0.02f, lado, lado * 0.8f, lado, Acabado.Madera);
            y += lado * 0.8f;
        }
        return t;
    }

    /// <summary>A low coffee table.</summary>
    public static Transform MesaBaja(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Tablero", 0f, 0.42f, 0f, 1.0f, 0.04f, 0.55f, Acabado.MaderaOscura);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata", sx * 0.44f, 0.2f, sz * 0.22f, 0.05f, 0.4f, 0.05f, Acabado.MaderaOscura);
        return t;
    }

    /// <summary>A rug lying on the floor (drawn cloth, no floor of its own: its collider is a thin sheet).</summary>
    public static Transform Alfombra(Transform padre, string nombre, Vector3 @base, float ancho, float fondo)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        B(t, "Alfombra", 0f, 0.01f, 0f, ancho, 0.02f, fondo, Acabado.Alfombra);
        // Its solid part reaches down into the floor: a thin thing slid in at the edge is pushed up onto the rug,
        // never down between rug and floor, where it would end sunk in the boards or through them.
        var solido = t.Find("Alfombra")!.GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        solido.Size = new Vector3(ancho, 0.1f, fondo);
        solido.Center = new Vector3(0f, -0.04f, 0f);
        return t;
    }
}
