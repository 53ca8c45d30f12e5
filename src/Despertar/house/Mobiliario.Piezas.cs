/*
 * Builds the larger pieces of furniture out of simple shapes, mostly boxes. Every method makes a
 * root with Raiz at a base point, hangs parts from it at fixed local offsets in metres with the
 * floor at height 0, and returns that root. The main masses go through B or Bloque; trim goes
 * through V, Dibujo and Cilindro, which add a renderer and no collider. Front faces look along
 * local +z. The methods keep no state of their own, but the materials from Material(Tinte) are
 * shared per thread, so a change to one shows on every piece using it.
 */
using System.Numerics;
using Engine.Core;
using static Despertar.PrefabsInteraccion;

namespace Despertar;

// More of the kit: pieces standing on the floor, solid where a body would bump into them, with their small parts drawn.
public static partial class Mobiliario
{
    /// <summary>A grandfather clock: a tall case, a pale dial, a dark glass with the brass pendulum behind it.</summary>
    public static Transform RelojDePie(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        // The three solid boxes stack without gaps: the plinth fills 0 to 0.2, the case 0.2 to 1.8
        // and the crown 1.8 to 2.0. A change to one height has to move the boxes above it.
        B(t, "Zocalo", 0f, 0.1f, 0f, 0.5f, 0.2f, 0.32f, Acabado.MaderaOscura);
        B(t, "Caja", 0f, 1.0f, 0f, 0.42f, 1.6f, 0.26f, Acabado.MaderaOscura);
        B(t, "Capitel", 0f, 1.9f, 0f, 0.5f, 0.2f, 0.32f, Acabado.MaderaOscura);
        // The front of the case is at z = 0.13 and the thin parts are layered out from there. The
        // dial ends at 0.14, where the hands begin; faces at the same depth would flicker.
        V(t, "Esfera", 0f, 1.58f, 0.135f, 0.3f, 0.3f, 0.01f, Acabado.Porcelana);
        V(t, "Aguja larga", 0f, 1.63f, 0.142f, 0.012f, 0.12f, 0.004f, Acabado.Noche);
        V(t, "Aguja corta", 0.03f, 1.58f, 0.142f, 0.07f, 0.012f, 0.004f, Acabado.Noche);
        V(t, "Cristal", 0f, 0.85f, 0.133f, 0.26f, 0.8f, 0.006f, Acabado.Noche);
        // The dark pane is an opaque slab ending at z = 0.136, so pendulum and rod are laid on its
        // front, from 0.136 to 0.140, to be seen at all.
        V(t, "Pendulo", 0f, 0.7f, 0.138f, 0.1f, 0.1f, 0.004f, Acabado.Laton);
        V(t, "Varilla", 0f, 0.95f, 0.138f, 0.012f, 0.45f, 0.004f, Acabado.Laton);
        return t;
    }

