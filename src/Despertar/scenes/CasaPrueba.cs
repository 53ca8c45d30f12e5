using System.Numerics;
using Engine.Core;
using static Despertar.PrefabsInteraccion;

namespace Despertar.Scenes;

/// <summary>
/// The test house: a development scene where every interaction can be played and looked at. Ground floor: the
/// living room with the stairs, a chest of drawers, a painting to look at and a music box to examine; the kitchen
/// through a wooden door; the pantry behind a locked door whose key lies in the bedroom's night stand; the boiler
/// room behind a metal door. Upper floor: the landing with a blocked door, the bedroom behind a curtain-like
/// fabric door with a wardrobe hiding a pickup, and the bathroom, whose door opens only once. Bottles and tins lie
/// at throwing places on wooden, tiled and metal-sheet floors and on a rug (which is no floor: no noise).
/// </summary>
public static class CasaPrueba
{
    public const string Nombre = "CasaPrueba";

    /// <summary>Height of a storey from floor to floor, units.</summary>
    public const float Planta = 3f;
    /// <summary>Free height of a room, units (the rest is the slab).</summary>
    public const float AltoHabitacion = 2.8f;
    /// <summary>Wall thickness, units.</summary>
    public const float Muro = 0.2f;
    /// <summary>Width and height of a door opening, units.</summary>
    public const float AnchoVano = 1.0f, AltoVano = 2.1f;

    /// <summary>Where the player starts: the living room, 3 m from the kitchen door and facing it (yaw 90).</summary>
    public static readonly Vector3 Inicio = new(-3f, 0f, 2.5f);

    [GameScene(Nombre, buildOrder: 50)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = Construir();
        PosesDelBrazo(CompletarJugador(PrefabsJugador.EscenaDeJuego(Inicio, 90f)), casa);
    }

    /// <summary>The house alone (structure, doors, furniture, pickups, placement registry), for scenes that bring their own player.</summary>
    public static Transform Construir()
    {
        var casa = new GameObject("Casa").Transform;
        var registro = Registro(casa);

        Estructura(casa);
        var puertas = Puertas(casa);
        Muebles(casa, puertas);
        CerrarConLlave(puertas.Despensa, Objetos(casa), "Está cerrada con llave. La cerradura parece antigua.");

        registro.Encontrar(casa.GameObject);
        return casa;
    }

    // ----- walls, floors, stairs -----

