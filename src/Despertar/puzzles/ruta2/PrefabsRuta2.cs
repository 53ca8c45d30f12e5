using System.Numerics;
using Despertar.Content;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Route 2's builders: the trunk with the goat figure and the slot it goes into (the route itself), a haunted mirror
/// on a wall with the key it hides, and a cross on its little shelf. Mirrors and crosses stand in other rooms than
/// the trunk; the house hangs them under the route's object so the final door switches them with it. Every piece
/// faces its local -z (the side the player stands on). The loose things (mirrors once thrown, the key, the crosses,
/// the figure) carry <see cref="EX_AlAlcance"/>, so no throw loses them out of the player's reach.
/// </summary>
public static class PrefabsRuta2
{
    /// <summary>What <see cref="Ruta"/> built; the house adds its mirrors and crosses.</summary>
    public sealed class Piezas
    {
        /// <summary>The route's object, the final door's <see cref="PZ_Puerta_Final.puzle2"/>.</summary>
        public GameObject Raiz = null!;
        public PZ_2_Baul Baul = null!;
        public PZ_2_Cabra Cabra = null!;
        public PZ_2_Puerta Ranura = null!;
        public readonly List<PZ_2_Espejo> Espejos = new();
        public readonly List<PZ_2_Cruz> Cruces = new();
    }

    /// <summary>The trunk's outer size, units, and its walls' thickness.</summary>
    public static readonly Vector3 TamaNoBaul = new(0.8f, 0.45f, 0.45f);
    public const float ParedBaul = 0.04f;
    /// <summary>Height of the trunk's inner bottom, units.</summary>
    public const float FondoBaul = 0.24f;
    /// <summary>How far the lid swings up, degrees about its hinge (negative: its front rises).</summary>
    public const float GradosTapa = -100f;
    /// <summary>The mirror's size (width, height, depth), units, and the height of its centre on the wall.</summary>
    public static readonly Vector3 TamaNoEspejo = new(0.5f, 0.7f, 0.04f);
    public const float AlturaEspejo = 1.45f;
    /// <summary>How the mirror leaves the wall: speed out of the wall and up, units per second.</summary>
    public const float SalidaEspejo = 2.2f, SubidaEspejo = 1.2f;
    /// <summary>Sizes of the pickups, units.</summary>
    public static readonly Vector3 TamaNoCruz = new(0.08f, 0.16f, 0.03f), TamaNoLlave = new(0.06f, 0.14f, 0.02f), TamaNoCabra = new(0.1f, 0.12f, 0.16f);

