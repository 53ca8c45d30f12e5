using System.Numerics;
using Despertar.Content;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The drone's builders: the remote-controlled car with its magnet, camera, overlay and motor; its key; the cage the
/// key lies in, whose grille lets a magnet through but not a hand; and the "BloquearDron" volumes where the car may
/// not tip over. The car faces its local +z; the cage faces its local -z (the side the player stands on).
/// </summary>
public static class PrefabsDron
{
    /// <summary>The drone's pieces, for scenes and tests.</summary>
    public sealed class Piezas
    {
        public DR_Dron Dron = null!;
        public DR_Iman Iman = null!;
        public DR_Llave Llave = null!;
        public GameObject Jaula = null!;
        public GameObject Bloqueo = null!;
    }

    /// <summary>The car's solid box, units: low enough to nose under a grille's top bar, too big to pass through.</summary>
    public static readonly Vector3 TamaNoDron = new(0.3f, 0.16f, 0.42f);
    /// <summary>The key's box, units.</summary>
    public static readonly Vector3 TamaNoLlave = new(0.05f, 0.02f, 0.11f);
    /// <summary>The cage's outside, units (width, height, depth).</summary>
    public static readonly Vector3 TamaNoJaula = new(0.7f, 0.32f, 0.4f);
    /// <summary>What the cage's grille says to a hand.</summary>
    public const string ObservacionJaula = "La llave está detrás de la rejilla. Mi mano no cabe entre los barrotes.";

    /// <summary>
    /// The car and its cage with the key in it, each at its own place (floor level) and heading; the magnet knows the
    /// key, and a "BloquearDron" volume stands in front of the grille so the car stays upright nosing against it.
    /// </summary>
    public static Piezas Juego(Transform? padreDron, Vector3 posDron, float rumboDron, Transform? padreJaula, Vector3 posJaula, float rumboJaula)
    {
        var p = new Piezas();
        p.Dron = Dron(padreDron, posDron, rumboDron);
        p.Iman = p.Dron.iman!;
        (p.Jaula, p.Llave) = Jaula(padreJaula, posJaula, rumboJaula);
        p.Iman.llave = p.Llave.Transform;
        p.Bloqueo = BloquearDron(p.Jaula.Transform, new Vector3(0f, 0.25f, -TamaNoJaula.Z * 0.5f - 0.45f), new Vector3(1.1f, 0.5f, 0.8f));
        return p;
    }

