using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar.Scenes;

/// <summary>
/// A HUD canvas that shows what the UI draws: a joystick, round action buttons, the duct button's radial fill,
/// a volume slider, a Spanish observation line, a menu button that answers clicks, and an image slot showing a
/// render texture (a second camera's picture once a camera draws into <see cref="Muestra.Camara"/>).
/// </summary>
public static class UiShowcase
{
    public const string Nombre = "UiShowcase";

    /// <summary>What the showcase built, for callers that wire more into it.</summary>
    public sealed class Muestra
    {
        public Canvas Canvas = null!;
        /// <summary>The picture the slot in the upper right shows; point a camera's target texture here.</summary>
        public RenderTexture Camara = null!;
        public Image Ranura = null!;
        public Image Circulo = null!;
        public Slider Volumen = null!;
        public Text Observacion = null!;
        public Button Jugar = null!;
    }

    /// <summary>Its own scene: a small lamp-lit room seen by the main camera, and by a second camera into the slot.</summary>
    [GameScene(Nombre, buildOrder: 900)]
    public static void Scene(Scene scene)
    {
        _ = scene;
        var m = Build();
        Habitacion();
        var principal = new GameObject("Camara_Principal");
        principal.Transform.Position = new Vector3(0, 1.6f, -3.2f);
        principal.Transform.LookAt(new Vector3(0, 1.0f, 2f));
        principal.AddComponent<Camera>().FieldOfView = 60;
        var segunda = new GameObject("Camara_Dron");
        segunda.Transform.Position = new Vector3(-2.5f, 2.4f, 2.5f);
        segunda.Transform.LookAt(new Vector3(1.2f, 0.4f, 2.5f));
        var cam = segunda.AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.Depth = -1; // drawn before the main view, into its texture
        cam.TargetTexture = m.Camara;
    }

