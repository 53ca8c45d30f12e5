using Engine.Core;
using Engine.Platform;

namespace Despertar;

/// <summary>
/// The player's answer about personalised ads, kept in "anuncios_personalizados.dat". Owned by the game state,
/// which initialises it when it is created: the file is read once per run, or written with the default on the first
/// run; every accept or refuse writes it again. The ads service is told the answer each time it is read or changes.
/// </summary>
public class ES_Anuncios_Controlador
{
    /// <summary>The storage key (the file's name without ".dat").</summary>
    public const string anuncios_personalizados = "anuncios_personalizados";

    /// <summary>The record; the default one until the file is read.</summary>
    public ES_Anuncios_Personalizados anunciosPersonalizados = new();

    /// <summary>The record has been read or first written.</summary>
    public bool inicializado;

    /// <summary>First call only: read the file if it exists, otherwise write the default record.</summary>
    public void Inicializar()
    {
        if (inicializado) return;
        inicializado = true;
        if (ST_Datos.Existe(anuncios_personalizados, ST_Datos.Extension)) Cargar_AnunciosPersonalizados();
        else Guardar_AnunciosPersonalizados();
        AvisarAlServicio();
    }

    /// <summary>Writes the record. A folder that cannot be written is reported once by the store; the record stays in memory.</summary>
    public void Guardar_AnunciosPersonalizados() => ST_Datos.Guardar(anuncios_personalizados, anunciosPersonalizados);

    /// <summary>
    /// Reads the record. A damaged, truncated or foreign file is reported once by the store and an empty one here;
    /// the default record is kept, and the file is written whole again on the next change.
    /// </summary>
    public void Cargar_AnunciosPersonalizados()
    {
        ES_Anuncios_Personalizados? leido;
        try { leido = ST_Datos.Cargar<ES_Anuncios_Personalizados>(anuncios_personalizados); }
        catch (ST_Datos.ArchivoInvalido) { return; } // the store has said why
        if (leido == null)
        {
            // A missing file is reported by the store; a frame that holds no record, here.
            if (ST_Datos.Existe(anuncios_personalizados, ST_Datos.Extension))
                Log.Warning($"El archivo {anuncios_personalizados}{ST_Datos.Extension} no guarda ninguna respuesta; se usa la de por defecto.");
            return;
        }
        anunciosPersonalizados = leido;
    }

    /// <summary>Sets the consent and writes it at once.</summary>
    public void Establecer_GDPR(bool activado)
    {
        anunciosPersonalizados.activado = activado;
        Guardar_AnunciosPersonalizados();
        AvisarAlServicio();
    }

    private void AvisarAlServicio() => Runtime.Current.Platform.Ads.SetPersonalizedConsent(anunciosPersonalizados.activado);
}
