using System.Numerics;
using Despertar.Content;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Route 5's builders: the locked gun case on its table with the shotgun inside, the steel locker shut with the rusty
/// padlock, and a cartridge (built on its own, as it lies in another room). Every piece faces its local -z, the side
/// the player stands on.
/// </summary>
public static class PrefabsRuta5
{
    /// <summary>The pieces of one route, for scenes and tests.</summary>
    public sealed class Piezas
    {
        public PZ_5_CajaArma Caja = null!;
        public PZ_5_Arma Arma = null!;
        public PZ_5_Puerta Candado = null!;
        public Transform Raiz = null!;
    }

    /// <summary>The case's table and the case on it, units.</summary>
    public const float AltoMesa = 0.75f;
    public static readonly Vector3 TamaNoCaja = new(0.9f, 0.12f, 0.32f);
    /// <summary>The locker the padlock shuts, units; the padlock hangs at <see cref="AltoCandado"/> on its front.</summary>
    public static readonly Vector3 TamaNoTaquilla = new(0.6f, 1.6f, 0.45f);
    public const float AltoCandado = 1.05f;
    /// <summary>The padlock's own box (what a shot must hit), units.</summary>
    public static readonly Vector3 TamaNoCandado = new(0.12f, 0.14f, 0.06f);
    /// <summary>The shotgun: its box along its local z (barrel forward), units.</summary>
    public static readonly Vector3 TamaNoArma = new(0.07f, 0.12f, 0.8f);
    /// <summary>A cartridge's box (a little larger than the shell, so the hand finds it), units.</summary>
    public static readonly Vector3 TamaNoCartucho = new(0.1f, 0.04f, 0.05f);

