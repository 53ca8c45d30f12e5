using System.Numerics;
using Despertar.Content;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The psychopath: a tall, thin low-poly figure in a long coat and a hat, with long arms, a jaw that drops and
/// pale eyes, built bone by bone so its arms, jaw and legs animate and its bones can go limp on a knock-down.
/// </summary>
public static partial class PrefabsEnemigo
{
    /// <summary>Height of the figure, units (the agent is built for 1.8 but he stoops through doors).</summary>
    public const float Altura = 2.05f;

    /// <summary>The opaque materials and their see-through twins for the fade-out.</summary>
    public sealed class Materiales
    {
        public readonly Material Cuerpo, Vestimenta, Gorro, Ojos, CuerpoT, VestimentaT, GorroT;

        public Materiales()
        {
            Cuerpo = new Material(name: "piel") { Color = new Color(0.62f, 0.6f, 0.52f), MainTexture = Textures.Noise(7, 64, 8) };
            Vestimenta = new Material(name: "abrigo") { Color = new Color(0.2f, 0.18f, 0.17f), MainTexture = Textures.Fabric(11, 128, new Color(0.3f, 0.27f, 0.25f)) };
            Gorro = new Material(name: "gorro") { Color = new Color(0.09f, 0.08f, 0.08f), MainTexture = Textures.Fabric(13, 64, new Color(0.15f, 0.14f, 0.13f)) };
            Ojos = new Material(name: "ojos") { Color = new Color(0.85f, 0.85f, 0.7f), Emission = new Color(0.25f, 0.22f, 0.12f) };
            CuerpoT = Transparente(Cuerpo);
            VestimentaT = Transparente(Vestimenta);
            GorroT = Transparente(Gorro);
        }

        private static Material Transparente(Material m) => new(m) { Name = m.Name + " T", RenderMode = RenderMode.Transparent };
    }

    /// <summary>The bones a body is made of, for the game's components to link to.</summary>
    public sealed class Cuerpo
    {
        public Transform Raiz = null!, Cadera = null!, Torso = null!, Cabeza = null!, Mandibula = null!;
        public Transform Hombro_I = null!, Hombro_D = null!, Codo_I = null!, Codo_D = null!, Mano_I = null!, Mano_D = null!;
        public Transform Muslo_I = null!, Muslo_D = null!, Rodilla_I = null!, Rodilla_D = null!;
        public Transform Ojo_I = null!, Ojo_D = null!, Ojos = null!;
        public MeshRenderer Cara = null!, CuerpoYRopa = null!, Gorro = null!;
        public readonly List<Rigidbody> Huesos = new();
        public Materiales Materiales = null!;
    }

