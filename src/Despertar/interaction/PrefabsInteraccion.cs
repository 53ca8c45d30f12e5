using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The interaction prefabs: plain functions that create a door, a drawer chest, a pickup, a placement marker, an
/// examinable object and the player's arm, each with its components and settings. Scene builders and test
/// fixtures use the same functions.
/// </summary>
public static class PrefabsInteraccion
{
    /// <summary>Thickness of a door leaf, units.</summary>
    public const float GrosorPuerta = 0.06f;

    // ----- scenery -----

    /// <summary>A static box of fixed scenery (layer "Estatico") with a tag for its surface (e.g. "Suelo").</summary>
    public static GameObject Bloque(Transform? padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado,
                                    string tag = "Untagged", float yaw = 0f, string? capa = null)
    {
        var go = new GameObject(nombre, padre) { Tag = tag };
        go.Transform.LocalPosition = centro;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Capa(go, capa ?? ES_Tags.Estatico);
        go.AddComponent<BoxCollider>().Size = tamaNo;
        Vista.Caja(go, tamaNo, acabado);
        return go;
    }

    /// <summary>The placement registry of a scene; call <see cref="OJ_Contenido.Encontrar"/> once every marker exists.</summary>
    public static OJ_Contenido Registro(Transform? padre) => new GameObject("Posiciones", padre).AddComponent<OJ_Contenido>();