    /// <summary>
    /// The whole route at <paramref name="posicion"/> (floor) turned <paramref name="rumbo"/> degrees: the gun case on
    /// a table at local x -0.45, the padlocked locker at x 0.55. Footprint: local x from -0.9 to 0.85, z from -0.3 to
    /// 0.25; the player stands on the -z side.
    /// </summary>
    public static Piezas Ruta(Transform? padre, Vector3 posicion, float rumbo)
    {
        var raiz = new GameObject("Ruta 5", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var p = new Piezas { Raiz = raiz.Transform };
        (p.Caja, p.Arma) = Caja(raiz.Transform, new Vector3(-0.45f, 0f, 0f), 0f);
        p.Candado = Taquilla(raiz.Transform, new Vector3(0.55f, 0f, 0.02f), 0f);
        return p;
    }

    /// <summary>
    /// The gun case on its table at <paramref name="posicion"/> (floor): a dark box whose lid (<see cref="PZ_5_CajaArma"/>)
    /// hinges on its far edge, and the shotgun lying inside it, off until the lid opens.
    /// </summary>
    public static (PZ_5_CajaArma, PZ_5_Arma) Caja(Transform? padre, Vector3 posicion, float rumbo)
    {
        var mesa = new GameObject("Mesa caja arma", padre);
        mesa.Transform.LocalPosition = posicion;
        mesa.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Bloque(mesa.Transform, "Tablero", new Vector3(0f, AltoMesa - 0.02f, 0f), new Vector3(1f, 0.04f, 0.45f), Acabado.MaderaOscura);
        foreach (var (x, z) in new[] { (-0.45f, -0.18f), (0.45f, -0.18f), (-0.45f, 0.18f), (0.45f, 0.18f) })
            Visual(mesa.Transform, "Pata", new Vector3(x, (AltoMesa - 0.04f) * 0.5f, z), new Vector3(0.05f, AltoMesa - 0.04f, 0.05f), Acabado.MaderaOscura);

        // The case: a floor the gun rests on, four low walls, and the lid hinged on the far edge.
        var caja = new GameObject("PZ_5_Caja", mesa.Transform);
        caja.Transform.LocalPosition = new Vector3(0f, AltoMesa, 0f);
        var t = caja.Transform;
        float w = TamaNoCaja.X, h = TamaNoCaja.Y, d = TamaNoCaja.Z;
        PrefabsInteraccion.Bloque(t, "Fondo caja", new Vector3(0f, 0.01f, 0f), new Vector3(w, 0.02f, d), Acabado.Noche);
        PrefabsInteraccion.Bloque(t, "Pared frente", new Vector3(0f, h * 0.5f, -d * 0.5f + 0.01f), new Vector3(w, h, 0.02f), Acabado.Noche);
        PrefabsInteraccion.Bloque(t, "Pared fondo", new Vector3(0f, h * 0.5f, d * 0.5f - 0.01f), new Vector3(w, h, 0.02f), Acabado.Noche);
        PrefabsInteraccion.Bloque(t, "Pared izquierda", new Vector3(-w * 0.5f + 0.01f, h * 0.5f, 0f), new Vector3(0.02f, h, d - 0.04f), Acabado.Noche);
        PrefabsInteraccion.Bloque(t, "Pared derecha", new Vector3(w * 0.5f - 0.01f, h * 0.5f, 0f), new Vector3(0.02f, h, d - 0.04f), Acabado.Noche);
        Visual(t, "Forro", new Vector3(0f, 0.021f, 0f), new Vector3(w - 0.05f, 0.002f, d - 0.05f), Acabado.Tela);

        // The lid turns about its local x through the far edge; its leaf reaches forward over the case, so a turn to
        // -105 degrees lifts the front edge up and back past the hinge.
        var tapa = new GameObject("Tapa caja arma", t);
        tapa.Transform.LocalPosition = new Vector3(0f, h + 0.015f, d * 0.5f);
        PrefabsInteraccion.Capa(tapa, ES_Tags.Interactivo);
        var colTapa = tapa.AddComponent<BoxCollider>();
        colTapa.Size = new Vector3(w + 0.02f, 0.03f, d + 0.01f);
        colTapa.Center = new Vector3(0f, 0f, -d * 0.5f);
        Vista.Caja(tapa, colTapa.Size, Acabado.MaderaOscura, colTapa.Center);
        Visual(tapa.Transform, "Cerradura caja", new Vector3(0f, 0f, -d - 0.012f), new Vector3(0.08f, 0.05f, 0.02f), Acabado.Laton);
        foreach (float x in new[] { -0.3f, 0.3f })
            Visual(tapa.Transform, "Bisagra", new Vector3(x, 0f, 0.01f), new Vector3(0.06f, 0.03f, 0.02f), Acabado.Metal);

        var arma = Arma(t, new Vector3(0f, 0.02f + TamaNoArma.X * 0.5f + 0.01f, 0f));
        arma.GameObject.SetActive(false);
        var c = tapa.AddComponent<PZ_5_CajaArma>();
        c.escopeta = arma.GameObject;
        return (c, arma);
    }

    /// <summary>
    /// The shotgun at <paramref name="posicion"/>, lying on its side along local x: a pickup whose look (stock, receiver,
    /// barrels and pump) wears the chosen weapon skin, with its own source for the bang and a muzzle flash. In the hand
    /// it points along the camera's view.
    /// </summary>
    public static PZ_5_Arma Arma(Transform? padre, Vector3 posicion)
    {
        var a = PrefabsInteraccion.Recogible<PZ_5_Arma>(padre, "Escopeta", posicion, TamaNoArma, Acabado.Metal, IT_Recogible.TipoDeSonido.Metal,
                                                        vista: VistaArma);
        // Lying in the case on its side, the barrel to the right.
        a.Transform.LocalEulerAngles = new Vector3(0f, 90f, 90f);
        a.GameObject.GetComponent<Rigidbody>()!.Mass = 3f;
        // Held at the hip on the right, the barrel along the view, a little below the crosshair.
        a.posicionBrazo = new Vector3(-0.02f, 0.02f, 0.18f);
        a.rotacionBrazo = new Vector3(-2f, -3f, 0f);
        a.escalaBrazo = 1f;

        var boca = new GameObject("Boca", a.Transform);
        boca.Transform.LocalPosition = new Vector3(0f, 0.025f, TamaNoArma.Z * 0.5f + 0.03f);
        var fuente = boca.AddComponent<AudioSource>();
        ST_Audio.Configurar(fuente);
        // The bang carries through the house.
        fuente.MaxDistance = 30f;
        var luz = boca.AddComponent<Light>();
        luz.Type = LightType.Point;
        luz.Color = new Color(1f, 0.8f, 0.45f, 1f);
        luz.Intensity = 4f;
        luz.Range = 6f;
        luz.Enabled = false;
        a.audioSource = fuente;
        a.fogonazo = luz;
        return a;
    }

    private static void VistaArma(GameObject go, Vector3 tamaNo)
    {
        float l = tamaNo.Z;
        var malla = new MeshBuilder()
            .Box(new Vector3(0f, -0.02f, -l * 0.36f), new Vector3(0.045f, 0.08f, l * 0.28f))       // stock
            .Box(new Vector3(0f, 0.0f, -l * 0.12f), new Vector3(0.05f, 0.06f, l * 0.2f))           // receiver
            .Box(new Vector3(0f, -0.045f, -l * 0.16f), new Vector3(0.03f, 0.05f, 0.04f))           // grip and trigger guard
            .Box(new Vector3(-0.012f, 0.02f, l * 0.2f), new Vector3(0.022f, 0.022f, l * 0.6f))     // barrels
            .Box(new Vector3(0.012f, 0.02f, l * 0.2f), new Vector3(0.022f, 0.022f, l * 0.6f))
            .Box(new Vector3(0f, -0.005f, l * 0.12f), new Vector3(0.05f, 0.035f, l * 0.16f))       // pump
            .ToMesh("escopeta");
        var vista = new GameObject("Escopeta vista", go.Transform) { Layer = go.Layer };
        var r = vista.AddComponent<MeshRenderer>();
        r.Mesh = malla;
        r.Material = Vista.Material(Acabado.Metal);
        PrefabsSkins.Vestir(r, ES_Datos_Controlador.TipoSkin.Arma);
    }

    /// <summary>
    /// The steel locker at <paramref name="posicion"/> (floor), its doors held shut by a hasp and the rusty padlock
    /// (tag "Candado", on the layer "Interactivo"). The hasp and the padlock are loose bodies held still until a shot
    /// breaks the lock.
    /// </summary>
    public static PZ_5_Puerta Taquilla(Transform? padre, Vector3 posicion, float rumbo)
    {
        var raiz = new GameObject("Taquilla", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var s = TamaNoTaquilla;
        PrefabsInteraccion.Bloque(raiz.Transform, "Cuerpo taquilla", new Vector3(0f, s.Y * 0.5f, 0f), s, Acabado.Metal);
        Visual(raiz.Transform, "Junta", new Vector3(0f, s.Y * 0.5f, -s.Z * 0.5f - 0.004f), new Vector3(0.01f, s.Y - 0.1f, 0.008f), Acabado.Noche);
        for (int i = 0; i < 3; i++)
            Visual(raiz.Transform, "Rejilla", new Vector3(0f, s.Y - 0.2f - i * 0.05f, -s.Z * 0.5f - 0.004f), new Vector3(s.X - 0.2f, 0.015f, 0.008f), Acabado.Noche);

        var go = new GameObject("PZ_5_Candado", raiz.Transform) { Tag = ES_Tags.Candado };
        go.Transform.LocalPosition = new Vector3(0f, AltoCandado, -s.Z * 0.5f - TamaNoCandado.Z * 0.5f - 0.01f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        var propio = go.AddComponent<BoxCollider>();
        propio.Size = TamaNoCandado;

        var oxido = new Material(Engine.Rendering.Shader.Standard, "candado oxidado") { Color = new Color(0.45f, 0.27f, 0.15f, 1f), MainTexture = Textures.Metal(23) };
        var cierre = Pieza(raiz.Transform, "Cierre", go.Transform.LocalPosition + new Vector3(0f, 0.07f, 0.02f), new Vector3(0.16f, 0.03f, 0.02f), Vista.Material(Acabado.Metal));
        var candado = Pieza(raiz.Transform, "Candado", go.Transform.LocalPosition + new Vector3(0f, -0.015f, 0f), new Vector3(0.09f, 0.08f, 0.035f), oxido);
        var arco = new GameObject("Arco", candado.Transform);
        arco.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var rArco = arco.AddComponent<MeshRenderer>();
        rArco.Mesh = new MeshBuilder().Box(new Vector3(-0.03f, 0f, 0f), new Vector3(0.012f, 0.05f, 0.012f))
            .Box(new Vector3(0.03f, 0f, 0f), new Vector3(0.012f, 0.05f, 0.012f)).Box(new Vector3(0f, 0.025f, 0f), new Vector3(0.072f, 0.012f, 0.012f)).ToMesh("arco");
        rArco.Material = oxido;

        var p = go.AddComponent<PZ_5_Puerta>();
        p.collider = propio;
        p.candado = candado;
        p.cierre = cierre;
        return p;
    }

    /// <summary>A loose piece of the lock: a held-still body and a collider that stays off while the padlock is whole.</summary>
    private static GameObject Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Material material)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo_C);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(tamaNo);
        r.Material = material;
        var col = go.AddComponent<BoxCollider>();
        col.Size = tamaNo;
        col.Enabled = false;
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 0.3f;
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        return go;
    }