    /// <summary>The remote-controlled car at <paramref name="posicion"/> (floor level) facing <paramref name="rumbo"/> degrees.</summary>
    public static DR_Dron Dron(Transform? padre, Vector3 posicion, float rumbo)
    {
        var go = new GameObject("DR_Dron", padre);
        // The body's origin is the middle of its box, which a set-down puts a little over the floor.
        go.Transform.LocalPosition = posicion + new Vector3(0f, TamaNoDron.Y * 0.5f + 0.02f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        PrefabsInteraccion.Capa(go, ES_Tags.Interactivo);
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 1.2f;
        cuerpo.Friction = 0.15f;
        cuerpo.AngularDrag = 0.5f;
        var caja = go.AddComponent<BoxCollider>();
        caja.Size = TamaNoDron;

        // The looks and the magnet hang from a point at the bottom of the box.
        var bajo = new GameObject("DR_Dron base", go.Transform).Transform;
        bajo.LocalPosition = new Vector3(0f, -TamaNoDron.Y * 0.5f, 0f);
        var carroceria = Modelo(bajo);

        var imanGo = new GameObject("DR_Iman", bajo);
        imanGo.Transform.LocalPosition = new Vector3(0f, 0.07f, TamaNoDron.Z * 0.5f + 0.02f);
        var iman = imanGo.AddComponent(new DR_Iman { posicionLlave = new Vector3(0f, -0.02f, 0.05f), rotacionLlave = new Vector3(0f, 90f, 0f) });
        Pieza(imanGo.Transform, "Iman", Vector3.Zero, new Vector3(0.12f, 0.06f, 0.03f), Acabado.Metal)
            .Material = new Material(Engine.Rendering.Shader.Standard, "iman") { Color = new Color(0.75f, 0.08f, 0.06f, 1f) };

        // The camera on the roof, a little forward, looking along the floor; its ears come with it.
        var camaraGo = new GameObject("Camara_Dron", bajo);
        camaraGo.Transform.LocalPosition = new Vector3(0f, TamaNoDron.Y + 0.06f, 0.1f);
        camaraGo.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camara = camaraGo.AddComponent<Camera>();
        camara.FieldOfView = 72f;
        camara.NearClipPlane = 0.03f;
        camara.Depth = 6f;
        camaraGo.AddComponent<AudioListener>();
        camaraGo.SetActive(false);
        // A cheap camera on a weak link: the full tape with scan lines, and the picture freezing now and then
        // (never with "reduce flashing and motion"). Hung while the camera is off, so the freezes start with the driving.
        PrefabsEfectos.Cinta(camaraGo, congelar: true, tiempoMaximoVariacion: 0.6f, conLineas: true);

        var motor = new GameObject("Motor_Dron", go.Transform).AddComponent<AudioSource>();
        ST_Audio.Configurar(motor);
        motor.Volume = 0f;

        var dron = go.AddComponent(new DR_Dron
        {
            camara = camaraGo,
            audioSource = motor,
            iman = iman,
            canvasInterferencia = Interferencia(go.Transform).GameObject,
            // Upright in the hand, a little ahead and below the view.
            posicionBrazo = new Vector3(0f, 0.02f, 0.12f),
            rotacionBrazo = new Vector3(10f, 0f, 0f),
            escalaBrazo = 0.8f,
            lado = JG_Brazo.Lado.Derecho,
        });
        PrefabsSkins.Vestir(carroceria, ES_Datos_Controlador.TipoSkin.Dron);
        return dron;
    }

    /// <summary>The car's look: a shell that wears the drone's skin, four wheels, a bumper and an aerial.</summary>
    private static MeshRenderer Modelo(Transform t)
    {
        var shell = new GameObject("Carroceria", t);
        shell.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var r = shell.AddComponent<MeshRenderer>();
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(0.26f, 0.07f, 0.4f));
        mb.Box(new Vector3(0f, 0.055f, -0.03f), new Vector3(0.18f, 0.05f, 0.2f));     // the cab
        r.Mesh = mb.ToMesh("dron carroceria");
        r.Material = Vista.Material(Acabado.Metal);
        foreach (var (x, z) in new[] { (-0.14f, 0.13f), (0.14f, 0.13f), (-0.14f, -0.13f), (0.14f, -0.13f) })
        {
            var rueda = new GameObject("Rueda", t);
            rueda.Transform.LocalPosition = new Vector3(x, 0.05f, z);
            rueda.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var rr = rueda.AddComponent<MeshRenderer>();
            rr.Mesh = Meshes.Cylinder(0.05f, 0.04f, 10);
            rr.Material = Vista.Material(Acabado.Noche);
        }
        Pieza(t, "Parachoques", new Vector3(0f, 0.06f, -0.205f), new Vector3(0.24f, 0.03f, 0.02f), Acabado.Metal);
        Pieza(t, "Antena", new Vector3(0.09f, 0.25f, -0.15f), new Vector3(0.008f, 0.16f, 0.008f), Acabado.Metal);
        return r;
    }

    private static MeshRenderer Pieza(Transform padre, string nombre, Vector3 centro, Vector3 tamaNo, Acabado acabado)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = centro;
        Vista.Caja(go, tamaNo, acabado);
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// The drone's key at <paramref name="posicion"/>: a small brass pickup that clinks when it lands, thin and light
    /// enough that a hard throw would carry it into a wall or a floor, so it is kept within the player's reach
    /// (<see cref="EX_AlAlcance"/>).
    /// </summary>
    public static DR_Llave Llave(Transform? padre, Vector3 posicion)
    {
        var llave = PrefabsInteraccion.Recogible<DR_Llave>(padre, "DR_Llave", posicion, TamaNoLlave, Acabado.Laton, IT_Recogible.TipoDeSonido.Metal,
                                                           "Una llave pequeña. Abrirá algo de metal.");
        llave.GameObject.AddComponent<EX_AlAlcance>();
        return llave;
    }

