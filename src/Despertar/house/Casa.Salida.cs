using System.Numerics;
using Engine.Core;

namespace Despertar;

// Where the way out, the routes, the hiding places and the ducts stand in the house.
public static partial class Casa
{
    // ----- the way out, the routes, hiding places and ducts -----

    /// <summary>
    /// The areas of the way out, the routes, the hiding places and the ducts: the area's origin at floor level, its
    /// size along its own axes (width along local x, height, depth along local z) and its heading, degrees. What stands
    /// in an area is built as its child facing the area's local -z (a hiding place faces its +z, into the room).
    /// Route 2's mirrors hang at their area's origin (a point just off the wall at floor level) and its crosses lie on
    /// shelves standing there. Route 4's lock stands in "puzzle4", its board in "Ouija" and its loose pieces in "Trozo
    /// Ouija N". "Cartucho" is where route 5's cartridge lies (on top of the workshop's chest: its origin is the chest's top).
    /// </summary>
    public static readonly (string Nombre, Vector3 Centro, Vector3 TamaNo, float Rumbo)[] AreasReservadas =
    {
        ("puzzle1", new(2.85f, Baja, 2.6f), new(2.4f, 1.2f, 1.2f), 90f),            // kitchen, against the corridor wall
        ("puzzle2", new(-7.3f, Alta, 6.8f), new(1.5f, 1.2f, 0.5f), 0f),             // child's room, the trunk and the slot
        ("Espejo 1", new(-0.14f, Alta, 3f), new(0.5f, 2.2f, 0.04f), 90f),          // bathroom, the wall to the study
        ("Espejo 2", new(-6f, Alta, -0.14f), new(0.5f, 2.2f, 0.04f), 0f),          // bedroom, the wall to the child's room
        ("Cruz 1", new(3.765f, Alta, 3.5f), new(0.3f, 0.95f, 0.25f), 90f),         // study, its east wall: the bathroom mirror's cross
        ("Cruz 2", new(11.765f, Alta, 5f), new(0.3f, 0.95f, 0.25f), 90f),          // guest room, its east wall: the bedroom mirror's cross
        ("puzzle3", new(-11.4f, Sotano, -2.3f), new(3.9f, 1.8f, 2.1f), -90f),       // boiler room, against the west wall
        ("puzzle4", new(10.5f, Baja, -1.33f), new(1f, 1.2f, 0.45f), 0f),            // entrance hall, against the bathroom wall
        ("Ouija", new(-8.3f, Baja, -2.2f), new(1.1f, 0.8f, 0.7f), 0f),              // living room, the board on its table
        ("Trozo Ouija 1", new(-9.8f, Alta, 1f), new(0.6f, 0.5f, 0.3f), 0f),         // child's room, by the door
        ("Trozo Ouija 2", new(3.3f, Sotano, -1.4f), new(0.6f, 0.5f, 0.3f), 0f),     // cellar, beside its shelf
        ("Trozo Ouija 3", new(-5.2f, Baja, 1.5f), new(1.1f, 0.5f, 0.3f), 0f),       // dining room, by the kitchen wall
        ("puzzle5", new(2f, Alta, 4.5f), new(1.8f, 1.6f, 0.6f), 0f),                // study, free-standing in the middle
        ("Cartucho", new(2.5f, Sotano + 0.84f, 0.45f), new(0.1f, 0.05f, 0.05f), 0f), // workshop, on the metal chest
        ("PuertaFinal", new(11.8f, Baja, -4.45f), new(1.2f, 2.2f, 0.2f), 90f),      // the front door in the east wall
        ("Telefono", new(-4.35f, Baja, -1.5f), new(0.5f, 0.9f, 0.5f), 90f),         // living room, by the hall wall
        ("Escondite 1", new(-11.6f, Alta, -3.3f), new(1.1f, 2f, 0.6f), 90f),        // bedroom, a wardrobe beside the old one
        ("Escondite 2", new(-10.9f, Baja, -0.4f), new(1.2f, 0.95f, 0.6f), 180f),    // living room corner, a cupboard
        ("Escondite 3", new(8.5f, Baja, 7.6f), new(1.2f, 0.95f, 0.6f), 180f),       // cinema behind the seats, a cupboard
        ("Escondite 4", new(-4.4f, Sotano, 1.5f), new(1.1f, 2f, 0.6f), -90f),       // laundry, a wardrobe
        ("Escondite 5", new(10f, Alta, 7.2f), new(2f, 0.55f, 1.4f), 180f),          // guest room, its bed
        ("Conducto 1", new(-11.9f, Sotano, 1.2f), new(0.7f, 0.8f, 0.4f), 90f),      // laundry's outer wall, up to the dining room
        ("Conducto 2", new(5f, Alta, 7.9f), new(0.7f, 0.8f, 0.4f), 180f),           // end of the upper corridor, down to the cinema
        ("Dron", new(-1.5f, Sotano, 3.5f), new(0.4f, 0.3f, 0.5f), 0f),              // workshop floor, the car facing the back wall
        ("Jaula Dron", new(-2.8f, Sotano, 7.65f), new(0.7f, 0.32f, 0.4f), 0f),      // workshop, the key's cage against the back wall
        ("Palanca", new(9.8f, Sotano, -0.15f), new(0.3f, 1.7f, 0.3f), 0f),          // storeroom, beside the bolted door to the wine store
        ("Bateria", new(2.5f, Alta, 7.35f), new(0.2f, 0.9f, 0.2f), 0f),             // study, on the desk
        ("Casete 1", new(-9.2f, Baja, -5.8f), new(0.2f, 0.5f, 0.2f), 0f),           // living room, on the coffee table
        ("Casete 2", new(-7f, Alta, -7.55f), new(0.2f, 0.9f, 0.2f), 0f),            // bedroom, on the chest of drawers
        ("Casete 3", new(9.5f, Sotano, 1.4f), new(0.2f, 0.1f, 0.2f), 0f),           // wine store, on the floor behind the bolted door
    };