    /// <summary>An upright piano with its keyboard, music stand and stool in front.</summary>
    public static Transform Piano(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        // The base point is not the middle of the footprint: the body reaches back to z = -0.3,
        // while the stool reaches forward to 0.82. That much floor must be free in front.
        var t = Raiz(padre, nombre, @base, yaw);
        const float ancho = 1.5f;
        B(t, "Cuerpo", 0f, 0.65f, -0.1f, ancho, 1.3f, 0.4f, Acabado.MaderaOscura);
        B(t, "Teclado", 0f, 0.7f, 0.2f, ancho - 0.1f, 0.08f, 0.22f, Acabado.MaderaOscura);
        B(t, "Pie I", -ancho * 0.5f + 0.06f, 0.33f, 0.2f, 0.06f, 0.66f, 0.08f, Acabado.MaderaOscura);
        B(t, "Pie D", ancho * 0.5f - 0.06f, 0.33f, 0.2f, 0.06f, 0.66f, 0.08f, Acabado.MaderaOscura);
        V(t, "Teclas", 0f, 0.745f, 0.24f, ancho - 0.2f, 0.012f, 0.13f, Acabado.Porcelana);
        // Black keys sit at 24 even steps of 0.052, leaving out steps 2 and 6 of each seven. That
        // gives the familiar groups of two and three: 0 and 1, then 3, 4 and 5, then 7 and 8.
        // Seventeen keys are drawn.
        for (int i = 0; i < 24; i++)
            if (i % 7 != 2 && i % 7 != 6)
                V(t, "Negra", -ancho * 0.5f + 0.16f + i * 0.052f, 0.755f, 0.21f, 0.025f, 0.015f, 0.07f, Acabado.Noche);
        // Stand and sheet share the same pitch so that they stay parallel; turn one and the paper
        // cuts through the wood.
        V(t, "Atril", 0f, 0.95f, 0.11f, 0.6f, 0.22f, 0.02f, Acabado.MaderaOscura, pitch: -12f);
        V(t, "Partitura", 0f, 0.97f, 0.125f, 0.42f, 0.18f, 0.005f, Tinte.Sabana, pitch: -12f);
        B(t, "Banqueta", 0f, 0.46f, 0.65f, 0.7f, 0.06f, 0.34f, Acabado.MaderaOscura);
        // The legs are 0.43 high and centred at 0.215, so they run from the floor to the underside
        // of the seat (0.46 less half of 0.06).
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata banqueta", sx * 0.3f, 0.215f, 0.65f + sz * 0.13f, 0.04f, 0.43f, 0.04f, Acabado.MaderaOscura);
        return t;
    }

