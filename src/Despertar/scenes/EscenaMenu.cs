using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using static Despertar.ES_EstadoJuego;

namespace Despertar.Scenes;

/// <summary>
/// The first scene: a small menu of our own, played with the mouse and a free cursor. It shows the game's title,
/// the five difficulties, the language of the enemy's voices, "Jugar" (stores the choices in the game state and
/// loads the house through the loader) and "Salir".
/// </summary>
public static class EscenaMenu
{
    public const string Nombre = "EscenaMenu";
    /// <summary>The scene "Jugar" loads.</summary>
    public const string EscenaJuego = Scenes.EscenaJuego.Nombre;

    [GameScene(Nombre, buildOrder: 0)]
    public static void Build(Scene scene)
    {
        _ = scene;
        bool habiaEstado = ES_EstadoJuego.estadoJuego.IsAlive();
        var estado = PrefabsEstado.EstadoJuego();

        EX_AjustesVista.Crear(new Color(0.05f, 0.045f, 0.05f, 1f));
        var camara = new GameObject("Camara_Menu");
        camara.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        var cam = camara.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.02f, 0.015f, 0.02f, 1f);
        camara.AddComponent<Engine.Audio.AudioListener>();

        var carga = PrefabsJugador.PantallaDeCarga();

        var go = new GameObject("Menu");
        go.AddComponent<Canvas>().SortOrder = 10;
        var menu = go.AddComponent<UI_MenuInicio>();
        menu.cargador = carga;
        menu.escenaJuego = EscenaJuego;
        // Back from the house (or "bye") the menu shows what was chosen last; the first time, Normal and Spanish.
        menu.dificultad = habiaEstado && estado.dificultad.HasValue ? estado.dificultad.Value : Dificultad.Normal;
        menu.idioma = habiaEstado && estado.idioma.HasValue ? estado.idioma.Value : Idioma.EspaNol;
        var raiz = go.Transform;

        // The left half holds the menu, in two columns; the right half shows him at his desk.
        Texto(raiz, "Despertar", 84f, new Vector2(ColumnaA + (ColumnaB - ColumnaA) * 0.5f, 250f), new Vector2(640f, 120f), new Color(0.78f, 0.1f, 0.07f, 1f));

        Texto(raiz, "Dificultad", 26f, new Vector2(ColumnaA, 150f), new Vector2(280f, 40f), UI_MenuInicio.ColorTexto);
        menu.botonesDificultad = new Image[UI_MenuInicio.Dificultades.Length];
        for (int i = 0; i < UI_MenuInicio.Dificultades.Length; i++)
        {
            var d = UI_MenuInicio.Dificultades[i].Valor;
            menu.botonesDificultad[i] = Boton(raiz, UI_MenuInicio.Dificultades[i].Texto, new Vector2(ColumnaA, 92f - i * 60f), new Vector2(240f, 50f), () => menu.ElegirDificultad(d));
        }

        Texto(raiz, "Idioma de las voces", 26f, new Vector2(ColumnaB, 150f), new Vector2(300f, 40f), UI_MenuInicio.ColorTexto);
        menu.botonesIdioma = new Image[UI_MenuInicio.Idiomas.Length];
        for (int i = 0; i < UI_MenuInicio.Idiomas.Length; i++)
        {
            var idioma = UI_MenuInicio.Idiomas[i].Valor;
            menu.botonesIdioma[i] = Boton(raiz, UI_MenuInicio.Idiomas[i].Texto, new Vector2(ColumnaB, 92f - i * 60f), new Vector2(240f, 50f), () => menu.ElegirIdioma(idioma));
        }

        Boton(raiz, "Jugar", new Vector2(ColumnaB, -60f), new Vector2(260f, 66f), menu.Jugar).Color = UI_MenuInicio.ColorJugar;
        Boton(raiz, "Salir", new Vector2(ColumnaB, -148f), new Vector2(200f, 50f), menu.Salir);
        var visor = PrefabsComic.VisorDelMenu(go, null);
        Boton(raiz, "Ver cómic", new Vector2(ColumnaA, -240f), new Vector2(240f, 50f), visor.Activar_Comic);

