/*
 * Steps, applies and displays the player's settings, with AJ_AplicarAjustes holding the current
 * values. A button press reaches Cambiar, which edits a copy of the settings, hands it to the
 * applier and then repaints the rows from what the applier holds. Valor turns a setting into its
 * text without touching the panel. The panel keeps no settings of its own, so with no live applier
 * a change is dropped and the texts stay as they were.
 */
using Engine.Core;
using Engine.UI;
using static Despertar.ES_EstadoJuego;

namespace Despertar;

/// <summary>
/// The settings panel: one row per setting with its value between "<" and ">" buttons (a switch or a list steps
/// through its values). Every change takes effect at once and is written to the settings file.
/// </summary>
public class UI_Ajustes : Component
{
    /// <summary>
    /// The numeric order is a contract: Pintar casts a position in valores to Fila, and Etiquetas
    /// is read in the same order. A new row needs its place in both lists, a case in Cambiar and
    /// one in Valor.
    /// </summary>
    public enum Fila { General, Musica, Efectos, Sensibilidad, Invertir, Controles, PantallaCompleta, Subtitulos, Idioma, Enemigo, SensibilidadMando, ZonaMuertaMando, Cinta, Televisor, ReducirMovimiento, NombresColores }

    /// <summary>Row labels, in the order of <see cref="Fila"/>.</summary>
    public static readonly string[] Etiquetas =
    {
        "Volumen general", "Música", "Efectos y voces", "Sensibilidad de la vista", "Invertir la vista",
        "Controles", "Pantalla completa", "Subtítulos", "Idioma de las voces", "Zona preferida del enemigo",
        "Sensibilidad del mando", "Zona muerta del mando",
        "Cinta de vídeo", "Televisor antiguo", "Reducir destellos y movimiento", "Nombres de los colores",
    };

    /// <summary>
    /// The enemy setting stores a position in this list, so reordering the names changes what an
    /// already chosen value means.
    /// </summary>
    public static readonly string[] Zonas = { "Cocina", "Sala principal", "Sótano", "Cine", "Puerta final", "Toda la casa" };
    /// <summary>
    /// Both are whole tenths because Cambiar rounds these settings to tenths; a step of 0.04 would
    /// round straight back to the old value.
    /// </summary>
    public const float PasoVolumen = 0.1f, PasoSensibilidad = 0.2f;

    /// <summary>The value shown in each row.</summary>
    public Text?[] valores = new Text?[Etiquetas.Length];

    protected override void OnEnable() => Pintar();

    /// <summary>Moves the row's value one step (<paramref name="paso"/> is +1 or -1) and applies it.</summary>
    public void Cambiar(Fila fila, int paso)
    {
        var aplicador = AJ_AplicarAjustes.aplicador;
        if (!aplicador.IsAlive()) return;
        var a = aplicador.ajustes.Copia();
        switch (fila)
        {
            case Fila.General: a.volumenGeneral = Paso(a.volumenGeneral, paso * PasoVolumen); break;
            case Fila.Musica: a.volumenMusica = Paso(a.volumenMusica, paso * PasoVolumen); break;
            case Fila.Efectos: a.volumenEfectos = Paso(a.volumenEfectos, paso * PasoVolumen); break;
            case Fila.Sensibilidad: a.sensibilidad = MathF.Round((a.sensibilidad + paso * PasoSensibilidad) * 10f) / 10f; break;
            // Switches ignore paso: with two values, either button flips to the other one.
            case Fila.Invertir: a.invertirVista = !a.invertirVista; break;
            case Fila.Controles: a.tactil = !a.tactil; break;
            case Fila.PantallaCompleta: a.pantallaCompleta = !a.pantallaCompleta; break;
            case Fila.Subtitulos: a.subtitulos = !a.subtitulos; break;
            case Fila.Idioma: a.idioma = a.idioma == (int)Idioma.EspaNol ? (int)Idioma.Ingles : (int)Idioma.EspaNol; break;
            case Fila.SensibilidadMando: a.sensibilidadMando = MathF.Round((a.sensibilidadMando + paso * PasoSensibilidad) * 10f) / 10f; break;
            // Rounded to hundredths, as the 0.05 step needs: 0.10 goes to 0.15, which rounding to
            // tenths could not hold.
            case Fila.ZonaMuertaMando: a.zonaMuertaMando = MathF.Round((a.zonaMuertaMando + paso * 0.05f) * 100f) / 100f; break;
            // Wraps at both ends. Adding the length first keeps the remainder from going negative:
            // with six zones, 0 stepped back gives (0 - 1 + 6) % 6 = 5, and 5 stepped forward
            // gives 12 % 6 = 0.
            case Fila.Enemigo: a.preferenciaEnemigo = (a.preferenciaEnemigo + paso + Zonas.Length) % Zonas.Length; break;
            case Fila.Cinta: a.cinta = Paso(a.cinta, paso * PasoVolumen); break;
            case Fila.Televisor: a.televisor = Paso(a.televisor, paso * PasoVolumen); break;
            case Fila.ReducirMovimiento: a.reducirMovimiento = !a.reducirMovimiento; break;
            case Fila.NombresColores: a.nombresColores = !a.nombresColores; break;
        }
        // Must come before Pintar, which reads the applier's settings and not this copy.
        aplicador.Cambiar(a);
        Pintar();
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_1, 0.5f);
    }

    /// <summary>
    /// Rounding stops float error building up over repeated steps; the clamp then holds the ends,
    /// so 1.0 plus 0.1 stays 1.0.
    /// </summary>
    private static float Paso(float v, float d) => Math.Clamp(MathF.Round((v + d) * 10f) / 10f, 0f, 1f);

    /// <summary>The text a row shows for the settings <paramref name="a"/>.</summary>
    public static string Valor(Fila fila, AJ_Ajustes a) => fila switch
    {
        Fila.General => Porcentaje(a.volumenGeneral),
        Fila.Musica => Porcentaje(a.volumenMusica),
        Fila.Efectos => Porcentaje(a.volumenEfectos),
        Fila.Sensibilidad => a.sensibilidad.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
        Fila.Invertir => a.invertirVista ? "Sí" : "No",
        Fila.Controles => a.tactil ? "Táctil" : "Teclado y ratón",
        Fila.PantallaCompleta => a.pantallaCompleta ? "Sí" : "No",
        Fila.Subtitulos => a.subtitulos ? "Sí" : "No",
        Fila.Idioma => a.idioma == (int)Idioma.Ingles ? "English" : "Español",
        Fila.SensibilidadMando => a.sensibilidadMando.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
        Fila.ZonaMuertaMando => Porcentaje(a.zonaMuertaMando),
        Fila.Enemigo => Zonas[Math.Clamp(a.preferenciaEnemigo, 0, Zonas.Length - 1)],
        Fila.Cinta => Porcentaje(a.cinta),
        Fila.Televisor => Porcentaje(a.televisor),
        Fila.ReducirMovimiento => a.reducirMovimiento ? "Sí" : "No",
        Fila.NombresColores => a.nombresColores ? "Sí" : "No",
        _ => "",
    };

    private static string Porcentaje(float v) => $"{MathF.Round(v * 100f):0} %";

    /// <summary>
    /// A row without a Text is skipped, so a panel may show only some settings.
    /// </summary>
    public void Pintar()
    {
        var aplicador = AJ_AplicarAjustes.aplicador;
        if (!aplicador.IsAlive()) return;
        for (int i = 0; i < valores.Length; i++)
            if (valores[i] is { } t) t.Content = Valor((Fila)i, aplicador.ajustes);
    }
}
