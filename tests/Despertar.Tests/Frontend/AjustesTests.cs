/*
 * Tests that the settings survive a trip to disk, that damaged or out-of-range files still give
 * usable values, and that choices made in the menu take effect in the house. The file tests give a
 * HeadlessHost a temporary folder, make its runtime current and then call Guardar and Cargar,
 * which take no folder of their own. Results are compared as text built from the fields. The last
 * test drives the real menu with taps, reads the saved file and then plays on to the house to
 * inspect the objects that use the settings.
 */
using Engine.TestSupport;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Despertar.Tests.Frontend;

public class AjustesTests
{
    /// <summary>
    /// Gives a fresh object with the same values on each call, so one can be saved and another
    /// compared with what is read back. A setting added to AJ_Ajustes needs a value here too if the
    /// round trip is to exercise it.
    /// </summary>
    private static AJ_Ajustes Distintos() => new()
    {
        volumenGeneral = 0.3f, volumenMusica = 0f, volumenEfectos = 0.7f, sensibilidad = 3.4f, invertirVista = true,
        tactil = true, pantallaCompleta = true, subtitulos = false, idioma = (int)ES_EstadoJuego.Idioma.Ingles,
        preferenciaEnemigo = (int)ES_EstadoJuego.PreferenciasEnemigo.Sotano, cinta = 0.8f, televisor = 0.3f, reducirMovimiento = true, sensibilidadMando = 2.4f, zonaMuertaMando = 0.35f,
    };

    /// <summary>
    /// Lists the public fields as name=value by reflection, leaving out constants, so a new field
    /// joins the comparison without a change here. A mismatch also shows which setting differs.
    /// </summary>
    private static string Campos(AJ_Ajustes a) => string.Join(";", typeof(AJ_Ajustes).GetFields().Where(f => !f.IsLiteral).Select(f => $"{f.Name}={f.GetValue(a)}"));

    [Fact]
    public void Los_ajustes_guardados_se_leen_igual()
    {
        using var dir = new CarpetaTemporal();
        using var host = new HeadlessHost(dataFolder: dir.Ruta);
        // Cargar and Guardar find the data folder through the current runtime, so this comes
        // before either of them.
        host.Runtime.MakeCurrent();
        Assert.Equal(Campos(new AJ_Ajustes()), Campos(AJ_Ajustes.Cargar()));   // no file yet: the defaults, quietly
        Assert.True(Distintos().Guardar());
        Assert.Equal(Campos(Distintos()), Campos(AJ_Ajustes.Cargar()));
        // A missing file is normal on a first run and leaves no log entry, unlike a damaged one.
        Assert.Empty(host.Runtime.Logger.Entries);
        Assert.Empty(Directory.GetFiles(dir.Ruta, "*.tmp"));                    // no temporary file left behind
    }

    /// <summary>
    /// Ways a file can be unusable: empty, not in the format, cut short, holding something else, or
    /// one byte over the size limit. All of them must end in the defaults.
    /// </summary>
    public static TheoryData<string, byte[]> Dañados => new()
    {
        { "vacío", Array.Empty<byte>() },
        { "basura", "no es un archivo de ajustes\n"u8.ToArray() },
        { "cortado", new byte[] { 0x92, 0xB5, (byte)'D' } },
        { "otro registro", new byte[] { 0x92, 0xA3, (byte)'O', (byte)'t', (byte)'r', 0x80 } },
        { "demasiado grande", new byte[ST_Datos.TamañoMaximo + 1] },
    };

    [Theory]
    [MemberData(nameof(Dañados))]
    public void Un_archivo_de_ajustes_dañado_da_los_de_siempre_con_una_linea_en_el_registro(string caso, byte[] contenido)
    {
        // The name only labels the case in the test results; discarding it keeps the parameter
        // from counting as unused.
        _ = caso;
        using var dir = new CarpetaTemporal();
        using var host = new HeadlessHost(dataFolder: dir.Ruta);
        host.Runtime.MakeCurrent();
        // Written straight to the path that Cargar reads, going round Guardar, which would produce
        // a well-formed file.
        File.WriteAllBytes(Path.Combine(dir.Ruta, AJ_Ajustes.Archivo + ST_Datos.Extension), contenido);
        Assert.Equal(Campos(new AJ_Ajustes()), Campos(AJ_Ajustes.Cargar()));
        Assert.Single(host.Runtime.Logger.Entries);
    }

