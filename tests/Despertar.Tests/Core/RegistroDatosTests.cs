/*
 * Saves ES_Datos records with values a hand edit could leave, loads them back and checks that they
 * return to the ranges the game indexes with. Editar applies one named change to an otherwise
 * valid record; Propias and Elegidas gather the per-object fields so that one rule is asserted
 * over all of them. A second test proves that a valid record is neither altered nor reported.
 */
using Engine.Hosting;

namespace Despertar.Tests;

/// <summary>The skins record as a hand-edited file can leave it, and as the game gets it back.</summary>
public class RegistroDatosTests
{
    private static HeadlessHost Host(string carpeta)
    {
        var h = new HeadlessHost(dataFolder: carpeta);
        h.Runtime.MakeCurrent();
        return h;
    }

    /// <summary>
    /// Yields the record's own arrays, one per kind of object, so that a length or ownership rule
    /// is checked for all six.
    /// </summary>
    private static IEnumerable<bool[]> Propias(ES_Datos d) => new[]
    {
        d.skinsGorro_Desbloqueado, d.skinsArma_Desbloqueado, d.skinsPuerta_Desbloqueado,
        d.skinsMuNeco_Desbloqueado, d.skinsPantallaCine_Desbloqueado, d.skinsDron_Desbloqueado,
    };

    private static IEnumerable<int> Elegidas(ES_Datos d) => new[]
    {
        d.skinsGorro_Seleccionado, d.skinsArma_Seleccionado, d.skinsPuerta_Seleccionado,
        d.skinsMuNeco_Seleccionado, d.skinsPantallaCine_Seleccionado, d.skinsDron_Seleccionado,
    };

    public static TheoryData<string> Editados => new()
    {
        "gorro elegido -7", "dron elegido 10", "100000 armas", "sin puertas", "tres muñecos", "pantalla 0 ajena",
        "5 cartas", "30 skins por objeto",
    };

    /// <summary>
    /// Makes exactly one change per case: an index below or above the range, an array too long,
    /// null or too short, the first skin not owned, or a wrong size field. An unknown name changes
    /// nothing, and the warning count would then fail.
    /// </summary>
    private static void Editar(string caso, ES_Datos d)
    {
        switch (caso)
        {
            case "gorro elegido -7": d.skinsGorro_Seleccionado = -7; break;
            case "dron elegido 10": d.skinsDron_Seleccionado = 10; break;
            case "100000 armas": d.skinsArma_Desbloqueado = new bool[100_000]; d.skinsArma_Desbloqueado[3] = true; break;
            case "sin puertas": d.skinsPuerta_Desbloqueado = null!; break;
            case "tres muñecos": d.skinsMuNeco_Desbloqueado = new[] { true, false, true }; break;
            case "pantalla 0 ajena": d.skinsPantallaCine_Desbloqueado[0] = false; break;
            case "5 cartas": d.cartas_Desbloqueado = new bool[5]; break;
            case "30 skins por objeto": d.skinsPorObjeto = 30; break;
        }
    }

    [Theory, MemberData(nameof(Editados))]
    public void Un_registro_editado_a_mano_vuelve_al_rango_del_juego(string caso)
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        // These two valid choices are set before the edit, to show later that repairing one field
        // does not reset the others.
        var editado = new ES_Datos { skinsMuNeco_Seleccionado = 4 };
        editado.skinsGorro_Desbloqueado[7] = true;
        Editar(caso, editado);
        Assert.True(ST_Datos.Guardar("datos", editado));

        var d = ST_Datos.Cargar<ES_Datos>("datos")!;

        // Skin 0 must be owned for each object, even when its array was null or had that flag
        // cleared.
        Assert.All(Propias(d), a => { Assert.Equal(ES_Datos.Skins, a.Length); Assert.True(a[0]); });
        Assert.All(Elegidas(d), i => Assert.InRange(i, 0, ES_Datos.Skins - 1));
        Assert.Equal(ES_Datos.Cartas, d.cartas_Desbloqueado.Length);
        Assert.Equal(ES_Datos.Skins, d.skinsPorObjeto);
        // What was in range is kept.
        Assert.Equal(4, d.skinsMuNeco_Seleccionado);
        Assert.True(d.skinsGorro_Desbloqueado[7]);
        if (caso == "100000 armas") Assert.True(d.skinsArma_Desbloqueado[3]);
        // A short array is extended rather than replaced: its three flags stay at the front.
        // Likewise the oversized one above keeps flag 3 when cut.
        if (caso == "tres muñecos") Assert.Equal(new[] { true, false, true }, d.skinsMuNeco_Desbloqueado[..3]);
        // The repair is reported once per load, not once per field.
        Assert.Equal(1, host.Runtime.Logger.Count("datos.dat tenía valores fuera de rango"));
    }

    [Fact]
    public void Un_registro_en_rango_se_carga_tal_cual_y_sin_aviso()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var guardado = new ES_Datos { skinsDron_Seleccionado = 9, skinsArma_Seleccionado = 3 };
        guardado.skinsDron_Desbloqueado[9] = true;
        guardado.cartas_Desbloqueado[299] = true;
        ST_Datos.Guardar("datos", guardado);

        var d = ST_Datos.Cargar<ES_Datos>("datos")!;
        Assert.Equal(9, d.skinsDron_Seleccionado);
        Assert.Equal(3, d.skinsArma_Seleccionado);
        Assert.True(d.skinsDron_Desbloqueado[9]);
        Assert.True(d.cartas_Desbloqueado[299]);
        // Counts only the out-of-range warning, so unrelated log lines do not matter.
        Assert.Equal(0, host.Runtime.Logger.Count("fuera de rango"));
    }
}
