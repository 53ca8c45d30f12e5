using System.Numerics;
using Engine.Core;
using static Despertar.Obra;
using static Despertar.PrefabsInteraccion;

namespace Despertar;

/// <summary>
/// The house of the game: a basement, a ground floor and an upper floor on a 24 by 16 plan, 22 rooms and corridors.
/// Ground floor: living room, dining room, the main hall with both staircases, kitchen, the east corridor, home
/// cinema, a small bathroom and the entrance hall with the way out. Upper floor: the landing, the bedroom where the
/// player wakes, the child's room with the doll, a bathroom between it and the study, the upper corridor, the guest
/// room and the sewing room. Basement: the cellar under the hall, boiler room, laundry, workshop, wine store and
/// storeroom. The west and east halves join on every floor by two ways, so there is always a loop to run round.
/// The player wakes locked in: the bedroom's door is shut from outside, and the hall's short way to the entrance hall
/// is locked, so the way from the bed to the front door runs round the upper floor and through the kitchen.
/// </summary>
public static partial class Casa
{
    public const float Planta = 3f;
    /// <summary>Floor heights of the basement, ground and upper floors.</summary>
    public const float Sotano = -Planta, Baja = 0f, Alta = Planta;
    /// <summary>Width of a door opening, units.</summary>
    public const float AnchoVano = 1.1f;

    /// <summary>Where the player wakes (feet) and his heading: the bedroom upstairs, facing its door.</summary>
    public static readonly Vector3 Despertar = new(-7f, Alta, -3f);
    public const float RumboDespertar = 120f;
    /// <summary>Where the enemy is put after a capture (feet): the basement storeroom, far below and across the house.</summary>
    public static readonly Vector3 TrasCaptura = new(9f, Sotano, -4f);
    /// <summary>Where the enemy starts (feet): the kitchen.</summary>
    public static readonly Vector3 InicioEnemigo = new(2f, Baja, 5.5f);

    /// <summary>The rooms by storey and plan rectangle, with their floor finish.</summary>
    public static readonly (string Nombre, float Piso, Rect Planta, Acabado Suelo)[] Salas =
    {
        ("Salon", Baja, new(-12, -8, -4, 0), Acabado.Madera),
        ("Comedor", Baja, new(-12, 0, -4, 8), Acabado.Madera),
        ("SalaPrincipal", Baja, new(-4, -8, 4, 0), Acabado.Madera),
        ("Cocina", Baja, new(-4, 0, 4, 8), Acabado.Azulejo),
        ("Pasillo", Baja, new(4, -8, 6, 8), Acabado.Madera),
        ("Cine", Baja, new(6, 2, 12, 8), Acabado.Alfombra),
        ("Aseo", Baja, new(6, -1, 12, 2), Acabado.Azulejo),
        ("Recibidor", Baja, new(6, -8, 12, -1), Acabado.Madera),
        ("Rellano", Alta, new(-4, -8, 4, 0), Acabado.Madera),
        ("Dormitorio", Alta, new(-12, -8, -4, 0), Acabado.Madera),
        ("CuartoNiNa", Alta, new(-12, 0, -4, 8), Acabado.Alfombra),
        ("BaNo", Alta, new(-4, 0, 0, 8), Acabado.Azulejo),
        ("Estudio", Alta, new(0, 0, 4, 8), Acabado.Madera),
        ("PasilloArriba", Alta, new(4, -8, 6, 8), Acabado.Madera),
        ("Invitados", Alta, new(6, 0, 12, 8), Acabado.Alfombra),
        ("Costura", Alta, new(6, -8, 12, 0), Acabado.Madera),
        ("Sotano", Sotano, new(-4, -8, 4, 0), Acabado.Hormigon),
        ("Calderas", Sotano, new(-12, -8, -4, 0), Acabado.Hormigon),
        ("Lavadero", Sotano, new(-12, 0, -4, 8), Acabado.Hormigon),
        ("Taller", Sotano, new(-4, 0, 4, 8), Acabado.Hormigon),
        ("Bodega", Sotano, new(4, 0, 12, 8), Acabado.Hormigon),
        ("Almacen", Sotano, new(4, -8, 12, 0), Acabado.Hormigon),
    };

    /// <summary>
    /// The wall finish of a room that has one of its own over the storey's (plaster paper downstairs, green paper
    /// upstairs, bare concrete in the basement): tiles in the kitchen and bathrooms, a rose paper in the bedrooms, a
    /// blue one in the hall, the landing and the entrance hall, a dark red one in the cinema; null for the others.
    /// </summary>
    public static Acabado? ParedesPropias(string sala) => sala switch
    {
        "Cocina" or "Aseo" or "BaNo" => Acabado.Azulejo,
        "Dormitorio" or "CuartoNiNa" or "Invitados" => Acabado.PapelDormitorio,
        "SalaPrincipal" or "Rellano" or "Recibidor" => Acabado.PapelRecibidor,
        "Cine" => Acabado.PapelCine,
        _ => null,
    };

    private static bool Cerca(float a, float b) => MathF.Abs(a - b) < 0.01f;

