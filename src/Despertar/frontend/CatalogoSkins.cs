/*
 * Supplies the skins of one object kind as a ready list, built from a fixed table of texts and
 * colours. A call to De first looks in the thread's cache; on a miss it finds the kind's table
 * entry, puts the plain look first, turns each row into a skin and stores the finished list. A
 * skin's number drives the rest: it selects the row, the rarity (and through it the chest weight)
 * and the pattern. Table order is therefore data, and moving a row changes how rare that skin is
 * and how it is drawn.
 */
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;
using T = Despertar.ES_Datos_Controlador.TipoSkin;

namespace Despertar;

/// <summary>
/// The sixty skins of the game, ten per kind: names, descriptions, rarity and chest weight, and the picture each one is
/// drawn with. Skin 0 of every kind is the object's own look; skins 1 to 9 wear the patterns of
/// <see cref="TexturasSkins"/> in the kind's colours. The rarer the skin, the smaller its weight in a chest.
/// </summary>
public static class CatalogoSkins
{
    /// <summary>Chest weight of each rarity class 1..4 (común, rara, épica, legendaria).</summary>
    public static readonly float[] PesoPorRareza = { 0f, 40f, 20f, 8f, 2f };

    /// <summary>Rarity of skin i of any kind: four common, three rare, two epic, one legendary.</summary>
    public static int Rareza(int i) => i switch { <= 3 => 1, <= 6 => 2, <= 8 => 3, _ => 4 };

    /// <summary>
    /// One table row: texts and two colours only. Rarity, weight and pattern are absent because De
    /// derives them from the row's place in its array, so a row moved from first to last goes from
    /// skin 1 (rarity 1, weight 40) to skin 9 (rarity 4, weight 2) and takes another pattern, which
    /// its description may no longer match. Fondo and Motivo are handed to the texture maker in
    /// that order; swapping them exchanges the two colours' roles.
    /// </summary>
    private readonly record struct Fila(string Nombre, string Descripcion, Color Fondo, Color Motivo);

    /// <summary>
    /// Fixes alpha at 1, so the colours of the table and of the plain looks are opaque. Channels
    /// are written as fractions from 0 to 1, not as 0 to 255.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b, 1f);

