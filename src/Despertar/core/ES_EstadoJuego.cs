using Engine.Core;

namespace Despertar;

/// <summary>
/// The game state: created in the first scene, it survives every scene change and carries the menu's choices into
/// the house. Reached through <see cref="estadoJuego"/>.
/// </summary>
public class ES_EstadoJuego : Component
{
    public enum Dificultad { Extremo = 0, Dificil = 1, Normal = 2, Facil = 3, Fantasma = 4 }
    public enum PreferenciasEnemigo { Cocina = 0, SalaPrincipal = 1, Sotano = 2, Cine = 3, PuertaFinal = 4, General = 5 }
    public enum Idioma { EspaNol = 0, Ingles = 1 }

    /// <summary>The one live instance.</summary>
    public static ES_EstadoJuego estadoJuego { get => _estadoJuego!; set => _estadoJuego = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static ES_EstadoJuego? _estadoJuego;

    /// <summary>Difficulty chosen in the menu.</summary>
    public Dificultad? dificultad = Dificultad.Fantasma;
    /// <summary>The zone of the house the enemy's patrol favours.</summary>
    public PreferenciasEnemigo? preferenciasEnemigo = PreferenciasEnemigo.General;
    /// <summary>Language of the enemy's voice lines.</summary>
    public Idioma? idioma = Idioma.EspaNol;
    /// <summary>A display name, set from a menu control.</summary>
    public string? NombreYoutuber;

    /// <summary>The personalised-ads consent file.</summary>
    public ES_Anuncios_Controlador AnunciosControlador { get; set; } = new();

    private ES_Datos_Controlador datosControlador = new();
    /// <summary>The skin-progress file, loaded at first use.</summary>
    public ES_Datos_Controlador DatosControlador
    {
        get { datosControlador.Inicializar(); return datosControlador; }
    }

    private ES_Progreso_Controlador progresoControlador = new();
    /// <summary>The chests earned by escaping ("progreso.dat"), loaded at first use.</summary>
    public ES_Progreso_Controlador ProgresoControlador
    {
        get { progresoControlador.Inicializar(); return progresoControlador; }
    }

    /// <summary>The catalogue of skins found in the scene, or none.</summary>
    public ES_Datos_Contenido? DatosContenido { get; set; }

    protected override void Awake()
    {
        if (!estadoJuego.IsAlive())
        {
            estadoJuego = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (estadoJuego.GameObject != GameObject)
        {
            Destroy(GameObject);
        }
        InicializarEstadoJuego();
        AnunciosControlador.Inicializar();
    }

    public void InicializarEstadoJuego()
    {
        DatosContenido = GameObject.FindFirstObjectByType<ES_Datos_Contenido>(true);
    }

    public void AsignarDificultad(Dificultad valor) => dificultad = valor;
    public void AsignarPreferenciaDelEnemigo(PreferenciasEnemigo valor) => preferenciasEnemigo = valor;
    public void AsignarIdioma(Idioma valor) => idioma = valor;
    public void AsignarNombreYoutuber(string nombre) => NombreYoutuber = nombre;
}
