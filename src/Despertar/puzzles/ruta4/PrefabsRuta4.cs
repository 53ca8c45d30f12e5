using System.Numerics;
using Despertar.Content;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Route 4's builders: the three-dial lock, the Ouija board on its table, the board's loose pieces each on a stool
/// of its own, and the whole route laid out together. Every piece faces its local -z (the side the player stands on).
/// </summary>
public static class PrefabsRuta4
{
    /// <summary>The pieces of one route, for scenes and tests.</summary>
    public sealed class Piezas
    {
        public PZ_4_Puerta Puerta = null!;
        public PZ_4_Marcador[] Marcadores = null!;
        public PZ_4_Ouija? Ouija;
        public readonly List<PZ_4_TrozoOuija> Trozos = new();
        /// <summary>The board's and the pieces' own objects, built apart from the lock.</summary>
        public readonly List<Transform> Apartados = new();
        public Transform Raiz = null!;
    }

    /// <summary>
    /// Moves the board and the loose pieces, where they stand, under the route's object: the final door switches the
    /// route on and off as one, wherever in the house its parts stand.
    /// </summary>
    public static void Reunir(Piezas p)
    {
        foreach (var t in p.Apartados) t.SetParent(p.Raiz, true);
    }

    private static Transform Apartado(Transform? padre, string nombre, Vector3 posicion, float rumbo, Piezas p)
    {
        var t = new GameObject(nombre, padre).Transform;
        t.LocalPosition = posicion;
        t.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        p.Apartados.Add(t);
        return t;
    }

    /// <summary>The faces of the dials and the spots of the board: six each, one whole turn of 60-degree steps.</summary>
    public const string Letras1 = "ABCDEF", Letras2 = "RSTUVW", Numeros = "123456";
    /// <summary>Seconds the planchette glides between spots and rests on each letter.</summary>
    public const float TiempoMovimiento = 1.2f, TiempoSobreLetra = 1.5f;
    /// <summary>The board's size (width along x, depth along z) and the height of its face over the floor, units.</summary>
    public const float AnchoTablero = 1.0f, FondoTablero = 0.6f, AltoMesa = 0.72f, GrosorTablero = 0.03f;
    /// <summary>Depth of the printed middle of the board, and of each strip of pieces before and behind it, units.</summary>
    public const float FondoLetras = 0.36f, FondoTira = 0.12f;
    /// <summary>Texture pixels per unit on the board and its pieces.</summary>
    public const int PixelesPorUnidad = 400;
    /// <summary>Across the board: the spots' columns, and the rows of first letters, second letters and numbers (local z).</summary>
    public const float PasoColumna = 0.14f, FilaLetra1 = 0.11f, FilaLetra2 = 0f, FilaNumero = -0.11f;
    /// <summary>Radius and length of a dial, units.</summary>
    public const float RadioMarcador = 0.06f, LargoMarcador = 0.09f;
    /// <summary>Degrees the dials lean back about their axle, the face being read looking up at the player.</summary>
    public const float InclinacionMarcador = 30f;
    /// <summary>The words on the board's three pieces: the far left, the far right and the near strip.</summary>
    public static readonly string[] Palabras = { "SI", "NO", "ADIOS" };

    private static readonly Color Pergamino = new(0.78f, 0.68f, 0.5f, 1f), TintaOscura = new(0.12f, 0.07f, 0.05f, 1f);

