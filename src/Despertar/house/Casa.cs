using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using static Despertar.Obra;
using static Despertar.PrefabsInteraccion;
using M = Despertar.Mobiliario;

namespace Despertar;

/// <summary>
/// The house of the game: a basement, a ground floor and an upper floor on a 24 by 16 plan, 22 rooms and corridors.
/// Ground floor: living room, dining room, the main hall with both staircases, kitchen, the east corridor, home
/// cinema, a small bathroom and the entrance hall with the way out. Upper floor: the landing, the bedroom where the
/// player wakes, the child's room with the doll, a bathroom between it and the study, the upper corridor, the guest
/// room and the sewing room. Basement: the cellar under the hall, boiler room, laundry, workshop, wine store and
/// storeroom. The west and east halves join on every floor by two ways, so there is always a loop to run round.
/// </summary>
public static class Casa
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
        new(5, 3, 5), new(9, 3, 3), new(-8, -3, -3), new(-8, -3, 4), new(0, -3, -4), new(0, -3, 4), new(8, -3, -4),
    };

    /// <summary>What was built, for the scene that brings the player and the enemy.</summary>
    public sealed class Construida
    {
        public Transform Raiz = null!;
        public readonly List<IT_Puerta> Puertas = new();
        public MC_MuNeco? MuNeco;
        public ZC_ZonasDeCrujido? Crujidos;
        /// <summary>The areas of <see cref="AreasReservadas"/> by name ("puzzle1".."puzzle5", "PuertaFinal", "Telefono", "Escondite N", "Conducto N").</summary>
        public readonly Dictionary<string, Transform> Reservas = new();
        public PZ_Puerta_Final PuertaFinal = null!;
        public PrefabsRuta1.Piezas Ruta1 = null!;
        public PrefabsRuta3.Piezas Ruta3 = null!;
        /// <summary>The landline route 1's cell phone rings; the scene hands it the enemy.</summary>
        public PZ_1_Telefono Telefono = null!;
        public readonly List<EC_Collider> Escondites = new();
        public readonly List<PrefabsConductos.Piezas> Conductos = new();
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
        Objetos(casa, c, llaves);
        Reservas(casa, c);
        registro.Encontrar(casa.GameObject);
        return c;
    }

    // ----- slabs, walls, stairs, lamps, windows -----

    private static void Estructura(Transform casa)
    {
        var e = new GameObject("Estructura", casa).Transform;
        foreach (var (nombre, piso, r, suelo) in Salas)
        {
            var huecos = nombre == "SalaPrincipal" ? new[] { HuecoBajada } : nombre == "Rellano" ? new[] { HuecoSubida } : Array.Empty<Rect>();
            Losa(e, "Suelo " + nombre, r, piso, suelo, ES_Tags.Suelo, piso == Alta ? Acabado.TechoYeso : Acabado.Hormigon, huecos);
        }
        Losa(e, "Tejado", new Rect(-12, -8, 12, 8), 2 * Planta, Acabado.TechoYeso, "Untagged", Acabado.TechoYeso);

        // Every wall is kept with its openings, so the rooms with a finish of their own can face theirs.
        var muros = new List<(bool AlongZ, float Fijo, float Piso, (float A, float B)[] Vanos)>();
        void Z(string n, float x, float z0, float z1, float piso, Acabado ac, params (float A, float B)[] v)
        {
            MuroZ(e, n, x, z0, z1, piso, ac, v);
            muros.Add((true, x, piso, v));
        }
        void X(string n, float z, float x0, float x1, float piso, Acabado ac, params (float A, float B)[] v)
        {
            MuroX(e, n, z, x0, x1, piso, ac, v);
            muros.Add((false, z, piso, v));
        }

        // Walls: papered downstairs, green paper upstairs, bare concrete in the basement.
        foreach (var (piso, acabado) in new[] { (Baja, Acabado.Yeso), (Alta, Acabado.PapelVerde), (Sotano, Acabado.Hormigon) })
        {
            Z("Muro oeste", -12, -8, 8, piso, acabado);
            Z("Muro este", 12, -8, 8, piso, acabado);
            X("Muro sur", -8, -12, 12, piso, acabado);
            X("Muro norte", 8, -12, 12, piso, acabado);
        }
        float a = AnchoVano;
        // Ground floor.
        Z("Muro salon", -4, -8, 8, Baja, Acabado.Yeso, (-5.5f, -5.5f + a), (4, 4 + a));
        Z("Muro pasillo O", 4, -8, 8, Baja, Acabado.Yeso, (-4, -4 + a), (5, 5 + a));
        Z("Muro pasillo E", 6, -8, 8, Baja, Acabado.Yeso, (-5, -5 + a), (0, a), (4, 4 + a));
        X("Muro medio", 0, -12, 4, Baja, Acabado.Yeso, (-9, -9 + a), (2.5f, 2.5f + a));
        X("Muro aseo S", -1, 6, 12, Baja, Acabado.Yeso);
        X("Muro aseo N", 2, 6, 12, Baja, Acabado.Yeso);
        // Upper floor.
        Z("Muro dormitorio", -4, -8, 8, Alta, Acabado.PapelVerde, (-5.5f, -5.5f + a), (5, 5 + a));
        Z("Muro estudio", 0, 0, 8, Alta, Acabado.PapelVerde, (5, 5 + a));
        Z("Muro pasillo O", 4, -8, 8, Alta, Acabado.PapelVerde, (-4, -4 + a), (5, 5 + a));
        Z("Muro pasillo E", 6, -8, 8, Alta, Acabado.PapelVerde, (-5, -5 + a), (4, 4 + a));
        X("Muro medio", 0, -12, 4, Alta, Acabado.PapelVerde, (-9, -9 + a), (2.6f, 2.6f + a));
        X("Muro costura", 0, 6, 12, Alta, Acabado.PapelVerde, (9, 9 + a));
        // Basement.
        Z("Muro calderas", -4, -8, 8, Sotano, Acabado.Hormigon, (-5.5f, -5.5f + a), (4, 4 + a));
        Z("Muro almacen", 4, -8, 8, Sotano, Acabado.Hormigon, (-4, -4 + a), (4, 4 + a));
        X("Muro medio", 0, -12, 12, Sotano, Acabado.Hormigon, (-9, -9 + a), (-1, -1 + a), (8, 8 + a));


        // Tiles in the kitchen and bathrooms, a paper of their own in the bedrooms, the hall and landing, and the cinema.
        foreach (var (nombre, piso, r, _) in Salas)
        {
            if (ParedesPropias(nombre) is not { } acabado) continue;
            var lados = new List<(float A, float B)>[4];
            for (int i = 0; i < 4; i++) lados[i] = new List<(float A, float B)>();
            foreach (var (alongZ, fijo, pisoMuro, vanos) in muros)
            {
                if (pisoMuro != piso) continue;
                int lado = alongZ ? (Cerca(fijo, r.X0) ? 0 : Cerca(fijo, r.X1) ? 1 : -1) : (Cerca(fijo, r.Z0) ? 2 : Cerca(fijo, r.Z1) ? 3 : -1);
                if (lado >= 0) lados[lado].AddRange(vanos);
            }
            Forro(e, "Forro " + nombre, r, piso, acabado, lados);
        }

        // The flight up from the hall along its north wall, and the flight down under the hall's south side.
        Escalera(e, "Escalera arriba", new Vector3(-2.4f, Baja, -0.7f), 90f, 1.1f, 4.4f, Planta, 12);
        Escalera(e, "Escalera sotano", new Vector3(2.0f, Sotano, -7.3f), -90f, 1.1f, 4.4f, Planta, 12);
        Baranda(e, "Baranda rellano", new(HuecoSubida.X0, -1.35f), new(HuecoSubida.X1 - 0.45f, -1.35f), Alta);
        Baranda(e, "Baranda rellano O", new(HuecoSubida.X0 - 0.05f, -1.3f), new(HuecoSubida.X0 - 0.05f, -0.1f), Alta);
        Baranda(e, "Baranda sotano", new(HuecoBajada.X0 + 0.45f, -6.65f), new(HuecoBajada.X1, -6.65f), Baja);
        Baranda(e, "Baranda sotano E", new(HuecoBajada.X1 + 0.05f, -7.9f), new(HuecoBajada.X1 + 0.05f, -6.65f), Baja);

        var calida = new Color(1f, 0.75f, 0.5f, 1f);
        var fria = new Color(0.8f, 0.88f, 1f, 1f);
        int semilla = 1;
        foreach (var (nombre, piso, r, _) in Salas)
        {
            bool pasillo = nombre.StartsWith("Pasillo", StringComparison.Ordinal);
            var color = nombre is "Cocina" or "Aseo" or "BaNo" or "Taller" ? fria : calida;
            float alcance = MathF.Max(r.Ancho, r.Fondo) * 0.9f + 2f;
            bool parpadea = nombre is "SalaPrincipal" or "Comedor" or "Sotano" or "PasilloArriba" or "Recibidor" or "Almacen";
            if (pasillo)
            {
                Lampara(e, "Lampara " + nombre + " S", new(r.Centro.X, piso + 2.4f, -4f), color, 1.3f, 6f, parpadea ? semilla++ : 0);
                Lampara(e, "Lampara " + nombre + " N", new(r.Centro.X, piso + 2.4f, 4f), color, 1.3f, 6f);
            }
            else
                Lampara(e, "Lampara " + nombre, new(r.Centro.X, piso + 2.3f, r.Centro.Y + (nombre is "SalaPrincipal" or "Rellano" ? -3f : 0f)),
                        color, piso < 0 ? 2f : 2.2f, alcance, parpadea ? semilla++ : 0);
            // The hall and the landing are lit at both ends: the stairs shade the north end from the first lamp.
            if (nombre is "SalaPrincipal" or "Rellano")
                Lampara(e, "Lampara " + nombre + " N", new(r.X1 - 1.2f, piso + 2.3f, -2.2f), calida, 1.6f, 6f);
        }

        // Windows onto the night, on the outside walls of the ground and upper floors.
        foreach (var piso in new[] { Baja, Alta })
        {
            float y = piso + 1.5f;
            Ventana(e, "Ventana oeste S", new(-12, y, -5), Vector3.UnitX);
            Ventana(e, "Ventana oeste N", new(-12, y, 4), Vector3.UnitX);
            Ventana(e, "Ventana norte O", new(-8, y, 8), -Vector3.UnitZ);
            Ventana(e, "Ventana norte", new(2.8f, y, 8), -Vector3.UnitZ);
            Ventana(e, "Ventana norte E", new(9, y, 8), -Vector3.UnitZ, 1.0f, 1.0f);
            Ventana(e, "Ventana sur", new(0, y, -8), Vector3.UnitZ);
            Ventana(e, "Ventana pasillo", new(5, y, -8), Vector3.UnitZ, 0.8f, 1.2f);
            Ventana(e, "Ventana sur E", new(9, y, -8), Vector3.UnitZ);
        }
        Ventana(e, "Tragaluz", new(-8, Sotano + 2.5f, -8), Vector3.UnitZ, 0.8f, 0.3f);
        Ventana(e, "Tragaluz 2", new(8, Sotano + 2.5f, 8), -Vector3.UnitZ, 0.8f, 0.3f);
    }

    // ----- doors -----

    private enum Muro { X, Z }

    private static IT_Puerta D(Transform p, Construida c, string nombre, Muro muro, float fijo, float desde, float piso,
                               IT_Puerta.TipoDeSonido sonido, Acabado acabado, bool positivo = true, bool enemigo = false)
    {
        const float hoja = AnchoVano - 0.04f, alto = AltoVano - 0.02f;
        var bisagra = muro == Muro.Z ? new Vector3(fijo, piso, desde + 0.02f) : new Vector3(desde + 0.02f, piso, fijo);
        var puerta = Puerta(p, nombre, bisagra, muro == Muro.Z ? -90f : 0f, hoja, alto, sonido, acabado,
                            grados: sonido == IT_Puerta.TipoDeSonido.Tejido ? 85f : 95f, positivo: positivo);
        puerta.interaccionaConEnemigo = enemigo;
        c.Puertas.Add(puerta);
        return puerta;
    }

    /// <summary>The doors; returns the locked ones, whose keys the pickups place.</summary>
    private static List<IT_Puerta> Puertas(Transform casa, Construida c)
    {
        var p = new GameObject("Puertas", casa).Transform;
        const IT_Puerta.TipoDeSonido madera = IT_Puerta.TipoDeSonido.Madera, metal = IT_Puerta.TipoDeSonido.Metal, tela = IT_Puerta.TipoDeSonido.Tejido;
        var cerradas = new List<IT_Puerta>();
        // Ground floor.
        D(p, c, "Puerta salon", Muro.Z, -4, -5.5f, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Puerta comedor cocina", Muro.Z, -4, 4, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Puerta salon comedor", Muro.X, 0, -9, Baja, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta cocina", Muro.X, 0, 2.5f, Baja, madera, Acabado.Madera, positivo: false, enemigo: true);
        D(p, c, "Puerta pasillo", Muro.Z, 4, -4, Baja, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta cocina pasillo", Muro.Z, 4, 5, Baja, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Cortina cine", Muro.Z, 6, 4, Baja, tela, Acabado.Tela, enemigo: true);
        D(p, c, "Puerta aseo", Muro.Z, 6, 0, Baja, madera, Acabado.Madera).abrirSoloUnaVez = true;
        D(p, c, "Puerta recibidor", Muro.Z, 6, -5, Baja, madera, Acabado.MaderaOscura, enemigo: true);
        // Upper floor.
        D(p, c, "Puerta dormitorio", Muro.Z, -4, -5.5f, Alta, madera, Acabado.Madera, enemigo: true);
        D(p, c, "Puerta cuarto", Muro.X, 0, -9, Alta, madera, Acabado.Madera);
        cerradas.Add(D(p, c, "Puerta estudio", Muro.X, 0, 2.6f, Alta, madera, Acabado.MaderaOscura, positivo: false));
        D(p, c, "Puerta estudio bano", Muro.Z, 0, 5, Alta, madera, Acabado.Madera);
        D(p, c, "Puerta cuarto bano", Muro.Z, -4, 5, Alta, madera, Acabado.Madera);
        D(p, c, "Puerta pasillo arriba", Muro.Z, 4, -4, Alta, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta invitados", Muro.Z, 6, 4, Alta, tela, Acabado.Tela, enemigo: true);
        Bloquear(D(p, c, "Puerta costura", Muro.Z, 6, -5, Alta, madera, Acabado.MaderaOscura), "No se mueve. Han clavado tablas por dentro.");
        D(p, c, "Puerta estudio pasillo", Muro.Z, 4, 5, Alta, madera, Acabado.Madera, enemigo: true);
        cerradas.Add(D(p, c, "Puerta invitados costura", Muro.X, 0, 9, Alta, madera, Acabado.Madera));
        // Basement.
        D(p, c, "Puerta calderas", Muro.Z, -4, -5.5f, Sotano, metal, Acabado.Metal, enemigo: true);
        D(p, c, "Puerta taller", Muro.X, 0, -1, Sotano, madera, Acabado.MaderaOscura, enemigo: true);
        D(p, c, "Puerta lavadero", Muro.X, 0, -9, Sotano, metal, Acabado.Metal, enemigo: true);
        D(p, c, "Puerta lavadero taller", Muro.Z, -4, 4, Sotano, madera, Acabado.Madera);
        cerradas.Add(D(p, c, "Puerta bodega", Muro.Z, 4, 4, Sotano, metal, Acabado.Metal));
        D(p, c, "Puerta almacen", Muro.Z, 4, -4, Sotano, metal, Acabado.Metal, enemigo: true);
        Bloquear(D(p, c, "Puerta almacen bodega", Muro.X, 0, 8, Sotano, metal, Acabado.Metal), "Algo pesado la atranca desde el otro lado.");
        return cerradas;
    }

    // ----- furniture, drawers and markers -----

    private static void Muebles(Transform casa, Construida c)
    {
        var m = new GameObject("Muebles", casa).Transform;
        var alfombras = new GameObject("Alfombras", casa).Transform;   // rugs lie under the furniture
        const OJ_Posicion.Grupo grande = OJ_Posicion.Grupo.TamaNoGrande,
                                 muyGrande = OJ_Posicion.Grupo.TamaNoMuyGrande, bateria = OJ_Posicion.Grupo.Bateria;
        float y = Baja;
        // Living room.
        M.Sofa(m, "Sofa", new(-9.5f, y, -7.4f), 0f);
        M.MesaBaja(m, "Mesa baja", new(-9.5f, y, -5.8f), 0f);
        M.Alfombra(alfombras, "Alfombra salon", new(-9.5f, y, -5.6f), 3f, 2f);
        M.Estanteria(m, "Libreria salon", new(-11.72f, y, -2.5f), 90f, 1.4f);
        Cajonera(m, "Aparador", new(-6.5f, y, -7.6f), 0f, 2, Acabado.MaderaOscura);
        Marcador(m, new(-9.5f, y + 0.46f, -5.8f), grande, "Posicion mesa baja");
        // Dining room.
        M.Mesa(m, "Mesa comedor", new(-8.5f, y, 4.5f), 0f, 1.8f, 0.9f);
        foreach (var (x, z, yaw) in new[] { (-9.1f, 3.6f, 0f), (-7.9f, 3.6f, 0f), (-9.1f, 5.4f, 180f), (-7.9f, 5.4f, 180f) })
            M.Silla(m, "Silla comedor", new(x, y, z), yaw);
        Cajonera(m, "Aparador comedor", new(-6f, y, 7.6f), 180f, 3, Acabado.MaderaOscura);
        M.Estanteria(m, "Vitrina", new(-11.72f, y, 2f), 90f, 1.2f);
        Marcador(m, new(-8.5f, y + 0.78f, 4.5f), muyGrande, "Posicion mesa comedor");
        // Hall.
        Cajonera(m, "Comoda recibidor", new(3.6f, y, -1.9f), -90f, 3, Acabado.MaderaOscura);
        SoloObservar(m, "Retrato", new(-3.87f, 1.6f, -2.6f), new(0.04f, 0.9f, 0.7f), Acabado.MaderaOscura, "Un retrato de familia. Nadie sonríe.");
        // Kitchen.
        M.Fogon(m, "Fogon", new(-2.5f, y, 7.55f), 180f);
        M.Fregadero(m, "Fregadero", new(-0.6f, y, 7.55f), 180f);
        M.Nevera(m, "Nevera", new(1.2f, y, 7.52f), 180f);
        M.Mesa(m, "Mesa cocina", new(0f, y, 3.5f), 0f, 1.2f, 0.7f);
        M.Silla(m, "Silla cocina", new(0f, y, 2.85f), 0f);
        M.Silla(m, "Silla cocina", new(0f, y, 4.15f), 180f);
        Cajonera(m, "Cajonera cocina", new(-3.6f, y, 1.5f), 90f, 3, Acabado.Madera);
        Cajonera(m, "Alacena", new(-1.5f, y, 0.4f), 0f, 2, Acabado.Madera, grande);
        Marcador(m, new(-0.6f, y + 0.92f, 7.4f), bateria, "Posicion encimera");
        // Downstairs bathroom, entrance hall.
        M.Inodoro(m, "Inodoro aseo", new(11.55f, y, 0.5f), -90f);
        M.Lavabo(m, "Lavabo aseo", new(9f, y, 1.55f), 180f);
        Cajonera(m, "Zapatero", new(7.5f, y, -7.6f), 0f, 2, Acabado.MaderaOscura);
        M.Estanteria(m, "Estante recibidor", new(11.72f, y, -7f), -90f, 1f, libros: false);
        // Cinema.
        M.Pantalla(m, "Pantalla", new(11.85f, y, 5f), -90f);
        M.Butacas(m, "Butacas fila 1", new(9.8f, y, 5f), 90f, 4);
        M.Butacas(m, "Butacas fila 2", new(8.4f, y, 5f), 90f, 4);
        Marcador(m, new(6.6f, y + 0.05f, 7.4f), muyGrande, "Posicion cine");

        y = Alta;
        // Bedroom where the player wakes.
        M.Cama(m, "Cama", new(-10f, y, -6.9f), 0f);
        Cajonera(m, "Mesilla", new(-11.4f, y, -7.6f), 0f, 1, Acabado.MaderaOscura, grande);
        M.Ropero(m, "Ropero", new(-11.55f, y, -2f), 90f);
        Cajonera(m, "Comoda", new(-7f, y, -7.6f), 0f, 3, Acabado.MaderaOscura);
        M.Alfombra(alfombras, "Alfombra dormitorio", new(-8.5f, y, -5f), 2f, 1.4f);
        // Landing.
        Cajonera(m, "Consola rellano", new(-1f, y, -7.6f), 0f, 2, Acabado.MaderaOscura);
        // Child's room.
        M.Cama(m, "Cama nina", new(-10.8f, y, 6.9f), 180f, 1.0f, Acabado.Alfombra);
        M.Estanteria(m, "Estante juguetes", new(-6f, y, 7.72f), 180f, 1.2f);
        Cajonera(m, "Cajonera nina", new(-11.6f, y, 2f), 90f, 2, Acabado.Madera);
        M.Cajas(m, "Baul juguetes", new(-8.2f, y, 7.5f), 0f, 1);
        // Bathroom.
        M.Banera(m, "Banera", new(-2f, y, 7.45f), 0f);
        M.Inodoro(m, "Inodoro", new(-3.55f, y, 1.2f), 90f);
        M.Lavabo(m, "Lavabo", new(-1.5f, y, 0.45f), 0f);
        Marcador(m, new(-2f, y + 0.15f, 7.45f), muyGrande, "Posicion banera");
        // Study.
        M.Mesa(m, "Escritorio", new(2f, y, 7.45f), 0f, 1.4f, 0.7f);
        M.Silla(m, "Silla escritorio", new(2f, y, 6.75f), 0f);
        M.Estanteria(m, "Libreria estudio", new(0.28f, y, 2.4f), 90f, 1.2f);
        Cajonera(m, "Archivador", new(3.6f, y, 1.6f), -90f, 3, Acabado.Metal, grande);
        Marcador(m, new(2f, y + 0.78f, 7.45f), bateria, "Posicion escritorio");
        // Guest room, sewing room.
        // The guest bed is the hiding place "Escondite 5".
        M.Ropero(m, "Ropero invitados", new(11.55f, y, 2f), -90f);
        Cajonera(m, "Comoda invitados", new(7.5f, y, 7.6f), 180f, 2, Acabado.Madera);
        M.Mesa(m, "Mesa costura", new(9f, y, -5f), 0f, 1.2f, 0.7f);
        M.Silla(m, "Silla costura", new(9f, y, -5.65f), 0f);
        M.Cajas(m, "Cajas costura", new(7f, y, -1f), 0f, 3);
        Cajonera(m, "Cajonera costura", new(11.6f, y, -6f), -90f, 3, Acabado.Madera);
        Marcador(m, new(9f, y + 0.78f, -5f), bateria, "Posicion mesa costura");

        y = Sotano;
        // Cellar, boiler room, laundry, workshop, wine store, storeroom.
        M.Cajas(m, "Cajas sotano", new(-3.3f, y, -1f), 0f, 3);
        M.Estanteria(m, "Estante sotano", new(2f, y, -0.28f), 180f, 1.2f, libros: false);
        M.Caldera(m, "Caldera", new(-10f, y, -6.5f), 0f);
        M.Cajas(m, "Cajas calderas", new(-6f, y, -7.4f), 0f, 2);
        M.Lavadora(m, "Lavadora", new(-11.55f, y, 3f), 90f);
        M.Lavadora(m, "Secadora", new(-11.55f, y, 3.7f), 90f);
        M.Fregadero(m, "Pila lavadero", new(-8f, y, 7.55f), 180f, 1.2f);
        Cajonera(m, "Cajonera lavadero", new(-11.6f, y, 6f), 90f, 2, Acabado.Madera);
        M.BancoDeTrabajo(m, "Banco de trabajo", new(0f, y, 7.5f), 180f);
        M.Cajas(m, "Cajas taller", new(3.3f, y, 1f), 0f, 2);
        M.Estanteria(m, "Estante taller", new(-3.72f, y, 2f), 90f, 1f, libros: false);
        Cajonera(m, "Cajonera taller", new(2.5f, y, 0.4f), 0f, 3, Acabado.Metal);
        Marcador(m, new(0f, y + 0.93f, 7.5f), bateria, "Posicion banco");
        M.Estanteria(m, "Botellero", new(8f, y, 7.72f), 180f, 2f, libros: false);
        M.Cajas(m, "Cajas bodega", new(11.3f, y, 1f), 0f, 3);
        M.Estanteria(m, "Estante almacen", new(11.72f, y, -4f), -90f, 1.6f, libros: false);
        M.Cajas(m, "Cajas almacen", new(7f, y, -7.3f), 0f, 2);
        Marcador(m, new(9f, y + 0.05f, -7.3f), muyGrande, "Posicion almacen");

        // Creaking boards in both corridors and on the flight up; the doll in the child's room.
        var zonas = new GameObject("Zonas de crujido", casa);
        foreach (var (n, centro, tamaNo) in new[]
                 {
                     ("Crujido pasillo", new Vector3(5, Baja + 0.5f, 2.5f), new Vector3(1.8f, 1f, 2f)),
                     ("Crujido pasillo arriba", new Vector3(5, Alta + 0.5f, 0f), new Vector3(1.8f, 1f, 2f)),
                     ("Crujido escalera", new Vector3(-1f, Baja + 1.9f, -0.7f), new Vector3(1.2f, 1.2f, 1.1f)),
                     ("Crujido rellano", new Vector3(2.5f, Alta + 0.5f, -2.5f), new Vector3(1.5f, 1f, 1.5f)),
                 })
        {
            var z = new GameObject(n, zonas.Transform);
            z.Transform.LocalPosition = centro;
            var col = z.AddComponent<BoxCollider>();
            col.Size = tamaNo;
            col.IsTrigger = true;
            z.AddComponent<ZC_ZonaCrujido>();
        }
        c.Crujidos = new GameObject("Crujidos", casa).AddComponent<ZC_ZonasDeCrujido>();
        c.Crujidos.zonas = zonas;

        var muNeca = M.Silla(m, "Silla muneca", new(-6.5f, Alta, 1f), 0f, Acabado.Madera);
        var cuerpo = new GameObject("MuNeca", muNeca);
        cuerpo.Transform.LocalPosition = new Vector3(0f, 0.46f, -0.05f);
        foreach (var (n, centro, tamaNo, acabado) in new[]
                 {
                     ("Vestido", new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.24f, 0.14f), Acabado.Tela),
                     ("Cabeza", new Vector3(0, 0.32f, 0), new Vector3(0.14f, 0.15f, 0.13f), Acabado.Porcelana),
                     ("Pelo", new Vector3(0, 0.39f, -0.02f), new Vector3(0.16f, 0.06f, 0.14f), Acabado.MaderaOscura),
                     ("Pierna I", new Vector3(-0.05f, 0.02f, 0.12f), new Vector3(0.05f, 0.04f, 0.16f), Acabado.Porcelana),
                     ("Pierna D", new Vector3(0.05f, 0.02f, 0.12f), new Vector3(0.05f, 0.04f, 0.16f), Acabado.Porcelana),
                 })
        {
            var pieza = new GameObject(n, cuerpo.Transform);
            pieza.Transform.LocalPosition = centro;
            Vista.Caja(pieza, tamaNo, acabado);
        }
        var vigia = new GameObject("Alcance muneca", casa);
        vigia.Transform.LocalPosition = new Vector3(-7.5f, Alta + 1f, 2.5f);
        var alcance = vigia.AddComponent<BoxCollider>();
        alcance.Size = new Vector3(3f, 2f, 3f);
        alcance.IsTrigger = true;
        c.MuNeco = vigia.AddComponent<MC_MuNeco>();
        c.MuNeco.audioSource = cuerpo.AddComponent<AudioSource>();
        c.MuNeco.audioSource.SpatialBlend = 1f;
        c.MuNeco.sonido = BancoSonidos.Instancia.Clip("llanto_muNeca");
    }

    // ----- pickups and throwables -----

    private static void Objetos(Transform casa, Construida c, List<IT_Puerta> cerradas)
    {
        _ = c;
        var o = new GameObject("Objetos", casa).Transform;
        // The keys lie in open rooms: on the dining table, the kitchen counter's end and the laundry's sink side.
        var sitios = new[] { new Vector3(-8.9f, Baja + 0.8f, 4.3f), new Vector3(-2.5f, Baja + 0.95f, 7.5f), new Vector3(-11.55f, Sotano + 0.9f, 3f) };
        var lineas = new[]
        {
            "Está cerrada con llave.", "La cerradura está fría. Necesito una llave.", "Una puerta de hierro con candado viejo.",
        };
        for (int i = 0; i < cerradas.Count; i++)
        {
            var llave = Recogible<IT_Llave>(o, "Llave " + (i + 1), sitios[i], new(0.04f, 0.025f, 0.12f), Acabado.Laton,
                                            observacion: "Una llave antigua. Pesa más de lo que parece.");
            llave.posicionBrazo = new Vector3(0.01f, 0.02f, 0.08f);
            llave.rotacionBrazo = new Vector3(0f, 80f, 0f);
            CerrarConLlave(cerradas[i], llave, lineas[i]);
        }

        var lejos = new Vector3(0f, -20f, 0f);   // the small finds draw their places at start
        foreach (var (nombre, tamaNo, acabado, linea) in new[]
                 {
                     ("Vela", new Vector3(0.05f, 0.16f, 0.05f), Acabado.Yeso, "Una vela a medio gastar."),
                     ("Cerillas", new Vector3(0.07f, 0.03f, 0.05f), Acabado.Madera, "Quedan tres cerillas."),
                     ("Moneda", new Vector3(0.045f, 0.02f, 0.045f), Acabado.Laton, "Una moneda muy vieja."),
                 })
        {
            var r = Recogible<IT_Cachivache>(o, nombre, lejos, tamaNo, acabado, observacion: linea);
            r.posicionarseAleatoriamente = true;
            r.grupo = OJ_Posicion.Grupo.TamaNoPequeNo;
            var cuerpo = r.GetComponent<Rigidbody>();
            if (cuerpo != null) cuerpo.IsKinematic = true;
        }

        // Throwing places on every kind of floor, and the bottles and tins that draw them.
        var m = new GameObject("Para tirar", casa).Transform;
        foreach (var (n, p) in new[]
                 {
                     ("ParaTirar salon", new Vector3(-7f, Baja + 0.2f, -4f)), ("ParaTirar cocina", new Vector3(-1.5f, Baja + 0.2f, 5.5f)),
                     ("ParaTirar pasillo", new Vector3(5f, Baja + 0.2f, -1f)), ("ParaTirar cine", new Vector3(7f, Baja + 0.2f, 6f)),
                     ("ParaTirar dormitorio", new Vector3(-6f, Alta + 0.2f, -5f)), ("ParaTirar estudio", new Vector3(1f, Alta + 0.2f, 4f)),
                     ("ParaTirar sotano", new Vector3(-1f, Sotano + 0.2f, -3f)), ("ParaTirar lavadero", new Vector3(-8f, Sotano + 0.2f, 3f)),
                     ("ParaTirar recibidor", new Vector3(9f, Baja + 0.2f, -6f)),
                 })
            MarcadorParaTirar(m, p, n);
        Botella(o, "Botella 1", lejos);
        Botella(o, "Botella 2", lejos);
        Botella(o, "Botella 3", lejos);
        Lata(o, "Lata 1", lejos);
        Lata(o, "Lata 2", lejos);
    }

    // ----- the way out, the routes, hiding places and ducts -----

    /// <summary>
    /// The areas of the way out, the routes, the hiding places and the ducts: the area's origin at floor level, its
    /// size along its own axes (width along local x, height, depth along local z) and its heading, degrees. What stands
    /// in an area is built as its child facing the area's local -z (a hiding place faces its +z, into the room).
    /// "puzzle2", "puzzle4" and "puzzle5" are kept empty for the routes still to come.
    /// </summary>
    public static readonly (string Nombre, Vector3 Centro, Vector3 TamaNo, float Rumbo)[] AreasReservadas =
    {
        ("puzzle1", new(2.85f, Baja, 2.6f), new(2.4f, 1.2f, 1.2f), 90f),            // kitchen, against the corridor wall
        ("puzzle2", new(-7.5f, Alta, 6.8f), new(1f, 1f, 1f), 0f),                   // child's room
        ("puzzle3", new(-11.4f, Sotano, -2.3f), new(3.9f, 1.8f, 2.1f), -90f),       // boiler room, against the west wall
        ("puzzle4", new(10.5f, Baja, -1.8f), new(1f, 1f, 0.6f), 0f),                // entrance hall
        ("puzzle5", new(2f, Alta, 4.5f), new(1f, 1f, 1f), 0f),                      // study
        ("PuertaFinal", new(11.8f, Baja, -4.45f), new(1.2f, 2.2f, 0.2f), 90f),      // the front door in the east wall
        ("Telefono", new(-4.35f, Baja, -1.5f), new(0.5f, 0.9f, 0.5f), 90f),         // living room, by the hall wall
        ("Escondite 1", new(-11.6f, Alta, -3.3f), new(1.1f, 2f, 0.6f), 90f),        // bedroom, a wardrobe beside the old one
        ("Escondite 2", new(-10.9f, Baja, -0.4f), new(1.2f, 0.95f, 0.6f), 180f),    // living room corner, a cupboard
        ("Escondite 3", new(8.5f, Baja, 7.6f), new(1.2f, 0.95f, 0.6f), 180f),       // cinema behind the seats, a cupboard
        ("Escondite 4", new(-4.4f, Sotano, 1.5f), new(1.1f, 2f, 0.6f), -90f),       // laundry, a wardrobe
        ("Escondite 5", new(10f, Alta, 7.2f), new(2f, 0.55f, 1.4f), 180f),          // guest room, its bed
        ("Conducto 1", new(-11.9f, Sotano, 1.2f), new(0.7f, 0.8f, 0.4f), 90f),      // laundry's outer wall, up to the dining room
        ("Conducto 2", new(5f, Alta, 7.9f), new(0.7f, 0.8f, 0.4f), 180f),           // end of the upper corridor, down to the cinema
    };

    /// <summary>The ducts' other ends (feet, heading): the dining room's west wall and the cinema's north-east corner.</summary>
    public static readonly (Vector3 Donde, float Rumbo)[] OtroExtremoConducto =
    {
        (new(-11.9f, Baja, 6.3f), 90f),
        (new(11f, Baja, 7.9f), 180f),
    };

    /// <summary>The kind of each hiding place, in the order of their areas: two wardrobes, two cupboards, a bed.</summary>
    public static readonly PrefabsEscondites.Tipo[] TiposEscondite =
    {
        PrefabsEscondites.Tipo.Armario, PrefabsEscondites.Tipo.Alacena, PrefabsEscondites.Tipo.Alacena,
        PrefabsEscondites.Tipo.Armario, PrefabsEscondites.Tipo.Cama,
    };

    private static void Reservas(Transform casa, Construida c)
    {
        var r = new GameObject("Reservas", casa).Transform;
        foreach (var (nombre, centro, _, rumbo) in AreasReservadas)
        {
            var t = new GameObject(nombre, r).Transform;
            t.LocalPosition = centro;
            t.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
            c.Reservas[nombre] = t;
        }

        // The way out with routes 1 and 3 as its first and third; the routes still to come leave theirs empty, so on
        // Normal and above the door waits for locks the house does not have yet.
        c.PuertaFinal = PrefabsPuzles.PuertaFinal(c.Reservas["PuertaFinal"], Vector3.Zero, 0f);
        c.Ruta1 = PrefabsRuta1.Ruta(c.Reservas["puzzle1"], Vector3.Zero, 0f);
        c.Ruta3 = PrefabsRuta3.Ruta(c.Reservas["puzzle3"], Vector3.Zero, 0f);
        c.PuertaFinal.puzle1 = c.Ruta1.Raiz;
        c.PuertaFinal.puzle3 = c.Ruta3.Raiz.GameObject;
        // The landline the cell phone rings stands in the living room, across the hall from the kitchen.
        c.Telefono = PrefabsRuta1.Telefono(c.Reservas["Telefono"], Vector3.Zero, 0f, c.Ruta1.Celular, null);

        for (int i = 0; i < TiposEscondite.Length; i++)
            c.Escondites.Add(PrefabsEscondites.Escondite(c.Reservas["Escondite " + (i + 1)], Vector3.Zero, 0f, TiposEscondite[i]));
        for (int i = 0; i < OtroExtremoConducto.Length; i++)
        {
            var a = c.Reservas["Conducto " + (i + 1)];
            var (b, rumboB) = OtroExtremoConducto[i];
            c.Conductos.Add(PrefabsConductos.Conducto(a.Parent, a.LocalPosition, a.LocalEulerAngles.Y, b, rumboB));
        }
    }
}