        Figura();
    }

    /// <summary>Centres of the menu's two columns, canvas units from the screen's centre (1280 x 720 reference).</summary>
    public const float ColumnaA = -400f, ColumnaB = -110f;

    /// <summary>Where the figure stands (feet), units; the camera looks along +z from (0, 1.5, -2.5).</summary>
    public static readonly Vector3 PosicionFigura = new(2.1f, 0f, 2.2f);

    /// <summary>
    /// The enemy at his desk on the right of the view, facing the camera over a glowing screen: the figure with the
    /// menu's animator (typing, two gestures), <see cref="EN_Menu"/> with the typing and the murmur, a dim lamp over
    /// him and the screen's cold glow on his face.
    /// </summary>
    private static void Figura()
    {
        var cuarto = new GameObject("Cuarto_Menu").Transform;
        PrefabsInteraccion.Bloque(cuarto, "Suelo", new(0.5f, -0.1f, 2f), new(8f, 0.2f, 10f), Acabado.Madera, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(cuarto, "Muro", new(0.5f, 1.5f, 4.2f), new(8f, 3f, 0.2f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(cuarto, "Escritorio", PosicionFigura + new Vector3(0f, 0.4f, -0.6f), new(1.1f, 0.8f, 0.55f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(cuarto, "Pantalla", PosicionFigura + new Vector3(0f, 0.97f, -0.75f), new(0.42f, 0.32f, 0.05f), Acabado.Metal);

        var raiz = new GameObject("Psicopata_Menu");
        raiz.Transform.Position = PosicionFigura;
        raiz.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        PrefabsEnemigo.Figura(raiz.Transform, conHuesos: false);
        var animator = raiz.AddComponent<Engine.Animation.Animator>();
        animator.Controller = PrefabsEnemigo.ControladorMenu();
        var enMenu = raiz.AddComponent<EN_Menu>();
        enMenu.animator = animator;
        var tecleando = enMenu.tecleando = Fuente(raiz.Transform, "Tecleando", 0.5f, bucle: true);
        var murmullo = enMenu.murmullo = Fuente(raiz.Transform, "Murmullo", 0.8f, bucle: false);
        var musica = Fuente(cuarto, "Musica_Menu", 0.25f, bucle: true);
        musica.SpatialBlend = 0f;
        // The menu shows at once; its sounds start as soon as the bank, made in the background at launch, is ready.
        raiz.AddComponent<Despertar.Content.Sounds.EsperaBanco>().AlListarse = banco =>
        {
            tecleando.Clip = banco.Clip("tecleando");
            murmullo.Clip = banco.Clip("murmullo");
            musica.Clip = banco.Clip("musicaMenu");
            if (tecleando.IsActiveAndEnabled) tecleando.Play();
            if (musica.IsActiveAndEnabled) musica.Play();
        };

        var lampara = new GameObject("Lampara_Menu", cuarto);
        lampara.Transform.Position = PosicionFigura + new Vector3(-0.5f, 2.3f, -1.2f);
        var luz = lampara.AddComponent<Light>();
        luz.Color = new Color(1f, 0.7f, 0.45f, 1f);
        luz.Intensity = 2.6f;
        luz.Range = 5f;
        luz.Flicker = Flickers.Bulb(5, 0.12f, 6f);
        var brillo = new GameObject("Brillo_Pantalla", cuarto);
        brillo.Transform.Position = PosicionFigura + new Vector3(0f, 1.25f, -0.55f);
        var frio = brillo.AddComponent<Light>();
        frio.Color = new Color(0.55f, 0.7f, 1f, 1f);
        frio.Intensity = 1.2f;
        frio.Range = 1.6f;
    }

    /// <summary>
    /// A source of the menu, still without its clip: the bank's handler above gives it one and starts the looping
    /// ones, so none plays on its first frame (it would only log that it has nothing to play).
    /// </summary>
    private static Engine.Audio.AudioSource Fuente(Transform padre, string nombre, float volumen, bool bucle)
    {
        var f = new GameObject(nombre, padre).AddComponent<Engine.Audio.AudioSource>();
        f.Volume = volumen;
        f.Loop = bucle;
        f.SpatialBlend = 0.6f;
        f.MaxDistance = 15f;
        return f;
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
    {
        var go = new GameObject("Texto_" + s, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, caja);
        return PrefabsJugador.Letrero(go, s, tamaNo, color);
    }

    /// <summary>A button named "Boton_" + its label: a dark red plate with an outline and the label.</summary>
    private static Image Boton(Transform padre, string texto, Vector2 posicion, Vector2 tamaNo, Action alPulsar)
    {
        var go = new GameObject("Boton_" + texto, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, tamaNo);
        var img = go.AddComponent<Image>();
        img.Color = UI_MenuInicio.ColorBoton;
        go.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.55f);
        go.AddComponent<Button>().OnClick.AddListener(alPulsar);
        var t = Texto(go.Transform, texto, 26f, Vector2.Zero, tamaNo, UI_MenuInicio.ColorTexto);
        t.GameObject.GetComponent<UIRect>()!.Stretch();
        return img;
    }
}