    /// <summary>
    /// The whole route at <paramref name="posicion"/> (floor level) turned <paramref name="rumbo"/> degrees: the lock at
    /// the origin; with <paramref name="conOuija"/> the board's table 1.6 to its left and the three loose pieces on
    /// stools 1.6 to its right, one behind the other. Footprint with the board: local x from -2.2 to 2.2, z from -1.2
    /// (where the player stands) to 0.5.
    /// </summary>
    public static Piezas Ruta(Transform? padre, Vector3 posicion, float rumbo, bool conOuija = true)
    {
        var raiz = new GameObject("Ruta 4", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var p = new Piezas { Raiz = raiz.Transform };
        Candado(raiz.Transform, Vector3.Zero, 0f, p);
        if (!conOuija) return p;
        Ouija(raiz.Transform, new Vector3(-1.6f, 0f, 0f), 0f, p);
        for (int i = 0; i < Palabras.Length; i++)
            Trozo(raiz.Transform, new Vector3(1.6f, 0f, -0.2f + i * 0.55f - 0.4f), 0f, p, i);
        return p;
    }

    // ----- the lock -----

    /// <summary>The lock at <paramref name="posicion"/> (floor): a cabinet with a metal box on it, three dials on its front and a bolt.</summary>
    public static PZ_4_Puerta Candado(Transform padre, Vector3 posicion, float rumbo, Piezas p)
    {
        PrefabsInteraccion.Bloque(padre, "Mueble candado", posicion + new Vector3(0f, 0.42f, 0f), new Vector3(0.8f, 0.84f, 0.4f), Acabado.MaderaOscura, yaw: rumbo);
        var go = PrefabsInteraccion.Bloque(padre, "PZ_4_Puerta", posicion + new Vector3(0f, 1.0f, 0f), new Vector3(0.6f, 0.32f, 0.3f), Acabado.Metal, yaw: rumbo);
        var t = go.Transform;
        // The bolt stands out of the box's left side through a staple rising from the cabinet, and slides back into
        // the box when the code is right; the staple stays standing on the cabinet.
        var cerrojo = new GameObject("Cerrojo", t);
        cerrojo.Transform.LocalPosition = new Vector3(-0.38f, 0.05f, 0f);
        Visual(cerrojo.Transform, "Barra", Vector3.Zero, new Vector3(0.18f, 0.05f, 0.05f), Acabado.Laton);
        Visual(t, "Argolla", new Vector3(-0.38f, -0.03f, 0f), new Vector3(0.03f, 0.26f, 0.1f), Acabado.Metal);
        var puerta = go.AddComponent(new PZ_4_Puerta { marcador = cerrojo.Transform, posicionFinalMarcador = new Vector3(-0.22f, 0.05f, 0f) });
        var tipos = new[] { PZ_4_Marcador.Tipo.Letra1, PZ_4_Marcador.Tipo.Letra2, PZ_4_Marcador.Tipo.Numero };
        var caras = new[] { Letras1, Letras2, Numeros };
        var marcadores = new PZ_4_Marcador[3];
        for (int i = 0; i < 3; i++)
            marcadores[i] = Marcador(t, new Vector3(-0.16f + 0.16f * i, -0.02f, -0.15f - RadioMarcador * 0.6f), tipos[i], caras[i], puerta);
        puerta.marcador1 = marcadores[0];
        puerta.marcador2 = marcadores[1];
        puerta.marcador3 = marcadores[2];
        p.Puerta = puerta;
        p.Marcadores = marcadores;
        return puerta;
    }

    /// <summary>
    /// A dial: a six-sided drum turning about its local x axis, one face printed per character of
    /// <paramref name="caras"/>. Face i looks at the player (local -z, leaning up by <see cref="InclinacionMarcador"/>)
    /// after i steps of 60 degrees.
    /// </summary>
    public static PZ_4_Marcador Marcador(Transform padre, Vector3 posicion, PZ_4_Marcador.Tipo tipo, string caras, PZ_4_Puerta puerta)
    {
        var go = new GameObject("Marcador " + (int)tipo, padre);
        go.Transform.LocalPosition = posicion;
        // Tilted half a step towards a standing player's eye, so the face being read is the one square to him and
        // not its neighbour above.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, InclinacionMarcador * MathF.PI / 180f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        float apotema = RadioMarcador * MathF.Cos(MathF.PI / 6f);
        go.AddComponent<BoxCollider>().Size = new Vector3(LargoMarcador, apotema * 2f, apotema * 2f);
        var tambor = new GameObject("Tambor", go.Transform);
        tambor.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var cuerpo = tambor.AddComponent<MeshRenderer>();
        cuerpo.Mesh = Meshes.Cylinder(apotema * 0.97f, LargoMarcador * 1.04f, 12);
        cuerpo.Material = Vista.Material(Acabado.Laton);
        var cara = Meshes.Quad(LargoMarcador, RadioMarcador);
        for (int i = 0; i < caras.Length; i++)
        {
            var giro = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -i * 60f * MathF.PI / 180f);
            var f = new GameObject("Cara " + caras[i], go.Transform);
            f.Transform.LocalRotation = giro;
            f.Transform.LocalPosition = Vector3.Transform(-Vector3.UnitZ, giro) * apotema;
            var r = f.AddComponent<MeshRenderer>();
            r.Mesh = cara;
            r.Material = MaterialRotulo(caras[i].ToString(), 11, 9, 1, LargoMarcador, RadioMarcador);
        }
        var fuente = go.AddComponent<AudioSource>();
        ST_Audio.Configurar(fuente);
        fuente.Loop = true;
        fuente.Volume = 0.12f;
        var m = go.AddComponent(new PZ_4_Marcador { puerta = puerta, tipo = tipo, audioSource = fuente });
        var lista = new List<char>(caras);
        switch (tipo)
        {
            case PZ_4_Marcador.Tipo.Letra1: m.digitos_letras_1 = lista; break;
            case PZ_4_Marcador.Tipo.Letra2: m.digitos_letras_2 = lista; break;
            default: m.digitos_numeros = lista; break;
        }
        return m;
    }

