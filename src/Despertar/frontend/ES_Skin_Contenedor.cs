using Engine.Rendering;

namespace Despertar;

/// <summary>One skin of the catalogue: what the viewer shows of it, the picture that dresses the object, its chest weight.</summary>
public sealed class ES_Skin_Contenedor
{
    /// <summary>The skin's name, shown by the skin viewer.</summary>
    public string nombre = "";
    /// <summary>The skin's description, shown by the viewer.</summary>
    public string descripcion = "";
    /// <summary>Rarity class, 1 (común) to 4 (legendaria): the viewer's stars.</summary>
    public int rareza = 1;
    /// <summary>The picture that dresses the object.</summary>
    public Texture? textura;
    /// <summary>Weight of this skin in a chest draw (no unit; 0 never drawn).</summary>
    public float probabilidad;
}
