using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>The skins' pieces in a scene: the catalogue on the game state's object, and the skinnable objects' dressing.</summary>
public static class PrefabsSkins
{
    /// <summary>Puts the catalogue of all sixty skins on <paramref name="estado"/> (the game state's surviving object).</summary>
    public static ES_Datos_Contenido Catalogo(GameObject estado)
    {
        var c = estado.GetComponent<ES_Datos_Contenido>() ?? estado.AddComponent<ES_Datos_Contenido>();
        for (int t = 0; t <= (int)ES_Datos_Controlador.TipoSkin.Dron; t++)
        {
            var tipo = (ES_Datos_Controlador.TipoSkin)t;
            var lista = c.Lista(tipo)!;
            lista.Clear();
            lista.AddRange(CatalogoSkins.De(tipo));
        }
        return c;
    }

    /// <summary>
    /// Makes the object carrying <paramref name="renderer"/> wear the chosen skin of <paramref name="tipo"/> from its
    /// first frame; <paramref name="tambien"/> are other materials of the same piece dressed with it (a see-through twin).
    /// </summary>
    public static ES_ExtrasSkin Vestir(Renderer renderer, ES_Datos_Controlador.TipoSkin tipo, params Material[] tambien)
    {
        var extras = renderer.GameObject.GetComponent<ES_ExtrasSkin>() ?? renderer.GameObject.AddComponent<ES_ExtrasSkin>();
        extras.tipoSkin = tipo;
        extras.Tomar();
        extras.materiales.AddRange(tambien);
        return extras;
    }

    /// <summary>The doll's dress and the cinema screen's sheet under the house's root, if the house has them.</summary>
    public static void VestirCasa(Transform casa)
    {
        VestirPieza(casa, "MuNeca", "Vestido", ES_Datos_Controlador.TipoSkin.MuNeco);
        VestirPieza(casa, Mobiliario.Prefijo + "Pantalla", "Lienzo", ES_Datos_Controlador.TipoSkin.PantallaCine);
    }

    private static void VestirPieza(Transform casa, string objeto, string pieza, ES_Datos_Controlador.TipoSkin tipo)
    {
        var r = casa.FindDeep(objeto)?.Find(pieza)?.GameObject.GetComponent<MeshRenderer>();
        if (r != null) Vestir(r, tipo);
        else Log.WarningOnce("skins:" + objeto, $"La casa no tiene \"{objeto}/{pieza}\"; se queda sin skin.");
    }
}
