using Engine.Core;
using Engine.Platform;
using Engine.UI;
using static Despertar.ES_EstadoJuego;

namespace Despertar;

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

    /// <summary>The difficulties in the order of their buttons, with their labels.</summary>
    public static readonly (Dificultad Valor, string Texto)[] Dificultades =
    {
        (Dificultad.Extremo, "Extremo"), (Dificultad.Dificil, "Difícil"), (Dificultad.Normal, "Normal"),
        (Dificultad.Facil, "Fácil"), (Dificultad.Fantasma, "Fantasma"),
    };

    /// <summary>The languages of the voices, with their labels.</summary>
    public static readonly (Idioma Valor, string Texto)[] Idiomas = { (Idioma.EspaNol, "Español"), (Idioma.Ingles, "English") };

    /// <summary>The loader of this scene.</summary>
    public ES_EscenaCargando? cargador;
    /// <summary>The scene "Jugar" loads.</summary>
    public string escenaJuego = "EscenaJuego";
    /// <summary>The difficulty picked now (default Normal).</summary>
    public Dificultad dificultad = Dificultad.Normal;
    /// <summary>The language picked now (default Spanish).</summary>
    public Idioma idioma = Idioma.EspaNol;
    /// <summary>The difficulty buttons' plates, in the order of <see cref="Dificultades"/>.</summary>
    public Image[] botonesDificultad = Array.Empty<Image>();
    /// <summary>The language buttons' plates, in the order of <see cref="Idiomas"/>.</summary>
    public Image[] botonesIdioma = Array.Empty<Image>();

    protected override void Start()
    {
        Screen.CursorLocked = false;
        Pintar();
    }

    public void ElegirDificultad(Dificultad d) { dificultad = d; Pintar(); }
    public void ElegirIdioma(Idioma i) { idioma = i; Pintar(); }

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
        for (int i = 0; i < botonesDificultad.Length && i < Dificultades.Length; i++)
            botonesDificultad[i].Color = Dificultades[i].Valor == dificultad ? ColorElegido : ColorBoton;
        for (int i = 0; i < botonesIdioma.Length && i < Idiomas.Length; i++)
            botonesIdioma[i].Color = Idiomas[i].Valor == idioma ? ColorElegido : ColorBoton;
    }
}