    /// <summary>
    /// Builds the figure under <paramref name="raiz"/> (its feet at the root). With <paramref name="conHuesos"/> every
    /// bone gets a collider tagged "Hueso" on the layer "Hueso" and a kinematic body, joined for the ragdoll.
    /// </summary>
    public static Cuerpo Figura(Transform raiz, bool conHuesos, Materiales? materiales = null)
    {
        var m = materiales ?? new Materiales();
        var c = new Cuerpo { Raiz = raiz, Materiales = m };
        c.Cadera = Hueso(raiz, "Cadera", new Vector3(0, 1.02f, 0));
        // The coat hangs from the hips: one renderer with two slots (coat, skin of the neck and wrists).
        var faldon = new MeshBuilder().Box(new Vector3(0, -0.22f, 0), new Vector3(0.4f, 0.5f, 0.26f)).NextSubMesh()
            .Box(new Vector3(0, 0.05f, 0), new Vector3(0.3f, 0.08f, 0.2f)).ToMesh("faldon");
        c.CuerpoYRopa = Pieza(c.Cadera, faldon, m.Vestimenta, m.Cuerpo);

        c.Torso = Hueso(c.Cadera, "Torso", new Vector3(0, 0.08f, 0));
        var torso = new MeshBuilder().Box(new Vector3(0, 0.34f, 0), new Vector3(0.46f, 0.62f, 0.26f)).NextSubMesh()
            .Cylinder(new Vector3(0, 0.64f, 0), 0.06f, 0.12f, 8).ToMesh("torso");
        Pieza(c.Torso, torso, m.Vestimenta, m.Cuerpo);

        c.Cabeza = Hueso(c.Torso, "Cabeza", new Vector3(0, 0.78f, 0.02f));
        var cabeza = new MeshBuilder().Sphere(new Vector3(0, 0.1f, 0), 0.13f, 10, 7).ToMesh("cabeza");
        c.Cara = Pieza(c.Cabeza, cabeza, m.Cuerpo);
        c.Cara.Transform.LocalScale = new Vector3(0.9f, 1.25f, 1f); // a long, narrow skull
        var sombrero = new MeshBuilder().Cylinder(new Vector3(0, 0.2f, 0), 0.26f, 0.025f, 14)
            .Cylinder(new Vector3(0, 0.22f, 0), 0.14f, 0.2f, 12).ToMesh("sombrero");
        c.Gorro = Pieza(c.Cabeza, sombrero, m.Gorro);
        c.Gorro.GameObject.Name = "Gorro";
        // The hat wears the chosen hat skin, and so does its see-through twin while he fades out.
        PrefabsSkins.Vestir(c.Gorro, ES_Datos_Controlador.TipoSkin.Gorro, m.GorroT);
        c.Ojos = new GameObject("Mirada", c.Cabeza).Transform;
        c.Ojos.LocalPosition = new Vector3(0, 0.12f, 3f);
        c.Ojo_I = Ojo(c.Cabeza, "Ojo_I", new Vector3(-0.05f, 0.13f, 0.11f), m.Ojos);
        c.Ojo_D = Ojo(c.Cabeza, "Ojo_D", new Vector3(0.05f, 0.13f, 0.11f), m.Ojos);
        c.Mandibula = Hueso(c.Cabeza, "Mandibula", new Vector3(0, 0.03f, 0.02f));
        Pieza(c.Mandibula, new MeshBuilder().Box(new Vector3(0, -0.04f, 0.05f), new Vector3(0.16f, 0.06f, 0.12f)).ToMesh("mandibula"), m.Cuerpo);

        (c.Hombro_I, c.Codo_I, c.Mano_I) = Brazo(c.Torso, "I", -0.27f, m);
        (c.Hombro_D, c.Codo_D, c.Mano_D) = Brazo(c.Torso, "D", 0.27f, m);
        (c.Muslo_I, c.Rodilla_I) = Pierna(c.Cadera, "I", -0.11f, m);
        (c.Muslo_D, c.Rodilla_D) = Pierna(c.Cadera, "D", 0.11f, m);

        if (conHuesos) Huesos(c);
        return c;
    }

    private static Transform Hueso(Transform padre, string nombre, Vector3 local)
    {
        var t = new GameObject(nombre, padre).Transform;
        t.LocalPosition = local;
        return t;
    }

    private static MeshRenderer Pieza(Transform hueso, Mesh malla, params Material[] materiales)
    {
        var go = new GameObject(hueso.GameObject.Name + " malla", hueso);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = malla;
        r.Materials = materiales;
        return r;
    }

    private static Mesh Caja(Vector3 centro, Vector3 tamaNo) => new MeshBuilder().Box(centro, tamaNo).ToMesh("caja");

    private static Transform Ojo(Transform cabeza, string nombre, Vector3 local, Material m)
    {
        var t = Hueso(cabeza, nombre, local);
        Pieza(t, Meshes.Sphere(0.022f, 8, 6), m);
        return t;
    }

