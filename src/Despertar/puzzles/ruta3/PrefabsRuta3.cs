using System.Numerics;
using Despertar.Content;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Route 3's builders: the claw machine with its plush toys, the coin dispenser, the sealed colour box, and the whole
/// route laid out together. Every piece faces its local -z (the side the player stands on), except the box, whose
/// opening faces its local -x. The coin and the plush toys carry <see cref="EX_AlAlcance"/> (idle while a plush is
/// held in the machine or on the box's turntable), so no throw loses them out of the player's reach.
/// </summary>
public static class PrefabsRuta3
{
    /// <summary>The pieces of one route, for scenes and tests.</summary>
    public sealed class Piezas
    {
        public PZ_3_Maquina Maquina = null!;
        public PZ_3_Maquina_Moneda Dispensador = null!;
        public PZ_3_Puerta Caja = null!;
        public PZ_3_Peluches Peluches = null!;
        public Transform Raiz = null!;
    }

    /// <summary>Cabinet (the coin slot's block) and play field above it, units.</summary>
    public const float AnchoMaquina = 0.9f, AltoMueble = 0.9f, AltoCampo = 0.9f;
    /// <summary>Both carriages keep to this local range, units: a little inside the field's glass.</summary>
    public const float LimiteCarro = 0.33f;
    /// <summary>The claw's local height range under its carriage, units.</summary>
    public const float GanchoAlto = -0.1f, GanchoBajo = -0.62f;
    /// <summary>Home of each carriage (above the chute, the front-left corner as the player sees it), local units.</summary>
    public const float Eje1 = -0.28f, Eje2 = 0.28f;
    /// <summary>Size of a coin, units: thick enough to stand out of the floor it lies on.</summary>
    public static readonly Vector3 TamaNoMoneda = new(0.06f, 0.03f, 0.06f);
    /// <summary>Size of a plush toy, units.</summary>
    public static readonly Vector3 TamaNoPeluche = new(0.12f, 0.12f, 0.12f);

    /// <summary>The colours of the plush toys and the box's light.</summary>
    public static readonly Color[] Colores =
    {
        new(0.85f, 0.15f, 0.15f, 1f), new(0.15f, 0.7f, 0.2f, 1f), new(0.2f, 0.35f, 0.9f, 1f),
        new(0.95f, 0.85f, 0.2f, 1f), new(0.65f, 0.25f, 0.8f, 1f), new(0.95f, 0.5f, 0.1f, 1f),
    };
    public static readonly string[] NombresColores = { "Rojo", "Verde", "Azul", "Amarillo", "Morado", "Naranja" };

    /// <summary>
    /// The whole route at <paramref name="posicion"/> (floor level) turned <paramref name="rumbo"/> degrees: the
    /// machine at the origin, the dispenser 0.9 to its right, the box on a stand 1.4 to its left with its opening
    /// away from the machine. Footprint: local x from -2.6 (where a rejected plush lands) to 1.3, z from -1.6 (where
    /// the player stands) to 0.5.
    /// </summary>
    public static Piezas Ruta(Transform? padre, Vector3 posicion, float rumbo, int peluches = 6)
    {
        var raiz = new GameObject("Ruta 3", padre);
        raiz.Transform.LocalPosition = posicion;
        raiz.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var p = new Piezas { Raiz = raiz.Transform };
        var (maquina, lista) = Maquina(raiz.Transform, Vector3.Zero, 0f, peluches);
        p.Maquina = maquina;
        p.Dispensador = Dispensador(raiz.Transform, new Vector3(0.9f, 0f, 0f), 0f);
        p.Caja = Caja(raiz.Transform, new Vector3(-1.4f, 0f, -0.2f), 0f);
        p.Peluches = Colorear(raiz.Transform, p.Caja, lista);
        return p;
    }

    /// <summary>The route's set-up: this game's colours on the plush toys and the box.</summary>
    public static PZ_3_Peluches Colorear(Transform padre, PZ_3_Puerta caja, PZ_3_Peluche[] peluches)
    {
        var go = new GameObject("Peluches", padre);
        var materiales = new Material[Math.Max(3, Math.Max(peluches.Length, Colores.Length))];
        for (int i = 0; i < materiales.Length; i++)
            materiales[i] = new Material(Engine.Rendering.Shader.Standard, "peluche " + NombresColores[i % NombresColores.Length])
            { Color = Colores[i % Colores.Length], Emission = Colores[i % Colores.Length] * 0.15f };
        var c = go.AddComponent(new PZ_3_Peluches { puerta = caja, peluches = peluches, materiales = materiales });
        caja.peluches = c;
        return c;
    }