    private static void Estructura(Transform casa)
    {
        var e = new GameObject("Estructura", casa).Transform;

        // Ground floor slabs: wood in the living room, tiles in the kitchen and pantry, concrete in the boiler room.
        Bloque(e, "Suelo salon", new(-3f, -0.1f, 0f), new(6f, 0.2f, 10f), Acabado.Madera, ES_Tags.Suelo);
        Bloque(e, "Suelo cocina", new(3f, -0.1f, 2.5f), new(6f, 0.2f, 5f), Acabado.Azulejo, ES_Tags.Suelo);
        Bloque(e, "Suelo despensa", new(1.5f, -0.1f, -2.5f), new(3f, 0.2f, 5f), Acabado.Azulejo, ES_Tags.Suelo);
        Bloque(e, "Suelo calderas", new(4.5f, -0.1f, -2.5f), new(3f, 0.2f, 5f), Acabado.Metal, ES_Tags.Suelo);
        Bloque(e, "Techo cocina", new(3f, Planta - 0.1f, 0f), new(6f, 0.2f, 10f), Acabado.Yeso);

        // Upper floor over the living room, open over the stairwell (x -6..-4.6, z -1..3.6). The landing is deep enough
        // (1.4) for the enemy to turn the corner onto the upper floor.
        Bloque(e, "Suelo arriba", new(-2.3f, Planta - 0.1f, 0f), new(4.6f, 0.2f, 10f), Acabado.Madera, ES_Tags.Suelo);
        Bloque(e, "Suelo arriba sur", new(-5.3f, Planta - 0.1f, -3f), new(1.4f, 0.2f, 4f), Acabado.Madera, ES_Tags.Suelo);
        Bloque(e, "Rellano", new(-5.3f, Planta - 0.1f, 4.3f), new(1.4f, 0.2f, 1.4f), Acabado.Madera, ES_Tags.Suelo);
        Bloque(e, "Techo arriba", new(-3f, 2f * Planta - 0.1f, 0f), new(6f, 0.2f, 10f), Acabado.Yeso);

        Escalera(e, new Vector3(-5.3f, 0f, -1f), 1.4f, 4.6f, Planta, 12);

        // Ground floor walls. Openings: living room-kitchen (x 0, z 2..3), living room-pantry (x 0, z -3..-2),
        // kitchen-boiler room (z 0, x 4..5).
        MuroZ(e, "Muro oeste", -6f, -5f, 5f, 0f);
        MuroZ(e, "Muro este", 6f, -5f, 5f, 0f);
        MuroX(e, "Muro sur", -5f, -6f, 6f, 0f);
        MuroX(e, "Muro norte", 5f, -6f, 6f, 0f);
        MuroZ(e, "Muro salon", 0f, -5f, 5f, 0f, (-3f, -2f), (2f, 3f));
        MuroX(e, "Muro cocina", 0f, 0f, 6f, 0f, (4f, 5f));
        MuroZ(e, "Muro despensa", 3f, -5f, 0f, 0f);

        // Upper floor walls. Openings: the blocked door (x -6, z -4..-3), bedroom (x -3, z 2..3), bathroom
        // (x -3, z -3..-2).
        MuroZ(e, "Muro oeste arriba", -6f, -5f, 5f, Planta, (-4f, -3f));
        MuroZ(e, "Muro este arriba", 0f, -5f, 5f, Planta);
        MuroX(e, "Muro sur arriba", -5f, -6f, 0f, Planta);
        MuroX(e, "Muro norte arriba", 5f, -6f, 0f, Planta);
        MuroZ(e, "Muro pasillo", -3f, -5f, 5f, Planta, (-3f, -2f), (2f, 3f));
        MuroX(e, "Muro dormitorio", 0f, -3f, 0f, Planta);
        // A rail round the stairwell so nobody walks off the landing into it.
        Bloque(e, "Baranda", new(-4.55f, Planta + 0.45f, 1.3f), new(0.08f, 0.9f, 4.6f), Acabado.MaderaOscura);
        Bloque(e, "Baranda sur", new(-5.3f, Planta + 0.45f, -1.05f), new(1.4f, 0.9f, 0.08f), Acabado.MaderaOscura);

        Luz(e, "Lampara salon", new(-3f, 2.5f, 0f), new Color(1f, 0.78f, 0.5f, 1f), 3.6f, 9f);
        Luz(e, "Lampara cocina", new(3f, 2.5f, 2.5f), new Color(0.85f, 0.9f, 1f, 1f), 2.0f, 7f);
        Luz(e, "Bombilla despensa", new(1.5f, 2.4f, -2.5f), new Color(1f, 0.7f, 0.45f, 1f), 1.6f, 5f);
        Luz(e, "Bombilla calderas", new(4.5f, 2.4f, -2.5f), new Color(1f, 0.6f, 0.4f, 1f), 1.4f, 5f);
        Luz(e, "Lampara pasillo", new(-4.5f, Planta + 2.4f, 0f), new Color(1f, 0.75f, 0.5f, 1f), 1.8f, 7f);
        Luz(e, "Lampara dormitorio", new(-1.5f, Planta + 2.4f, 2.5f), new Color(1f, 0.7f, 0.55f, 1f), 1.6f, 6f);
        Luz(e, "Lampara bano", new(-1.5f, Planta + 2.4f, -2.5f), new Color(0.8f, 0.9f, 1f, 1f), 1.6f, 6f);
    }