    /// <summary>A placement marker of a size group at a local position.</summary>
    public static OJ_Posicion Marcador(Transform? padre, Vector3 posicion, OJ_Posicion.Grupo grupo, string nombre = "Posicion")
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        var m = go.AddComponent<OJ_Posicion>();
        m.grupo = grupo;
        return m;
    }

    /// <summary>A place where a throwable lies at start.</summary>
    public static OJ_Posicion_ParaTirar MarcadorParaTirar(Transform? padre, Vector3 posicion, string nombre = "ParaTirar")
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        return go.AddComponent<OJ_Posicion_ParaTirar>();
    }

    // ----- doors and drawers -----

    /// <summary>
    /// A hinged door: a hinge object at <paramref name="bisagra"/> turned by <paramref name="yaw"/> carries the leaf,
    /// whose local yaw is 0 when closed, so it swings about its hinge edge. The leaf extends along the hinge's +x.
    /// </summary>
    public static IT_Puerta Puerta(Transform? padre, string nombre, Vector3 bisagra, float yaw, float ancho, float alto,
                                   IT_Puerta.TipoDeSonido sonido, Acabado acabado, float grados = 95f, bool positivo = true)
    {
        var pivote = new GameObject("Bisagra " + nombre, padre);
        pivote.Transform.LocalPosition = bisagra;
        pivote.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        var hoja = new GameObject(nombre, pivote.Transform) { Tag = ES_Tags.Puerta };
        Capa(hoja, ES_Tags.Interactivo);
        var caja = hoja.AddComponent<BoxCollider>();
        caja.Size = new Vector3(ancho, alto, GrosorPuerta);
        caja.Center = new Vector3(ancho * 0.5f, alto * 0.5f, 0f);
        Vista.Caja(hoja, new Vector3(ancho, alto, GrosorPuerta), acabado, new Vector3(ancho * 0.5f, alto * 0.5f, 0f));
        // A wooden leaf wears the chosen door skin (curtains and metal doors keep their own finish).
        if (acabado is Acabado.Madera or Acabado.MaderaOscura)
            PrefabsSkins.Vestir(hoja.Transform.Find(nombre + " vista")!.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()!, ES_Datos_Controlador.TipoSkin.Puerta);
        Vista.Pomo(hoja, new Vector3(ancho - 0.08f, alto * 0.47f, 0f));
        // Off by default: the enemy walks up to a plain door and opens it; a locked or blocked door switches it on.
        Navegacion.Obstaculo(hoja, new Vector3(ancho, alto, GrosorPuerta * 2f), new Vector3(ancho * 0.5f, alto * 0.5f, 0f), activo: false);

        var puerta = hoja.AddComponent<IT_Puerta>();
        puerta.eje = IT_Puerta.Eje.Y;
        puerta.grados = grados;
        puerta.positivo = positivo;
        puerta.tipoDeSonido = sonido;
        return puerta;
    }

    /// <summary>
    /// Locks a door until the player carries an object of <paramref name="llave"/>'s class; the door's obstacle keeps
    /// the enemy's paths away from it until then (unlocking switches it off).
    /// </summary>
    public static void CerrarConLlave(IT_Puerta puerta, IT_Recogible llave, string observacion)
    {
        puerta.cerradaConLlave = true;
        puerta.llave = llave;
        puerta.observacion = observacion;
        var o = puerta.GetComponent<Engine.Navigation.NavMeshObstacle>();
        if (o != null) o.Enabled = true;
    }

    /// <summary>Blocks a door for good: touching it says <paramref name="observacion"/>; no path of the enemy leads through it.</summary>
    public static void Bloquear(IT_Puerta puerta, string observacion)
    {
        puerta.bloqueada = true;
        puerta.observacion = observacion;
        var o = puerta.GetComponent<Engine.Navigation.NavMeshObstacle>();
        if (o != null) o.Enabled = true;
    }

    /// <summary>
    /// A chest of drawers standing on the floor at <paramref name="base"/>: a static carcass and
    /// <paramref name="cajones"/> drawers that slide out along the chest's +z, each owning a small placement marker.
    /// </summary>
    public static List<IT_Cajon> Cajonera(Transform? padre, string nombre, Vector3 @base, float yaw, int cajones,
                                          Acabado acabado, OJ_Posicion.Grupo grupo = OJ_Posicion.Grupo.TamaNoPequeNo)
    {
        const float ancho = 0.9f, fondo = 0.5f, altoCajon = 0.24f, zocalo = 0.08f;
        float alto = zocalo + cajones * altoCajon + 0.04f;
        var mueble = new GameObject(nombre, padre);
        mueble.Transform.LocalPosition = @base;
        mueble.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        // Carcass: sides, back, top and plinth, so the drawers' hollows stay open.
        Bloque(mueble.Transform, "Lado I", new Vector3(-ancho * 0.5f + 0.01f, alto * 0.5f, 0f), new Vector3(0.02f, alto, fondo), acabado);
        Bloque(mueble.Transform, "Lado D", new Vector3(ancho * 0.5f - 0.01f, alto * 0.5f, 0f), new Vector3(0.02f, alto, fondo), acabado);
        Bloque(mueble.Transform, "Fondo", new Vector3(0f, alto * 0.5f, -fondo * 0.5f + 0.01f), new Vector3(ancho, alto, 0.02f), acabado);
        Bloque(mueble.Transform, "Tapa", new Vector3(0f, alto - 0.02f, 0f), new Vector3(ancho + 0.04f, 0.04f, fondo + 0.03f), acabado);
        Bloque(mueble.Transform, "Zocalo", new Vector3(0f, zocalo * 0.5f, 0f), new Vector3(ancho, zocalo, fondo), acabado);

        var lista = new List<IT_Cajon>();
        for (int i = 0; i < cajones; i++)
        {
            float y = zocalo + i * altoCajon + 0.01f;
            lista.Add(Cajon(mueble.Transform, $"{nombre} cajon {i + 1}", new Vector3(0f, y, 0f),
                            new Vector3(ancho - 0.05f, altoCajon - 0.02f, fondo - 0.04f), acabado, grupo));
        }
        return lista;
    }

    /// <summary>
    /// One drawer: a rail object behind it (so the drawer's local position lies on its slide axis and the slide is
    /// straight), the drawer body with a bottom, sides, back and front, and a marker on its bottom.
    /// </summary>
    public static IT_Cajon Cajon(Transform padre, string nombre, Vector3 baseFrente, Vector3 tamaNo, Acabado acabado,
                                 OJ_Posicion.Grupo grupo)
    {
        // The rail sits 1 unit behind the drawer on its own axis: closed and open positions are then collinear
        // with the rail's origin.
        const float atras = 1f;
        var guia = new GameObject("Guia " + nombre, padre);
        guia.Transform.LocalPosition = baseFrente + new Vector3(0f, 0f, -atras);

        var cajon = new GameObject(nombre, guia.Transform);
        cajon.Transform.LocalPosition = new Vector3(0f, 0f, atras);
        Capa(cajon, ES_Tags.Interactivo);
        var cuerpo = cajon.AddComponent<Rigidbody>();
        cuerpo.IsKinematic = true;
        cuerpo.UseGravity = false;

        float w = tamaNo.X, h = tamaNo.Y, d = tamaNo.Z;
        Pieza(cajon.Transform, "Piso", new Vector3(0f, 0.01f, 0f), new Vector3(w, 0.02f, d), acabado);
        var frente = Pieza(cajon.Transform, "Frente", new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(w + 0.03f, h, 0.025f), acabado);
        Pieza(cajon.Transform, "Trasera", new Vector3(0f, h * 0.35f, -d * 0.5f), new Vector3(w, h * 0.7f, 0.02f), acabado);
        Pieza(cajon.Transform, "Lado I", new Vector3(-w * 0.5f, h * 0.35f, 0f), new Vector3(0.02f, h * 0.7f, d), acabado);
        Pieza(cajon.Transform, "Lado D", new Vector3(w * 0.5f, h * 0.35f, 0f), new Vector3(0.02f, h * 0.7f, d), acabado);
        Vista.Pomo(cajon, new Vector3(0f, h * 0.55f, d * 0.5f + 0.03f));

        var c = cajon.AddComponent<IT_Cajon>();
        c.eje = IT_Cajon.Eje.Z;
        c.recorrido = d * 0.75f;
        c.positivo = true;
        c.frente = frente;
        c.posicion = Marcador(cajon.Transform, new Vector3(0f, 0.06f, 0f), grupo, "Posicion " + nombre);
        return c;
    }

    // ----- pickups -----

    /// <summary>
    /// A pickup of class <typeparamref name="T"/>: a small dynamic body on the layer "Interactivo" with a box
    /// collider and its look; posed in the right hand by default.
    /// </summary>
    public static T Recogible<T>(Transform? padre, string nombre, Vector3 posicion, Vector3 tamaNo, Acabado acabado,
                                 IT_Recogible.TipoDeSonido sonido = IT_Recogible.TipoDeSonido.SinSonido, string? observacion = null,
                                 Action<GameObject, Vector3>? vista = null)
        where T : IT_Recogible, new()
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        Capa(go, ES_Tags.Interactivo);
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 0.4f;
        go.AddComponent<BoxCollider>().Size = tamaNo;
        if (vista != null) vista(go, tamaNo);
        else Vista.Caja(go, tamaNo, acabado);

        var r = go.AddComponent<T>();
        r.tipoDeSonido = sonido;
        r.observar = observacion != null;
        r.observacion = observacion ?? "";
        // In the palm, a little forward and up, its top leaning away from the camera.
        r.posicionBrazo = new Vector3(0f, tamaNo.Y * 0.5f, 0.05f);
        r.rotacionBrazo = new Vector3(8f, 20f, 0f);
        r.escalaBrazo = 1f;
        r.lado = JG_Brazo.Lado.Derecho;
        return r;
    }

    /// <summary>A glass bottle made for throwing: it lands with a glass clink the enemy hears.</summary>
    public static OJ_ParaTirar Botella(Transform? padre, string nombre, Vector3 posicion) =>
        Recogible<OJ_ParaTirar>(padre, nombre, posicion, new Vector3(0.08f, 0.28f, 0.08f), Acabado.Vidrio, IT_Recogible.TipoDeSonido.Vidrio,
                                vista: Vista.Botella);

    /// <summary>A tin can made for throwing: it lands with a metal clatter the enemy hears.</summary>
    public static OJ_ParaTirar Lata(Transform? padre, string nombre, Vector3 posicion) =>
        Recogible<OJ_ParaTirar>(padre, nombre, posicion, new Vector3(0.08f, 0.12f, 0.08f), Acabado.Metal, IT_Recogible.TipoDeSonido.Metal,
                                vista: Vista.Lata);

    // ----- observation -----

    /// <summary>Something only to be looked at: touching it says <paramref name="observacion"/>.</summary>
    public static IT_SoloObservar SoloObservar(Transform? padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado,
                                               string observacion, float yaw = 0f)
    {
        var go = Bloque(padre, nombre, centro, tamaNo, acabado, yaw: yaw, capa: ES_Tags.Interactivo);
        var o = go.AddComponent<IT_SoloObservar>();
        o.observacion = observacion;
        return o;
    }

    /// <summary>
    /// An examinable object: a static holder with the examine mode and, as its first child, the part the player
    /// turns in front of the camera.
    /// </summary>
    public static EJ_Observar Examinable(Transform? padre, string nombre, Vector3 posicion, Vector3 tamaNo, Acabado acabado,
                                         string observacion)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        Capa(go, ES_Tags.Interactivo);
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = tamaNo;
        caja.Center = new Vector3(0f, tamaNo.Y * 0.5f, 0f);

        var pieza = new GameObject(nombre + " pieza", go.Transform);
        pieza.Transform.LocalPosition = new Vector3(0f, tamaNo.Y * 0.5f, 0f);
        Vista.Caja(pieza, tamaNo, acabado);

        var e = go.AddComponent<EJ_Observar>();
        e.eje = EJ_Observar.Eje.Y;
        e.observacion = observacion;
        e.posicionObjetivo = new Vector3(0f, -0.05f, 0.35f);
        e.rotacionObjetivo = new Vector3(10f, 0f, 0f);
        e.distancia = 0.05f;
        return e;
    }

    // ----- the player's arm and the observation line -----

    /// <summary>Resting place of the arm's moving root in front of the camera, units.</summary>
    public static readonly Vector3 BrazoReposo = new(0.2f, -0.2f, 0.36f);

    /// <summary>
    /// The player's arm: an object that follows <paramref name="camara"/>, a moving root for the raise movement and
    /// the visible low-poly arm (forearm, hand, thumb) under which held items hang. Hidden until the first pick-up.
    /// </summary>
    public static JG_Brazo Brazo(Transform? padre, Transform camara)
    {
        var raiz = new GameObject("Brazo", padre);
        var animacion = new GameObject("BrazoAnimacion", raiz.Transform);
        animacion.Transform.LocalPosition = BrazoReposo;
        var animado = new GameObject("BrazoAnimado", animacion.Transform);

        // The skin: sleeve, palm and thumb in one mesh on the wrist, which the hand poses turn.
        var mano = new GameObject("Mano", animado.Transform);
        var piel = mano.AddComponent<Engine.Rendering.SkinnedMeshRenderer>();
        piel.RootBone = animado.Transform;
        piel.Mesh = Vista.Brazo();
        piel.Material = Vista.Material(Acabado.Piel);
        animado.SetActive(false);

        var poses = animado.AddComponent<Engine.Animation.Animator>();
        poses.Controller = PosesMano();

        // The gestures move the visible arm inside its moving root, so they add to the raise movement.
        var gestos = animacion.AddComponent<Engine.Animation.Animator>();
        gestos.Controller = GestosBrazo();

        var brazo = raiz.AddComponent<JG_Brazo>();
        brazo.animator = poses;
        brazo.animatorBrazoMovimiento = gestos;
        brazo.skinnedMeshRenderer = piel;
        brazo.brazoAnimacion = animacion.Transform;
        brazo.brazoAnimado = animado;
        brazo.camara = camara;
        brazo.suavidad = 18f;
        brazo.velocidad = 7f;
        brazo.posicionInicial = BrazoReposo + new Vector3(0.04f, -0.3f, -0.05f);
        brazo.rotacionInicial = new Vector3(35f, 10f, 0f);
        return brazo;
    }

    /// <summary>The arm's gestures: "Quieto" (its default, the arm where it is held) and "Cruz" (the held cross raised
    /// towards what is in view and brought back, 1.3 s).</summary>
    public static Engine.Animation.AnimatorController GestosBrazo()
    {
        var c = new Engine.Animation.AnimatorController("Gestos");
        c.AddState("Quieto", new Engine.Animation.AnimationClip("Quieto")
            .Position("BrazoAnimado", (0f, Vector3.Zero)).EulerRotation("BrazoAnimado", (0f, Vector3.Zero))).AsDefault();
        c.AddState(PZ_2_Espejo.GestoCruz, new Engine.Animation.AnimationClip(PZ_2_Espejo.GestoCruz, 1.3f)
            .Position("BrazoAnimado", Engine.Animation.Interpolation.Smooth,
                      (0f, Vector3.Zero), (0.35f, new Vector3(-0.08f, 0.14f, 0.12f)), (1f, new Vector3(-0.08f, 0.15f, 0.13f)), (1.3f, Vector3.Zero))
            .EulerRotation("BrazoAnimado", Engine.Animation.Interpolation.Smooth,
                           (0f, Vector3.Zero), (0.35f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(-32f, 0f, 0f)), (1.3f, Vector3.Zero)));
        return c;
    }

    /// <summary>The hand pose states of the arm's pose animator.</summary>
    public const string PoseReposo = "Reposo", PoseSostener = "Sostener", PoseBotella = "Sostener_Botella", PoseLlave = "Sostener_Llave";

    /// <summary>The pose that suits a pickup: bottles and tins in a closed grip, keys in a pinch, the rest on the palm.</summary>
    public static string PoseDe(IT_Recogible r) => r switch
    {
        OJ_ParaTirar => PoseBotella,
        _ when r.GetType().Name.Contains("Llave", StringComparison.Ordinal) => PoseLlave,
        _ => PoseSostener,
    };

    // Each pose is a still frame of the hand and thumb (paths under the visible arm).
    private static Engine.Animation.AnimatorController PosesMano()
    {
        var c = new Engine.Animation.AnimatorController("Mano");
        void Pose(string nombre, Vector3 muNeca, Vector3 posicion) =>
            c.AddState(nombre, new Engine.Animation.AnimationClip(nombre)
                .EulerRotation("Mano", (0f, muNeca))
                .Position("Mano", (0f, posicion)));
        Pose(PoseReposo, Vector3.Zero, Vector3.Zero);
        Pose(PoseSostener, new Vector3(-10f, 0f, 0f), new Vector3(0f, -0.02f, 0f));                // palm up under the item
        Pose(PoseBotella, new Vector3(0f, 0f, -70f), new Vector3(0.03f, 0f, -0.01f));              // closed round a neck
        Pose(PoseLlave, new Vector3(20f, 12f, 0f), new Vector3(-0.01f, 0.01f, -0.02f));            // pinch in front
        c.DefaultState = PoseReposo;
        return c;
    }

    /// <summary>
    /// The observation line: a background image with the line's text as its child, both switched off until a line
    /// is asked for.
    /// </summary>
    public static UI_Observacion LineaObservacion(Transform? padre)
    {
        var go = new GameObject("Observacion", padre);
        var fondo = go.AddComponent<Engine.UI.Image>();
        fondo.Color = new Color(0f, 0f, 0f, 0.6f);
        fondo.Enabled = false;
        var texto = new GameObject("Texto", go.Transform).AddComponent<Engine.UI.Text>();
        texto.Enabled = false;
        return go.AddComponent<UI_Observacion>();
    }

    // ----- the player's side -----

    /// <summary>
    /// Adds the interaction pieces to a player's side built by <see cref="PrefabsJugador.EscenaDeJuego"/>: the arm on
    /// the player's camera, the observation line at the top of the HUD (clear of the buttons and the joystick, and
    /// never in the way of a touch), and the desktop's examine control.
    /// </summary>
    public static JG_Brazo CompletarJugador(PrefabsJugador.Piezas p)
    {
        var brazo = Brazo(null, p.Camara.Transform);
        p.Jugador.brazo = brazo;

        var linea = LineaObservacion(p.Hud.Transform);
        (linea.GameObject.GetComponent<Engine.UI.UIRect>() ?? linea.GameObject.AddComponent<Engine.UI.UIRect>())
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(760, 58));
        var texto = linea.Transform.GetChild(0).GameObject;
        (texto.GetComponent<Engine.UI.UIRect>() ?? texto.AddComponent<Engine.UI.UIRect>()).Stretch(8f);
        var t = texto.GetComponent<Engine.UI.Text>()!;
        t.FontSize = 24f;
        t.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        t.Wrap = true;
        t.RaycastTarget = false;
        linea.GameObject.GetComponent<Engine.UI.Image>()!.RaycastTarget = false;
        p.Hud.observacion = linea;

        var mando = p.Jugador.GameObject.AddComponent<EJ_Mando>();
        mando.vision = p.Jugador.vision;
        mando.pausa = p.Pausa;
        return brazo;
    }


    /// <summary>Gives the arm a pose for every class of pickup under <paramref name="raiz"/> (the first of each class stands for it).</summary>
    public static void PosesDelBrazo(JG_Brazo brazo, Transform raiz)
    {
        var vistas = new HashSet<Type>();
        foreach (var r in raiz.GameObject.GetComponentsInChildren<IT_Recogible>(true))
            if (vistas.Add(r.GetType()))
                brazo.brazoElementosRepetidos.Add(new JG_Brazo_Contenedor { nombrePosicionAnimacion = PoseDe(r), elemento = r });
    }

    // ----- helpers -----

    private static BoxCollider Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        Capa(go, ES_Tags.Interactivo);
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = tamaNo;
        Vista.Caja(go, tamaNo, acabado);
        return caja;
    }

    internal static void Capa(GameObject go, string capa)
    {
        int i = Layers.NameToLayer(capa);
        if (i >= 0) go.Layer = i;
    }

    /// <summary>
    /// The player's side of a game scene around a built house: scene services, the player at <paramref name="inicio"/>
    /// (feet) facing <paramref name="rumbo"/> degrees, the HUD with the observation line, the black overlay, the
    /// pause panel and the loader; then the arm that holds the carried item (with a pose for every class of pickup
    /// of <paramref name="casa"/>) and the examine control.
    /// </summary>
    public static PrefabsJugador.Piezas JugadorEnCasa(Transform casa, Vector3 inicio, float rumbo, int vidasIniciales = 0)
    {
        var p = PrefabsJugador.EscenaDeJuego(inicio, rumbo, vidasIniciales);
        PrefabsInteraccion.PosesDelBrazo(PrefabsInteraccion.CompletarJugador(p), casa);
        return p;
    }
}
