using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The start panel's five difficulty buttons: button i stands for difficulty i (Extremo 0 ... Fantasma 4). The
/// selected one is tinted white, grown by a tenth, drawn above the others with its shadow and shows its description
/// panel; the others are grey, plain and without description. Fácil is selected on the first frame.
/// </summary>
public class UI_Seleccion_Dificultad : Component
{
    /// <summary>The difficulty selected when the menu opens.</summary>
    public const int DificultadInicial = (int)ES_EstadoJuego.Dificultad.Facil;
    /// <summary>Scale of the selected button.</summary>
    public const float EscalaSeleccionado = 1.1f;
    public const float VolumenSeleccionar = 0.8f;

    public List<Image> botones = new();
    public List<Shadow> sombraBotones = new();
    public List<GameObject> dificultades_Informacion = new();
    /// <summary>The selected index.</summary>
    public int dificultad = DificultadInicial;
    public Color colorSeleccionado = new(1f, 1f, 1f, 1f);
    public Color colorDeseleccionado = new(0.25f, 0.25f, 0.25f, 1f);

    protected override void Start() => Dificultad_Seleccionada(DificultadInicial);

    /// <summary>Bound to each difficulty button with its index; an index without a button is refused.</summary>
    public void Dificultad_Seleccionada(int d)
    {
        if (d < 0 || d >= botones.Count)
        {
            Log.Warning($"No hay botón para la dificultad {d}.");
            return;
        }
        dificultad = d;
        for (int i = 0; i < botones.Count; i++)
        {
            botones[i].Color = i == d ? colorSeleccionado : colorDeseleccionado;
            botones[i].Transform.LocalScale = Vector3.One;
            if (i < sombraBotones.Count) sombraBotones[i].Enabled = i == d;
            if (i < dificultades_Informacion.Count) dificultades_Informacion[i].SetActive(false);
        }
        var elegido = botones[d];
        elegido.Transform.LocalScale = new Vector3(EscalaSeleccionado);
        elegido.Transform.SetAsLastSibling();
        if (d < dificultades_Informacion.Count) dificultades_Informacion[d].SetActive(true);
        var sonidos = SD_SonidosMenu.sonidosMenu;
        if (sonidos.IsAlive()) sonidos.ReproducirSonido(sonidos.seleccionar_1, VolumenSeleccionar);
    }

    /// <summary>The selected difficulty as the game state's value.</summary>
    public ES_EstadoJuego.Dificultad Seleccionada => (ES_EstadoJuego.Dificultad)dificultad;
}
