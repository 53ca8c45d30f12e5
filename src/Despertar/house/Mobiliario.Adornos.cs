using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

// The dressing of the rooms: what hangs on the walls and stands on tops. These pieces are drawn only (no collider):
// they lie flat against a wall above the feet or on a piece of furniture, where nothing walks into them.
public static partial class Mobiliario
{
    /// <summary>The colours of the dressing that the house's finishes lack (leaves, oil paint, posters, wax, glass jars).</summary>
    public enum Tinte { Hoja, HojaOscura, Oleo, OleoClaro, Cartel, CartelTitulo, Sabana, Ambar, Terciopelo, Rojo, Toalla, Juguete, Carbon }

    [ThreadStatic] private static Dictionary<Tinte, Material>? _tintes;

    /// <summary>The shared material of a dressing colour (one per thread, like the finishes').</summary>
    public static Material Material(Tinte tinte)
    {
        _tintes ??= new Dictionary<Tinte, Material>();
        if (_tintes.TryGetValue(tinte, out var m)) return m;
        m = new Material(name: "Tinte " + tinte);
        (m.MainTexture, m.Color) = tinte switch
        {
            Tinte.Hoja => ((Texture?)Textures.Fabric(21, tone: new Color(0.2f, 0.32f, 0.16f)), Color.White),
            Tinte.HojaOscura => (Textures.Fabric(22, tone: new Color(0.12f, 0.22f, 0.12f)), Color.White),
            Tinte.Oleo => (Textures.Concrete(23), new Color(0.22f, 0.17f, 0.12f)),
            Tinte.OleoClaro => (Textures.Concrete(24), new Color(0.55f, 0.48f, 0.36f)),
            Tinte.Cartel => (Textures.Concrete(25), new Color(0.42f, 0.08f, 0.06f)),
            Tinte.CartelTitulo => (null, new Color(0.86f, 0.76f, 0.42f)),
            Tinte.Sabana => (Textures.Fabric(26, tone: new Color(0.7f, 0.68f, 0.62f)), Color.White),
            Tinte.Ambar => (null, new Color(0.55f, 0.32f, 0.1f)),
            Tinte.Terciopelo => (Textures.Fabric(27, tone: new Color(0.36f, 0.06f, 0.08f)), Color.White),
            Tinte.Rojo => (null, new Color(0.62f, 0.1f, 0.08f)),
            Tinte.Toalla => (Textures.Fabric(28, tone: new Color(0.5f, 0.58f, 0.62f)), Color.White),
            Tinte.Juguete => (null, new Color(0.7f, 0.55f, 0.2f)),
            Tinte.Carbon => (Textures.Concrete(29), new Color(0.12f, 0.12f, 0.12f)),
            _ => (null, Color.White),
        };
        _tintes[tinte] = m;
        return m;
    }

    // A drawn box in a finish, or in a dressing colour, at a local centre (optionally turned about y and x).
    private static void V(Transform t, string n, float x, float y, float z, float w, float h, float d, Acabado a, float yaw = 0f, float pitch = 0f)
        => Dibujo(t, n, new(x, y, z), new(w, h, d), Vista.Material(a), yaw, pitch);

    private static void V(Transform t, string n, float x, float y, float z, float w, float h, float d, Tinte c, float yaw = 0f, float pitch = 0f)
        => Dibujo(t, n, new(x, y, z), new(w, h, d), Material(c), yaw, pitch);

    private static void Dibujo(Transform t, string n, Vector3 centro, Vector3 tamaNo, Material material, float yaw, float pitch)
    {
        var go = new GameObject(n, t);
        go.Transform.LocalPosition = centro;
        if (yaw != 0f || pitch != 0f) go.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(tamaNo);
        r.Material = material;
    }

    private static void Cilindro(Transform t, string n, float x, float y, float z, float radio, float alto, Material material, int lados = 8)
    {
        var go = new GameObject(n, t);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder(radio, alto, lados);
        r.Material = material;
    }

    /// <summary>What a picture shows.</summary>
    public enum Motivo { Retrato, Paisaje, Vacio, Bodegon }

