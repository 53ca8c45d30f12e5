namespace Despertar;

/// <summary>The exposed mixer parameters the game sets, in decibels, and the levels it sets them to.</summary>
public static class ST_ParametrosMezcla
{
    public const string AudioGeneral_Volumen = "AudioGeneral_Volumen";
    public const string MenuAmbiente_Volumen = "MenuAmbiente_Volumen";
    public const string MusicaComic_Volumen = "MusicaComic_Volumen";
    public const string EscenaGanar_Normal_Volumen = "EscenaGanar_Normal_Volumen";

    /// <summary>World sound ducked while a cassette plays.</summary>
    public const float CaseteSonando = -20f;
    /// <summary>World sound back after the cassette.</summary>
    public const float CaseteParado = 0f;
    /// <summary>World sound silenced when the final door opens.</summary>
    public const float PuertaFinalAbierta = -80f;
    public const float ComicAbierto = -80f;
    public const float ComicCerrado = -10f;
    public const float ComicCerrandose = -7f;
    public const float Escapado = -60f;
}