    /// <summary>A potted plant: a clay pot with its earth and a clump of leaves; <paramref name="alto"/> is the plant's height.</summary>
    public static Transform Planta(Transform padre, string nombre, Vector3 @base, float alto = 1.1f, bool seca = false)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        // The pot is a fixed 0.34 high and alto does not scale it. It only sets the leaf lengths,
        // so the whole piece does not end exactly at alto.
        B(t, "Maceta", 0f, 0.17f, 0f, 0.34f, 0.34f, 0.34f, Acabado.Madera);
        V(t, "Tierra", 0f, 0.345f, 0f, 0.3f, 0.01f, 0.3f, Tinte.Carbon);
        // A null here means a living plant. V has one overload for finishes and another for
        // dressing colours, so the dry case carries a finish and the green case falls to the other
        // branch below.
        var hoja = seca ? Acabado.MaderaOscura : (Acabado?)null;
        for (int i = 0; i < 7; i++)
        {
            // Steps of 51 degrees spread seven leaves almost evenly round the circle (the last is
            // at 306). The remainders vary the rest without random numbers, so the plant comes out
            // the same every time: the lean cycles through 14, 24 and 34 degrees, and the length
            // through 0.5, 0.89, 0.76 and 0.63 of alto.
            float yaw = i * 51f, inclinacion = 14f + (i % 3) * 10f, largo = alto * (0.5f + (i * 3 % 4) * 0.13f);
            // Horizontal unit vector of the leaf's yaw, with 0 degrees along +z. MathF works in
            // radians, whereas V takes degrees.
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            // A box is placed by its centre, so the centre is moved outward by half the length
            // times the sine of the lean, which brings the foot of the leaf back near the pot's
            // axis. For a length of 0.55 leaning 14 degrees that is about 0.067 outward and 0.25
            // above the soil at 0.35.
            var c = new Vector3(0f, 0.35f + largo * 0.45f, 0f) + dir * (largo * 0.5f * MathF.Sin(inclinacion * MathF.PI / 180f));
            if (hoja is { } h) V(t, "Hoja", c.X, c.Y, c.Z, 0.1f, largo, 0.015f, h, yaw, inclinacion);
            else V(t, "Hoja", c.X, c.Y, c.Z, 0.12f, largo, 0.015f, i % 2 == 0 ? Tinte.Hoja : Tinte.HojaOscura, yaw, inclinacion);
        }
        return t;
    }

    /// <summary>A small side table on four legs, <paramref name="alto"/> high, with a lamp on it if asked.</summary>
    public static Transform MesaAuxiliar(Transform padre, string nombre, Vector3 @base, float yaw, bool lampara = true, float alto = 0.62f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        // The centre lies half a thickness below alto, so the upper face is exactly at alto, the
        // height the cloth and the lamp build on. The legs take what is left, alto - 0.03, so alto
        // must be greater than that.
        B(t, "Tablero", 0f, alto - 0.015f, 0f, 0.46f, 0.03f, 0.46f, Acabado.MaderaOscura);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            B(t, "Pata", sx * 0.19f, (alto - 0.03f) * 0.5f, sz * 0.19f, 0.035f, alto - 0.03f, 0.035f, Acabado.MaderaOscura);
        V(t, "Tapete", 0f, alto + 0.002f, 0f, 0.3f, 0.004f, 0.3f, Tinte.Sabana);
        // The lamp is a child of the table and moves with it. Its base stays at zero because
        // LamparaMesa adds the height itself.
        if (lampara) LamparaMesa(t, "Lampara", Vector3.Zero, alto);
        return t;
    }

    /// <summary>A floor lamp: a weighted foot, a brass pole and a cloth shade.</summary>
    public static Transform LamparaDePie(Transform padre, string nombre, Vector3 @base)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        B(t, "Pie", 0f, 0.02f, 0f, 0.3f, 0.04f, 0.3f, Acabado.Metal);
        // The pole runs from the top of the foot at 0.04 to 1.56, ending inside the shade, which
        // starts at 1.47, so no gap shows between them.
        B(t, "Varilla", 0f, 0.8f, 0f, 0.04f, 1.52f, 0.04f, Acabado.Laton);
        V(t, "Pantalla", 0f, 1.62f, 0f, 0.42f, 0.3f, 0.42f, Tinte.Sabana);
        return t;
    }

    /// <summary>An armchair: seat, back and arms, in cloth or velvet.</summary>
    public static Transform Sillon(Transform padre, string nombre, Vector3 @base, float yaw, Tinte tela = Tinte.Terciopelo)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        // The chosen cloth covers only the cushion and the back panel; the solid frame keeps the
        // Tela finish whatever is passed.
        var m = Material(tela);
        B(t, "Base", 0f, 0.2f, 0f, 0.8f, 0.4f, 0.8f, Acabado.Tela);
        B(t, "Respaldo", 0f, 0.65f, -0.32f, 0.8f, 0.6f, 0.16f, Acabado.Tela);
        B(t, "Brazo I", -0.33f, 0.52f, 0.02f, 0.14f, 0.25f, 0.76f, Acabado.Tela);
        B(t, "Brazo D", 0.33f, 0.52f, 0.02f, 0.14f, 0.25f, 0.76f, Acabado.Tela);
        // At 0.52 wide the cushion exactly fills the space between the arms, whose inner faces are
        // at x = -0.26 and 0.26, and it rests on the base at 0.4.
        Dibujo(t, "Cojin", new(0f, 0.44f, 0.05f), new(0.52f, 0.08f, 0.6f), m, 0f, 0f);
        Dibujo(t, "Funda", new(0f, 0.65f, -0.235f), new(0.56f, 0.5f, 0.02f), m, 0f, 0f);
        return t;
    }

    /// <summary>A fireplace against a wall: a stone surround, a dark hearth with ash and a mantel with things on it.</summary>
    public static Transform Chimenea(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        // The base point lies on the wall line: the stonework starts at z = 0 and comes forward,
        // so nothing reaches behind it.
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Lado I", -0.6f, 0.55f, 0.2f, 0.3f, 1.1f, 0.4f, Acabado.Hormigon);
        B(t, "Lado D", 0.6f, 0.55f, 0.2f, 0.3f, 1.1f, 0.4f, Acabado.Hormigon);
        // The lintel spans the 0.9 between the side blocks and starts at 0.86, the top of the dark
        // back panel. Those figures have to change together, or the hearth opens a gap.
        B(t, "Dintel", 0f, 0.98f, 0.2f, 0.9f, 0.24f, 0.4f, Acabado.Hormigon);
        B(t, "Repisa", 0f, 1.14f, 0.24f, 1.6f, 0.08f, 0.48f, Acabado.MaderaOscura);
        B(t, "Fondo", 0f, 0.43f, 0.03f, 0.9f, 0.86f, 0.06f, Acabado.Noche);
        V(t, "Ceniza", 0f, 0.02f, 0.25f, 0.8f, 0.04f, 0.3f, Tinte.Carbon);
        V(t, "Leno", -0.1f, 0.08f, 0.22f, 0.5f, 0.08f, 0.08f, Acabado.MaderaOscura, yaw: 12f);
        V(t, "Leno", 0.1f, 0.08f, 0.28f, 0.45f, 0.07f, 0.07f, Acabado.MaderaOscura, yaw: -20f);
        // The hearth slab lies in front of the stonework, from z = 0.4 to 0.7. It is drawn only,
        // so its 0.03 edge adds no collider to the floor.
        V(t, "Solera", 0f, 0.015f, 0.55f, 1.6f, 0.03f, 0.3f, Acabado.Hormigon);
        // The height goes in as the last argument, 1.18, the top of the mantel. Libros adds it to
        // each part, so the base keeps y = 0; giving it in both places would raise the books
        // twice.
        Libros(t, "Libros repisa", new(-0.45f, 0f, 0.25f), 0f, 1.18f);
        V(t, "Jarron", 0.5f, 1.3f, 0.25f, 0.12f, 0.24f, 0.12f, Acabado.Porcelana);
        return t;
    }

    /// <summary>A sewing machine on its own iron-legged table with a treadle, a spool and cloth under the needle.</summary>
    public static Transform MaquinaDeCoser(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Tablero", 0f, 0.74f, 0f, 0.9f, 0.04f, 0.45f, Acabado.Madera);
        B(t, "Pata I", -0.38f, 0.36f, 0f, 0.05f, 0.72f, 0.38f, Acabado.Metal);
        B(t, "Pata D", 0.38f, 0.36f, 0f, 0.05f, 0.72f, 0.38f, Acabado.Metal);
        V(t, "Pedal", 0f, 0.08f, 0.02f, 0.5f, 0.03f, 0.25f, Acabado.Metal, pitch: 10f);
        // The machine stands on the table's upper face at 0.76. Column, arm and head overlap a
        // little, so they read as one casting.
        V(t, "Base", 0f, 0.79f, 0f, 0.44f, 0.06f, 0.22f, Acabado.Noche);
        V(t, "Columna", 0.17f, 0.92f, 0f, 0.08f, 0.22f, 0.12f, Acabado.Noche);
        V(t, "Brazo", 0f, 1.05f, 0f, 0.42f, 0.07f, 0.1f, Acabado.Noche);
        V(t, "Cabezal", -0.17f, 0.96f, 0f, 0.07f, 0.14f, 0.1f, Acabado.Noche);
        V(t, "Volante", 0.23f, 0.98f, 0f, 0.02f, 0.14f, 0.14f, Acabado.Laton);
        // The needle hangs from the bottom of the head at 0.89 down to 0.83, stopping 0.01 above
        // the machine's base.
        V(t, "Aguja", -0.17f, 0.86f, 0.02f, 0.006f, 0.06f, 0.006f, Acabado.Metal);
        V(t, "Carrete", 0.05f, 1.12f, 0f, 0.04f, 0.05f, 0.04f, Tinte.Rojo);
        V(t, "Tela", -0.15f, 0.762f, 0.04f, 0.3f, 0.006f, 0.28f, Tinte.Terciopelo, yaw: 15f);
        return t;
    }

    /// <summary>A dressmaker's form on its stand, half-dressed in pinned cloth.</summary>
    public static Transform Maniqui(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Pie", 0f, 0.03f, 0f, 0.4f, 0.06f, 0.4f, Acabado.MaderaOscura);
        // The bar passes from the foot at 0.06 to 1.04, just inside the torso, which starts at
        // 1.025.
        B(t, "Barra", 0f, 0.55f, 0f, 0.04f, 0.98f, 0.04f, Acabado.Laton);
        B(t, "Torso", 0f, 1.3f, 0f, 0.36f, 0.55f, 0.24f, Acabado.Tela);
        V(t, "Hombros", 0f, 1.6f, 0f, 0.42f, 0.06f, 0.22f, Acabado.Tela);
        V(t, "Cuello", 0f, 1.68f, 0f, 0.1f, 0.1f, 0.1f, Acabado.Tela);
        V(t, "Remate", 0f, 1.75f, 0f, 0.05f, 0.04f, 0.05f, Acabado.MaderaOscura);
        // Slightly wider and deeper than the torso, so the cloth wraps round its lower part
        // instead of being hidden in it.
        V(t, "Falda", 0f, 1.05f, 0.005f, 0.42f, 0.32f, 0.27f, Tinte.Terciopelo);
        V(t, "Alfileres", 0.1f, 1.35f, 0.125f, 0.1f, 0.03f, 0.005f, Acabado.Laton);
        return t;
    }

    /// <summary>A wine rack against a wall: a grid of cubbies with bottle ends showing, some empty.</summary>
    public static Transform Botellero(Transform padre, string nombre, Vector3 @base, float yaw, float ancho = 1.2f, float alto = 1.8f)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        const float fondo = 0.35f, celda = 0.2f;
        // Unlike the fireplace, the rack is centred on its base point in depth. To stand flush,
        // the base must be half of fondo, 0.175, away from the wall.
        B(t, "Fondo", 0f, alto * 0.5f, -fondo * 0.5f + 0.01f, ancho, alto, 0.02f, Acabado.MaderaOscura);
        B(t, "Lado I", -ancho * 0.5f + 0.02f, alto * 0.5f, 0f, 0.04f, alto, fondo, Acabado.MaderaOscura);
        B(t, "Lado D", ancho * 0.5f - 0.02f, alto * 0.5f, 0f, 0.04f, alto, fondo, Acabado.MaderaOscura);
        // The cast rounds down, and the cells then stretch to fill the space. With ancho 1.2 the
        // inside is 1.12, which gives 5 columns of 0.224 rather than 5.6 of 0.2. The height must
        // give at least one row, because the shelf positions divide by filas.
        int filas = (int)(alto / celda), columnas = (int)((ancho - 0.08f) / celda);
        // Counts up to and including filas, since the rows need one more shelf than their number
        // to close both bottom and top.
        for (int f = 0; f <= filas; f++)
            V(t, "Balda", 0f, 0.02f + f * (alto - 0.04f) / filas, 0f, ancho - 0.08f, 0.02f, fondo - 0.02f, Acabado.MaderaOscura);
        // Starts at 1 and stops before columnas because the two solid sides already close the
        // ends: 5 columns get 4 dividers.
        for (int c = 1; c < columnas; c++)
            V(t, "Separador", -ancho * 0.5f + 0.04f + c * (ancho - 0.08f) / columnas, alto * 0.5f, 0f, 0.015f, alto - 0.04f, fondo - 0.02f, Acabado.MaderaOscura);
        var vidrio = Vista.Material(Acabado.Vidrio);
        for (int f = 0; f < filas; f++)
            for (int c = 0; c < columnas; c++)
            {
                // A fixed pattern, so the same size of rack always has the same gaps. With 5
                // columns it leaves one cubby empty in each row, moving one column along per row:
                // column 0 in row 0, column 1 in row 1.
                if ((f * 7 + c * 3) % 5 == 0) continue;   // an empty cubby
                // The half added to c and f gives the middle of a cell instead of its edge. In the
                // default rack, column 0 is at x = -0.6 + 0.04 + 0.112 = -0.448.
                float x = -ancho * 0.5f + 0.04f + (c + 0.5f) * (ancho - 0.08f) / columnas, y = 0.02f + (f + 0.5f) * (alto - 0.04f) / filas;
                Dibujo(t, "Botella", new(x, y, 0.02f), new(0.075f, 0.075f, fondo - 0.06f), vidrio, 0f, 0f);
                // The cork reaches z = 0.17, just past the bottle's end at 0.165 and still behind
                // the front edge of the rack at 0.175.
                V(t, "Corcho", x, y, fondo * 0.5f - 0.02f, 0.03f, 0.03f, 0.03f, Tinte.Ambar);
            }
        return t;
    }

    /// <summary>Old furniture under a dust sheet: a shape of <paramref name="tamaNo"/> with the cloth falling wider at the floor.</summary>
    public static Transform Tapado(Transform padre, string nombre, Vector3 @base, float yaw, Vector3 tamaNo)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        var sabana = Material(Tinte.Sabana);
        // The body is 0.04 narrower than tamaNo in x and z, so the skirt, which uses the full
        // size, stands out 0.02 on each side. Both measures must therefore be above 0.04.
        var cuerpo = Bloque(t, "Bulto", new(0f, tamaNo.Y * 0.5f, 0f), tamaNo - new Vector3(0.04f, 0f, 0.04f), Acabado.Tela);
        // Bloque is called with a finish, so the sheet colour is put on afterwards. Swap the
        // reference as here; recolouring the material itself would change everything else that
        // shares it.
        cuerpo.GetComponent<Engine.Rendering.MeshRenderer>()!.Material = sabana;
        Dibujo(t, "Falda", new(0f, 0.12f, 0f), new(tamaNo.X, 0.24f, tamaNo.Z), sabana, 0f, 0f);
        // The raised lump sits off centre so the outline looks uneven, and it takes the total
        // height to tamaNo.Y + 0.08.
        Dibujo(t, "Pico", new(tamaNo.X * 0.2f, tamaNo.Y + 0.04f, 0f), new(tamaNo.X * 0.5f, 0.08f, tamaNo.Z * 0.7f), sabana, 0f, 0f);
        return t;
    }

    /// <summary>A popcorn cart: red wheeled stand, a glass case full of popcorn and a red roof.</summary>
    public static Transform Palomitera(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        var rojo = Material(Tinte.Rojo);
        var armario = Bloque(t, "Carro", new(0f, 0.45f, 0f), new(0.6f, 0.7f, 0.45f), Acabado.Metal);
        armario.GetComponent<Engine.Rendering.MeshRenderer>()!.Material = rojo;
        V(t, "Rueda I", -0.25f, 0.05f, 0f, 0.04f, 0.1f, 0.1f, Acabado.Noche);
        V(t, "Rueda D", 0.25f, 0.05f, 0f, 0.04f, 0.1f, 0.1f, Acabado.Noche);
        V(t, "Patas", 0f, 0.07f, 0f, 0.5f, 0.04f, 0.4f, Acabado.Metal);
        V(t, "Vitrina", 0f, 1.08f, 0f, 0.56f, 0.56f, 0.41f, Acabado.Vidrio);
        // Popcorn is 0.02 smaller than the glass in width and depth, so its sides never coincide
        // with the panes. Both rest on the cart's top at 0.8.
        V(t, "Palomitas", 0f, 0.88f, 0f, 0.54f, 0.16f, 0.39f, Tinte.CartelTitulo);
        V(t, "Olla", 0f, 1.22f, 0f, 0.16f, 0.12f, 0.16f, Acabado.Metal);
        Dibujo(t, "Techo", new(0f, 1.4f, 0f), new(0.66f, 0.08f, 0.5f), rojo, 0f, 0f);
        V(t, "Letrero", 0f, 1.5f, 0f, 0.4f, 0.12f, 0.02f, Tinte.CartelTitulo);
        return t;
    }

    /// <summary>A rocking horse: curved rockers, a wooden body, a head, a rope mane.</summary>
    public static Transform Caballito(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Balancin", 0f, 0.05f, 0f, 0.36f, 0.1f, 0.95f, Acabado.MaderaOscura);
        B(t, "Cuerpo", 0f, 0.5f, 0f, 0.22f, 0.24f, 0.6f, Acabado.Madera);
        // The legs are one block from 0.09 to 0.39, sunk 0.01 into both the rockers and the body
        // so that no seam shows.
        V(t, "Patas", 0f, 0.24f, 0f, 0.18f, 0.3f, 0.44f, Acabado.Madera);
        V(t, "Cuello", 0f, 0.7f, 0.3f, 0.14f, 0.3f, 0.14f, Acabado.Madera, pitch: -25f);
        V(t, "Cabeza", 0f, 0.86f, 0.4f, 0.14f, 0.14f, 0.26f, Acabado.Madera);
        V(t, "Crin", 0f, 0.82f, 0.25f, 0.05f, 0.28f, 0.08f, Tinte.Juguete, pitch: -25f);
        V(t, "Silla", 0f, 0.63f, -0.05f, 0.24f, 0.03f, 0.2f, Tinte.Rojo);
        // One bar makes both eyes: at 0.15 wide it passes through the 0.14 head and shows 0.005 on
        // either side.
        V(t, "Ojo", 0f, 0.9f, 0.5f, 0.15f, 0.02f, 0.02f, Acabado.Noche);
        return t;
    }

    /// <summary>Toys left on the floor: wooden blocks, a ball and a drum.</summary>
    public static Transform Juguetes(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        var tonos = new[] { Tinte.Rojo, Tinte.Juguete, Tinte.Toalla };
        // Integer division makes the layers: i / 3 is 0 for the first three blocks and 1 for the
        // last two, which are centred at 0.12 instead of 0.04.
        for (int i = 0; i < 5; i++)
            V(t, "Bloque", -0.2f + (i % 3) * 0.12f, 0.04f + (i / 3) * 0.08f, (i % 2) * 0.1f, 0.08f, 0.08f, 0.08f, tonos[i % 3], yaw: i * 23f);
        var bola = new GameObject("Pelota", t);
        // The height equals the sphere's radius, so the ball touches the floor.
        bola.Transform.LocalPosition = new Vector3(0.3f, 0.09f, 0.1f);
        bola.AddComponent<Engine.Rendering.MeshRenderer>().Mesh = Despertar.Content.Meshes.Sphere(0.09f, 10, 6);
        bola.GetComponent<Engine.Rendering.MeshRenderer>()!.Material = Material(Tinte.Rojo);
        // A cylinder is placed by its foot, not its centre like the boxes, hence y = 0. With a
        // height of 0.14 it ends where the drum skin begins.
        Cilindro(t, "Tambor", 0.05f, 0f, -0.25f, 0.11f, 0.14f, Material(Tinte.Toalla), 10);
        V(t, "Parche", 0.05f, 0.145f, -0.25f, 0.15f, 0.01f, 0.15f, Tinte.Sabana);
        return t;
    }

    /// <summary>A bathroom wall cabinet with a mirrored door and a shelf of bottles under it; its back to the wall.</summary>
    public static Transform ArmarioBaNo(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        // The base point is on the floor under the cabinet; the hanging height is built into the
        // parts. The cabinet spans 1.35 to 1.95.
        B(t, "Cuerpo", 0f, 1.65f, 0.12f, 0.6f, 0.6f, 0.2f, Acabado.Porcelana);
        V(t, "Puerta", 0f, 1.65f, 0.225f, 0.54f, 0.54f, 0.01f, Acabado.Vidrio);
        V(t, "Tirador", 0.22f, 1.65f, 0.235f, 0.02f, 0.1f, 0.015f, Acabado.Metal);
        B(t, "Estante", 0f, 1.25f, 0.1f, 0.6f, 0.03f, 0.16f, Acabado.Porcelana);
        // The bottles stand on the shelf's upper face, 1.265, and their spacing of 0.14 from -0.21
        // to 0.21 keeps the row centred.
        for (int i = 0; i < 4; i++)
            Cilindro(t, "Frasco", -0.21f + i * 0.14f, 1.265f, 0.1f, 0.03f, 0.08f + (i % 2) * 0.05f, i % 2 == 0 ? Material(Tinte.Ambar) : Vista.Material(Acabado.Vidrio));
        return t;
    }

    /// <summary>A laundry basket with clothes spilling over the rim.</summary>
    public static Transform Cesto(Transform padre, string nombre, Vector3 @base)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        B(t, "Cesto", 0f, 0.25f, 0f, 0.45f, 0.5f, 0.35f, Acabado.Madera);
        // The pile starts 0.01 below the rim at 0.5, so it seems to come out of the basket rather
        // than float over it.
        V(t, "Ropa", 0.03f, 0.52f, 0f, 0.4f, 0.06f, 0.3f, Tinte.Toalla, yaw: 8f);
        V(t, "Manga", -0.2f, 0.45f, 0.05f, 0.06f, 0.18f, 0.1f, Tinte.Sabana);
        return t;
    }

    /// <summary>A clothes line across a room at head height with things pegged on it; drawn only, above the head.</summary>
    public static Transform Tendedero(Transform padre, string nombre, Vector3 @base, float yaw, float largo)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        V(t, "Cuerda", 0f, 2.6f, 0f, largo, 0.012f, 0.012f, Acabado.Porcelana);
        for (int i = 0; i < 5; i++)
        {
            // Five garments spaced a fifth of the line apart, from -0.4 to 0.4 of largo, leaving a
            // tenth free at each end. The widest neighbours need 0.46 between centres, so under
            // 2.3 they overlap.
            float x = -largo * 0.4f + i * largo * 0.2f;
            // Odd garments are 0.1 longer and centred 0.05 lower, which cancels at the top: they
            // all hang from 2.58, within reach of the pegs, and end at 2.22 or 2.12.
            V(t, "Prenda", x, 2.4f - (i % 2) * 0.05f, 0f, 0.34f + (i % 3) * 0.08f, 0.36f + (i % 2) * 0.1f, 0.01f, i % 2 == 0 ? Tinte.Sabana : Tinte.Toalla);
            V(t, "Pinza", x, 2.6f, 0f, 0.02f, 0.06f, 0.02f, Acabado.Madera);
        }
        return t;
    }

    /// <summary>An oil drum standing on the floor; in dark wood with iron hoops, a wine cask.</summary>
    public static Transform Bidon(Transform padre, string nombre, Vector3 @base, Acabado a = Acabado.Metal)
    {
        var t = Raiz(padre, nombre, @base, 0f);
        // Only the body takes the finish passed in; hoops and cap keep theirs. The hoops are 0.02
        // wider than the body, so they stand out 0.01 all round.
        B(t, "Bidon", 0f, 0.45f, 0f, 0.56f, 0.9f, 0.56f, a);
        V(t, "Aro arriba", 0f, 0.75f, 0f, 0.58f, 0.03f, 0.58f, Acabado.MaderaOscura);
        V(t, "Aro abajo", 0f, 0.2f, 0f, 0.58f, 0.03f, 0.58f, Acabado.MaderaOscura);
        V(t, "Tapa", 0.12f, 0.91f, 0.1f, 0.08f, 0.02f, 0.08f, Acabado.Laton);
        return t;
    }

    /// <summary>A water tank on legs with its gauge and a pipe up into the ceiling.</summary>
    public static Transform Deposito(Transform padre, string nombre, Vector3 @base, float yaw)
    {
        var t = Raiz(padre, nombre, @base, yaw);
        B(t, "Patas", 0f, 0.15f, 0f, 0.6f, 0.3f, 0.6f, Acabado.Metal);
        B(t, "Tanque", 0f, 0.9f, 0f, 0.7f, 1.2f, 0.7f, Acabado.Metal);
        // The pipe starts on top of the tank at 1.5 and ends at a fixed 2.6, whatever the height
        // of the room.
        V(t, "Tubo", 0.15f, 2.05f, -0.15f, 0.08f, 1.1f, 0.08f, Acabado.Metal);
        // The tank's front face is at z = 0.35. The gauge sits on it and the dial just breaks
        // through the gauge's front, at 0.3745 against 0.37.
        V(t, "Manometro", 0f, 1.25f, 0.36f, 0.14f, 0.14f, 0.02f, Acabado.Laton);
        V(t, "Esfera", 0f, 1.25f, 0.372f, 0.1f, 0.1f, 0.005f, Acabado.Porcelana);
        V(t, "Grifo", -0.2f, 0.45f, 0.38f, 0.05f, 0.05f, 0.08f, Tinte.Rojo);
        return t;
    }
}