    /// <summary>
    /// A low cage at <paramref name="posicion"/> (floor level) against a wall, its grille facing local -z, with the key
    /// lying inside a hand's breadth behind the bars: the grille stops bodies, the view and the hand (it only says
    /// <see cref="ObservacionJaula"/>), and a magnet pressed against it reaches the key.
    /// </summary>
    public static (GameObject Jaula, DR_Llave Llave) Jaula(Transform? padre, Vector3 posicion, float rumbo)
    {
        var go = new GameObject("Jaula Dron", padre);
        go.Transform.LocalPosition = posicion;
        go.Transform.LocalEulerAngles = new Vector3(0f, rumbo, 0f);
        var t = go.Transform;
        var s = TamaNoJaula;
        const float g = 0.03f;
        PrefabsInteraccion.Bloque(t, "Jaula techo", new Vector3(0f, s.Y - g * 0.5f, 0f), new Vector3(s.X, g, s.Z), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Jaula fondo", new Vector3(0f, s.Y * 0.5f, s.Z * 0.5f - g * 0.5f), new Vector3(s.X, s.Y, g), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Jaula izquierda", new Vector3(-s.X * 0.5f + g * 0.5f, s.Y * 0.5f, 0f), new Vector3(g, s.Y, s.Z), Acabado.Metal);
        PrefabsInteraccion.Bloque(t, "Jaula derecha", new Vector3(s.X * 0.5f - g * 0.5f, s.Y * 0.5f, 0f), new Vector3(g, s.Y, s.Z), Acabado.Metal);

        // The grille: one thin solid box (it answers the hand) drawn as a row of bars and a frame.
        var rejilla = PrefabsInteraccion.SoloObservar(t, "Rejilla", new Vector3(0f, s.Y * 0.5f, -s.Z * 0.5f + 0.01f), new Vector3(s.X, s.Y, 0.02f),
                                                      Acabado.Metal, ObservacionJaula);
        foreach (var r in rejilla.GameObject.GetComponents<MeshRenderer>()) r.Enabled = false;
        for (float x = -s.X * 0.5f + 0.05f; x < s.X * 0.5f - 0.02f; x += 0.05f)
            Pieza(t, "Barrote", new Vector3(x, s.Y * 0.5f, -s.Z * 0.5f + 0.01f), new Vector3(0.012f, s.Y, 0.012f), Acabado.Metal);
        Pieza(t, "Travesaño", new Vector3(0f, s.Y * 0.5f, -s.Z * 0.5f + 0.01f), new Vector3(s.X, 0.015f, 0.015f), Acabado.Metal);

        var llave = Llave(t, new Vector3(0.05f, TamaNoLlave.Y * 0.5f + 0.01f, -s.Z * 0.5f + 0.13f));
        llave.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        return (go, llave);
    }

    /// <summary>A trigger volume tagged "BloquearDron": a car inside it cannot tip over.</summary>
    public static GameObject BloquearDron(Transform? padre, Vector3 centro, Vector3 tamaNo)
    {
        var go = new GameObject("BloquearDron", padre) { Tag = ES_Tags.BloquearDron };
        go.Transform.LocalPosition = centro;
        // On a layer the view ray and the bodies of the house pass through.
        PrefabsInteraccion.Capa(go, ES_Tags.Nulo);
        var c = go.AddComponent<BoxCollider>();
        c.Size = tamaNo;
        c.IsTrigger = true;
        return go;
    }

    /// <summary>The overlay over the drone's camera: snow, a rolling band and the caption with its red dot. Hidden until driving.</summary>
    public static Canvas Interferencia(Transform? padre)
    {
        var go = new GameObject("Interferencia_Dron", padre);
        var canvas = go.AddComponent<Canvas>();
        // Over the scene, under the HUD's buttons (10) so the steering arrows stay on top.
        canvas.SortOrder = 5;
        var raiz = go.Transform;

        var cuadros = new Texture2D[4];
        for (int i = 0; i < cuadros.Length; i++) cuadros[i] = Nieve(i + 1);
        var nieve = Imagen(raiz, "Nieve", new Color(1f, 1f, 1f, 0.22f), cuadros[0]);
        nieve.Rect.Stretch();

        var banda = Imagen(raiz, "Banda", new Color(0.85f, 0.9f, 0.95f, 0.12f), null);
        banda.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 46f));
        banda.Rect.AnchorMax = new Vector2(1f, 0.5f);

        var punto = Imagen(raiz, "Punto_Rec", new Color(0.95f, 0.1f, 0.1f, 0.9f), null);
        punto.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(48f, -44f), new Vector2(18f, 18f));
        var rotulo = new GameObject("Rotulo_Dron", raiz);
        rotulo.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(66f, -44f), new Vector2(300f, 30f));
        var texto = rotulo.AddComponent<Text>();
        texto.Content = "CAM 01   REC";
        texto.FontSize = 24f;
        texto.Color = new Color(0.92f, 0.92f, 0.88f, 0.85f);
        texto.Alignment = TextAnchor.MiddleLeft;
        texto.RaycastTarget = false;

        go.AddComponent(new DR_Interferencia { nieve = nieve, cuadros = cuadros, banda = banda, punto = punto });
        go.SetActive(false);
        return canvas;
    }

    private static Image Imagen(Transform padre, string nombre, Color color, Texture? textura)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>();
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Texture = textura;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>One frame of snow: grey specks of random brightness, a few dark streaks across.</summary>
    private static Texture2D Nieve(int semilla)
    {
        const int ancho = 160, alto = 90;
        var tex = new Texture2D(ancho, alto, "dron nieve " + semilla);
        uint h = (uint)semilla * 2654435761u;
        for (int y = 0; y < alto; y++)
        {
            h = h * 1664525u + 1013904223u;
            bool raya = (h >> 28) == 0;
            for (int x = 0; x < ancho; x++)
            {
                h ^= h << 13; h ^= h >> 17; h ^= h << 5;
                float v = (h & 0xFF) / 255f;
                if (raya) v *= 0.3f;
                tex.SetPixel(x, y, new Color(v, v, v, v * 0.9f + 0.1f));
            }
        }
        tex.Apply();
        return tex;
    }
}
