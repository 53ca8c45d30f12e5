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

    /// <summary>The difficulties in the order of their buttons, with their labels.</summary>
    public static readonly (Dificultad Valor, string Texto)[] Dificultades =
    {
        (Dificultad.Extremo, "Extremo"), (Dificultad.Dificil, "Difícil"), (Dificultad.Normal, "Normal"),
        (Dificultad.Facil, "Fácil"), (Dificultad.Fantasma, "Fantasma"),
    };

    /// <summary>The languages of the voices, with their labels.</summary>
    public static readonly (Idioma Valor, string Texto)[] Idiomas = { (Idioma.EspaNol, "Español"), (Idioma.Ingles, "English") };

    [GameScene(Nombre, buildOrder: 0)]
    public static void Build(Scene scene)
    {
        _ = scene;
        bool habiaEstado = ES_EstadoJuego.estadoJuego.IsAlive();
        var estado = ServiciosEscena.EstadoJuego();

        EX_AjustesVista.Crear(new Color(0.05f, 0.045f, 0.05f, 1f));
        var camara = new GameObject("Camara_Menu");
        camara.Transform.Position = new Vector3(0f, 1.6f, -4f);
        var cam = camara.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.02f, 0.015f, 0.02f, 1f);
        camara.AddComponent<Engine.Audio.AudioListener>();

        var carga = PrefabsJugador.PantallaDeCarga();

        var go = new GameObject("Menu");
        go.AddComponent<Canvas>().SortOrder = 10;
        var menu = go.AddComponent<UI_MenuInicio>();
        menu.cargador = carga;
        // Back from the house (or "bye") the menu shows what was chosen last; the first time, Normal and Spanish.
        menu.dificultad = habiaEstado && estado.dificultad.HasValue ? estado.dificultad.Value : Dificultad.Normal;
        menu.idioma = habiaEstado && estado.idioma.HasValue ? estado.idioma.Value : Idioma.EspaNol;
        var raiz = go.Transform;

        Texto(raiz, "Despertar", 84f, new Vector2(0f, 230f), new Vector2(900f, 120f), new Color(0.78f, 0.1f, 0.07f, 1f));

        Texto(raiz, "Dificultad", 26f, new Vector2(0f, 120f), new Vector2(600f, 40f), UI_MenuInicio.ColorTexto);
        menu.botonesDificultad = new Image[Dificultades.Length];
        for (int i = 0; i < Dificultades.Length; i++)
        {
            var d = Dificultades[i].Valor;
            menu.botonesDificultad[i] = Boton(raiz, Dificultades[i].Texto, new Vector2((i - 2) * 180f, 60f), new Vector2(168f, 54f), () => menu.ElegirDificultad(d));
        }

        Texto(raiz, "Idioma de las voces", 26f, new Vector2(0f, -20f), new Vector2(600f, 40f), UI_MenuInicio.ColorTexto);
        menu.botonesIdioma = new Image[Idiomas.Length];
        for (int i = 0; i < Idiomas.Length; i++)
        {
            var idioma = Idiomas[i].Valor;
            menu.botonesIdioma[i] = Boton(raiz, Idiomas[i].Texto, new Vector2((i - 0.5f) * 200f, -80f), new Vector2(188f, 54f), () => menu.ElegirIdioma(idioma));
        }

        Boton(raiz, "Jugar", new Vector2(0f, -180f), new Vector2(300f, 66f), menu.Jugar).Color = UI_MenuInicio.ColorJugar;
        Boton(raiz, "Salir", new Vector2(0f, -260f), new Vector2(220f, 54f), menu.Salir);
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
    {
        var go = new GameObject("Texto_" + s, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, caja);
        var t = go.AddComponent<Text>();
        t.Content = s;
        t.FontSize = tamaNo;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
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

/// <summary>
/// The menu's choices: the difficulty and the language picked with their buttons (the picked one is lit), stored in
/// the game state by "Jugar", which then loads the house through the loader; "Salir" quits. The menu frees the cursor.
/// </summary>
public class UI_MenuInicio : Component
{
    public static readonly Color ColorBoton = new(0.22f, 0.07f, 0.06f, 0.95f);
    public static readonly Color ColorElegido = new(0.62f, 0.16f, 0.1f, 1f);
    public static readonly Color ColorJugar = new(0.45f, 0.1f, 0.07f, 1f);
    public static readonly Color ColorTexto = new(0.96f, 0.9f, 0.82f, 1f);

    /// <summary>The loader of this scene.</summary>
    public ES_EscenaCargando? cargador;
    /// <summary>The scene "Jugar" loads.</summary>
    public string escenaJuego = EscenaMenu.EscenaJuego;
    /// <summary>The difficulty picked now (default Normal).</summary>
    public ES_EstadoJuego.Dificultad dificultad = ES_EstadoJuego.Dificultad.Normal;
    /// <summary>The language picked now (default Spanish).</summary>
    public ES_EstadoJuego.Idioma idioma = ES_EstadoJuego.Idioma.EspaNol;
    /// <summary>The difficulty buttons' plates, in the order of <see cref="EscenaMenu.Dificultades"/>.</summary>
    public Image[] botonesDificultad = Array.Empty<Image>();
    /// <summary>The language buttons' plates, in the order of <see cref="EscenaMenu.Idiomas"/>.</summary>
    public Image[] botonesIdioma = Array.Empty<Image>();

    protected override void Start()
    {
        Screen.CursorLocked = false;
        Pintar();
    }

    public void ElegirDificultad(ES_EstadoJuego.Dificultad d) { dificultad = d; Pintar(); }
    public void ElegirIdioma(ES_EstadoJuego.Idioma i) { idioma = i; Pintar(); }

    /// <summary>Stores the choices in the game state and loads the house (a second press while loading is ignored by the loader).</summary>
    public void Jugar()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (estado.IsAlive())
        {
            estado.AsignarDificultad(dificultad);
            estado.AsignarIdioma(idioma);
        }
        cargador?.CargarEscenaAsyncronica(escenaJuego);
    }

    public void Salir() => Application.Quit();

    private void Pintar()
    {
        for (int i = 0; i < botonesDificultad.Length && i < EscenaMenu.Dificultades.Length; i++)
            botonesDificultad[i].Color = EscenaMenu.Dificultades[i].Valor == dificultad ? ColorElegido : ColorBoton;
        for (int i = 0; i < botonesIdioma.Length && i < EscenaMenu.Idiomas.Length; i++)
            botonesIdioma[i].Color = EscenaMenu.Idiomas[i].Valor == idioma ? ColorElegido : ColorBoton;
    }
}