    /// <summary>The stairwells: over the flight up from the hall, and the hall's floor over the flight down.</summary>
    public static readonly Rect HuecoSubida = new(-2.5f, -1.3f, 2.0f, 0f), HuecoBajada = new(-2.4f, -8f, 2.0f, -6.7f);

    /// <summary>The enemy's zones and their patrol points (feet).</summary>
    public static readonly (string Zona, Vector3[] Puntos)[] Zonas =
    {
        ("Cocina", new Vector3[] { new(-2, 0, 2), new(2, 0, 2), new(-2.5f, 0, 5.5f), new(2, 0, 5.5f), new(0, 0, 6f), new(2.5f, 0, 3.5f) }),
        ("SalaPrincipal", new Vector3[] { new(-2.5f, 0, -5), new(0, 0, -5), new(3, 0, -5.5f), new(-2.5f, 0, -2.5f), new(0, 0, -3), new(2.8f, 0, -3) }),
        ("Sotano", new Vector3[] { new(-2, -3, -5), new(1, -3, -5), new(3.3f, -3, -5.5f), new(-1.5f, -3, -2.5f), new(1.5f, -3, -2.5f), new(0, -3, 4) }),
        ("Cine", new Vector3[] { new(7, 0, 3), new(7, 0, 7), new(10.5f, 0, 2.9f), new(10.5f, 0, 7.2f), new(8.9f, 0, 3f), new(8.9f, 0, 7.1f) }),
        ("PuertaFinal", new Vector3[] { new(7, 0, -2), new(7.2f, 0, -6), new(9, 0, -4.5f), new(11, 0, -2), new(11, 0, -6.5f), new(10.5f, 0, -4.5f) }),
    };

    /// <summary>General patrol points over the whole house (feet).</summary>
    public static readonly Vector3[] PuntosGenerales =
    {
        new(-8, 0, -4), new(-6, 0, -2), new(-8, 0, 2), new(-6.5f, 0, 6.5f), new(0, 0, -4), new(0, 0, 6), new(5, 0, -6), new(5, 0, 3),
        new(8, 0, 4.5f), new(9, 0, -4), new(-7, 3, -3), new(-8, 3, 3), new(-2, 3, 4), new(2, 3, 4), new(0, 3, -4), new(5, 3, -5),
        new(5, 3, 2.5f), new(9, 3, 3), new(-8, -3, -3), new(-8, -3, 4), new(0, -3, -4), new(0, -3, 4), new(8, -3, -4),
    };

    /// <summary>What was built, for the scene that brings the player and the enemy.</summary>
    public sealed class Construida
    {
        public Transform Raiz = null!;
        public readonly List<IT_Puerta> Puertas = new();
        public MC_MuNeco? MuNeco;
        public ZC_ZonasDeCrujido? Crujidos;
        /// <summary>The areas of <see cref="AreasReservadas"/> by name ("puzzle1".."puzzle5", "PuertaFinal", "Telefono", "Espejo N", "Cruz N", "Ouija", "Trozo Ouija N", "Cartucho", "Escondite N", "Conducto N", "Dron", "Jaula Dron").</summary>
        public readonly Dictionary<string, Transform> Reservas = new();
        public PZ_Puerta_Final PuertaFinal = null!;
        public PrefabsRuta1.Piezas Ruta1 = null!;
        public PrefabsRuta2.Piezas Ruta2 = null!;
        public PrefabsRuta3.Piezas Ruta3 = null!;
        public PrefabsRuta4.Piezas Ruta4 = null!;
        public PrefabsRuta5.Piezas Ruta5 = null!;
        /// <summary>Route 5's cartridge, in the workshop (a child of the route, so it leaves play with it).</summary>
        public PZ_5_Cartucho Cartucho = null!;
        /// <summary>The landline route 1's cell phone rings; the scene hands it the enemy.</summary>
        public PZ_1_Telefono Telefono = null!;
        /// <summary>The drone, its key and the key's cage.</summary>
        public PrefabsDron.Piezas Dron = null!;
        public readonly List<EC_Collider> Escondites = new();
        public readonly List<PrefabsConductos.Piezas> Conductos = new();
        /// <summary>The wind, the things it moves and the scares (<see cref="Ambiente"/>).</summary>
        public PiezasAmbiente Ambiente = null!;
        /// <summary>The lever with its bolted door, the battery that powers it and the cassettes.</summary>
        public PZ_Palanca Palanca = null!;
        public PZ_Bateria Bateria = null!;
        public readonly List<PZ_Casete> Casetes = new();
    }

    /// <summary>Builds the whole house with the way out, its routes, hiding places and ducts, and fills its placement registry.</summary>
    public static Construida Construir()
    {
        var c = new Construida { Raiz = new GameObject("Casa").Transform };
        var casa = c.Raiz;
        var registro = Registro(casa);
        Estructura(casa);
        var llaves = Puertas(casa, c);
        Muebles(casa, c);
        Decorado(casa);
        Objetos(casa, c, llaves);
        Reservas(casa, c);
        Ambiente(casa, c);
        casa.GameObject.AddComponent<LotesDeMuebles>();
        registro.Encontrar(casa.GameObject);
        return c;
    }
}