    // ----- the board -----

    /// <summary>
    /// The board on its table at <paramref name="posicion"/> (floor): the printed middle with the spots of every
    /// letter and number, the three pieces missing from it (inactive) and the planchette resting on the near strip.
    /// </summary>
    public static PZ_4_Ouija Ouija(Transform? padre, Vector3 posicion, float rumbo, Piezas p)
    {
        var sitio = Apartado(padre, "Ouija", posicion, rumbo, p);
        PrefabsInteraccion.Bloque(sitio, "Mesa ouija", new Vector3(0f, AltoMesa * 0.5f, 0f), new Vector3(AnchoTablero + 0.1f, AltoMesa, FondoTablero + 0.1f), Acabado.MaderaOscura);
        var go = PrefabsInteraccion.Bloque(sitio, "PZ_4_Ouija", new Vector3(0f, AltoMesa + GrosorTablero * 0.5f, 0f), new Vector3(AnchoTablero, GrosorTablero, FondoTablero),
                                           Acabado.Noche, capa: ES_Tags.Interactivo);
        var t = go.Transform;
        float cara = GrosorTablero * 0.5f + 0.002f;
        var letras = new GameObject("Letras", t);
        letras.Transform.LocalPosition = new Vector3(0f, cara, 0f);
        var lamina = letras.AddComponent<MeshRenderer>();
        lamina.Mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector3(AnchoTablero * 0.5f, 0f, 0f), new Vector3(0f, 0f, FondoLetras * 0.5f)).ToMesh("letras ouija");
        lamina.Material = MaterialTablero();

        var o = go.AddComponent(new PZ_4_Ouija { puerta = p.Puerta, tiempoMovimiento = TiempoMovimiento, tiempoSobreLetra = TiempoSobreLetra });
        foreach (var (fila, z, lista) in new[] { (Letras1, FilaLetra1, o.letras_1), (Letras2, FilaLetra2, o.letras_2), (Numeros, FilaNumero, o.numeros) })
            for (int i = 0; i < fila.Length; i++)
            {
                var punto = new GameObject(fila[i].ToString(), t);
                float x = Columna(i, fila.Length);
                punto.Transform.LocalPosition = new Vector3(x, cara + 0.008f, z);
                // The planchette leans its nose a little towards the middle, as a hand on it would.
                punto.Transform.LocalEulerAngles = new Vector3(0f, -x * 40f, 0f);
                lista.Add(punto.Transform);
            }

