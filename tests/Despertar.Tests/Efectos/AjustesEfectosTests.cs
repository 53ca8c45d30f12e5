/*
 * Checks how the effect settings (tape level, television level, reduced motion) are read from
 * disk, brought into range and applied to live cameras. The first test saves a real settings file
 * in a temporary folder, cuts fields out of its MessagePack data and loads it again. The second
 * corrects a record in memory, and the third builds a scene with a player camera and a drone
 * camera, applies the settings and reads the components a few frames later. Each test has its own
 * data and, where it needs one, its own host.
 */
using System.Buffers;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using MessagePack;
using MessagePack.Resolvers;

namespace Despertar.Tests.Efectos;

public class AjustesEfectosTests
{
    /// <summary>
    /// These must match the keys in the saved map. If a field is renamed, the removal below fails
    /// and names the key.
    /// </summary>
    private static readonly string[] Nuevos = { "cinta", "televisor", "reducirMovimiento" };

    [Fact]
    public void Un_archivo_de_antes_de_los_efectos_se_lee_con_sus_valores_y_los_nuevos_de_siempre()
    {
        using var dir = new CarpetaTemporal();
        using var host = new HeadlessHost(dataFolder: dir.Ruta);
        host.Runtime.MakeCurrent();
        // All three effect fields are saved first so that the file really holds them before they
        // are cut out; 0.4 and 3 are the values that must survive.
        Assert.True(new AJ_Ajustes { volumenMusica = 0.4f, sensibilidad = 3f, cinta = 0.9f, televisor = 0.7f, reducirMovimiento = true }.Guardar());

        // The same file as an older game wrote it: the record without the three new fields.
        string ruta = Path.Combine(dir.Ruta, AJ_Ajustes.Archivo + ST_Datos.Extension);
        var opciones = MessagePackSerializerOptions.Standard.WithResolver(ContractlessStandardResolver.Instance);
        var r = new MessagePackReader(File.ReadAllBytes(ruta));
        // The file is an array of two: a contract name, then the map of fields. The reader moves
        // forward with each call, so header, name and map must be read in this order.
        Assert.Equal(2, r.ReadArrayHeader());
        string contrato = r.ReadString()!;
        var campos = MessagePackSerializer.Deserialize<Dictionary<string, object>>(ref r, opciones);
        foreach (var n in Nuevos) Assert.True(campos.Remove(n), n);
        var buffer = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(buffer);
        w.WriteArrayHeader(2);
        w.Write(contrato);
        MessagePackSerializer.Serialize(ref w, campos, opciones);
        // The writer holds back its last bytes until it is flushed; without this the file would be
        // cut short.
        w.Flush();
        File.WriteAllBytes(ruta, buffer.WrittenSpan.ToArray());

        var a = AJ_Ajustes.Cargar();
        var d = new AJ_Ajustes();
        Assert.Equal((0.4f, 3f), (a.volumenMusica, a.sensibilidad));
        // The expected values come from a fresh record, so the test still holds if the defaults
        // change.
        Assert.Equal((d.cinta, d.televisor, d.reducirMovimiento), (a.cinta, a.televisor, a.reducirMovimiento));
        Assert.Empty(host.Runtime.Logger.Entries);
    }

    [Fact]
    public void Niveles_de_cinta_y_televisor_fuera_de_rango_vuelven_al_rango()
    {
        var a = new AJ_Ajustes { cinta = float.NaN, televisor = 4f };
        // True reports that something was corrected: NaN goes back to the default, while 4 is cut
        // to the upper limit of 1.
        Assert.True(a.Acotar());
        Assert.Equal((new AJ_Ajustes().cinta, 1f), (a.cinta, a.televisor));
    }

    public static TheoryData<float, float, bool> Niveles => new()
    {
        { 0f, 0f, false }, { 0.5f, 0f, false }, { 1f, 0.6f, true }, { 0f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Niveles))]
    public void Los_ajustes_llevan_la_vista_del_jugador_y_dejan_la_cinta_del_dron_como_es(float cinta, float tv, bool reducir)
    {
        using var host = new HeadlessHost();
        PrefabsEfectos.PiezasVista vista = null!;
        PrefabsEfectos.PiezasCinta dron = null!;
        SceneManager.Register("Vista", _ =>
        {
            var jugador = new GameObject("Camara_Jugador");
            jugador.AddComponent<Camera>();
            vista = PrefabsEfectos.VistaJugador(jugador);
            var camDron = new GameObject("Camara_Dron");
            camDron.AddComponent<Camera>();
            dron = PrefabsEfectos.Cinta(camDron);
        });
        host.Load("Vista");
        // Applied after the scene has loaded, because it acts on the effects that already hang on
        // the cameras.
        PrefabsEfectos.AplicarAjustes(new AJ_Ajustes { cinta = cinta, televisor = tv, reducirMovimiento = reducir });
        host.Step(3);
        // A level of 0 switches the effect off altogether; above 0 the tape's intensity is a share
        // of 0.3, so level 0.5 gives 0.15.
        Assert.Equal((cinta > 0f, tv > 0f), (vista.Vhs.Enabled, vista.Tv.Enabled));
        Assert.Equal(0.3f * cinta, vista.Vhs._textureIntensity, 5);
        Assert.True(cinta == 0f || vista.Vhs._verticalOffset > 0f, "a light tape never rests, so it never jumps");
        if (tv > 0f) Assert.True(vista.Tv._TV_Material.GetFloat("resScale") < 1f);
        // The drone's tape is what it shows: the levels leave it alone; reducing motion stills its roll and freezes.
        Assert.Equal((0.713f, 0.076f, true), (dron.Vhs._textureIntensity, dron.Vhs._verticalOffset, dron.Vhs.Enabled));
        Assert.Equal(reducir, dron.Congelar!.reducirMovimiento);
        Assert.Equal(reducir, dron.Vhs.reducirMovimiento);
    }
}
