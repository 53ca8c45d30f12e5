using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using static Despertar.PrefabsInteraccion;
using M = Despertar.Mobiliario;

namespace Despertar;

// The house's furniture with its drawers and markers, and the pickups and throwables that draw from them.
public static partial class Casa
{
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
        M.Pantalla(m, "Pantalla", new(11.85f, y, 5f), -90f).Find("Lienzo")!.GameObject.IsStatic = false;   // wears a skin
        M.Butacas(m, "Butacas fila 1", new(9.8f, y, 5f), 90f, 4);
        M.Butacas(m, "Butacas fila 2", new(8.4f, y, 5f), 90f, 4);
        Marcador(m, new(6.6f, y + 0.05f, 7.4f), muyGrande, "Posicion cine");

        y = Alta;
        // Bedroom where the player wakes.
        M.Cama(m, "Cama", new(-10f, y, -6.9f), 0f);
        // The night table stands flush in the corner: in a slot behind or beside it a thrown key would be lost.
        Cajonera(m, "Mesilla", new(-11.425f, y, -7.63f), 0f, 1, Acabado.MaderaOscura, grande);
        M.Ropero(m, "Ropero", new(-11.55f, y, -2f), 90f);
        Cajonera(m, "Comoda", new(-7f, y, -7.6f), 0f, 3, Acabado.MaderaOscura);
        M.Alfombra(alfombras, "Alfombra dormitorio", new(-8.5f, y, -5f), 2f, 1.4f);
        // Landing.
        Cajonera(m, "Consola rellano", new(-1f, y, -7.6f), 0f, 2, Acabado.MaderaOscura);
        // Child's room.
        // Flush to the west wall: a gap behind it would swallow whatever is thrown into the corner.
        M.Cama(m, "Cama nina", new(-11.36f, y, 6.9f), 180f, 1.0f, Acabado.Alfombra);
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
        // The bench and the chest stand flush against their walls and the boxes clear of the chest's corner, so
        // nothing small that rolls off (route 5's cartridge) can end in a slot behind them or a nook beside them.
        M.BancoDeTrabajo(m, "Banco de trabajo", new(0f, y, 7.55f), 180f);
        M.Cajas(m, "Cajas taller", new(3.3f, y, 3.2f), 0f, 2);
        M.Estanteria(m, "Estante taller", new(-3.72f, y, 2f), 90f, 1f, libros: false);
        Cajonera(m, "Cajonera taller", new(2.5f, y, 0.37f), 0f, 3, Acabado.Metal);
        Marcador(m, new(0f, y + 0.93f, 7.5f), bateria, "Posicion banco");
        M.Botellero(m, "Botellero", new(8f, y, 7.72f), 180f, 2f);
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
        var cuerpo = new GameObject("MuNeca", muNeca) { IsStatic = false };   // wears a skin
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

    // ----- drawing the fixed furniture in few batches -----

    /// <summary>The roots whose fixed pieces <see cref="EnLotes"/> merges: the furniture, the rugs and the dressing.</summary>
    public static readonly string[] RaicesDeLotes = { "Muebles", "Alfombras", "Decorado" };

    /// <summary>
    /// Merges the fixed furniture, rugs and dressing into batches (<see cref="global::Despertar.Content.StaticBatcher"/>): one per
    /// room and material, each in its room's light zone (<see cref="ZonaDeLuz"/>), so a batch is culled with its room and lit by
    /// that room's lamps only, never by those behind a wall or under the floor. What moves or changes its look stays out:
    /// anything under an interactable (drawers, the portrait one can look at) and what is marked dynamic (the doll, the
    /// cinema screen's sheet, which wear skins).
    /// </summary>
    internal static void EnLotes(Transform casa)
    {
        var raices = RaicesDeLotes.Select(n => casa.Find(n)).Where(t => t != null).Select(t => t!).ToArray();
        bool Fijo(Engine.Rendering.MeshRenderer r)
        {
            bool dentro = false;
            for (var p = r.Transform; p != null && p != casa; p = p.Parent)
            {
                if (p.GameObject.GetComponent<IT_Interactivo>() != null) return false;
                if (Array.IndexOf(raices, p) >= 0) dentro = true;
            }
            return dentro;
        }
        global::Despertar.Content.StaticBatcher.Combine(casa.GameObject, 8f, Fijo, r => Fijo(r) ? ZonaDeLuz(r.Bounds.Center) : 0);
    }