    /// <summary>Height above its area's floor of the surface each gadget pickup lies on, units.</summary>
    public static readonly Dictionary<string, float> AlturaAparatos = new()
    {
        ["Bateria"] = 0.76f, ["Casete 1"] = 0.44f, ["Casete 2"] = 0.84f, ["Casete 3"] = 0f,
    };

    /// <summary>The door the lever unbolts: the storeroom's way into the wine store, a short cut past its locked door.</summary>
    public const string PuertaDePalanca = "Puerta almacen bodega";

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

        // The way out with all five routes; the door counts those the difficulty puts in play.
        c.PuertaFinal = PrefabsPuzles.PuertaFinal(c.Reservas["PuertaFinal"], Vector3.Zero, 0f);
        c.Ruta1 = PrefabsRuta1.Ruta(c.Reservas["puzzle1"], Vector3.Zero, 0f);
        c.Ruta3 = PrefabsRuta3.Ruta(c.Reservas["puzzle3"], Vector3.Zero, 0f);
        c.Ruta2 = PrefabsRuta2.Ruta(c.Reservas["puzzle2"], Vector3.Zero, 0f);
        for (int i = 1; i <= 2; i++)
            PrefabsRuta2.EspejoConSuCruz(c.Ruta2, c.Reservas["Espejo " + i], c.Reservas["Cruz " + i], "Espejo " + i);
        c.PuertaFinal.puzle1 = c.Ruta1.Raiz;
        c.PuertaFinal.puzle2 = c.Ruta2.Raiz;
        c.PuertaFinal.puzle3 = c.Ruta3.Raiz.GameObject;
        // Route 5: the gun case and the padlock in the study, the cartridge down in the workshop. The cartridge
        // belongs to the route, so it leaves play with it.
        c.Ruta5 = PrefabsRuta5.Ruta(c.Reservas["puzzle5"], Vector3.Zero, 0f);
        c.Cartucho = PrefabsRuta5.Cartucho(c.Reservas["Cartucho"], Vector3.Zero, 0f, c.Ruta5.Arma);
        c.Cartucho.Transform.SetParent(c.Ruta5.Raiz, true);
        c.PuertaFinal.puzle5 = c.Ruta5.Raiz.GameObject;
        // Route 4: the lock in the entrance hall, the board in the living room, its pieces on three floors.
        c.Ruta4 = PrefabsRuta4.Ruta(c.Reservas["puzzle4"], Vector3.Zero, 0f, conOuija: false);
        PrefabsRuta4.Ouija(c.Reservas["Ouija"], Vector3.Zero, 0f, c.Ruta4);
        for (int i = 0; i < PrefabsRuta4.Palabras.Length; i++)
            PrefabsRuta4.Trozo(c.Reservas["Trozo Ouija " + (i + 1)], Vector3.Zero, 0f, c.Ruta4, i);
        PrefabsRuta4.Reunir(c.Ruta4);
        c.PuertaFinal.puzle4 = c.Ruta4.Raiz.GameObject;
        // The landline the cell phone rings stands in the living room, across the hall from the kitchen.
        c.Telefono = PrefabsRuta1.Telefono(c.Reservas["Telefono"], Vector3.Zero, 0f, c.Ruta1.Celular, null);
        // The remote-controlled car in the workshop; its key lies in a cage by the workbench that only its magnet reaches into.
        c.Dron = PrefabsDron.Juego(c.Reservas["Dron"], Vector3.Zero, 0f, c.Reservas["Jaula Dron"], Vector3.Zero, 0f);

        // The lever draws the bolt of the storeroom's door to the wine store; its battery waits upstairs in the study and
        // the three cassettes lie in the living room, the bedroom and the wine store itself.
        var puertaPalanca = c.Puertas.Find(p => p.GameObject.Name == PuertaDePalanca)!;
        c.Palanca = PrefabsAparatos.Palanca(c.Reservas["Palanca"], "Palanca", Vector3.Zero, 0f, puertaPalanca);
        c.Bateria = PrefabsAparatos.Bateria(c.Reservas["Bateria"], "Bateria", new Vector3(0f, AlturaAparatos["Bateria"] + PrefabsAparatos.TamaNoBateria.Y * 0.5f + 0.01f, 0f));
        for (int i = 0; i < 3; i++)
        {
            var nombre = "Casete " + (i + 1);
            c.Casetes.Add(PrefabsAparatos.Casete(c.Reservas[nombre], nombre, new Vector3(0f, AlturaAparatos[nombre] + PrefabsAparatos.TamaNoCasete.Y * 0.5f + 0.01f, 0f), i));
        }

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