    /// <summary>
    /// A cartridge for <paramref name="arma"/> lying at <paramref name="posicion"/> (the middle of its underside): a red
    /// shell with a brass head, a small body that collides continuously and is kept out of solid things (<see cref="IT_SinTraspasar"/>), so a knock never
    /// sends it through a wall or a floor.
    /// </summary>
    public static PZ_5_Cartucho Cartucho(Transform? padre, Vector3 posicion, float rumbo, PZ_5_Arma? arma)
    {
        var go = new GameObject("PZ_5_Cartucho", padre);
        go.Transform.LocalPosition = posicion + new Vector3(0f, TamaNoCartucho.Y * 0.5f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        go.AddComponent<BoxCollider>().Size = TamaNoCartucho;
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 0.05f;
        cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<IT_SinTraspasar>();

        var rojo = new Material(Engine.Rendering.Shader.Standard, "cartucho") { Color = new Color(0.7f, 0.08f, 0.06f, 1f), Emission = new Color(0.08f, 0.01f, 0f, 1f) };
        var vaina = new GameObject("Vaina", go.Transform);
        vaina.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        vaina.Transform.LocalPosition = new Vector3(0.03f, 0f, 0f);   // turned onto its side, it reaches back along -x
        var rv = vaina.AddComponent<MeshRenderer>();
        rv.Mesh = Meshes.Cylinder(0.011f, 0.055f, 10);
        rv.Material = rojo;
        var culote = new GameObject("Culote", go.Transform);
        culote.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        culote.Transform.LocalPosition = new Vector3(-0.025f, 0f, 0f);
        var rc = culote.AddComponent<MeshRenderer>();
        rc.Mesh = Meshes.Cylinder(0.012f, 0.015f, 10);
        rc.Material = Vista.Material(Acabado.Laton);

        var c = go.AddComponent<PZ_5_Cartucho>();
        c.arma = arma;
        return c;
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