    /// <summary>
    /// A framed picture hung on a wall with its centre <paramref name="altura"/> over the floor; its back against the
    /// wall at the base point. A portrait is a dark figure on a dull ground; an empty frame shows the wall through it.
    /// </summary>
    public static Transform Cuadro(Transform padre, string nombre, Vector3 @base, float yaw, float ancho, float alto, Motivo motivo,
                                   float altura = 1.6f, Acabado marco = Acabado.MaderaOscura)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        float y = altura, z = 0.02f;
        V(t, "Marco arriba", 0f, y + alto * 0.5f, z, ancho + 0.08f, 0.05f, 0.04f, marco);
        V(t, "Marco abajo", 0f, y - alto * 0.5f, z, ancho + 0.08f, 0.05f, 0.04f, marco);
        V(t, "Marco I", -ancho * 0.5f, y, z, 0.05f, alto, 0.04f, marco);
        V(t, "Marco D", ancho * 0.5f, y, z, 0.05f, alto, 0.04f, marco);
        switch (motivo)
        {
            case Motivo.Retrato:
                V(t, "Lienzo", 0f, y, 0.01f, ancho, alto, 0.01f, Tinte.Oleo);
                V(t, "Hombros", 0f, y - alto * 0.28f, 0.018f, ancho * 0.6f, alto * 0.3f, 0.005f, Acabado.Noche);
                V(t, "Cabeza", 0f, y + alto * 0.06f, 0.018f, ancho * 0.26f, alto * 0.3f, 0.005f, Tinte.OleoClaro);
                V(t, "Ojos", 0f, y + alto * 0.1f, 0.022f, ancho * 0.16f, alto * 0.03f, 0.003f, Acabado.Noche);
                break;
            case Motivo.Paisaje:
                V(t, "Cielo", 0f, y + alto * 0.15f, 0.01f, ancho, alto * 0.7f, 0.01f, Tinte.OleoClaro);
                V(t, "Campo", 0f, y - alto * 0.35f, 0.01f, ancho, alto * 0.3f, 0.01f, Tinte.HojaOscura);
                V(t, "Casa lejana", ancho * 0.2f, y - alto * 0.12f, 0.017f, ancho * 0.14f, alto * 0.16f, 0.004f, Acabado.Noche);
                break;
            case Motivo.Bodegon:
                V(t, "Lienzo", 0f, y, 0.01f, ancho, alto, 0.01f, Tinte.Oleo);
                V(t, "Jarra", -ancho * 0.15f, y - alto * 0.1f, 0.017f, ancho * 0.18f, alto * 0.4f, 0.004f, Tinte.OleoClaro);
                V(t, "Fruta", ancho * 0.15f, y - alto * 0.25f, 0.017f, ancho * 0.22f, alto * 0.14f, 0.004f, Tinte.Rojo);
                break;
            case Motivo.Vacio:
                break;
        }
        return t;
    }

    /// <summary>Curtains either side of a window <paramref name="ancho"/> wide, on a rod over it, falling <paramref name="largo"/> (short over furniture); their back to the wall.</summary>
    public static Transform Cortinas(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.2f, float largo = 1.75f,
                                     Tinte tela = Tinte.Terciopelo)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float arriba = 2.25f;
        V(t, "Barra", 0f, arriba + 0.04f, 0.08f, ancho + 0.7f, 0.03f, 0.03f, Acabado.Laton);
        foreach (int s in new[] { -1, 1 })
            for (int k = 0; k < 3; k++)   // three folds a side, stepped to catch the light
                V(t, "Pliegue", s * (ancho * 0.5f + 0.05f + k * 0.1f), arriba - largo * 0.5f, 0.06f + (k % 2) * 0.025f, 0.11f, largo, 0.02f, tela);
        return t;
    }

    /// <summary>A shelf on brackets against a wall at <paramref name="altura"/>, with jars and tins (or folded cloths) on it.</summary>
    public static Transform Repisa(Transform padre, string nombre, Vector3 @base, float yaw, float ancho, float altura, bool tarros = true)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float fondo = 0.24f;
        B(t, "Tabla", 0f, altura, fondo * 0.5f + 0.02f, ancho, 0.03f, fondo, Acabado.MaderaOscura);
        V(t, "Escuadra I", -ancho * 0.4f, altura - 0.1f, 0.05f, 0.03f, 0.18f, 0.06f, Acabado.Metal);
        V(t, "Escuadra D", ancho * 0.4f, altura - 0.1f, 0.05f, 0.03f, 0.18f, 0.06f, Acabado.Metal);
        float x = -ancho * 0.5f + 0.1f;
        for (int i = 0; x < ancho * 0.5f - 0.08f; i++)
        {
            float alto = 0.1f + (i * 5 % 3) * 0.04f, r = 0.04f + (i % 2) * 0.015f;
            if (tarros)
            {
                var m = i % 3 == 1 ? Vista.Material(Acabado.Metal) : Material(i % 3 == 0 ? Tinte.Ambar : Tinte.Sabana);
                Cilindro(t, i % 3 == 1 ? "Lata" : "Tarro", x + r, altura + 0.015f, fondo * 0.5f + 0.02f, r, alto, m);
                if (i % 3 != 1) V(t, "Tapa", x + r, altura + 0.015f + alto + 0.01f, fondo * 0.5f + 0.02f, r * 1.6f, 0.02f, r * 1.6f, Acabado.Laton);
            }
            else
                V(t, "Pano", x + 0.08f, altura + 0.015f + 0.04f, fondo * 0.5f + 0.02f, 0.16f, 0.08f, 0.18f, i % 2 == 0 ? Tinte.Toalla : Tinte.Sabana);
            x += tarros ? r * 2f + 0.05f : 0.22f;
        }
        return t;
    }

    /// <summary>A pegboard of tools on a wall: saws, hammers, spanners and a coil of rope.</summary>
    public static Transform PanelHerramientas(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.4f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        V(t, "Tablero", 0f, 1.55f, 0.015f, ancho, 0.9f, 0.02f, Acabado.Madera);
        int n = (int)(ancho / 0.2f);
        for (int i = 0; i < n; i++)
        {
            float x = -ancho * 0.5f + 0.12f + i * (ancho - 0.24f) / MathF.Max(n - 1, 1);
            switch (i % 4)
            {
                case 0: V(t, "Sierra", x, 1.6f, 0.03f, 0.12f, 0.45f, 0.005f, Acabado.Metal); V(t, "Mango", x, 1.87f, 0.035f, 0.08f, 0.1f, 0.02f, Acabado.Madera); break;
                case 1: V(t, "Martillo", x, 1.5f, 0.035f, 0.03f, 0.3f, 0.02f, Acabado.Madera); V(t, "Cabeza", x, 1.66f, 0.04f, 0.12f, 0.04f, 0.03f, Acabado.Metal); break;
                case 2: V(t, "Llave", x, 1.55f, 0.03f, 0.03f, 0.26f, 0.01f, Acabado.Metal, pitch: 0f, yaw: 0f); V(t, "Boca", x, 1.69f, 0.03f, 0.07f, 0.04f, 0.01f, Acabado.Metal); break;
                default: V(t, "Cuerda", x, 1.45f, 0.05f, 0.16f, 0.16f, 0.05f, Tinte.Juguete); break;
            }
        }
        return t;
    }

    /// <summary>Pipes along a wall, high up, with two gauges and a valve wheel: the boiler's plumbing.</summary>
    public static Transform Tuberias(Transform padre, string nombre, Vector3 @base, float yaw, float largo)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        V(t, "Tubo alto", 0f, 2.45f, 0.08f, largo, 0.1f, 0.1f, Acabado.Metal);
        V(t, "Tubo bajo", 0f, 2.2f, 0.07f, largo, 0.07f, 0.07f, Acabado.Metal);
        foreach (float x in new[] { -largo * 0.5f + 0.15f, largo * 0.5f - 0.15f })
        {
            V(t, "Bajante", x, 1.3f, 0.07f, 0.07f, 1.85f, 0.07f, Acabado.Metal);
            V(t, "Abrazadera", x, 1.6f, 0.07f, 0.1f, 0.03f, 0.1f, Acabado.MaderaOscura);
        }
        for (int i = 0; i < 2; i++)
        {
            float x = -0.3f + i * 0.6f;
            V(t, "Manometro", x, 1.75f, 0.06f, 0.16f, 0.16f, 0.03f, Acabado.Laton);
            V(t, "Esfera", x, 1.75f, 0.076f, 0.12f, 0.12f, 0.005f, Acabado.Porcelana);
            V(t, "Aguja", x + 0.02f, 1.77f, 0.08f, 0.05f, 0.008f, 0.003f, Acabado.Noche, yaw: 0f, pitch: 0f);
            V(t, "Toma", x, 1.95f, 0.07f, 0.03f, 0.25f, 0.03f, Acabado.Metal);
        }
        V(t, "Volante", 0f, 1.35f, 0.12f, 0.22f, 0.22f, 0.02f, Tinte.Rojo);
        return t;
    }

    /// <summary>A film poster in a thin frame: a dark red sheet, a pale title and a figure at a window.</summary>
    public static Transform Cartel(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float y = 1.5f, ancho = 0.7f, alto = 1.0f;
        V(t, "Marco", 0f, y, 0.01f, ancho + 0.04f, alto + 0.04f, 0.01f, Acabado.Noche);
        V(t, "Hoja", 0f, y, 0.018f, ancho, alto, 0.005f, Tinte.Cartel);
        V(t, "Titulo", 0f, y + alto * 0.36f, 0.022f, ancho * 0.8f, 0.08f, 0.003f, Tinte.CartelTitulo);
        V(t, "Subtitulo", 0f, y + alto * 0.26f, 0.022f, ancho * 0.5f, 0.025f, 0.003f, Tinte.CartelTitulo);
        V(t, "Ventana", 0f, y - 0.08f, 0.022f, 0.3f, 0.4f, 0.003f, Tinte.OleoClaro);
        V(t, "Figura", 0f, y - 0.12f, 0.025f, 0.1f, 0.3f, 0.003f, Acabado.Noche);
        V(t, "Creditos", 0f, y - alto * 0.42f, 0.022f, ancho * 0.7f, 0.03f, 0.003f, Tinte.CartelTitulo);
        return t;
    }

    /// <summary>A towel rail on a wall with towels hanging from it.</summary>
    public static Transform Toallero(Transform padre, string nombre, Vector3 @base, float yaw, int toallas = 2)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        float ancho = 0.35f * toallas + 0.1f;
        V(t, "Barra", 0f, 1.2f, 0.06f, ancho, 0.025f, 0.025f, Acabado.Metal);
        for (int i = 0; i < toallas; i++)
            V(t, "Toalla", -ancho * 0.5f + 0.22f + i * 0.35f, 0.95f, 0.06f, 0.3f, 0.52f, 0.03f, i % 2 == 0 ? Tinte.Toalla : Tinte.Sabana);
        return t;
    }

    /// <summary>A table lamp (brass foot, cloth shade) standing on a top at <paramref name="altura"/>.</summary>
    public static Transform LamparaMesa(Transform padre, string nombre, Vector3 @base, float altura)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        V(t, "Pie", 0f, altura + 0.01f, 0f, 0.14f, 0.02f, 0.14f, Acabado.Laton);
        V(t, "Columna", 0f, altura + 0.16f, 0f, 0.03f, 0.28f, 0.03f, Acabado.Laton);
        V(t, "Pantalla", 0f, altura + 0.36f, 0f, 0.26f, 0.18f, 0.26f, Tinte.Sabana);
        return t;
    }

    /// <summary>A few books lying on a top at <paramref name="altura"/>, and a candlestick.</summary>
    public static Transform Libros(Transform padre, string nombre, Vector3 @base, float yaw, float altura)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        var tonos = new[] { Acabado.Piel, Acabado.MaderaOscura, Acabado.Tela };
        for (int i = 0; i < 3; i++)
            V(t, "Libro", 0.01f * i, altura + 0.02f + i * 0.04f, 0f, 0.24f - i * 0.02f, 0.04f, 0.17f, tonos[i], yaw: i * 9f);
        V(t, "Candelero", 0.25f, altura + 0.01f, 0f, 0.08f, 0.02f, 0.08f, Acabado.Laton);
        V(t, "Vela", 0.25f, altura + 0.1f, 0f, 0.03f, 0.16f, 0.03f, Acabado.Porcelana);
        return t;
    }
}