    /// <summary>
    /// The route at <paramref name="posicion"/> (floor) turned <paramref name="rumbo"/> degrees: the trunk at the origin
    /// with its back at local z = +0.43, the slot on a post 0.9 to its right. Footprint: local x from -0.4 to 1.05, z
    /// from -0.05 to 0.45, with free floor in front.
    /// </summary>
    public static Piezas Ruta(Transform? padre, Vector3 posicion, float rumbo)
    {
        var raiz = new GameObject("Ruta 2", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var p = new Piezas { Raiz = raiz };
        (p.Baul, p.Cabra) = Baul(raiz.Transform, new Vector3(0f, 0f, 0.2f), 0f);

        PrefabsInteraccion.Bloque(raiz.Transform, "Poste ranura 2", new Vector3(0.9f, 0.45f, 0.25f), new Vector3(0.3f, 0.9f, 0.3f), Acabado.MaderaOscura);
        var ranura = PrefabsPuzles.Ranura<PZ_2_Puerta>(raiz.Transform, "PZ_2_Puerta", new Vector3(0.9f, 1.08f, 0.25f), 0f);
        var figura = new GameObject("Cabra en la ranura", ranura.Transform);
        figura.Transform.LocalPosition = new Vector3(0f, -0.06f, -PrefabsPuzles.TamaNoRanura.Z * 0.5f - 0.06f);
        VistaCabra(figura, TamaNoCabra);
        figura.SetActive(false);
        ranura.cabra = figura;
        p.Ranura = ranura;
        return p;
    }

    /// <summary>
    /// The trunk at <paramref name="posicion"/> (floor): a box open at the top whose lid (the part the hand touches)
    /// hinges at the back, and the goat figure lying inside, inactive and still until the trunk opens.
    /// </summary>
    public static (PZ_2_Baul, PZ_2_Cabra) Baul(Transform? padre, Vector3 posicion, float rumbo)
    {
        var go = new GameObject("Baul", padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var t = go.Transform;
        var (a, h, f) = (TamaNoBaul.X, TamaNoBaul.Y, TamaNoBaul.Z);
        float e = ParedBaul;
        // A deep bottom: the figure lies high enough to be seen over the front from where a person stands.
        PrefabsInteraccion.Bloque(t, "Fondo baul", new Vector3(0f, FondoBaul * 0.5f, 0f), new Vector3(a, FondoBaul, f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(t, "Frente baul", new Vector3(0f, h * 0.5f, -f * 0.5f + e * 0.5f), new Vector3(a, h, e), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(t, "Espalda baul", new Vector3(0f, h * 0.5f, f * 0.5f - e * 0.5f), new Vector3(a, h, e), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(t, "Lado baul A", new Vector3(-a * 0.5f + e * 0.5f, h * 0.5f, 0f), new Vector3(e, h, f - 2f * e), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(t, "Lado baul B", new Vector3(a * 0.5f - e * 0.5f, h * 0.5f, 0f), new Vector3(e, h, f - 2f * e), Acabado.MaderaOscura);
        Visual(t, "Herraje", new Vector3(0f, h - 0.06f, -f * 0.5f - 0.005f), new Vector3(0.1f, 0.08f, 0.01f), Acabado.Laton);

        // The lid turns about its back edge; its collider is the trunk's face to the hand.
        var bisagra = new GameObject("Tapa baul", t);
        bisagra.Transform.LocalPosition = new Vector3(0f, h, f * 0.5f);
        PrefabsInteraccion.Capa(bisagra, ES_Tags.Interactivo);
        var tapa = bisagra.AddComponent<BoxCollider>();
        tapa.Size = new Vector3(a + 0.02f, 0.05f, f + 0.02f);
        tapa.Center = new Vector3(0f, 0.025f, -f * 0.5f);
        Vista.Caja(bisagra, tapa.Size, Acabado.Madera, tapa.Center);
        Visual(bisagra.Transform, "Cerradura", new Vector3(0f, 0.025f, -f - 0.015f), new Vector3(0.06f, 0.05f, 0.01f), Acabado.Metal);

        var cabra = PrefabsInteraccion.Recogible<PZ_2_Cabra>(t, "PZ_2_Cabra", new Vector3(0f, FondoBaul + TamaNoCabra.Y * 0.5f + 0.005f, 0f), TamaNoCabra,
                                                              Acabado.Porcelana, IT_Recogible.TipoDeSonido.Vidrio, vista: VistaCabra);
        var cuerpo = cabra.GameObject.GetComponent<Rigidbody>()!;
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        cabra.GameObject.AddComponent<EX_AlAlcance>();
        cabra.GameObject.SetActive(false);

        var baul = bisagra.AddComponent(new PZ_2_Baul { cabra = cabra.GameObject, _grados = GradosTapa, _velocidad = 1.6f });
        return (baul, cabra);
    }

    /// <summary>
    /// A haunted mirror whose centre hangs at <paramref name="posicion"/> (a point just off a wall) facing local -z,
    /// answering to <paramref name="cruz"/>, with the key it hides: a spinning pickup, inactive, where the mirror hangs.
    /// The mirror leaves the wall along its -z and upwards, turning.
    /// </summary>
    public static PZ_2_Espejo Espejo(Transform? padre, string nombre, Vector3 posicion, float rumbo, PZ_2_Cruz? cruz)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = TamaNoEspejo;
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 2f;
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        cuerpo.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        go.AddComponent<EX_AlAlcance>();

        var t = go.Transform;
        Visual(t, "Marco", Vector3.Zero, TamaNoEspejo, Acabado.MaderaOscura);
        var luna = new GameObject("Luna", t);
        luna.Transform.LocalPosition = new Vector3(0f, 0f, -TamaNoEspejo.Z * 0.5f - 0.002f);
        var r = luna.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(TamaNoEspejo.X - 0.08f, TamaNoEspejo.Y - 0.08f, 0.004f));
        r.Material = new Material(Engine.Rendering.Shader.Standard, "luna espejo")
        { Color = new Color(0.62f, 0.68f, 0.72f, 1f), Emission = new Color(0.05f, 0.06f, 0.07f, 1f) };
        // The curious symbol in its centre: an upside-down cross scratched into the glass.
        Visual(t, "Simbolo V", new Vector3(0f, -0.02f, -TamaNoEspejo.Z * 0.5f - 0.006f), new Vector3(0.025f, 0.22f, 0.004f), Acabado.Noche);
        Visual(t, "Simbolo H", new Vector3(0f, -0.07f, -TamaNoEspejo.Z * 0.5f - 0.006f), new Vector3(0.12f, 0.025f, 0.004f), Acabado.Noche);

        var voz = new GameObject("Susurro", t).AddComponent<AudioSource>();
        ST_Audio.Configurar(voz);

        // The key hangs where the mirror's glass was, a hand's width off the wall.
        var llave = PrefabsInteraccion.Recogible<PZ_2_Llave>(padre, nombre + " llave", posicion + Vector3.Transform(new Vector3(0f, 0f, -0.08f), t.LocalRotation),
                                                             TamaNoLlave, Acabado.Laton, IT_Recogible.TipoDeSonido.Metal, vista: VistaLlave);
        llave.Transform.LocalRotation = t.LocalRotation;
        var cuerpoLlave = llave.GameObject.GetComponent<Rigidbody>()!;
        cuerpoLlave.IsKinematic = true;
        cuerpoLlave.UseGravity = false;
        llave.GameObject.AddComponent<EX_AlAlcance>();
        llave.GameObject.SetActive(false);

        var espejo = go.AddComponent(new PZ_2_Espejo
        {
            boxCollider = caja,
            rigidbody = cuerpo,
            audioSource = voz,
            cruz = cruz,
            llave = llave.GameObject,
        });
        // Velocity and spin are world vectors: out of the wall, a little up, tumbling about the wall's axis.
        var salida = Vector3.Transform(new Vector3(0f, 0f, -1f), go.Transform.Rotation);
        espejo.lanzar = salida * SalidaEspejo + Vector3.UnitY * SubidaEspejo;
        espejo.rotar = Vector3.Transform(new Vector3(3f, 0f, 1.5f), go.Transform.Rotation);
        return espejo;
    }

    /// <summary>
    /// A mirror hanging at the area <paramref name="espejo"/> (its origin just off the wall at floor level) with its
    /// own cross on a shelf at the area <paramref name="cruz"/>, both moved under the route's object where they are.
    /// </summary>
    public static PZ_2_Espejo EspejoConSuCruz(Piezas ruta, Transform espejo, Transform cruz, string nombre)
    {
        var c = Cruz(cruz, "Cruz de " + nombre.ToLowerInvariant(), Vector3.Zero, 0f);
        var e = Espejo(espejo, nombre, new Vector3(0f, AlturaEspejo, 0f), 0f, c);
        var raiz = ruta.Raiz.Transform;
        c.Transform.Parent!.SetParent(raiz, true);
        e.Transform.SetParent(raiz, true);
        e.llave!.Transform.SetParent(raiz, true);
        ruta.Espejos.Add(e);
        ruta.Cruces.Add(c);
        return e;
    }

    /// <summary>A cross lying on a small wall shelf whose foot is at <paramref name="posicion"/> (floor), facing local -z.</summary>
    public static PZ_2_Cruz Cruz(Transform? padre, string nombre, Vector3 posicion, float rumbo)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Bloque(go.Transform, "Repisa", new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.25f), Acabado.MaderaOscura);
        var cruz = PrefabsInteraccion.Recogible<PZ_2_Cruz>(go.Transform, nombre + " cruz", new Vector3(0f, 0.9f + TamaNoCruz.Z * 0.5f + 0.01f, 0f),
                                                           TamaNoCruz, Acabado.Madera, IT_Recogible.TipoDeSonido.Metal, vista: VistaCruz);
        cruz.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);   // lying on its back
        cruz.rotacionBrazo = new Vector3(-10f, 0f, 0f);               // held upright, facing away from the player
        cruz.GameObject.AddComponent<EX_AlAlcance>();
        return cruz;
    }

    // ----- looks -----

    private static void VistaCruz(GameObject go, Vector3 tamaNo)
    {
        Visual(go.Transform, "Palo", Vector3.Zero, new Vector3(tamaNo.X * 0.3f, tamaNo.Y, tamaNo.Z), Acabado.MaderaOscura);
        Visual(go.Transform, "Travesano", new Vector3(0f, tamaNo.Y * 0.2f, 0f), new Vector3(tamaNo.X, tamaNo.X * 0.3f, tamaNo.Z), Acabado.MaderaOscura);
        Visual(go.Transform, "Cristo", new Vector3(0f, tamaNo.Y * 0.1f, -tamaNo.Z * 0.5f - 0.003f), new Vector3(0.02f, 0.05f, 0.006f), Acabado.Laton);
    }

    private static void VistaLlave(GameObject go, Vector3 tamaNo)
    {
        // A key whose bow is a cross.
        Visual(go.Transform, "Cana", new Vector3(0f, -tamaNo.Y * 0.15f, 0f), new Vector3(0.012f, tamaNo.Y * 0.7f, 0.012f), Acabado.Laton);
        Visual(go.Transform, "Cruz V", new Vector3(0f, tamaNo.Y * 0.35f, 0f), new Vector3(0.014f, tamaNo.Y * 0.3f, tamaNo.Z), Acabado.Laton);
        Visual(go.Transform, "Cruz H", new Vector3(0f, tamaNo.Y * 0.38f, 0f), new Vector3(tamaNo.X, 0.014f, tamaNo.Z), Acabado.Laton);
        Visual(go.Transform, "Paleta", new Vector3(0.015f, -tamaNo.Y * 0.45f, 0f), new Vector3(0.02f, 0.025f, 0.01f), Acabado.Laton);
    }

    private static void VistaCabra(GameObject go, Vector3 tamaNo)
    {
        // A little porcelain goat standing on a base, facing -z, with two dark horns.
        Visual(go.Transform, "Peana", new Vector3(0f, -tamaNo.Y * 0.45f, 0f), new Vector3(tamaNo.X, tamaNo.Y * 0.1f, tamaNo.Z), Acabado.MaderaOscura);
        Visual(go.Transform, "Lomo", new Vector3(0f, -tamaNo.Y * 0.05f, 0.01f), new Vector3(tamaNo.X * 0.6f, tamaNo.Y * 0.35f, tamaNo.Z * 0.7f), Acabado.Porcelana);
        Visual(go.Transform, "Cabeza", new Vector3(0f, tamaNo.Y * 0.2f, -tamaNo.Z * 0.35f), new Vector3(tamaNo.X * 0.4f, tamaNo.Y * 0.3f, tamaNo.Z * 0.25f), Acabado.Porcelana);
        Visual(go.Transform, "Cuerno A", new Vector3(-0.015f, tamaNo.Y * 0.42f, -tamaNo.Z * 0.3f), new Vector3(0.01f, tamaNo.Y * 0.2f, 0.01f), Acabado.Noche);
        Visual(go.Transform, "Cuerno B", new Vector3(0.015f, tamaNo.Y * 0.42f, -tamaNo.Z * 0.3f), new Vector3(0.01f, tamaNo.Y * 0.2f, 0.01f), Acabado.Noche);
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