    private static (Transform Hombro, Transform Codo, Transform Mano) Brazo(Transform torso, string lado, float x, Materiales m)
    {
        var hombro = Hueso(torso, "Hombro_" + lado, new Vector3(x, 0.6f, 0));
        Pieza(hombro, Caja(new Vector3(0, -0.23f, 0), new Vector3(0.12f, 0.46f, 0.12f)), m.Vestimenta);
        var codo = Hueso(hombro, "Codo_" + lado, new Vector3(0, -0.46f, 0));
        Pieza(codo, Caja(new Vector3(0, -0.22f, 0), new Vector3(0.1f, 0.44f, 0.1f)), m.Vestimenta);
        var mano = Hueso(codo, "Mano_" + lado, new Vector3(0, -0.45f, 0));
        // Long, thin fingers held together: a narrow slab hanging below the wrist.
        Pieza(mano, new MeshBuilder().Box(new Vector3(0, -0.06f, 0), new Vector3(0.08f, 0.12f, 0.035f))
            .Box(new Vector3(0, -0.17f, 0), new Vector3(0.07f, 0.12f, 0.02f)).ToMesh("mano"), m.Cuerpo);
        return (hombro, codo, mano);
    }

    private static (Transform Muslo, Transform Rodilla) Pierna(Transform cadera, string lado, float x, Materiales m)
    {
        var muslo = Hueso(cadera, "Muslo_" + lado, new Vector3(x, -0.02f, 0));
        Pieza(muslo, Caja(new Vector3(0, -0.25f, 0), new Vector3(0.14f, 0.5f, 0.14f)), m.Vestimenta);
        var rodilla = Hueso(muslo, "Rodilla_" + lado, new Vector3(0, -0.5f, 0));
        Pieza(rodilla, new MeshBuilder().Box(new Vector3(0, -0.24f, 0), new Vector3(0.11f, 0.48f, 0.11f))
            .Box(new Vector3(0, -0.47f, 0.06f), new Vector3(0.12f, 0.06f, 0.26f)).ToMesh("pie"), m.Gorro);
        return (muslo, rodilla);
    }

    private static void Huesos(Cuerpo c)
    {
        int capa = Layers.NameToLayer(ES_Tags.Hueso);
        Rigidbody Cuerpo(Transform t, Vector3 centro, Vector3 tamaNo)
        {
            t.GameObject.Tag = ES_Tags.Hueso;
            if (capa >= 0) t.GameObject.Layer = capa;
            var col = t.GameObject.AddComponent<BoxCollider>();
            col.Center = centro;
            col.Size = tamaNo;
            var rb = t.GameObject.AddComponent<Rigidbody>();
            rb.Mass = 4f;
            rb.IsKinematic = true;
            rb.UseGravity = false;
            c.Huesos.Add(rb);
            // A shot that hits the bone kicks it away from the player.
            t.GameObject.AddComponent<PZ_5_LanzarHueso>();
            return rb;
        }
        var cadera = Cuerpo(c.Cadera, new(0, -0.1f, 0), new(0.36f, 0.3f, 0.24f));
        var torso = Cuerpo(c.Torso, new(0, 0.34f, 0), new(0.42f, 0.6f, 0.24f));
        var cabeza = Cuerpo(c.Cabeza, new(0, 0.1f, 0), new(0.22f, 0.3f, 0.24f));
        Unir(torso, cadera, 25f, 15f);
        Unir(cabeza, torso, 35f, 30f);
        foreach (var (hombro, codo) in new[] { (c.Hombro_I, c.Codo_I), (c.Hombro_D, c.Codo_D) })
        {
            var brazo = Cuerpo(hombro, new(0, -0.23f, 0), new(0.12f, 0.44f, 0.12f));
            var ante = Cuerpo(codo, new(0, -0.3f, 0), new(0.1f, 0.58f, 0.1f));
            Unir(brazo, torso, 70f, 30f);
            Unir(ante, brazo, 60f, 10f);
        }
        foreach (var (muslo, rodilla) in new[] { (c.Muslo_I, c.Rodilla_I), (c.Muslo_D, c.Rodilla_D) })
        {
            var arriba = Cuerpo(muslo, new(0, -0.25f, 0), new(0.14f, 0.48f, 0.14f));
            var abajo = Cuerpo(rodilla, new(0, -0.26f, 0), new(0.12f, 0.5f, 0.12f));
            Unir(arriba, cadera, 45f, 15f);
            Unir(abajo, arriba, 50f, 5f);
        }
    }

