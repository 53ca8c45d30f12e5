namespace Despertar;

/// <summary>
/// The skins record kept in "datos.dat": for each of the six skinnable kinds, which of its ten skins are owned and
/// which one is chosen. Skin 0 of every kind is owned and chosen from the start. <c>cartas_Desbloqueado</c> is kept
/// in the file and never used.
/// </summary>
public sealed class ES_Datos : ST_Datos.IRegistroAcotado
{
    public const int Skins = 10;
    public const int Cartas = 300;

    public int skinsPorObjeto = Skins;
    public bool[] skinsGorro_Desbloqueado = Inicial();
    public bool[] skinsArma_Desbloqueado = Inicial();
    public bool[] skinsPuerta_Desbloqueado = Inicial();
    public bool[] skinsMuNeco_Desbloqueado = Inicial();
    public bool[] skinsPantallaCine_Desbloqueado = Inicial();
    public bool[] skinsDron_Desbloqueado = Inicial();
    public int skinsGorro_Seleccionado;
    public int skinsArma_Seleccionado;
    public int skinsPuerta_Seleccionado;
    public int skinsMuNeco_Seleccionado;
    public int skinsPantallaCine_Seleccionado;
    public int skinsDron_Seleccionado;
    public bool[] cartas_Desbloqueado = new bool[Cartas];

    private static bool[] Inicial()
    {
        var a = new bool[Skins];
        a[0] = true;
        return a;
    }

    /// <summary>
    /// Brings a loaded record back into the game's range: ten owned flags per kind with skin 0 owned, a chosen skin
    /// within 0..9 (else skin 0), 300 entries of <c>cartas_Desbloqueado</c>. A flag kept from the file keeps its
    /// value. True when anything had to change.
    /// </summary>
    public bool Acotar()
    {
        bool cambio = false;
        if (skinsPorObjeto != Skins) { skinsPorObjeto = Skins; cambio = true; }
        cambio |= Propios(ref skinsGorro_Desbloqueado);
        cambio |= Propios(ref skinsArma_Desbloqueado);
        cambio |= Propios(ref skinsPuerta_Desbloqueado);
        cambio |= Propios(ref skinsMuNeco_Desbloqueado);
        cambio |= Propios(ref skinsPantallaCine_Desbloqueado);
        cambio |= Propios(ref skinsDron_Desbloqueado);
        cambio |= Elegida(ref skinsGorro_Seleccionado);
        cambio |= Elegida(ref skinsArma_Seleccionado);
        cambio |= Elegida(ref skinsPuerta_Seleccionado);
        cambio |= Elegida(ref skinsMuNeco_Seleccionado);
        cambio |= Elegida(ref skinsPantallaCine_Seleccionado);
        cambio |= Elegida(ref skinsDron_Seleccionado);
        cambio |= Largo(ref cartas_Desbloqueado, Cartas);
        return cambio;
    }

    private static bool Propios(ref bool[] a)
    {
        bool cambio = Largo(ref a, Skins);
        if (!a[0]) { a[0] = true; cambio = true; }
        return cambio;
    }

    private static bool Largo(ref bool[] a, int largo)
    {
        if (a != null && a.Length == largo) return false;
        var nuevo = new bool[largo];
        if (a != null) Array.Copy(a, nuevo, Math.Min(a.Length, largo));
        a = nuevo;
        return true;
    }

    private static bool Elegida(ref int i)
    {
        if (i >= 0 && i < Skins) return false;
        i = 0;
        return true;
    }
}