    [Fact]
    public void Valores_fuera_de_rango_en_el_archivo_vuelven_al_rango()
    {
        using var dir = new CarpetaTemporal();
        using var host = new HeadlessHost(dataFolder: dir.Ruta);
        host.Runtime.MakeCurrent();
        // Guardar accepts these values as they are; the correction is seen on loading. A volume of
        // 7 comes down to the limit of 1, but language 9 becomes 0 and enemy preference -1 becomes
        // 5, a set choice and not the nearest end.
        var a = new AJ_Ajustes { volumenGeneral = float.NaN, volumenMusica = 7f, sensibilidad = -3f, idioma = 9, preferenciaEnemigo = -1, sensibilidadMando = 99f, zonaMuertaMando = -1f };
        Assert.True(a.Guardar());
        var b = AJ_Ajustes.Cargar();
        Assert.Equal((1f, 1f, AJ_Ajustes.SensibilidadMinima, 0, 5), (b.volumenGeneral, b.volumenMusica, b.sensibilidad, b.idioma, b.preferenciaEnemigo));
        Assert.Equal((AJ_Ajustes.SensibilidadMandoMaxima, 0f), (b.sensibilidadMando, b.zonaMuertaMando));
        // Infinity is not treated as a very large number: the dead zone goes to 0.2 and not to its
        // upper limit, whereas -1 above went to 0.
        a.zonaMuertaMando = float.PositiveInfinity;
        Assert.True(a.Guardar());
        Assert.Equal(0.2f, AJ_Ajustes.Cargar().zonaMuertaMando);
    }

    [Fact]
    public void Los_ajustes_del_menu_se_guardan_y_actuan_en_la_casa()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.TapUI("UI_Boton_Ajustes");
        j.Host.TapUI("Ajuste_Sensibilidad_Mas");
        j.Host.TapUI("Ajuste_Invertir_Mas");
        j.Host.TapUI("Ajuste_Controles_Mas");
        j.Host.TapUI("Ajuste_Enemigo_Mas");                       // "Toda la casa" wraps round to "Cocina"
        j.Host.TapUI("Ajuste_Musica_Menos");
        j.Host.TapUI("Ajuste_SensibilidadMando_Mas");
        j.Host.TapUI("Ajuste_ZonaMuertaMando_Menos");
        Assert.Equal("Táctil", GameObject.Find("Valor_Controles")!.GetComponent<Text>()!.Content);
        j.Host.TapUI("Boton_Cerrar_Ajustes");
        Assert.False(Juego.Uno<UI_Boton_Ajustes>().Abierto);

        // Read from disk and not from the open menu, so this shows the taps were saved. Each
        // setting was tapped once, so each value is one step from where it began.
        var guardados = AJ_Ajustes.Cargar();
        Assert.Equal((2.2f, true, true, 0, 0.9f), (guardados.sensibilidad, guardados.invertirVista, guardados.tactil, guardados.preferenciaEnemigo, guardados.volumenMusica));

        j.AbrirEmpezar();
        Assert.True(j.JugarHastaLaCasa());
        // Two frames let the components of the new scene start and receive the settings before
        // they are read.
        j.Host.Step(2);
        var vista = Juego.Uno<FP_CameraLook>();
        Assert.Equal((2.2f, true), (vista.LookSensitivity, vista.InvertY));
        Assert.True(Juego.Uno<FP_Input>().UseMobileInput);
        Assert.Equal(ES_EstadoJuego.PreferenciasEnemigo.Cocina, ES_EstadoJuego.estadoJuego.preferenciasEnemigo);
        Assert.Equal((1.2f, 0.15f), (j.Host.Runtime.Input.Pad.LookSensitivity, j.Host.Runtime.Input.Pad.DeadZone));
        var aplicador = AJ_AplicarAjustes.aplicador;
        Assert.Same(aplicador.grupoEfectos, ES_EstadoEscena.estadoEscena.audioGlobal!.Mixer.OutputGroup);
        // The slider value is linear but the mixer works in decibels, so the expected figure goes
        // through the same conversion, compared to three decimals.
        Assert.Equal(AJ_Ajustes.Decibelios(0.9f), aplicador.grupoMusica.VolumeDb, 3);
        Assert.Empty(j.Errores);
    }
}
