using Engine.Core;

namespace Despertar;

/// <summary>
/// Owns the progress record (<see cref="ES_Progreso"/>) in "progreso.dat", beside the settings: each escape earns one
/// chest, the menu's chest button opens one. Loaded once; written after every change. A missing or damaged file
/// gives no chests (the store logs why) and the next change writes a sound one; a folder that cannot be written keeps
/// the count in memory and says so once.
/// </summary>
public class ES_Progreso_Controlador
{
    public const string nombreEnDisco = "progreso";

    public ES_Progreso progreso = new();
    public bool inicializado;

    public int CofresPendientes => progreso.cofresPendientes;

    public void Inicializar()
    {
        if (inicializado) return;
        inicializado = true;
        if (!ST_Datos.Existe(nombreEnDisco)) return; // nothing earned yet: the file is written with the first chest
        try
        {
            if (ST_Datos.Cargar<ES_Progreso>(nombreEnDisco) is { } leido) progreso = leido;
        }
        catch (ST_Datos.ArchivoInvalido) { }
    }

    /// <summary>An escape: one more chest waiting, written at once.</summary>
    public void Registrar_Escape()
    {
        progreso.escapes = progreso.escapes < int.MaxValue ? progreso.escapes + 1 : int.MaxValue;
        if (progreso.cofresPendientes < ES_Progreso.MaximoCofres) progreso.cofresPendientes++;
        Guardar();
    }

    /// <summary>Takes one waiting chest; false (nothing written) when there is none.</summary>
    public bool Gastar_Cofre()
    {
        if (progreso.cofresPendientes <= 0) return false;
        progreso.cofresPendientes--;
        Guardar();
        return true;
    }

    private void Guardar()
    {
        if (!ST_Datos.Guardar(nombreEnDisco, progreso))
            Log.WarningOnce("progreso:sin guardar", "Los cofres que ganes no se guardarán al cerrar el juego.");
    }
}