    /// <summary>
    /// The light zone of the room at <paramref name="p"/>: its place in <see cref="Salas"/> plus one, or 0 outside the
    /// house. A room's lamps and its fixed furniture share it. A storey reaches from a little under its floor to a little
    /// under the next one, so what lies on the floor and what hangs under the ceiling both belong to the room.
    /// </summary>
    public static int ZonaDeLuz(Vector3 p)
    {
        for (int i = 0; i < Salas.Length; i++)
        {
            var (_, piso, r, _) = Salas[i];
            if (p.Y >= piso - 0.25f && p.Y < piso + Planta - 0.25f && p.X >= r.X0 && p.X < r.X1 && p.Z >= r.Z0 && p.Z < r.Z1) return i + 1;
        }
        return 0;
    }

    // ----- the rooms' dressing -----

    /// <summary>The plan rectangle of a room of <see cref="Salas"/>.</summary>
    private static Obra.Rect Sala(string nombre) => Array.Find(Salas, s => s.Nombre == nombre).Planta;

    /// <summary>
    /// A base point on the inside face of a room's wall ('S', 'N', 'O' for west, 'E') at <paramref name="a"/> along it,
    /// just off the room's own finish, and the heading that faces into the room.
    /// </summary>
    private static (Vector3 Base, float Rumbo) Pared(string sala, char lado, float a, float piso, float fuera = 0.115f)
    {
        var r = Sala(sala);
        return lado switch
        {
            'S' => (new Vector3(a, piso, r.Z0 + fuera), 0f),
            'N' => (new Vector3(a, piso, r.Z1 - fuera), 180f),
            'O' => (new Vector3(r.X0 + fuera, piso, a), 90f),
            _ => (new Vector3(r.X1 - fuera, piso, a), -90f),
        };
    }

