namespace Despertar;

/// <summary>What a chest draw gave: the skin's index and its kind.</summary>
public sealed class Skin_Informaicion
{
    public int index;
    public ES_Datos_Controlador.TipoSkin tipoSkin;
}