    /// <summary>
    /// The claw machine at <paramref name="posicion"/> (floor) facing local -z, with <paramref name="peluches"/> plush
    /// toys on its field. Returns the machine and the plush toys.
    /// </summary>
    public static (PZ_3_Maquina, PZ_3_Peluche[]) Maquina(Transform? padre, Vector3 posicion, float rumbo, int peluches)
    {
        var go = new GameObject("PZ_3_Maquina", padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        var mueble = go.AddComponent<BoxCollider>();
        mueble.Size = new Vector3(AnchoMaquina, AltoMueble, AnchoMaquina);
        mueble.Center = new Vector3(0f, AltoMueble * 0.5f, 0f);
        Vista.Caja(go, mueble.Size, Acabado.MaderaOscura, mueble.Center);
        var t = go.Transform;
        float medio = AnchoMaquina * 0.5f, techo = AltoMueble + AltoCampo;

        // The field: glass that holds (collider only, it is seen through), corner posts and a roof.
        Vidrio(t, "Vidrio frente", new Vector3(0f, AltoMueble + AltoCampo * 0.5f, -medio), new Vector3(AnchoMaquina, AltoCampo, 0.02f));
        Vidrio(t, "Vidrio fondo", new Vector3(0f, AltoMueble + AltoCampo * 0.5f, medio), new Vector3(AnchoMaquina, AltoCampo, 0.02f));
        Vidrio(t, "Vidrio izquierdo", new Vector3(-medio, AltoMueble + AltoCampo * 0.5f, 0f), new Vector3(0.02f, AltoCampo, AnchoMaquina));
        Vidrio(t, "Vidrio derecho", new Vector3(medio, AltoMueble + AltoCampo * 0.5f, 0f), new Vector3(0.02f, AltoCampo, AnchoMaquina));
        PrefabsInteraccion.Bloque(t, "Techo maquina", new Vector3(0f, techo + 0.06f, 0f), new Vector3(AnchoMaquina + 0.04f, 0.12f, AnchoMaquina + 0.04f), Acabado.Metal);
        for (int i = 0; i < 4; i++)
        {
            var esquina = new Vector3((i & 1) == 0 ? -medio : medio, AltoMueble + AltoCampo * 0.5f, (i & 2) == 0 ? -medio : medio);
            Visual(t, "Poste", esquina, new Vector3(0.04f, AltoCampo, 0.04f), Acabado.Metal);
        }
        Visual(t, "Ranura", new Vector3(0.25f, 0.65f, -medio - 0.01f), new Vector3(0.08f, 0.12f, 0.02f), Acabado.Laton);
        Visual(t, "Boca del premio", new Vector3(-0.25f, 0.3f, -medio - 0.01f), new Vector3(0.25f, 0.22f, 0.02f), Acabado.Noche);
        var fondoCampo = new Material(Engine.Rendering.Shader.Standard, "campo") { Color = new Color(0.3f, 0.1f, 0.35f, 1f) };
        var piso = new GameObject("Piso del campo", t);
        piso.Transform.LocalPosition = new Vector3(0f, AltoMueble + 0.002f, 0f);
        piso.AddComponent<MeshRenderer>().Mesh = Meshes.Box(new Vector3(AnchoMaquina - 0.04f, 0.004f, AnchoMaquina - 0.04f));
        piso.GetComponent<MeshRenderer>()!.Material = fondoCampo;

        // Carriages: each slides along its parent's x; the rails turn them so that up and down move away from and
        // towards the player and left and right move across as he sees them.
        var rielH = new GameObject("Riel H", t);
        rielH.Transform.LocalPosition = new Vector3(0f, techo - 0.05f, 0f);
        rielH.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var carroH = new GameObject("Controlador H", rielH.Transform);
        carroH.Transform.LocalPosition = new Vector3(Eje1, 0f, 0f);
        Visual(carroH.Transform, "Barra", Vector3.Zero, new Vector3(0.04f, 0.03f, AnchoMaquina - 0.04f), Acabado.Metal);
        var rielV = new GameObject("Riel V", carroH.Transform);
        rielV.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var carroV = new GameObject("Controlador V", rielV.Transform);
        carroV.Transform.LocalPosition = new Vector3(Eje2, 0f, 0f);
        Visual(carroV.Transform, "Carro", Vector3.Zero, new Vector3(0.08f, 0.05f, 0.08f), Acabado.Laton);

        var gancho = Gancho(carroV.Transform, t, medio);

        var camaraGo = new GameObject("Camara maquina", t);
        camaraGo.Transform.LocalPosition = new Vector3(0f, techo + 0.15f, -medio - 0.55f);
        camaraGo.Transform.LocalEulerAngles = new Vector3(42f, 0f, 0f);
        var camara = camaraGo.AddComponent<Camera>();
        camara.FieldOfView = 55f;
        camara.NearClipPlane = 0.05f;
        camara.Depth = 5f;
        camara.Enabled = false;

        var motor = new GameObject("Motor", t).AddComponent<AudioSource>();
        ST_Audio.Configurar(motor);
        motor.Volume = 0f;

        var m = go.AddComponent(new PZ_3_Maquina
        {
            controlador_H = carroH.Transform,
            controlador_V = carroV.Transform,
            gancho = gancho,
            camara = camara,
            audioSource = motor,
            velocidad_H = 0.3f,
            velocidad_V = 0.35f,
            minimo_C = -LimiteCarro,
            maximo_C = LimiteCarro,
            minimo_G = GanchoBajo,
            maximo_G = GanchoAlto,
            eje1 = Eje1,
            eje2 = Eje2,
        });

        // Plush toys lie on the field in a grid, clear of the chute's corner.
        var lista = new PZ_3_Peluche[peluches];
        int n = 0;
        for (int fila = 0; fila < 3 && n < peluches; fila++)
            for (int col = 0; col < 3 && n < peluches; col++)
            {
                if (fila == 0 && col == 0) continue;   // the chute (front left as the player sees it)
                var local = new Vector3(-0.24f + col * 0.24f, AltoMueble + TamaNoPeluche.Y * 0.5f + 0.005f, -0.24f + fila * 0.24f);
                lista[n] = Peluche(t, "Peluche " + n, local);
                n++;
            }
        if (n < peluches) Array.Resize(ref lista, n);
        return (m, lista);
    }

    /// <summary>
    /// A plush toy inside the machine: tagged "ObjetoDeMaquina", on the layer "Nulo" the view ray does not hit, its
    /// body kinematic without gravity until the claw lets it go. Its first child is the body that wears its colour.
    /// </summary>
    public static PZ_3_Peluche Peluche(Transform? padre, string nombre, Vector3 posicion)
    {
        var p = PrefabsInteraccion.Recogible<PZ_3_Peluche>(padre, nombre, posicion, TamaNoPeluche, Acabado.Tela, vista: VistaPeluche);
        p.GameObject.Tag = ES_Tags.ObjetoDeMaquina;
        PrefabsInteraccion.Capa(p.GameObject, ES_Tags.Nulo);
        foreach (var hijo in p.GameObject.GetComponentsInChildren<Transform>(true)) PrefabsInteraccion.Capa(hijo.GameObject, ES_Tags.Nulo);
        var cuerpo = p.GameObject.GetComponent<Rigidbody>()!;
        cuerpo.Mass = 0.2f;
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;
        p.posicionEnCaja = new Vector3(0f, TamaNoPeluche.Y * 0.5f + 0.01f, 0f);
        p.GameObject.AddComponent<EX_AlAlcance>();
        return p;
    }

    private static void VistaPeluche(GameObject go, Vector3 tamaNo)
    {
        var cuerpo = new GameObject(go.Name + " cuerpo", go.Transform) { Layer = go.Layer };
        cuerpo.Transform.LocalPosition = new Vector3(0f, -tamaNo.Y * 0.15f, 0f);
        cuerpo.AddComponent<MeshRenderer>().Mesh = Meshes.Sphere(tamaNo.X * 0.45f, 10, 8);
        cuerpo.GetComponent<MeshRenderer>()!.Material = Vista.Material(Acabado.Tela);
        var cabeza = new GameObject(go.Name + " cabeza", go.Transform) { Layer = go.Layer };
        cabeza.Transform.LocalPosition = new Vector3(0f, tamaNo.Y * 0.3f, 0f);
        var r = cabeza.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Sphere(tamaNo.X * 0.3f, 10, 8);
        r.Material = Vista.Material(Acabado.Porcelana);
    }

    /// <summary>The claw under its carriage, with its catching volume, two fingers and where a won plush comes out.</summary>
    private static PZ_3_Gancho Gancho(Transform carro, Transform maquina, float medio)
    {
        var go = new GameObject("PZ_3_Gancho", carro);
        go.Transform.LocalPosition = new Vector3(0f, GanchoAlto, 0f);
        Visual(go.Transform, "Cable", new Vector3(0f, 0.05f, 0f), new Vector3(0.01f, 0.1f, 0.01f), Acabado.Metal);
        Visual(go.Transform, "Cabeza", Vector3.Zero, new Vector3(0.06f, 0.04f, 0.06f), Acabado.Laton);
        foreach (var (nombre, lado) in new[] { ("Dedo A", -1f), ("Dedo B", 1f) })
        {
            var dedo = new GameObject(nombre, go.Transform);
            dedo.Transform.LocalPosition = new Vector3(lado * 0.03f, -0.02f, 0f);
            Visual(dedo.Transform, "Pieza", new Vector3(0f, -0.05f, 0f), new Vector3(0.012f, 0.1f, 0.03f), Acabado.Metal);
        }
        var volumen = go.AddComponent<BoxCollider>();
        volumen.IsTrigger = true;
        volumen.Size = new Vector3(0.12f, 0.16f, 0.12f);
        volumen.Center = new Vector3(0f, -0.09f, 0f);

        var c = new AnimatorController("Gancho");
        c.AddTrigger(PZ_3_Gancho.Abrir).AddTrigger(PZ_3_Gancho.Cerrar);
        c.AddState("Abierto", new AnimationClip("Abierto", 0.25f)
            .EulerRotation("Dedo A", (0f, new Vector3(0f, 0f, 10f)), (0.25f, new Vector3(0f, 0f, -30f)))
            .EulerRotation("Dedo B", (0f, new Vector3(0f, 0f, -10f)), (0.25f, new Vector3(0f, 0f, 30f)))).AsDefault();
        c.AddState("Cerrado", new AnimationClip("Cerrado", 0.25f)
            .EulerRotation("Dedo A", (0f, new Vector3(0f, 0f, -30f)), (0.25f, new Vector3(0f, 0f, 10f)))
            .EulerRotation("Dedo B", (0f, new Vector3(0f, 0f, 30f)), (0.25f, new Vector3(0f, 0f, -10f))));
        c.AddAnyStateTransition("Cerrado").When(PZ_3_Gancho.Cerrar).Fade(0f);
        c.AddAnyStateTransition("Abierto").When(PZ_3_Gancho.Abrir).Fade(0f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;

        var salida = new GameObject("Expulsion", maquina);
        salida.Transform.LocalPosition = new Vector3(-0.25f, 0.3f, -medio - 0.12f);
        var g = go.AddComponent<PZ_3_Gancho>();
        g.animator = animator;
        g.posicionExpulsion = salida.Transform;
        g.fuerzaExpulsion = Vector3.Transform(new Vector3(0f, 0.5f, -0.8f), maquina.Rotation);
        return g;
    }

    /// <summary>The coin dispenser at <paramref name="posicion"/> (floor) facing local -z; its coin falls in front of it.</summary>
    public static PZ_3_Maquina_Moneda Dispensador(Transform? padre, Vector3 posicion, float rumbo)
    {
        var pie = PrefabsInteraccion.Bloque(padre, "Pie dispensador", posicion + new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Acabado.Metal, yaw: rumbo);
        _ = pie;
        var go = PrefabsInteraccion.Bloque(padre, "PZ_3_Maquina_Moneda", posicion + new Vector3(0f, 1.15f, 0f), new Vector3(0.35f, 0.5f, 0.3f),
                                           Acabado.Laton, yaw: rumbo, capa: ES_Tags.Interactivo);
        Visual(go.Transform, "Boca", new Vector3(0f, -0.12f, -0.155f), new Vector3(0.12f, 0.06f, 0.01f), Acabado.Noche);

        var moneda = PrefabsInteraccion.Recogible<PZ_3_Moneda>(go.Transform, "Moneda", Vector3.Zero, TamaNoMoneda,
                                                              Acabado.Laton, IT_Recogible.TipoDeSonido.Metal);
        moneda.GameObject.AddComponent<EX_AlAlcance>();
        moneda.GameObject.SetActive(false);
        moneda.Transform.SetParent(null, false);
        moneda.GameObject.Name = "Moneda (molde)";
        var d = go.AddComponent<PZ_3_Maquina_Moneda>();
        d.moneda = moneda.GameObject;
        // The coin comes out in front of the mouth and drops on the floor clear of the stand's foot, where a
        // player standing at the dispenser still sees it before his feet.
        d.posicionMoneda = new Vector3(0f, -0.16f, -0.5f);
        return d;
    }

    /// <summary>
    /// The sealed box on a stand at <paramref name="posicion"/> (floor), its opening facing its local -x: a base the
    /// hand touches, back and side walls, a lid, the turntable and the blinking light on top.
    /// </summary>
    public static PZ_3_Puerta Caja(Transform? padre, Vector3 posicion, float rumbo)
    {
        const float alturaMesa = 0.8f;
        PrefabsInteraccion.Bloque(padre, "Mesa de la caja", posicion + new Vector3(0f, alturaMesa * 0.5f, 0f), new Vector3(0.5f, alturaMesa, 0.45f),
                                  Acabado.Madera, yaw: rumbo);
        var go = PrefabsInteraccion.Bloque(padre, "PZ_3_Puerta", posicion + new Vector3(0f, alturaMesa + 0.07f, 0f), new Vector3(0.45f, 0.14f, 0.4f),
                                           Acabado.Metal, yaw: rumbo, capa: ES_Tags.Interactivo);
        var t = go.Transform;
        PrefabsInteraccion.Bloque(t, "Fondo de la caja", new Vector3(0.21f, 0.2f, 0f), new Vector3(0.03f, 0.26f, 0.4f), Acabado.Metal);
        Visual(t, "Lado A", new Vector3(0f, 0.2f, 0.19f), new Vector3(0.45f, 0.26f, 0.02f), Acabado.Metal);
        Visual(t, "Lado B", new Vector3(0f, 0.2f, -0.19f), new Vector3(0.45f, 0.26f, 0.02f), Acabado.Metal);
        var bisagra = new GameObject("Tapa", t);
        bisagra.Transform.LocalPosition = new Vector3(0.21f, 0.34f, 0f);
        Visual(bisagra.Transform, "Hoja", new Vector3(-0.22f, 0f, 0f), new Vector3(0.45f, 0.02f, 0.4f), Acabado.Metal);
        var frente = new GameObject("Frente", bisagra.Transform);
        Visual(frente.Transform, "Hoja", new Vector3(-0.44f, -0.13f, 0f), new Vector3(0.02f, 0.26f, 0.4f), Acabado.Metal);

        var plato = new GameObject("Plato", t);
        plato.Transform.LocalPosition = new Vector3(-0.02f, 0.075f, 0f);
        var disco = plato.AddComponent<MeshRenderer>();
        disco.Mesh = Meshes.Cylinder(0.12f, 0.01f, 16);
        disco.Material = Vista.Material(Acabado.Laton);

        var luzGo = new GameObject("Luz", t);
        luzGo.Transform.LocalPosition = new Vector3(0.1f, 0.4f, 0f);
        var luz = luzGo.AddComponent<MeshRenderer>();
        luz.Mesh = Meshes.Box(new Vector3(0.1f, 0.06f, 0.06f));
        luz.Material = Vista.Material(Acabado.Vidrio);

        var c = new AnimatorController("Caja");
        c.AddInteger(PZ_3_Puerta.Estado);
        c.AddState("Cerrada", new AnimationClip("Cerrada", 0.3f).EulerRotation("Tapa", (0f, new Vector3(0f, 0f, 0f)))).AsDefault();
        c.AddState("Abierta", new AnimationClip("Abierta", 0.3f).EulerRotation("Tapa", (0f, new Vector3(0f, 0f, 0f)), (0.3f, new Vector3(0f, 0f, 70f))));
        c.AddState("Desbloqueada", new AnimationClip("Desbloqueada", 0.6f).EulerRotation("Tapa", (0f, new Vector3(0f, 0f, 0f)), (0.6f, new Vector3(0f, 0f, 110f))));
        c.AddAnyStateTransition("Cerrada").WhenEquals(PZ_3_Puerta.Estado, 0).Fade(0.1f);
        c.AddAnyStateTransition("Abierta").WhenEquals(PZ_3_Puerta.Estado, 1).Fade(0.1f);
        c.AddAnyStateTransition("Desbloqueada").WhenEquals(PZ_3_Puerta.Estado, 2).Fade(0.1f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;

        var caja = go.AddComponent(new PZ_3_Puerta { luz = luz, animator = animator, posicionPeluche = plato.Transform });
        go.AddComponent(new PZ_3_NombreColor { caja = caja });
        return caja;
    }

    private static void Vidrio(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        PrefabsInteraccion.Capa(go, ES_Tags.Estatico);
        go.AddComponent<BoxCollider>().Size = tamaNo;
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