    private static void Unir(Rigidbody hijo, Rigidbody padre, float giro, float torsion)
    {
        var j = hijo.GameObject.AddComponent<CharacterJoint>();
        j.ConnectedBody = padre;
        j.Anchor = Vector3.Zero;
        j.Axis = Vector3.UnitY;
        j.SwingLimit = giro;
        j.TwistLimit = torsion;
    }

    // ----- animations -----

    private static AnimatorController? _controladorCuerpo, _controladorMenu, _controladorMandibula;

    /// <summary>
    /// The body's states: "Caminar" (a walk cycle whose pace follows the playback speed), "Observar" (standing, the
    /// head turning slowly, the hands twitching) and "Atacar" (the right arm raised over the head and brought down),
    /// selected by the integer "Estado" (0, 1, 2).
    /// </summary>
    public static AnimatorController ControladorCuerpo()
    {
        if (_controladorCuerpo != null) return _controladorCuerpo;
        var c = new AnimatorController("Psicopata").AddInteger("Estado");
        c.AddState("Caminar", Caminar()).AsDefault();
        c.AddState("Observar", Observar());
        c.AddState("Atacar", Atacar());
        c.AddAnyStateTransition("Caminar").WhenEquals("Estado", 0).Fade(0.2f);
        c.AddAnyStateTransition("Observar").WhenEquals("Estado", 1).Fade(0.3f);
        c.AddAnyStateTransition("Atacar").WhenEquals("Estado", 2).Fade(0.05f);
        return _controladorCuerpo = c;
    }

    private static readonly string[] HuesosMarcha =
    {
        "Cadera", "Cadera/Muslo_I", "Cadera/Muslo_D", "Cadera/Muslo_I/Rodilla_I", "Cadera/Muslo_D/Rodilla_D",
        "Cadera/Torso/Hombro_I", "Cadera/Torso/Hombro_D", "Cadera/Torso", "Cadera/Torso/Cabeza",
    };

    /// <summary>A stiff, long-legged walk: one stride a second at playback speed 1.</summary>
    private static AnimationClip Caminar() => new AnimationClip("Caminar", 1f, loop: true).Procedural(static (in ProceduralPose p) =>
    {
        float fase = p.Time * MathF.PI * 2f;
        float s = MathF.Sin(fase), co = MathF.Cos(fase);
        p.SetLocalPosition(0, new Vector3(0, 1.02f + 0.035f * MathF.Abs(co), 0));
        p.SetLocalEuler(1, new Vector3(-28f * s, 0, 0));
        p.SetLocalEuler(2, new Vector3(28f * s, 0, 0));
        p.SetLocalEuler(3, new Vector3(Math.Max(0f, 40f * -co), 0, 0));
        p.SetLocalEuler(4, new Vector3(Math.Max(0f, 40f * co), 0, 0));
        p.SetLocalEuler(5, new Vector3(22f * s, 0, -4f));
        p.SetLocalEuler(6, new Vector3(-22f * s, 0, 4f));
        p.SetLocalEuler(7, new Vector3(8f, 3f * s, 0));          // stooped forward, shoulders rolling
        p.SetLocalEuler(8, new Vector3(6f, -4f * s, 2f * co));
    }, HuesosMarcha);