    private static void Habitacion()
    {
        var suelo = new Material(Shader.Standard, "suelo") { MainTexture = Textures.WoodPlanks(3) };
        var pared = new Material(Shader.Standard, "pared") { MainTexture = Textures.Wallpaper(2) };
        var mueble = new Material(Shader.Standard, "mueble") { MainTexture = Textures.WoodPlanks(7, boards: 2) };
        Caja("Suelo", new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 8), suelo);
        Caja("Pared_Fondo", new Vector3(0, 1.5f, 4), new Vector3(8, 3, 0.1f), pared);
        Caja("Pared_Derecha", new Vector3(4, 1.5f, 0), new Vector3(0.1f, 3, 8), pared);
        Caja("Pared_Izquierda", new Vector3(-4, 1.5f, 0), new Vector3(0.1f, 3, 8), pared);
        Caja("Comoda", new Vector3(1.2f, 0.4f, 2.5f), new Vector3(1.6f, 0.8f, 0.8f), mueble);
        var lampara = new GameObject("Lampara");
        lampara.Transform.Position = new Vector3(1.2f, 1.4f, 2.3f);
        var luz = lampara.AddComponent<Light>();
        luz.Range = 7f;
        luz.Intensity = 1.6f;
        var luna = new GameObject("Luna");
        luna.Transform.Position = new Vector3(-3f, 2.5f, -1f);
        var fria = luna.AddComponent<Light>();
        fria.Color = new Color(0.45f, 0.55f, 0.9f, 1);
        fria.Range = 9f;
        fria.Intensity = 0.6f;
    }

    private static void Caja(string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(size);
        r.Material = material;
    }

    /// <summary>Builds the showcase canvas in the scene being built (or the active one) and answers its parts.</summary>
    public static Muestra Build(int sortOrder = 10)
    {
        var m = new Muestra();
        var canvasGo = new GameObject("UI_Muestra");
        m.Canvas = canvasGo.AddComponent<Canvas>();
        m.Canvas.ReferenceResolution = new Vector2(1280, 720);
        m.Canvas.MatchWidthOrHeight = 0.5f;
        m.Canvas.SortOrder = sortOrder;
        var root = canvasGo.Transform;
        var disco = PrefabsJugador.Disco(64, 0f);
        var anillo = PrefabsJugador.Disco(64, 0.72f);

        // Joystick, lower left: a ring with its knob.
        var joy = Img("Joystick", root, new Vector2(0, 0), new Vector2(170, 170), new Vector2(220, 220), new Color(1, 1, 1, 0.5f), anillo);
        Img("Stick", joy.Transform, new Vector2(0.5f, 0.5f), new Vector2(30, 12), new Vector2(90, 90), new Color(0.9f, 0.9f, 0.95f, 0.8f), disco);

        // Action buttons, lower right: a disc with the action's icon.
        string[] nombres = { "Mano", "Soltar", "Agacharse" };
        Texture2D[] iconos = { Icons.Hand(), Icons.Drop(), Icons.CrouchStanding() };
        for (int i = 0; i < nombres.Length; i++)
        {
            var b = Img("Boton_" + nombres[i], root, new Vector2(1, 0), new Vector2(-90 - i * 120, 90 + (i == 1 ? 110 : 0)), new Vector2(100, 100),
                new Color(0.12f, 0.11f, 0.1f, 0.7f), disco);
            b.GameObject.AddComponent<Button>();
            b.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
            var icono = Img("Icono", b.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(64, 64), new Color(0.95f, 0.9f, 0.8f, 1), iconos[i]);
            icono.PreserveAspect = true;
            icono.RaycastTarget = false;
            var t = Etiqueta(b.Transform, nombres[i], 12, new Color(0.95f, 0.9f, 0.8f, 1));
            t.Rect.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(100, 14));
        }

        // The duct button: a circle that fills as it is held.
        var conducto = Img("Boton_Conducto", root, new Vector2(1, 0.5f), new Vector2(-100, 40), new Vector2(110, 110), new Color(0.2f, 0.2f, 0.22f, 0.6f), disco);
        m.Circulo = Img("Circulo", conducto.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Color(0.95f, 0.75f, 0.3f, 0.9f), anillo);
        m.Circulo.Type = ImageType.Filled;
        m.Circulo.FillMethod = FillMethod.Radial360;
        m.Circulo.FillAmount = 0.65f;
        m.Circulo.RaycastTarget = false;
        var ducto = Img("Icono", conducto.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), new Color(0.95f, 0.9f, 0.8f, 1), Icons.Duct());
        ducto.RaycastTarget = false;

        // Volume slider, upper left.
        var fondo = Img("Volumen", root, new Vector2(0, 1), new Vector2(190, -60), new Vector2(280, 18), new Color(0.15f, 0.15f, 0.17f, 0.9f), null);
        m.Volumen = fondo.GameObject.AddComponent<Slider>();
        var area = new GameObject("Area", fondo.Transform).AddComponent<UIRect>().Stretch();
        var relleno = Img("Relleno", area.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.7f, 0.55f, 0.3f, 1), null);
        relleno.Rect.Stretch();
        relleno.RaycastTarget = false;
        var asa = Img("Asa", area.Transform, Vector2.Zero, Vector2.Zero, new Vector2(26, 26), new Color(0.95f, 0.9f, 0.8f, 1), disco);
        asa.RaycastTarget = false;
        m.Volumen.FillRect = relleno.Rect;
        m.Volumen.HandleRect = asa.Rect;
        m.Volumen.Value = 0.6f;
        var tVol = Etiqueta(fondo.Transform, "Volumen", 16, new Color(0.9f, 0.85f, 0.75f, 1));
        tVol.Rect.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(0, 6), new Vector2(280, 20));
        tVol.Alignment = TextAnchor.LowerLeft;

        // The observation line, bottom centre, on a dark band.
        var banda = Img("UI_Observacion", root, new Vector2(0.5f, 0), new Vector2(-60, 60), new Vector2(560, 64), new Color(0, 0, 0, 0.55f), null);
        banda.RaycastTarget = false;
        m.Observacion = Etiqueta(banda.Transform, "¡Está cerrada con llave! ¿Quién cerró la puerta? Mañana será otro día, señor Núñez.", 20, new Color(0.95f, 0.92f, 0.85f, 1));
        m.Observacion.Rect.Stretch(8);
        m.Observacion.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);

        // Every letter, digit and Spanish mark the game writes, large enough to read each glyph.
        var muestra = Img("Alfabeto", root, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(760, 150), new Color(0, 0, 0, 0.6f), null);
        muestra.RaycastTarget = false;
        var tLetras = Etiqueta(muestra.Transform, "ABCDEFGHIJKLMNOPQRSTUVWXYZ ÁÉÍÓÚÜÑ\nabcdefghijklmnopqrstuvwxyz áéíóúüñ\n0123456789 ¡! ¿? X: usar lo que llevas", 24, new Color(0.95f, 0.92f, 0.85f, 1));
        tLetras.Rect.Stretch(8);

        // A menu button that answers clicks.
        var jugar = Img("Jugar", root, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(220, 56), new Color(0.45f, 0.12f, 0.1f, 0.9f), null);
        m.Jugar = jugar.GameObject.AddComponent<Button>();
        jugar.GameObject.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.8f);
        var tJugar = Etiqueta(jugar.Transform, "JUGAR", 30, new Color(0.98f, 0.92f, 0.85f, 1));
        int clics = 0;
        m.Jugar.OnClick.AddListener(() => tJugar.Content = "¡Otra vez! (" + ++clics + ")");

        // The picture of a second camera, upper right, framed.
        m.Camara = new RenderTexture(320, 180, "camara-muestra");
        var marco = Img("Marco_Camara", root, new Vector2(1, 1), new Vector2(-190, -110), new Vector2(332, 192), new Color(0.1f, 0.09f, 0.08f, 1), null);
        m.Ranura = Img("Camara", marco.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 180), Color.White, null);
        m.Ranura.Texture = m.Camara;
        m.Ranura.PreserveAspect = true;
        m.Ranura.RaycastTarget = false;
        var tCam = Etiqueta(marco.Transform, "Cámara del dron", 14, new Color(0.9f, 0.85f, 0.75f, 1));
        tCam.Rect.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(320, 18));
        return m;
    }

    private static Image Img(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Texture? tex)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, new Vector2(0.5f, 0.5f), pos, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Texture = tex;
        return img;
    }

    private static Text Etiqueta(Transform parent, string s, float size, Color color)
    {
        var go = new GameObject("Texto", parent);
        go.AddComponent<UIRect>().Stretch();
        return PrefabsJugador.Letrero(go, s, size, color);
    }
}