        var trozos = new GameObject[Palabras.Length];
        for (int i = 0; i < Palabras.Length; i++)
        {
            var (centro, tamaNo) = SitioDelTrozo(i);
            var pieza = new GameObject("Trozo en tablero " + Palabras[i], t);
            pieza.Transform.LocalPosition = new Vector3(centro.X, cara, centro.Y);
            VistaTrozo(pieza, new Vector3(tamaNo.X, 0.012f, tamaNo.Y), Palabras[i]);
            pieza.SetActive(false);
            trozos[i] = pieza;
        }
        o.trozosTablero = trozos;
        // At rest the planchette lies sideways on the near strip's right end, clear of its word, its body towards
        // the right edge: lying along the board it would be longer than the strip is deep and hang off the near edge.
        // It lies on top of that strip's piece once the piece is fitted.
        o.visorOuija = Planchette(t, new Vector3(AnchoTablero * 0.3f, cara + 0.012f, -FondoLetras * 0.5f - FondoTira * 0.5f + 0.015f));
        o.visorOuija.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        p.Ouija = o;
        return o;
    }

    /// <summary>Local x of column <paramref name="i"/> of <paramref name="n"/>, centred on the board.</summary>
    public static float Columna(int i, int n) => (i - (n - 1) * 0.5f) * PasoColumna;

    /// <summary>Centre (x, z) and size (width, depth) on the board of piece <paramref name="i"/>.</summary>
    public static (Vector2 Centro, Vector2 TamaNo) SitioDelTrozo(int i)
    {
        float zLejos = FondoLetras * 0.5f + FondoTira * 0.5f;
        return i switch
        {
            0 => (new Vector2(-AnchoTablero * 0.25f, zLejos), new Vector2(AnchoTablero * 0.5f, FondoTira)),
            1 => (new Vector2(AnchoTablero * 0.25f, zLejos), new Vector2(AnchoTablero * 0.5f, FondoTira)),
            _ => (new Vector2(0f, -zLejos), new Vector2(AnchoTablero, FondoTira)),
        };
    }

    /// <summary>The planchette: an ivory heart with a window, its window's centre at its origin and its body towards local -z.</summary>
    private static Transform Planchette(Transform tablero, Vector3 posicion)
    {
        var go = new GameObject("Planchette", tablero);
        go.Transform.LocalPosition = posicion;
        const float ventana = 0.075f, marco = 0.012f, alto = 0.01f;
        var t = go.Transform;
        Visual(t, "Marco lejos", new Vector3(0f, 0f, ventana * 0.5f + marco * 0.5f), new Vector3(ventana + marco * 2f, alto, marco), Acabado.Porcelana);
        Visual(t, "Marco cerca", new Vector3(0f, 0f, -ventana * 0.5f - marco * 0.5f), new Vector3(ventana + marco * 2f, alto, marco), Acabado.Porcelana);
        Visual(t, "Marco izquierdo", new Vector3(-ventana * 0.5f - marco * 0.5f, 0f, 0f), new Vector3(marco, alto, ventana), Acabado.Porcelana);
        Visual(t, "Marco derecho", new Vector3(ventana * 0.5f + marco * 0.5f, 0f, 0f), new Vector3(marco, alto, ventana), Acabado.Porcelana);
        Visual(t, "Cuerpo", new Vector3(0f, 0f, -ventana * 0.5f - marco - 0.045f), new Vector3(0.15f, alto, 0.09f), Acabado.Porcelana);
        Visual(t, "Punta", new Vector3(0f, 0f, ventana * 0.5f + marco + 0.01f), new Vector3(0.03f, alto, 0.02f), Acabado.Porcelana);
        return t;
    }

    /// <summary>
    /// Thickness of a loose piece, units: a slab of the board itself. A thinner one, thrown hard, sank into the floor
    /// it landed on and slipped through it to the storey below.
    /// </summary>
    public const float GrosorTrozo = GrosorTablero;
    /// <summary>How far a loose piece's body stands out of its slab above and below, units.</summary>
    public const float MargenTrozo = 0.01f;

    /// <summary>Where the loose pieces rest on their stools, over the floor, units.</summary>
    public const float AltoTaburete = 0.45f;

    /// <summary>
    /// Loose piece <paramref name="indice"/> of the route's board, lying on a stool at <paramref name="posicion"/>
    /// (floor), and counted among the board's loose pieces.
    /// </summary>
    public static PZ_4_TrozoOuija Trozo(Transform? padre, Vector3 posicion, float rumbo, Piezas p, int indice)
    {
        var (_, tamaNo) = SitioDelTrozo(indice);
        var sitio = Apartado(padre, "Sitio trozo " + Palabras[indice], posicion, rumbo, p);
        PrefabsInteraccion.Bloque(sitio, "Taburete trozo " + Palabras[indice], new Vector3(0f, AltoTaburete * 0.5f, 0f), new Vector3(tamaNo.X + 0.1f, AltoTaburete, 0.3f), Acabado.Madera);
        // The body is a little thicker than the slab it shows: a thin body resting on a floor sinks into it by a
        // centimetre or two, which the margin hides.
        var cuerpo = new Vector3(tamaNo.X, GrosorTrozo + 2f * MargenTrozo, tamaNo.Y);
        var losa = new Vector3(tamaNo.X, GrosorTrozo, tamaNo.Y);
        var trozo = PrefabsInteraccion.Recogible<PZ_4_TrozoOuija>(sitio, "Trozo ouija " + Palabras[indice], new Vector3(0f, AltoTaburete + cuerpo.Y * 0.5f, 0f),
                                                                   cuerpo, Acabado.Madera, vista: (go, _) => VistaTrozo(go, losa, Palabras[indice]));
        trozo.escalaBrazo = 0.5f;
        if (p.Ouija is { } o)
        {
            var lista = new List<PZ_4_TrozoOuija>(o.trozosScript);
            while (lista.Count <= indice) lista.Add(null!);
            lista[indice] = trozo;
            o.trozosScript = lista.ToArray();
        }
        p.Trozos.Add(trozo);
        return trozo;
    }

    /// <summary>A board piece's look: a dark slab with its word printed on top.</summary>
    private static void VistaTrozo(GameObject go, Vector3 tamaNo, string palabra)
    {
        var losa = new GameObject(go.Name + " vista", go.Transform) { Layer = go.Layer };
        var r = losa.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(tamaNo.X, tamaNo.Y * 0.9f, tamaNo.Z));
        r.Material = Vista.Material(Acabado.MaderaOscura);
        var cara = new GameObject(go.Name + " palabra", go.Transform) { Layer = go.Layer };
        cara.Transform.LocalPosition = new Vector3(0f, tamaNo.Y * 0.5f + 0.001f, 0f);
        var c = cara.AddComponent<MeshRenderer>();
        c.Mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector3(tamaNo.X * 0.5f, 0f, 0f), new Vector3(0f, 0f, tamaNo.Z * 0.5f)).ToMesh("trozo ouija");
        int ancho = (int)(tamaNo.X * PixelesPorUnidad), alto = (int)(tamaNo.Z * PixelesPorUnidad);
        c.Material = MaterialRotulo(palabra, ancho, alto, 5, tamaNo.X, tamaNo.Z);
    }

    /// <summary>The printed middle of the board: its three rows of characters where the spots are.</summary>
    private static Material MaterialTablero()
    {
        int ancho = (int)(AnchoTablero * PixelesPorUnidad), alto = (int)(FondoLetras * PixelesPorUnidad);
        var tex = Rotulos.Lamina(ancho, alto, Pergamino, "tablero ouija");
        // Row 0 of a picture lies at the board's far edge (+z), its first column at -x.
        foreach (var (fila, z) in new[] { (Letras1, FilaLetra1), (Letras2, FilaLetra2), (Numeros, FilaNumero) })
            for (int i = 0; i < fila.Length; i++)
            {
                int px = (int)((Columna(i, fila.Length) + AnchoTablero * 0.5f) * PixelesPorUnidad);
                int py = (int)((FondoLetras * 0.5f - z) * PixelesPorUnidad);
                Rotulos.Escribir(tex, fila[i].ToString(), px, py, 5, TintaOscura);
            }
        for (int x = 0; x < ancho; x++)
            for (int g = 0; g < 3; g++) { tex.SetPixel(x, 4 + g, TintaOscura); tex.SetPixel(x, alto - 5 - g, TintaOscura); }
        tex.Apply();
        return new Material(Engine.Rendering.Shader.Standard, "tablero ouija")
        { MainTexture = tex, TextureScale = new Vector2(1f / AnchoTablero, 1f / FondoLetras), Emission = new Color(0.12f, 0.1f, 0.07f, 1f) };
    }

    /// <summary>A word printed centred on a picture of its own, for a face of <paramref name="ancho"/> x <paramref name="alto"/> units.</summary>
    private static Material MaterialRotulo(string texto, int px, int py, int escala, float ancho, float alto)
    {
        var tex = Rotulos.Lamina(px, py, Pergamino, "rotulo " + texto);
        Rotulos.Escribir(tex, texto, px / 2, py / 2, escala, TintaOscura);
        tex.Apply();
        return new Material(Engine.Rendering.Shader.Standard, "rotulo " + texto)
        { MainTexture = tex, TextureScale = new Vector2(1f / ancho, 1f / alto), Emission = new Color(0.12f, 0.1f, 0.07f, 1f) };
    }

    private static void Visual(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(tamaNo);
        r.Material = Vista.Material(acabado);
    }
}