    private static AnimationClip Observar() => new AnimationClip("Observar", 6f, loop: true)
        .EulerRotation("Cadera/Torso/Cabeza", Interpolation.Smooth, (0f, new Vector3(4, 0, 0)), (1.5f, new Vector3(2, -55, 4)),
            (3f, new Vector3(6, 0, 0)), (4.5f, new Vector3(2, 50, -3)), (6f, new Vector3(4, 0, 0)))
        .EulerRotation("Cadera/Torso", Interpolation.Smooth, (0f, new Vector3(10, 0, 0)), (3f, new Vector3(13, 0, 0)), (6f, new Vector3(10, 0, 0)))
        .EulerRotation("Cadera/Torso/Hombro_I", Interpolation.Smooth, (0f, new Vector3(0, 0, -6)), (2.9f, new Vector3(4, 0, -8)), (3f, new Vector3(-6, 0, -5)), (6f, new Vector3(0, 0, -6)))
        .EulerRotation("Cadera/Torso/Hombro_D", Interpolation.Smooth, (0f, new Vector3(0, 0, 6)), (4.4f, new Vector3(3, 0, 9)), (4.5f, new Vector3(-8, 0, 5)), (6f, new Vector3(0, 0, 6)))
        .Position("Cadera", (0f, new Vector3(0, 1.02f, 0)), (6f, new Vector3(0, 1.02f, 0)))
        .EulerRotation("Cadera/Muslo_I", (0f, Vector3.Zero), (6f, Vector3.Zero))
        .EulerRotation("Cadera/Muslo_D", (0f, Vector3.Zero), (6f, Vector3.Zero))
        .EulerRotation("Cadera/Muslo_I/Rodilla_I", (0f, Vector3.Zero), (6f, Vector3.Zero))
        .EulerRotation("Cadera/Muslo_D/Rodilla_D", (0f, Vector3.Zero), (6f, Vector3.Zero));

