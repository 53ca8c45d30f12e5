using Engine.Core;

namespace Despertar;

/// <summary>
/// Owns the skins record (<see cref="ES_Datos"/>) kept in "datos.dat": loads it once, on the first access through the
/// game state, or writes the default record when there is no file yet; answers which skins are owned and chosen; and
/// writes the whole record back after every change. A damaged file leaves the default record in memory, and the next
/// change writes a sound file over it.
/// </summary>
public class ES_Datos_Controlador
{
    /// <summary>The kinds of object that can be dressed in a skin.</summary>
    public enum TipoSkin { Gorro = 0, Arma = 1, Puerta = 2, MuNeco = 3, PantallaCine = 4, Dron = 5 }

    /// <summary>What <see cref="Registrar_Skin"/> does with a skin.</summary>
    public enum Accion { Desbloquear = 0, Seleccionar = 1 }

    /// <summary>The storage key of the record ("datos.dat").</summary>
    public const string nombreEnDisco = "datos";

    /// <summary>The record; the default one until loaded.</summary>
    public ES_Datos datos = new();

    /// <summary>The record has been loaded or first written.</summary>
    public bool inicializado;

    public bool Inicializado => inicializado;

    /// <summary>First call only: loads the file if there is one, otherwise writes the default record.</summary>
    public void Inicializar()
    {
        if (inicializado) return;
        inicializado = true;
        if (ST_Datos.Existe(nombreEnDisco, ST_Datos.Extension)) CargarPaquete();
        else GuardarPaquete();
    }

    /// <summary>Writes the record. When the data folder cannot be written the game goes on with the record in memory.</summary>
    public void GuardarPaquete()
    {
        if (!ST_Datos.Guardar(nombreEnDisco, datos))
            Log.WarningOnce("skins:sin guardar", "Las skins que consigas o elijas no se guardarán al cerrar el juego.");
    }

    /// <summary>Reads the record; a file that is not a sound record keeps the default one (the store logs why).</summary>
    public void CargarPaquete()
    {
        try
        {
            var leido = ST_Datos.Cargar<ES_Datos>(nombreEnDisco);
            if (leido != null) datos = leido;
            else Log.WarningOnce("skins:vacio", $"El archivo {nombreEnDisco}{ST_Datos.Extension} no guarda ninguna skin; se conservan los datos por defecto.");
        }
        catch (ST_Datos.ArchivoInvalido) { }
    }

    /// <summary>Whether skin <paramref name="index"/> of the kind is owned; false for a kind or index that does not exist.</summary>
    public bool Consultar_Skin_Desbloqueada(int index, TipoSkin skin)
    {
        var propias = Propias(skin);
        return propias != null && index >= 0 && index < propias.Length && propias[index];
    }

    /// <summary>The chosen skin of the kind; 0 for a kind that does not exist.</summary>
    public int Consultar_Skin_Seleccionada(TipoSkin skin) => skin switch
    {
        TipoSkin.Gorro => datos.skinsGorro_Seleccionado,
        TipoSkin.Arma => datos.skinsArma_Seleccionado,
        TipoSkin.Puerta => datos.skinsPuerta_Seleccionado,
        TipoSkin.MuNeco => datos.skinsMuNeco_Seleccionado,
        TipoSkin.PantallaCine => datos.skinsPantallaCine_Seleccionado,
        TipoSkin.Dron => datos.skinsDron_Seleccionado,
        _ => 0,
    };

    /// <summary>Whether every skin of the kind is owned; true for a value outside 0-5.</summary>
    public bool Consultar_Seccion_Desbloqueada(int tipoSkin)
    {
        var propias = Propias((TipoSkin)tipoSkin);
        if (propias == null) return true;
        foreach (bool b in propias) if (!b) return false;
        return true;
    }

    /// <summary>Whether every skin of every kind is owned.</summary>
    public bool Consultar_Todas_Las_Skins_Desbloqueadas()
    {
        for (int t = 0; t <= (int)TipoSkin.Dron; t++)
            if (!Consultar_Seccion_Desbloqueada(t)) return false;
        return true;
    }

    /// <summary>
    /// Unlocks or chooses skin <paramref name="index"/> of the kind, then writes the record in every case. Choosing does
    /// not check that the skin is owned (the viewer does); a kind or index that does not exist changes nothing.
    /// </summary>
    public void Registrar_Skin(int index, TipoSkin skin, Accion accion)
    {
        var propias = Propias(skin);
        if (propias != null && index >= 0 && index < propias.Length)
        {
            if (accion == Accion.Desbloquear) propias[index] = true;
            else if (accion == Accion.Seleccionar) Elegir(skin, index);
        }
        GuardarPaquete();
    }

    /// <summary>The owned flags of the kind; none for a kind outside 0-5.</summary>
    public bool[]? Propias(TipoSkin skin) => skin switch
    {
        TipoSkin.Gorro => datos.skinsGorro_Desbloqueado,
        TipoSkin.Arma => datos.skinsArma_Desbloqueado,
        TipoSkin.Puerta => datos.skinsPuerta_Desbloqueado,
        TipoSkin.MuNeco => datos.skinsMuNeco_Desbloqueado,
        TipoSkin.PantallaCine => datos.skinsPantallaCine_Desbloqueado,
        TipoSkin.Dron => datos.skinsDron_Desbloqueado,
        _ => null,
    };

    private void Elegir(TipoSkin skin, int index)
    {
        switch (skin)
        {
            case TipoSkin.Gorro: datos.skinsGorro_Seleccionado = index; break;
            case TipoSkin.Arma: datos.skinsArma_Seleccionado = index; break;
            case TipoSkin.Puerta: datos.skinsPuerta_Seleccionado = index; break;
            case TipoSkin.MuNeco: datos.skinsMuNeco_Seleccionado = index; break;
            case TipoSkin.PantallaCine: datos.skinsPantallaCine_Seleccionado = index; break;
            case TipoSkin.Dron: datos.skinsDron_Seleccionado = index; break;
        }
    }
}
