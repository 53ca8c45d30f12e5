namespace Despertar;

/// <summary>The one list of tag and layer names the game compares against or looks up.</summary>
public static class ES_Tags
{
    public static readonly string Default = "Default";
    public static readonly string Jugador = "Jugador";
    public static readonly string Enemigo = "Enemigo";
    public static readonly string Suelo = "Suelo";
    public static readonly string Interactivo = "Interactivo";
    public static readonly string Nulo = "Nulo";
    public static readonly string Estatico = "Estatico";
    public static readonly string Llave = "Llave";
    public static readonly string ObjetoEnemigo = "ObjetoEnemigo";
    public static readonly string Puerta = "Puerta";
    public static readonly string Dron = "Dron";
    public static readonly string Fantasma = "Fantasma";
    public static readonly string Escalera = "Escalera";
    public static readonly string ObjetoDeMaquina = "ObjetoDeMaquina";
    public static readonly string Interactivo_C = "Interactivo_C";
    public static readonly string Estatico_F = "Estatico_F";
    public static readonly string Hueso = "Hueso";
    public static readonly string Candado = "Candado";
    public static readonly string BloquearDron = "BloquearDron";
    /// <summary>Layer of an object being examined, drawn over the scene.</summary>
    public static readonly string Observar = "Observar";

    /// <summary>The layers the game uses, by index; the game's start-up names them in the engine's layer table.</summary>
    public static readonly (int Indice, string Nombre)[] Capas =
    {
        (8, Interactivo), (9, Estatico), (10, Fantasma), (11, Escalera), (12, Interactivo_C), (13, Estatico_F), (14, Hueso),
        (15, Nulo), (16, Jugador), (17, Observar),
    };

    /// <summary>Names the game's layers in the current runtime (once per runtime, before any scene is built).</summary>
    public static void DefinirCapas()
    {
        foreach (var (i, n) in Capas) Engine.Core.Layers.Define(i, n);
    }
}