    /// <summary>The blow: the right arm rises over the hat and comes down hard, twice.</summary>
    private static AnimationClip Atacar() => new AnimationClip("Atacar", 1.6f, loop: false)
        .EulerRotation("Cadera/Torso/Hombro_D", Interpolation.Smooth, (0f, new Vector3(0, 0, 8)), (0.25f, new Vector3(-200, 0, 12)),
            (0.45f, new Vector3(-40, 0, 6)), (0.8f, new Vector3(-190, 0, 10)), (1f, new Vector3(-30, 0, 6)), (1.6f, new Vector3(-20, 0, 6)))
        .EulerRotation("Cadera/Torso/Hombro_D/Codo_D", Interpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(-60, 0, 0)), (0.45f, new Vector3(-5, 0, 0)),
            (0.8f, new Vector3(-60, 0, 0)), (1f, new Vector3(-5, 0, 0)))
        .EulerRotation("Cadera/Torso", Interpolation.Smooth, (0f, new Vector3(8, 0, 0)), (0.25f, new Vector3(-6, 0, 0)), (0.45f, new Vector3(24, 0, 0)),
            (0.8f, new Vector3(-4, 0, 0)), (1f, new Vector3(26, 0, 0)), (1.6f, new Vector3(18, 0, 0)))
        .EulerRotation("Cadera/Torso/Cabeza", (0f, new Vector3(0, 0, 0)), (0.45f, new Vector3(15, 0, 0)), (1.6f, new Vector3(10, 0, 0)));

    /// <summary>The jaw: "Hablar" drops it a few times and closes it; "Cerrada" holds it shut.</summary>
    public static AnimatorController ControladorMandibula()
    {
        if (_controladorMandibula != null) return _controladorMandibula;
        var c = new AnimatorController("Mandibula");
        c.AddState("Cerrada", new AnimationClip("Cerrada", 0.1f).EulerRotation("", (0f, Vector3.Zero))).AsDefault();
        c.AddState("Hablar", new AnimationClip("Hablar", 1.4f).EulerRotation("", Interpolation.Smooth,
            (0f, Vector3.Zero), (0.15f, new Vector3(28, 0, 0)), (0.4f, new Vector3(8, 0, 0)), (0.6f, new Vector3(32, 0, 0)),
            (0.9f, new Vector3(12, 0, 0)), (1.1f, new Vector3(30, 0, 0)), (1.4f, Vector3.Zero)));
        c.AddTransition("Hablar", "Cerrada").AfterExitTime(1f).Fade(0.1f);
        return _controladorMandibula = c;
    }

    /// <summary>The menu figure: typing at a desk ("Teclear"), and two gestures fired by "Otro_1" and "Otro_2".</summary>
    public static AnimatorController ControladorMenu()
    {
        if (_controladorMenu != null) return _controladorMenu;
        var c = new AnimatorController("PsicopataMenu").AddTrigger("Otro_1").AddTrigger("Otro_2");
        c.AddState("Teclear", new AnimationClip("Teclear", 0.5f, loop: true)
            .EulerRotation("Cadera/Torso/Hombro_I", (0f, new Vector3(-50, 0, -4)), (0.25f, new Vector3(-54, 0, -4)), (0.5f, new Vector3(-50, 0, -4)))
            .EulerRotation("Cadera/Torso/Hombro_D", (0f, new Vector3(-54, 0, 4)), (0.25f, new Vector3(-50, 0, 4)), (0.5f, new Vector3(-54, 0, 4)))
            .EulerRotation("Cadera/Torso", (0f, new Vector3(18, 0, 0)), (0.5f, new Vector3(18, 0, 0)))
            .EulerRotation("Cadera/Torso/Cabeza", (0f, new Vector3(12, 0, 0)), (0.5f, new Vector3(12, 0, 0)))).AsDefault();
        // Turns his head to look straight at the player, and holds it.
        c.AddState("Otro_1", new AnimationClip("Mirar", 4f)
            .EulerRotation("Cadera/Torso/Cabeza", Interpolation.Smooth, (0f, new Vector3(12, 0, 0)), (0.8f, new Vector3(0, 70, 6)), (3.2f, new Vector3(2, 72, 8)), (4f, new Vector3(12, 0, 0)))
            .EulerRotation("Cadera/Torso", (0f, new Vector3(18, 0, 0)), (4f, new Vector3(18, 0, 0))));
        // Leans back, stretches the right hand out and slowly curls the fingers.
        c.AddState("Otro_2", new AnimationClip("Estirar", 4f)
            .EulerRotation("Cadera/Torso", Interpolation.Smooth, (0f, new Vector3(18, 0, 0)), (1f, new Vector3(-6, 0, 0)), (3f, new Vector3(-4, 0, 0)), (4f, new Vector3(18, 0, 0)))
            .EulerRotation("Cadera/Torso/Hombro_D", Interpolation.Smooth, (0f, new Vector3(-54, 0, 4)), (1f, new Vector3(-85, 0, 30)), (3f, new Vector3(-80, 0, 28)), (4f, new Vector3(-54, 0, 4)))
            .EulerRotation("Cadera/Torso/Hombro_D/Codo_D/Mano_D", Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(-60, 0, 0)), (3f, new Vector3(-10, 0, 0)), (4f, Vector3.Zero)));
        c.AddAnyStateTransition("Otro_1").When("Otro_1").Fade(0.25f);
        c.AddAnyStateTransition("Otro_2").When("Otro_2").Fade(0.25f);
        c.AddTransition("Otro_1", "Teclear").AfterExitTime(1f).Fade(0.3f);
        c.AddTransition("Otro_2", "Teclear").AfterExitTime(1f).Fade(0.3f);
        return _controladorMenu = c;
    }

    // ----- the enemy of the house -----

    /// <summary>Scene settings of one enemy.</summary>
    public sealed class Ajustes
    {
        /// <summary>Where he starts (feet) and his heading in degrees.</summary>
        public Vector3 Posicion;
        public float Rumbo;
        /// <summary>Where he is put after a capture.</summary>
        public Vector3 PosicionTrasCaptura;
        /// <summary>
        /// Reach of the attack, units (straight line from his feet to the middle of the player). Default 1.6: the
        /// player's own obstacle keeps the enemy's path about 0.65 from him, and he stops half a unit short of that.
        /// </summary>
        public float DistanciaAtacar = 1.6f;
        /// <summary>Layers the line of sight tests (walls, furniture, doors and the player).</summary>
        public int CapasVision = -1;
        /// <summary>The agent stops this far from its target, units. Default 0.5.</summary>
        public float DistanciaFrenado = 0.5f;
        public List<Transform> PuntosGenerales = new();
        public List<Transform> ZonaCocina = new(), ZonaSalaPrincipal = new(), ZonaSotano = new(), ZonaCine = new(), ZonaPuertaFinal = new();
        public Vector3 PosicionRagdoll;
    }

    /// <summary>
    /// The enemy with every part: agent, vision, route, voices with the chase music, jaw, body animator, reach volume
    /// and ragdoll. <paramref name="pechoJugador"/> is where the line of sight ends.
    /// </summary>
    public static EN_Enemigo Enemigo(Transform? padre, Ajustes a, JG_Jugador jugador, Transform pechoJugador)
    {
        var go = new GameObject("Enemigo", padre) { Tag = ES_Tags.Enemigo };
        go.SetActive(false); // wired completely before any of its steps run
        go.Transform.Position = a.Posicion;
        go.Transform.EulerAngles = new Vector3(0, a.Rumbo, 0);

        var agente = go.AddComponent<NavMeshAgent>();
        agente.StoppingDistance = a.DistanciaFrenado;
        agente.Acceleration = 8f;
        agente.AngularSpeed = 240f;
        agente.Speed = 1.2f;

        // The reach volume: the lures it touches it strikes; a kinematic body carries it. It sits on the bones'
        // layer, which ignores itself, so the body's own bones never keep it busy.
        int capaHueso = Layers.NameToLayer(ES_Tags.Hueso);
        var alcance = new GameObject("Alcance", go.Transform);
        if (capaHueso >= 0)
        {
            alcance.Layer = capaHueso;
            Physics.IgnoreLayerCollision(capaHueso, capaHueso);
        }
        var volumen = alcance.AddComponent<CapsuleCollider>();
        volumen.Radius = 0.45f;
        volumen.Height = 1.9f;
        volumen.Center = new Vector3(0, 0.95f, 0.15f);
        volumen.IsTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var cuerpo = Figura(go.Transform, conHuesos: true);
        // He goes through the dark house with a lantern in his left hand; its light follows it.
        Farol(cuerpo.Mano_I, padre);
        var animator = go.AddComponent<Animator>();
        animator.Controller = ControladorCuerpo();

        var enemigo = go.AddComponent<EN_Enemigo>();
        enemigo.jugador = jugador;
        enemigo.agente = agente;
        enemigo.animator = animator;
        enemigo.distanciaMinimaAtacar = a.DistanciaAtacar;
        enemigo._posicionLuegoDeMatarAlJugador = a.PosicionTrasCaptura;

        var vision = go.AddComponent<EN_Vision>();
        vision.enemigo = enemigo;
        vision.jugador = jugador;
        vision.ojos = cuerpo.Ojos.Parent!; // the head: the line leaves from between the eyes
        vision.pechoJugador = pechoJugador;
        vision.layer = a.CapasVision;
        vision._ignorarJugador = false;
        enemigo.vision = vision;

        var recorrido = go.AddComponent<EN_Recorrido>();
        recorrido.puntosRecorrido = a.PuntosGenerales;
        recorrido.zonaCocina = a.ZonaCocina;
        recorrido.zonaSalaPrincipal = a.ZonaSalaPrincipal;
        recorrido.zonaSotano = a.ZonaSotano;
        recorrido.zonaCine = a.ZonaCine;
        recorrido.zonaPuertaFinal = a.ZonaPuertaFinal;
        enemigo.recorrido = recorrido;

        var voz = new GameObject("Voz", cuerpo.Cabeza).AddComponent<AudioSource>();
        voz.SpatialBlend = 1f;
        // His lines are recorded near full scale: at arm's length, on top of the capture's stab and sting, they
        // would reach the limiter; from across a room they still sound well over the player's steps.
        voz.Volume = 0.6f;
        voz.MinDistance = 1.5f;
        voz.MaxDistance = 25f;
        var voces = go.AddComponent<EN_Voces>();
        voces.enemigo = enemigo;
        voces.audioEnemigo = voz;
        Voces.Cargar(voces);
        enemigo.voces = voces;
        // Through a wall his lines come at half volume; the drone sensor switches that off while the drone is near.
        enemigo.audioHD = voz.GameObject.AddComponent(new ST_AudioHD
        {
            audioSources = new[] { voz },
            jugador = jugador.Transform,
            layer = Layers.GetMask(ES_Tags.Estatico),
        });
        go.AddComponent(new EN_Sensor { enemigo = enemigo, distanciaMinima = 3f });

        // His boots, at his feet: the player hears him walk and run through the house.
        var fuentePasos = new GameObject("Pasos_Enemigo", go.Transform).AddComponent<AudioSource>();
        fuentePasos.SpatialBlend = 1f;
        fuentePasos.MinDistance = 1.5f;
        fuentePasos.MaxDistance = 25f;
        var pasos = go.AddComponent<EN_Pasos>();
        pasos.fuente = fuentePasos;
        var banco = Despertar.Content.Sounds.BancoSonidos.Instancia;
        foreach (var tag in Despertar.Content.Sounds.BancoSonidos.Superficies)
            pasos.pasos.Add(new Footsteps { SurfaceTag = tag, stepSounds = banco.PasosEnemigo(tag) });

        var mandibula = cuerpo.Mandibula.GameObject.AddComponent<EN_Mandibula>();
        var animMandibula = cuerpo.Mandibula.GameObject.AddComponent<Animator>();
        animMandibula.Controller = ControladorMandibula();
        mandibula.animator = animMandibula;
        enemigo.mandibula = mandibula;

        foreach (var ojo in new[] { cuerpo.Ojo_I, cuerpo.Ojo_D })
            ojo.GameObject.AddComponent<EN_Ojos>().mirada = cuerpo.Ojos;

        var ragdoll = go.AddComponent<EN_Ragdoll>();
        ragdoll.enemigo = enemigo;
        ragdoll.jugador = jugador;
        ragdoll.animator = animator;
        ragdoll.mano_I = cuerpo.Mano_I; ragdoll.mano_D = cuerpo.Mano_D;
        ragdoll.codo_I = cuerpo.Codo_I; ragdoll.codo_D = cuerpo.Codo_D;
        ragdoll.huesos = cuerpo.Huesos.ToArray();
        ragdoll.cara = cuerpo.Cara; ragdoll.cuerpo_y_ropa = cuerpo.CuerpoYRopa; ragdoll.gorro = cuerpo.Gorro;
        var m = cuerpo.Materiales;
        ragdoll._cuerpo = m.Cuerpo; ragdoll._vestimenta = m.Vestimenta; ragdoll._gorro = cuerpo.Gorro.Material;
        ragdoll.cuerpo_T = m.CuerpoT; ragdoll.vestimenta_T = m.VestimentaT; ragdoll.gorro_T = m.GorroT;

        jugador.enemigo = enemigo;
        go.SetActive(true);
        return enemigo;
    }

    /// <summary>The voice lines of both languages, each line its own group.</summary>
    public static class Voces
    {
        public static void Cargar(EN_Voces voces)
        {
            var banco = Despertar.Content.Sounds.VocesEnemigo.Instancia;
            voces.vocesEspaNol = Contenido(banco, "es");
            voces.vocesIngles = Contenido(banco, "en");
        }

        private static EN_Voces_Contenido Contenido(Despertar.Content.Sounds.VocesEnemigo banco, string idioma)
        {
            EN_Voces_Grupo[] G(string grupo) => new[] { new EN_Voces_Grupo { audios = banco.Grupo(idioma, grupo) } };
            return new EN_Voces_Contenido
            {
                patrullar = G("patrullar"), perseguir = G("perseguir"), observar = G("observar"), atacar = G("atacar"),
                verDron = G("verDron"), escucharMuNeco = G("escucharMuNeco"), escucharTelefono = G("escucharTelefono"),
                romperTelefono = G("romperTelefono"), escucharCrujido = G("escucharCrujido"),
            };
        }
    }
}