    /// <summary>
    /// A straight flight going up along +z from <paramref name="pie"/>: a ramp tagged "Escalera" the player walks on
    /// (and thrown things land on), with the steps drawn over it.
    /// </summary>
    private static void Escalera(Transform padre, Vector3 pie, float ancho, float largo, float alto, int peldaNos)
    {
        var tramo = new GameObject("Escalera", padre).Transform;
        float inclinacion = MathF.Atan2(alto, largo) * MathUtil.Rad2Deg;
        float longitud = MathF.Sqrt(largo * largo + alto * alto);
        var rampa = Bloque(tramo, "Rampa", pie + new Vector3(0f, alto * 0.5f - 0.05f, largo * 0.5f), new(ancho, 0.1f, longitud),
                           Acabado.MaderaOscura, ES_Tags.Escalera, capa: ES_Tags.Escalera);
        rampa.Transform.LocalEulerAngles = new Vector3(-inclinacion, 0f, 0f);
        float huella = largo / peldaNos, contrahuella = alto / peldaNos;
        for (int i = 0; i < peldaNos; i++)
        {
            var p = new GameObject("Peldano " + (i + 1), tramo);
            p.Transform.LocalPosition = pie + new Vector3(0f, (i + 0.5f) * contrahuella, (i + 0.5f) * huella);
            Vista.Caja(p, new Vector3(ancho, contrahuella, huella), Acabado.MaderaOscura);
        }
    }

    /// <summary>A wall along z at x, from z0 to z1, with door openings (z ranges) and lintels over them.</summary>
    private static void MuroZ(Transform padre, string nombre, float x, float z0, float z1, float piso, params (float A, float B)[] vanos)
    {
        float desde = z0;
        foreach (var (a, b) in vanos.OrderBy(v => v.A))
        {
            if (a > desde) Bloque(padre, nombre, new(x, piso + AltoHabitacion * 0.5f, (desde + a) * 0.5f), new(Muro, AltoHabitacion, a - desde), Acabado.Yeso);
            Bloque(padre, nombre + " dintel", new(x, piso + (AltoVano + AltoHabitacion) * 0.5f, (a + b) * 0.5f),
                   new(Muro, AltoHabitacion - AltoVano, b - a), Acabado.Yeso);
            desde = b;
        }
        if (z1 > desde) Bloque(padre, nombre, new(x, piso + AltoHabitacion * 0.5f, (desde + z1) * 0.5f), new(Muro, AltoHabitacion, z1 - desde), Acabado.Yeso);
    }

    /// <summary>A wall along x at z, from x0 to x1, with door openings (x ranges) and lintels over them.</summary>
    private static void MuroX(Transform padre, string nombre, float z, float x0, float x1, float piso, params (float A, float B)[] vanos)
    {
        float desde = x0;
        foreach (var (a, b) in vanos.OrderBy(v => v.A))
        {
            if (a > desde) Bloque(padre, nombre, new((desde + a) * 0.5f, piso + AltoHabitacion * 0.5f, z), new(a - desde, AltoHabitacion, Muro), Acabado.Yeso);
            Bloque(padre, nombre + " dintel", new((a + b) * 0.5f, piso + (AltoVano + AltoHabitacion) * 0.5f, z),
                   new(b - a, AltoHabitacion - AltoVano, Muro), Acabado.Yeso);
            desde = b;
        }
        if (x1 > desde) Bloque(padre, nombre, new((desde + x1) * 0.5f, piso + AltoHabitacion * 0.5f, z), new(x1 - desde, AltoHabitacion, Muro), Acabado.Yeso);
    }

