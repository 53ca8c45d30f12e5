using Engine.Core;

namespace Despertar;

/// <summary>
/// The player's settings, kept in a small file of their own ("ajustes.dat" in the data folder) through the save
/// store, which writes a new file beside the old and swaps them only once it is whole. A missing file gives the
/// defaults quietly; a damaged one gives the defaults with the store's one line in the log; a hand-edited value out
/// of range is brought back into range.
/// </summary>
public sealed class AJ_Ajustes : ST_Datos.IRegistroAcotado
{
    public const string Archivo = "ajustes";
    public const float SensibilidadMinima = 0.2f, SensibilidadMaxima = 8f;

    /// <summary>Volumes 0..1: everything, the music, the effects and voices.</summary>
    public float volumenGeneral = 1f, volumenMusica = 1f, volumenEfectos = 1f;
    /// <summary>The view's turn per unit of mouse or look-pad motion (<see cref="FP_CameraLook.LookSensitivity"/>).</summary>
    public float sensibilidad = 2f;
    public bool invertirVista;
    /// <summary>The pad's right stick: its turn (1 = a full push turns as fast as 900 mouse pixels a second) and its dead zone (0..0.5 of its travel).</summary>
    public float sensibilidadMando = 1f, zonaMuertaMando = 0.2f;
    public const float SensibilidadMandoMinima = 0.2f, SensibilidadMandoMaxima = 4f, ZonaMuertaMaxima = 0.5f;
    /// <summary>Touch controls on the screen instead of keyboard and mouse.</summary>
    public bool tactil;
    public bool pantallaCompleta;
    public bool subtitulos = true;
    /// <summary>The enemy's voice language (<see cref="ES_EstadoJuego.Idioma"/>).</summary>
    public int idioma = (int)ES_EstadoJuego.Idioma.EspaNol;
    /// <summary>The zone the enemy's patrol favours (<see cref="ES_EstadoJuego.PreferenciasEnemigo"/>).</summary>
    public int preferenciaEnemigo = (int)ES_EstadoJuego.PreferenciasEnemigo.General;
    /// <summary>How worn the tape over the player's view looks, 0 (off) ..1 (<see cref="VHSCanvasControl.Nivel"/>).</summary>
    public float cinta = 0.5f;
    /// <summary>How much the player's view looks like an old television, 0 (off) ..1 (<see cref="TVCanvasControl.Nivel"/>).</summary>
    public float televisor;
    /// <summary>"Reduce flashing and motion": the tape's roll stays still and the drone's picture never freezes.</summary>
    public bool reducirMovimiento;
    /// <summary>Colour names written beside the colour box's light and said by each plush toy (<see cref="PZ_3_NombreColor"/>).</summary>
    public bool nombresColores;

    public bool Acotar()
    {
        bool cambio = false;
        volumenGeneral = Unidad(volumenGeneral, ref cambio);
        volumenMusica = Unidad(volumenMusica, ref cambio);
        volumenEfectos = Unidad(volumenEfectos, ref cambio);
        cinta = Unidad(cinta, ref cambio, 0.5f);
        televisor = Unidad(televisor, ref cambio, 0f);
        float s = float.IsFinite(sensibilidad) ? Math.Clamp(sensibilidad, SensibilidadMinima, SensibilidadMaxima) : 2f;
        if (s != sensibilidad) { sensibilidad = s; cambio = true; }
        float m = float.IsFinite(sensibilidadMando) ? Math.Clamp(sensibilidadMando, SensibilidadMandoMinima, SensibilidadMandoMaxima) : 1f;
        if (m != sensibilidadMando) { sensibilidadMando = m; cambio = true; }
        float z = float.IsFinite(zonaMuertaMando) ? Math.Clamp(zonaMuertaMando, 0f, ZonaMuertaMaxima) : 0.2f;
        if (z != zonaMuertaMando) { zonaMuertaMando = z; cambio = true; }
        if (!Enum.IsDefined((ES_EstadoJuego.Idioma)idioma)) { idioma = (int)ES_EstadoJuego.Idioma.EspaNol; cambio = true; }
        if (!Enum.IsDefined((ES_EstadoJuego.PreferenciasEnemigo)preferenciaEnemigo)) { preferenciaEnemigo = (int)ES_EstadoJuego.PreferenciasEnemigo.General; cambio = true; }
        return cambio;
    }

    private static float Unidad(float v, ref bool cambio, float siNoEsNumero = 1f)
    {
        float r = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : siNoEsNumero;
        if (r != v) cambio = true;
        return r;
    }

    /// <summary>The settings on disk, or the defaults when there are none or they cannot be read.</summary>
    public static AJ_Ajustes Cargar()
    {
        if (!ST_Datos.Existe(Archivo)) return new AJ_Ajustes();
        return ST_Datos.IntentarCargar<AJ_Ajustes>(Archivo, out var a) && a != null ? a : new AJ_Ajustes();
    }

    /// <summary>Writes the settings; false (logged by the store) when the folder cannot be written.</summary>
    public bool Guardar() => ST_Datos.Guardar(Archivo, this);

    /// <summary>Decibels for a volume 0..1 (silence below -80 dB).</summary>
    public static float Decibelios(float v) => v <= 0.0001f ? -80f : Math.Max(-80f, 20f * MathF.Log10(v));

    public AJ_Ajustes Copia() => (AJ_Ajustes)MemberwiseClone();
}