    /// <summary>
    /// What makes the rooms lived in: pictures and empty frames, curtains, plants, lamps, shelves of jars, the clock and
    /// the piano, toys, the sewing room's machine and form, the workshop's tools, the wine racks, the storeroom's sheeted
    /// furniture, the boiler room's pipes and the cinema's poster and popcorn cart. Kept off the routes' areas, the markers
    /// and the doors' swing.
    /// </summary>
    private static void Decorado(Transform casa)
    {
        var d = new GameObject("Decorado", casa).Transform;
        void Cuadro(string sala, char lado, float a, float piso, float ancho, float alto, M.Motivo motivo, float altura = 1.6f)
        {
            var (b, rumbo) = Pared(sala, lado, a, piso);
            M.Cuadro(d, "Cuadro " + sala, b, rumbo, ancho, alto, motivo, altura);
        }
        void Cortinas(string sala, char lado, float a, float piso, float ancho = 1.2f, float largo = 1.75f)
        {
            var (b, rumbo) = Pared(sala, lado, a, piso);
            M.Cortinas(d, "Cortinas " + sala, b, rumbo, ancho, largo);
        }
        void Repisa(string sala, char lado, float a, float piso, float ancho, float altura, bool tarros = true)
        {
            var (b, rumbo) = Pared(sala, lado, a, piso, 0.1f);
            M.Repisa(d, "Repisa " + sala, b, rumbo, ancho, altura, tarros);
        }
        float y = Baja;
        // Living room: a fireplace with a portrait over it, an armchair by the hall wall, a reading lamp, a plant.
        M.Chimenea(d, "Chimenea", new(-5.9f, y, -0.1f), 180f);
        Cuadro("Salon", 'N', -5.9f, y, 0.7f, 0.9f, M.Motivo.Retrato, 1.95f);
        M.Sillon(d, "Sillon salon", new(-4.95f, y, -3.2f), -90f);
        Cuadro("Salon", 'E', -3.2f, y, 0.9f, 0.6f, M.Motivo.Paisaje, 1.75f);
        M.LamparaDePie(d, "Lampara de pie salon", new(-7.9f, y, -7.55f));
        M.Planta(d, "Planta salon", new(-4.5f, y, -7.5f));
        Cortinas("Salon", 'O', -5f, y);
        // Dining room: the clock in the corner, a still life and a portrait, curtains at both windows, a plant.
        M.RelojDePie(d, "Reloj comedor", new(-4.45f, y, 7.64f), 180f);
        Cuadro("Comedor", 'E', 2.2f, y, 0.8f, 0.6f, M.Motivo.Bodegon);
        Cuadro("Comedor", 'E', 6.6f, y, 0.5f, 0.7f, M.Motivo.Retrato);
        Cuadro("Comedor", 'N', -6f, y, 1.0f, 0.6f, M.Motivo.Paisaje, 1.7f);
        Cortinas("Comedor", 'O', 4f, y);
        Cortinas("Comedor", 'N', -8f, y);
        M.Planta(d, "Planta comedor", new(-11.6f, y, 7.6f), 1.3f);
        M.Libros(d, "Libros aparador", new(-6.2f, y, 7.6f), 180f, 0.88f);
        // Hall: the piano under the stairs' rise, pictures and an empty frame, a plant by the living room's door.
        M.Piano(d, "Piano", new(3.5f, y, -6.8f), -90f);
        Cuadro("SalaPrincipal", 'E', -5.4f, y, 0.9f, 0.6f, M.Motivo.Paisaje, 1.8f);
        Cuadro("SalaPrincipal", 'O', -6.5f, y, 0.6f, 0.8f, M.Motivo.Vacio);
        Cuadro("SalaPrincipal", 'O', -1.2f, y, 0.4f, 0.5f, M.Motivo.Vacio, 1.8f);
        M.Planta(d, "Planta recibidor", new(-3.6f, y, -3.6f));
        Cortinas("SalaPrincipal", 'S', 0f, y);
        // Kitchen: jars and tins over the counter, curtains, a plant and a still life.
        Repisa("Cocina", 'N', -1.6f, y, 2.4f, 1.55f);
        Cortinas("Cocina", 'N', 2.8f, y, 1.2f, 1.3f);
        M.Planta(d, "Planta cocina", new(3.6f, y, 7.6f), 0.8f);
        Cuadro("Cocina", 'O', 6.3f, y, 0.6f, 0.45f, M.Motivo.Bodegon);
        Repisa("Cocina", 'O', 2.4f, y, 1.0f, 1.6f);
        // Ground floor corridor: a runner, pictures between the doors, curtains at its window.
        M.Alfombra(d, "Alfombra pasillo", new(5f, y, 0f), 0.9f, 14f);
        foreach (var (lado, z, motivo) in new[] { ('O', -6.5f, M.Motivo.Retrato), ('O', 0.5f, M.Motivo.Paisaje), ('O', 2.5f, M.Motivo.Vacio),
                                                   ('E', -6.5f, M.Motivo.Paisaje), ('E', -2f, M.Motivo.Retrato), ('E', 2.6f, M.Motivo.Bodegon), ('E', 6.8f, M.Motivo.Retrato) })
            Cuadro("Pasillo", lado, z, y, 0.5f, 0.65f, motivo);
        Cortinas("Pasillo", 'S', 5f, y, 0.8f);
        // Cinema: posters, a popcorn cart.
        M.Cartel(d, "Cartel cine", Pared("Cine", 'S', 9.6f, y).Base, 0f);
        M.Cartel(d, "Cartel cine", Pared("Cine", 'S', 7.6f, y).Base, 0f);
        M.Cartel(d, "Cartel cine", Pared("Cine", 'O', 6.8f, y).Base, 90f);
        M.Palomitera(d, "Palomitera", new(11.35f, y, 2.5f), -90f);
        // Downstairs bathroom: towels, a cabinet, a basket and a mat.
        M.Toallero(d, "Toallero aseo", Pared("Aseo", 'S', 9.6f, y).Base, 0f);
        M.ArmarioBaNo(d, "Armario aseo", Pared("Aseo", 'S', 8f, y, 0.1f).Base, 0f);
        M.Cesto(d, "Cesto aseo", new(11.5f, y, -0.6f));
        M.Alfombra(d, "Alfombrilla aseo", new(9f, y, 0.9f), 0.8f, 0.5f);
        // Entrance hall: a portrait, an empty frame, a landscape, curtains and a plant by the shoe rack.
        Cuadro("Recibidor", 'N', 8f, y, 0.5f, 0.7f, M.Motivo.Retrato);
        Cuadro("Recibidor", 'E', -2.4f, y, 0.7f, 0.5f, M.Motivo.Paisaje);
        Cuadro("Recibidor", 'O', -6.5f, y, 0.5f, 0.7f, M.Motivo.Vacio);
        Cortinas("Recibidor", 'S', 9f, y);
        M.Planta(d, "Planta entrada", new(8.5f, y, -7.6f), 1.2f, seca: true);

        y = Alta;
        // Landing: the grandfather clock, pictures, a plant by the stairwell.
        M.RelojDePie(d, "Reloj rellano", new(3.74f, y, -7.6f), -90f);
        Cuadro("Rellano", 'S', -2.6f, y, 0.6f, 0.8f, M.Motivo.Retrato);
        Cuadro("Rellano", 'E', -6.5f, y, 0.5f, 0.6f, M.Motivo.Vacio);
        Cuadro("Rellano", 'O', -2.5f, y, 0.8f, 0.55f, M.Motivo.Paisaje);
        M.Planta(d, "Planta rellano", new(-3.55f, y, -0.5f), 0.9f, seca: true);
        // Bedroom: a night table with a lamp, a picture over the bed, curtains, a reading corner.
        M.MesaAuxiliar(d, "Mesilla dormitorio", new(-8.8f, y, -7.6f), 0f);
        Cuadro("Dormitorio", 'S', -10f, y, 0.9f, 0.55f, M.Motivo.Paisaje, 1.65f);
        Cuadro("Dormitorio", 'E', -2f, y, 0.5f, 0.7f, M.Motivo.Retrato);
        Cortinas("Dormitorio", 'O', -5f, y);
        M.LamparaDePie(d, "Lampara de pie dormitorio", new(-4.5f, y, -7.55f));
        M.Sillon(d, "Sillon dormitorio", new(-4.6f, y, -2.6f), -90f, M.Tinte.Sabana);
        // Child's room: a rocking horse, toys on the floor, a night table, curtains and a picture.
        M.Caballito(d, "Caballito", new(-4.8f, y, 2.4f), -90f);
        M.Juguetes(d, "Juguetes", new(-9.4f, y, 4.9f), 20f);
        M.MesaAuxiliar(d, "Mesilla nina", new(-10.45f, y, 7.6f), 180f);
        Cortinas("CuartoNiNa", 'O', 4f, y, 1.2f, 1.75f);
        Cuadro("CuartoNiNa", 'E', 3.5f, y, 0.6f, 0.45f, M.Motivo.Paisaje);
        Cuadro("CuartoNiNa", 'N', -11.36f, y, 0.45f, 0.55f, M.Motivo.Vacio, 1.7f);
        // Bathroom: towels and a towel shelf, a cabinet, a basket, a mat.
        M.Toallero(d, "Toallero bano", Pared("BaNo", 'O', 3f, y).Base, 90f);
        M.ArmarioBaNo(d, "Armario bano", Pared("BaNo", 'N', -0.5f, y, 0.1f).Base, 180f);
        M.Cesto(d, "Cesto bano", new(-0.4f, y, 7.5f));
        M.Alfombra(d, "Alfombrilla bano", new(-2f, y, 6.5f), 1.0f, 0.5f);
        Repisa("BaNo", 'S', -2.7f, y, 0.8f, 1.6f, tarros: false);
        // Study: a second bookcase, a lamp and books on the desk, short curtains over it, a picture.
        M.Estanteria(d, "Libreria estudio 2", new(0.28f, y, 7f), 90f, 1.0f);
        M.LamparaMesa(d, "Lampara escritorio", new(1.45f, y, 7.6f), 0.76f);
        M.Libros(d, "Libros escritorio", new(1.75f, y, 7.65f), 0f, 0.76f);
        Cortinas("Estudio", 'N', 2.8f, y, 1.2f, 1.2f);
        Cuadro("Estudio", 'S', 1.2f, y, 0.7f, 0.5f, M.Motivo.Retrato);
        // Upper corridor: a runner and pictures.
        M.Alfombra(d, "Alfombra pasillo arriba", new(5f, y, -0.5f), 0.9f, 13f);
        foreach (var (lado, z, motivo) in new[] { ('O', -6.5f, M.Motivo.Vacio), ('O', 0.5f, M.Motivo.Retrato), ('O', 2.5f, M.Motivo.Paisaje),
                                                   ('E', -6.5f, M.Motivo.Retrato), ('E', -1.5f, M.Motivo.Vacio), ('E', 1.5f, M.Motivo.Retrato), ('E', 6.5f, M.Motivo.Paisaje) })
            Cuadro("PasilloArriba", lado, z, y, 0.45f, 0.6f, motivo);
        // Guest room: an armchair, a lamp, a picture over the bed, short curtains.
        M.Sillon(d, "Sillon invitados", new(8f, y, 0.6f), 0f, M.Tinte.Sabana);
        M.LamparaDePie(d, "Lampara de pie invitados", new(11.5f, y, 0.55f));
        Cuadro("Invitados", 'N', 10.6f, y, 0.6f, 0.45f, M.Motivo.Paisaje, 1.55f);
        Cuadro("Invitados", 'O', 2f, y, 0.5f, 0.7f, M.Motivo.Retrato);
        Cortinas("Invitados", 'N', 9f, y, 1.0f, 1.0f);
        // Sewing room: the treadle machine, the dress form, a shelf of folded cloth, a portrait.
        M.MaquinaDeCoser(d, "Maquina de coser", new(11.55f, y, -2.2f), -90f);
        M.Maniqui(d, "Maniqui", new(11.3f, y, -7.4f), -135f);
        Repisa("Costura", 'N', 7.5f, y, 0.8f, 1.6f, tarros: false);
        Cuadro("Costura", 'O', -2f, y, 0.5f, 0.7f, M.Motivo.Retrato);

        y = Sotano;
        // Cellar: jars on a shelf, a chair under a sheet, pipes.
        Repisa("Sotano", 'O', -2.6f, y, 1.2f, 1.5f);
        // Flush in the corner: in a slot between the sheet and either wall a thrown key would be lost.
        M.Tapado(d, "Sillon tapado", new(-3.47f, y, -7.52f), 0f, new Vector3(0.9f, 0.95f, 0.8f));
        M.Tuberias(d, "Tuberias sotano", Pared("Sotano", 'E', -6.5f, y).Base, -90f, 2f);
        // Boiler room: pipes with their gauges along the south wall, a water tank, a drum, tins on a shelf.
        M.Tuberias(d, "Tuberias calderas", Pared("Calderas", 'S', -6.5f, y).Base, 0f, 2.2f);
        M.Deposito(d, "Deposito", new(-4.6f, y, -7.4f), 0f);
        M.Bidon(d, "Bidon calderas", new(-6.8f, y, -0.55f));
        Repisa("Calderas", 'E', -2.5f, y, 1.2f, 1.5f);
        // Laundry: a line of washing, a basket, detergents over the sink.
        M.Tendedero(d, "Tendedero", new(-8f, y, 4.5f), 0f, 5f);
        M.Cesto(d, "Cesto lavadero", new(-9.5f, y, 7.6f));
        Repisa("Lavadero", 'N', -8f, y, 1.2f, 1.6f);
        // Workshop: tools on two walls, a drum, tins.
        M.PanelHerramientas(d, "Herramientas taller", Pared("Taller", 'E', 6.8f, y).Base, -90f, 1.4f);
        M.PanelHerramientas(d, "Herramientas taller", Pared("Taller", 'N', 2.5f, y).Base, 180f, 1.4f);
        M.Bidon(d, "Bidon taller", new(3.5f, y, 7.5f));
        Repisa("Taller", 'O', 6f, y, 1.2f, 1.5f);
        // Wine store: a second rack, casks.
        M.Botellero(d, "Botellero bodega", new(11.72f, y, 5f), -90f, 1.6f);
        M.Bidon(d, "Barrica", new(5f, y, 7.4f), Acabado.MaderaOscura);
        M.Bidon(d, "Barrica", new(5.65f, y, 7.4f), Acabado.MaderaOscura);
        // Storeroom: furniture under sheets, more boxes.
        M.Tapado(d, "Comoda tapada", new(11.3f, y, -7.3f), 0f, new Vector3(1.0f, 1.0f, 0.8f));
        M.Tapado(d, "Armario tapado", new(11.5f, y, -1.0f), -90f, new Vector3(1.0f, 1.9f, 0.6f));
        M.Tapado(d, "Sillon tapado almacen", new(6f, y, -0.6f), 180f, new Vector3(1.0f, 0.9f, 0.9f));
        M.Cajas(d, "Cajas almacen 2", new(10.3f, y, -7.4f), 0f, 2);
    }

    // ----- pickups and throwables -----

    private static void Objetos(Transform casa, Construida c, List<IT_Puerta> cerradas)
    {
        _ = c;
        var o = new GameObject("Objetos", casa).Transform;
        // The keys lie in open rooms: on the living room's sideboard, the dining table, the kitchen counter's end and the
        // laundry's sink side.
        var sitios = new[] { new Vector3(-6.2f, Baja + 0.62f, -7.6f), new Vector3(-8.9f, Baja + 0.8f, 4.3f), new Vector3(-2.5f, Baja + 0.95f, 7.5f), new Vector3(-11.55f, Sotano + 0.9f, 3f) };
        var lineas = new[]
        {
            "Cerrada con llave. Da al pasillo de la entrada.", "Está cerrada con llave.", "La cerradura está fría. Necesito una llave.", "Una puerta de hierro con candado viejo.",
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
}