    private static void Luz(Transform padre, string nombre, Vector3 donde, Color color, float intensidad, float alcance)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = donde;
        var luz = go.AddComponent<Engine.Rendering.Light>();
        luz.Color = color;
        luz.Intensity = intensidad;
        luz.Range = alcance;
    }

    // ----- doors -----

    private sealed record PuertasCasa(IT_Puerta Cocina, IT_Puerta Despensa, IT_Puerta Calderas, IT_Puerta Bloqueada,
                                      IT_Puerta Dormitorio, IT_Puerta Bano);

    private static PuertasCasa Puertas(Transform casa)
    {
        var p = new GameObject("Puertas", casa).Transform;
        const float hoja = AnchoVano - 0.04f, alto = AltoVano - 0.02f;
        // A hinge yaw of -90 lays the leaf along +z, of 0 along +x.
        var cocina = Puerta(p, "Puerta cocina", new(0f, 0f, 2.02f), -90f, hoja, alto, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
        cocina.interaccionaConEnemigo = true;

        var despensa = Puerta(p, "Puerta despensa", new(0f, 0f, -2.98f), -90f, hoja, alto, IT_Puerta.TipoDeSonido.Madera, Acabado.MaderaOscura);

        var calderas = Puerta(p, "Puerta calderas", new(4.02f, 0f, 0f), 0f, hoja, alto, IT_Puerta.TipoDeSonido.Metal, Acabado.Metal);
        calderas.interaccionaConEnemigo = true;

        var bloqueada = Puerta(p, "Puerta atascada", new(-6f, Planta, -3.98f), -90f, hoja, alto, IT_Puerta.TipoDeSonido.Madera, Acabado.MaderaOscura);
        Bloquear(bloqueada, "Está atascada. Algo la bloquea desde el otro lado.");

        var dormitorio = Puerta(p, "Cortina dormitorio", new(-3f, Planta, 2.02f), -90f, hoja, alto, IT_Puerta.TipoDeSonido.Tejido, Acabado.Tela, grados: 85f);
        var bano = Puerta(p, "Puerta bano", new(-3f, Planta, -2.98f), -90f, hoja, alto, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
        bano.abrirSoloUnaVez = true;
        return new PuertasCasa(cocina, despensa, calderas, bloqueada, dormitorio, bano);
    }

    // ----- furniture with hiding places -----

    private static void Muebles(Transform casa, PuertasCasa puertas)
    {
        var m = new GameObject("Muebles", casa).Transform;

        // Living room: a chest of three drawers against the south wall, each hiding a small place.
        Cajonera(m, "Comoda", new(-3f, 0f, -4.62f), 0f, 3, Acabado.MaderaOscura);
        Bloque(m, "Mesa", new(-2.5f, 0.375f, 2f), new(1.1f, 0.75f, 0.65f), Acabado.Madera);
        SoloObservar(m, "Retrato", new(-1.5f, 1.6f, 4.88f), new(0.7f, 0.9f, 0.04f), Acabado.MaderaOscura,
                     "Un retrato de familia. Nadie sonríe.");
        Examinable(m, "Caja de musica", new(-2.5f, 0.75f, 2f), new(0.16f, 0.1f, 0.12f), Acabado.Laton,
                   "Una caja de música. Está fría y no suena.");

        // Pantry: shelves behind the locked door.
        Bloque(m, "Estante despensa", new(1.5f, 1f, -4.7f), new(2.4f, 0.04f, 0.4f), Acabado.Madera);

        // Bedroom: the night stand's drawer hides the pantry key (the only large place of the house); the
        // wardrobe's door owns a small place.
        var mesilla = Cajonera(m, "Mesilla", new(-0.5f, Planta, 4.62f), 180f, 1, Acabado.MaderaOscura, OJ_Posicion.Grupo.TamaNoGrande);
        _ = mesilla;
        Armario(m, new(-1.5f, Planta, 0.4f));
        Bloque(m, "Alfombra", new(-1.5f, Planta + 0.01f, 2.8f), new(1.8f, 0.02f, 1.2f), Acabado.Alfombra);
        Bloque(m, "Cama", new(-1.2f, Planta + 0.25f, 3.9f), new(1.4f, 0.5f, 2f), Acabado.Tela);

        // Throwing places: wooden floor, tiles, concrete, the stairs and the rug (which is no floor: no noise).
        MarcadorParaTirar(m, new(-1.5f, 0.2f, 1f), "ParaTirar salon");
        MarcadorParaTirar(m, new(3.5f, 0.2f, 3.5f), "ParaTirar cocina");
        MarcadorParaTirar(m, new(5f, 0.2f, -3.5f), "ParaTirar calderas");
        MarcadorParaTirar(m, new(-1.2f, Planta + 0.2f, 2.8f), "ParaTirar alfombra");
        _ = puertas;
    }

    /// <summary>A wardrobe against the wall behind it, its front door owning a small placement marker.</summary>
    private static void Armario(Transform padre, Vector3 @base)
    {
        const float ancho = 1f, alto = 1.9f, fondo = 0.55f;
        var a = new GameObject("Armario", padre).Transform;
        a.LocalPosition = @base;
        Bloque(a, "Lado I", new(-ancho * 0.5f, alto * 0.5f, fondo * 0.5f), new(0.03f, alto, fondo), Acabado.MaderaOscura);
        Bloque(a, "Lado D", new(ancho * 0.5f, alto * 0.5f, fondo * 0.5f), new(0.03f, alto, fondo), Acabado.MaderaOscura);
        Bloque(a, "Fondo", new(0f, alto * 0.5f, 0.02f), new(ancho, alto, 0.03f), Acabado.MaderaOscura);
        Bloque(a, "Techo", new(0f, alto, fondo * 0.5f), new(ancho + 0.03f, 0.03f, fondo), Acabado.MaderaOscura);
        Bloque(a, "Base", new(0f, 0.05f, fondo * 0.5f), new(ancho, 0.1f, fondo), Acabado.MaderaOscura);
        var puerta = Puerta(a, "Puerta armario", new(-ancho * 0.5f + 0.02f, 0.1f, fondo + 0.02f), 0f, ancho - 0.04f, alto - 0.12f,
                            IT_Puerta.TipoDeSonido.Madera, Acabado.MaderaOscura, grados: 110f, positivo: false);
        puerta.posicion = Marcador(a, new(0f, 0.16f, fondo * 0.5f), OJ_Posicion.Grupo.TamaNoPequeNo, "Posicion armario");
    }

    // ----- pickups -----

    // A pickup hidden in a drawer rides with it: its body stays kinematic until the first pick-up, which hands it to
    // the physics like any other release.
    private static void Quieto(IT_Recogible r)
    {
        var cuerpo = r.GetComponent<Engine.Physics.Rigidbody>();
        if (cuerpo != null) cuerpo.IsKinematic = true;
    }

    private static IT_Llave Objetos(Transform casa)
    {
        var o = new GameObject("Objetos", casa).Transform;
        var lejos = new Vector3(0f, -20f, 0f);   // every pickup below draws its place at start

        var llave = Recogible<IT_Llave>(o, "Llave antigua", lejos, new(0.04f, 0.025f, 0.12f), Acabado.Laton,
                                        observacion: "Una llave antigua. Pesa más de lo que parece.");
        llave.posicionarseAleatoriamente = true;
        Quieto(llave);
        llave.grupo = OJ_Posicion.Grupo.TamaNoGrande;
        llave.posicionBrazo = new Vector3(0.01f, 0.02f, 0.08f);
        llave.rotacionBrazo = new Vector3(0f, 80f, 0f);

        foreach (var (nombre, tamaNo, acabado, linea) in new[]
                 {
                     ("Vela", new Vector3(0.05f, 0.16f, 0.05f), Acabado.Yeso, "Una vela a medio gastar."),
                     ("Cerillas", new Vector3(0.07f, 0.03f, 0.05f), Acabado.Madera, "Quedan tres cerillas."),
                     ("Moneda", new Vector3(0.045f, 0.02f, 0.045f), Acabado.Laton, "Una moneda muy vieja."),
                 })
        {
            var c = Recogible<IT_Cachivache>(o, nombre, lejos, tamaNo, acabado, observacion: linea);
            c.posicionarseAleatoriamente = true;
            c.grupo = OJ_Posicion.Grupo.TamaNoPequeNo;
            Quieto(c);
        }

        Botella(o, "Botella 1", lejos);
        Botella(o, "Botella 2", lejos);
        Lata(o, "Lata 1", lejos);
        Lata(o, "Lata 2", lejos);
        return llave;
    }
}
