namespace Despertar;

/// <summary>The saved answer about personalised ads ("anuncios_personalizados.dat").</summary>
public class ES_Anuncios_Personalizados
{
    /// <summary>Personalised ads are accepted. Default true.</summary>
    public bool activado = true;
}
