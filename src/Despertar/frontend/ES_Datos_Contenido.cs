using Engine.Core;

namespace Despertar;

/// <summary>
/// The catalogue of skins: one list per kind, entry i describing skin i of that kind. It stands on the game state's
/// surviving object, where the state finds it when it is created (<see cref="PrefabsSkins.Catalogo"/> fills it).
/// </summary>
public class ES_Datos_Contenido : Component
{
    public List<ES_Skin_Contenedor> skinsGorro = new();
    public List<ES_Skin_Contenedor> skinsArma = new();
    public List<ES_Skin_Contenedor> skinsPuerta = new();
    public List<ES_Skin_Contenedor> skinsMuNeco = new();
    public List<ES_Skin_Contenedor> skinsPantallaCine = new();
    public List<ES_Skin_Contenedor> skinsDron = new();

    /// <summary>The list of a kind, none for a kind outside 0-5.</summary>
    public List<ES_Skin_Contenedor>? Lista(ES_Datos_Controlador.TipoSkin tipoSkin) => tipoSkin switch
    {
        ES_Datos_Controlador.TipoSkin.Gorro => skinsGorro,
        ES_Datos_Controlador.TipoSkin.Arma => skinsArma,
        ES_Datos_Controlador.TipoSkin.Puerta => skinsPuerta,
        ES_Datos_Controlador.TipoSkin.MuNeco => skinsMuNeco,
        ES_Datos_Controlador.TipoSkin.PantallaCine => skinsPantallaCine,
        ES_Datos_Controlador.TipoSkin.Dron => skinsDron,
        _ => null,
    };

    /// <summary>Skin <paramref name="index"/> of the kind; none for a kind outside 0-5 or an index the list does not hold.</summary>
    public ES_Skin_Contenedor? ObtenerSkin_Contenedor(int index, ES_Datos_Controlador.TipoSkin tipoSkin)
    {
        var lista = Lista(tipoSkin);
        return lista != null && index >= 0 && index < lista.Count ? lista[index] : null;
    }
}