    // Rows 1..9 of each kind (row 0 is the object's own look, made below).
    private static readonly (T Tipo, string Nombre0, string Descripcion0, Fila[] Filas)[] Tabla =
    {
        (T.Gorro, "Sombrero de siempre", "El fieltro negro con el que recorre la casa cada noche.", new Fila[]
        {
            new("Rayas de presidiario", "Blanco y negro, como el traje que nunca llegó a ponerse.", C(0.92f, 0.9f, 0.85f), C(0.08f, 0.08f, 0.08f)),
            new("Mantel de merienda", "Cuadros rojos de un picnic que acabó mal.", C(0.85f, 0.12f, 0.12f), C(0.95f, 0.93f, 0.9f)),
            new("Lunares de feria", "Amarillo chillón con lunares azules.", C(0.95f, 0.8f, 0.15f), C(0.15f, 0.25f, 0.75f)),
            new("Zigzag verde", "Un dibujo que marea si lo miras mucho rato.", C(0.15f, 0.55f, 0.2f), C(0.8f, 0.95f, 0.4f)),
            new("Rombos de arlequín", "Para el payaso que lleva dentro.", C(0.55f, 0.1f, 0.5f), C(0.95f, 0.75f, 0.15f)),
            new("Sombrero en llamas", "Arde sin consumirse, como su rencor.", C(0.35f, 0.02f, 0.0f), C(1.0f, 0.75f, 0.1f)),
            new("Camuflaje de bosque", "Para acechar entre los árboles del jardín.", C(0.2f, 0.3f, 0.12f), C(0.45f, 0.38f, 0.2f)),
            new("Chistera de oro", "Brilla en la oscuridad del pasillo.", C(0.55f, 0.38f, 0.05f), C(1.0f, 0.9f, 0.45f)),
            new("Arcoíris", "Nadie le tendría miedo con esto puesto. O sí.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
        (T.Arma, "Acero viejo", "Metal gris gastado por el uso.", new Fila[]
        {
            new("Cinta de peligro", "Amarillo y negro: mejor no acercarse.", C(0.95f, 0.8f, 0.05f), C(0.07f, 0.07f, 0.07f)),
            new("Tablero de ajedrez", "Cada golpe, una jugada.", C(0.92f, 0.92f, 0.9f), C(0.1f, 0.1f, 0.12f)),
            new("Lunares rosas", "Tan bonita que engaña.", C(0.95f, 0.55f, 0.7f), C(1f, 1f, 1f)),
            new("Relámpago", "Un zigzag eléctrico azul y blanco.", C(0.1f, 0.2f, 0.6f), C(0.6f, 0.9f, 1f)),
            new("Diamantes", "Rombos turquesa sobre negro.", C(0.08f, 0.08f, 0.1f), C(0.2f, 0.85f, 0.8f)),
            new("Infernal", "Forjada en el sótano, al calor de la caldera.", C(0.25f, 0.0f, 0.0f), C(1f, 0.4f, 0.05f)),
            new("Camuflaje de nieve", "Blanco y gris para el invierno.", C(0.85f, 0.87f, 0.9f), C(0.45f, 0.47f, 0.5f)),
            new("Oro macizo", "Pesa el doble, golpea igual.", C(0.5f, 0.35f, 0.05f), C(1f, 0.85f, 0.35f)),
            new("Arcoíris", "Todos los colores en una sola arma.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
        (T.Puerta, "Madera de la casa", "Las tablas de siempre, con sus nudos y sus crujidos.", new Fila[]
        {
            new("Puerta de circo", "Rayas rojas y blancas, como una carpa.", C(0.85f, 0.1f, 0.1f), C(0.95f, 0.95f, 0.92f)),
            new("Cuadros azules", "Como los azulejos de la cocina de la abuela.", C(0.2f, 0.35f, 0.8f), C(0.9f, 0.92f, 0.95f)),
            new("Lunares negros", "Blanca con manchas, como una vaca.", C(0.95f, 0.95f, 0.92f), C(0.05f, 0.05f, 0.05f)),
            new("Zigzag naranja", "Setentera, con mucho estilo.", C(0.9f, 0.45f, 0.05f), C(0.4f, 0.2f, 0.05f)),
            new("Rombos verdes", "Un tapiz de rombos esmeralda.", C(0.05f, 0.35f, 0.2f), C(0.5f, 0.9f, 0.55f)),
            new("Puerta del infierno", "Quema al tocarla. O eso parece.", C(0.2f, 0.0f, 0.02f), C(1f, 0.55f, 0.0f)),
            new("Camuflaje del desierto", "Arena y tierra para pasar desapercibida.", C(0.75f, 0.62f, 0.4f), C(0.5f, 0.35f, 0.2f)),
            new("Puerta dorada", "La entrada a una cámara del tesoro.", C(0.55f, 0.4f, 0.05f), C(1f, 0.9f, 0.5f)),
            new("Arcoíris", "Al otro lado quizá esté la salida.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
        (T.MuNeco, "Vestido de domingo", "El vestido gastado con el que la muñeca vigila.", new Fila[]
        {
            new("Marinera", "Rayas azules y blancas, lista para zarpar.", C(0.1f, 0.2f, 0.55f), C(0.95f, 0.95f, 0.95f)),
            new("Vichy rosa", "Cuadritos de vestido de fiesta.", C(0.95f, 0.6f, 0.7f), C(1f, 1f, 1f)),
            new("Lunares rojos", "Un traje de flamenca en miniatura.", C(0.85f, 0.05f, 0.1f), C(1f, 1f, 1f)),
            new("Zigzag morado", "Tejido a mano por alguien con prisa.", C(0.4f, 0.1f, 0.55f), C(0.85f, 0.7f, 0.95f)),
            new("Rombos de payasa", "Verde y amarillo, de circo ambulante.", C(0.2f, 0.6f, 0.15f), C(1f, 0.9f, 0.2f)),
            new("Muñeca maldita", "Llamas que suben por la falda.", C(0.1f, 0.0f, 0.0f), C(0.95f, 0.3f, 0.0f)),
            new("Soldadita", "Camuflaje para la guerra de juguete.", C(0.25f, 0.32f, 0.15f), C(0.1f, 0.15f, 0.05f)),
            new("Princesa de oro", "Hilo dorado de los pies a la cabeza.", C(0.5f, 0.35f, 0.05f), C(1f, 0.95f, 0.6f)),
            new("Arcoíris", "La muñeca más alegre de la casa. Da más miedo.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
        (T.PantallaCine, "Lienzo blanco", "La tela pálida del cine de casa.", new Fila[]
        {
            new("Barras de ajuste", "Franjas grises de cuando no había emisión.", C(0.2f, 0.2f, 0.2f), C(0.75f, 0.75f, 0.75f)),
            new("Tablero verde", "Cuadros verde lima sobre negro.", C(0.05f, 0.05f, 0.05f), C(0.55f, 0.95f, 0.2f)),
            new("Burbujas", "Lunares celestes sobre azul noche.", C(0.05f, 0.08f, 0.3f), C(0.5f, 0.8f, 1f)),
            new("Interferencia", "Zigzag rojo y negro de una señal perdida.", C(0.6f, 0.05f, 0.05f), C(0.05f, 0.05f, 0.05f)),
            new("Rombos de neón", "Rosa y cian, de sala de recreativas.", C(0.95f, 0.2f, 0.65f), C(0.1f, 0.9f, 0.95f)),
            new("Película en llamas", "El rollo se quemó en el proyector.", C(0.05f, 0.0f, 0.1f), C(1f, 0.6f, 0.1f)),
            new("Camuflaje urbano", "Grises y azules de ciudad.", C(0.35f, 0.38f, 0.45f), C(0.15f, 0.17f, 0.22f)),
            new("Estreno de gala", "Un telón dorado para la gran noche.", C(0.45f, 0.3f, 0.02f), C(1f, 0.85f, 0.3f)),
            new("Arcoíris", "Carta de colores de la tele antigua.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
        (T.Dron, "Plástico gris", "El dron tal como salió de la caja.", new Fila[]
        {
            new("Avispa", "Rayas amarillas y negras que zumban.", C(0.07f, 0.07f, 0.07f), C(0.95f, 0.75f, 0.05f)),
            new("Carreras", "Cuadros de bandera de meta.", C(1f, 1f, 1f), C(0.05f, 0.05f, 0.05f)),
            new("Mariquita", "Roja con lunares negros.", C(0.85f, 0.08f, 0.05f), C(0.05f, 0.05f, 0.05f)),
            new("Turbo", "Zigzag azul eléctrico.", C(0.0f, 0.45f, 0.9f), C(0.9f, 0.95f, 1f)),
            new("Rombos de cometa", "Naranja y morado, para volar alto.", C(0.95f, 0.5f, 0.05f), C(0.35f, 0.05f, 0.45f)),
            new("Propulsado", "Llamas azules de reactor.", C(0.0f, 0.02f, 0.15f), C(0.3f, 0.75f, 1f)),
            new("Camuflaje militar", "Verde oliva y marrón.", C(0.35f, 0.38f, 0.15f), C(0.3f, 0.2f, 0.1f)),
            new("Dron de oro", "Un capricho carísimo que vuela.", C(0.5f, 0.35f, 0.05f), C(1f, 0.9f, 0.45f)),
            new("Arcoíris", "Se ve desde el otro lado de la casa.", C(1f, 1f, 1f), C(1f, 1f, 1f)),
        }),
    };

    // The pictures are made once per thread (test runtimes run on parallel threads) and shared by every scene.
    [ThreadStatic] private static Dictionary<T, List<ES_Skin_Contenedor>>? _hechos;

    /// <summary>The ten skins of a kind (made on first use).</summary>
    public static List<ES_Skin_Contenedor> De(T tipo)
    {
        // The dictionary is created here and not in a field initialiser, because an initialiser on
        // a thread-static field runs for one thread only and the others would find null. As each
        // thread has its own dictionary, no lock is needed around the lookup or the store.
        _hechos ??= new Dictionary<T, List<ES_Skin_Contenedor>>();
        // A hit returns the very list built earlier, so the textures are made once per kind on
        // this thread and repeated calls are cheap.
        if (_hechos.TryGetValue(tipo, out var hecha)) return hecha;
        // Each kind needs its own entry in the table. Array.Find gives a default tuple when
        // nothing matches, so a kind without an entry would leave the texts and the row array
        // null, and the loop below would throw on its first row. If two entries had the same kind,
        // the first would win.
        var (_, nombre0, descripcion0, filas) = Array.Find(Tabla, f => f.Tipo == tipo);
        // Skin 0 goes in before the loop so that a skin's position in the list equals its number.
        // It has no row: its texts come from the kind's entry and its picture from Propia.
        // Rareza(0) is 1, so its weight is 40. The count passed to the constructor only reserves
        // room; it adds no items.
        var lista = new List<ES_Skin_Contenedor>(ES_Datos.Skins)
        {
            new() { nombre = nombre0, descripcion = descripcion0, rareza = Rareza(0), probabilidad = PesoPorRareza[Rareza(0)], textura = Propia(tipo) },
        };
        // Starts at 1 because skin 0 is already in the list. The upper bound must agree with the
        // table: with nine rows per kind, a count of 10 uses them all, a larger one would index
        // past the array, and a smaller one would leave the last rows out.
        for (int i = 1; i < ES_Datos.Skins; i++)
        {
            // Rows count from 0 and skins from 1, hence the shift: skin 1 reads row 0 and skin 9
            // reads row 8.
            var f = filas[i - 1];
            // Worked example for i = 7: the row is filas[6], the rarity is 3, the weight is 8 and
            // the pattern is the one with value 6. The last texture argument is 100 times the
            // kind's value plus i, so a kind of value 2 gives 207; it stays different for every
            // skin of every kind as long as i is below 100.
            lista.Add(new ES_Skin_Contenedor
            {
                nombre = f.Nombre, descripcion = f.Descripcion, rareza = Rareza(i), probabilidad = PesoPorRareza[Rareza(i)],
                textura = TexturasSkins.Hacer((TexturasSkins.Patron)(i - 1), f.Fondo, f.Motivo, 100 * (int)tipo + i),
            });
        }
        // Stored only once the list is complete: if a step above throws, nothing is cached and the
        // next call builds the list again from the start.
        _hechos[tipo] = lista;
        // This is the cached list itself, not a copy, so a caller that adds, removes or edits
        // skins changes what later calls on this thread receive.
        return lista;
    }

    // Skin 0: the object's own look, in full colour.
    private static Texture2D Propia(T tipo) => tipo switch
    {
        T.Gorro => Textures.Fabric(13, 64, C(0.1f, 0.09f, 0.09f)),
        T.Arma => Textures.Metal(21, 64),
        T.Puerta => Textures.WoodPlanks(31, 64, 4),
        T.MuNeco => Textures.Fabric(41, 64, C(0.55f, 0.42f, 0.45f)),
        T.PantallaCine => Textures.Fabric(51, 64, C(0.88f, 0.87f, 0.82f)),
        _ => Textures.Fabric(61, 64, C(0.5f, 0.52f, 0.55f)),
    };
}
