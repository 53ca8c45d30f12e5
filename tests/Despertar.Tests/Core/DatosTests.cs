/*
 * Checks that saved records come back unchanged and that missing, damaged, mismatched or
 * unwritable files fail in a controlled way. Each test creates a CarpetaTemporal and a host whose
 * data folder lies in it, then calls the static ST_Datos, which works on the current runtime's
 * folder. Damage is made by writing directly to datos.dat or its .tmp neighbour, and results are
 * judged by return values, folder contents and the number of log lines. Using declarations dispose
 * the host before its folder, as they unwind in reverse order.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests;

/// <summary>
/// Covers the shapes a save must carry: a number, text, a flat array, a jagged array and nested
/// lists. Defaults are empty rather than null.
/// </summary>
public class RegistroPrueba
{
    public int numero { get; set; }
    public string nombre { get; set; } = "";
    public bool[] desbloqueados { get; set; } = Array.Empty<bool>();
    public int[][] matriz { get; set; } = Array.Empty<int[]>();
    public List<List<string>> listas { get; set; } = new();
}

public class OtroRegistro
{
    public bool consentimiento { get; set; }
}

/// <summary>A record whose encoding breaks half-way (a crash while writing).</summary>
public class RegistroQueFalla
{
    public int antes { get; set; } = 7;
    /// <summary>
    /// An encoder that reads this property gets the exception, so a save of this record cannot
    /// complete.
    /// </summary>
    public int despues { get => throw new NotSupportedException("corte a mitad de escritura"); set { } }
}

/// <summary>
/// The GUID in the name gives each test its own folder, so tests running in parallel do not see
/// each other's datos.dat.
/// </summary>
public sealed class CarpetaTemporal : IDisposable
{
    public readonly string Ruta = Path.Combine(Path.GetTempPath(), "despertar-" + Guid.NewGuid().ToString("N"));
    public CarpetaTemporal() => Directory.CreateDirectory(Ruta);
    /// <summary>
    /// Deletes the folder with its contents. An IOException, such as a file still in use, is
    /// swallowed so that cleanup does not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Ruta, true); } catch (IOException) { } }
}

public class DatosTests
{
    /// <summary>
    /// ST_Datos takes no folder argument, so making this runtime current is what directs its calls
    /// to the given folder. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(string carpeta)
    {
        var h = new HeadlessHost(dataFolder: carpeta);
        h.Runtime.MakeCurrent();
        return h;
    }

    /// <summary>
    /// Includes a non-ASCII letter, an empty array between two filled ones and an empty last list,
    /// so a round trip that drops or shifts empty items is caught.
    /// </summary>
    private static RegistroPrueba Ejemplo() => new()
    {
        numero = 42,
        nombre = "Gorro rojo ñ",
        desbloqueados = new[] { true, false, true },
        matriz = new[] { new[] { 1, 2 }, Array.Empty<int>(), new[] { 3 } },
        listas = new() { new() { "a", "b" }, new() },
    };

    [Fact]
    public void Guardar_y_cargar_devuelve_los_mismos_valores_con_arrays_anidados()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        // Checked before saving, so the later true is known to come from Guardar.
        Assert.False(ST_Datos.Existe("datos", ".dat"));

        Assert.True(ST_Datos.Guardar("datos", Ejemplo()));
        Assert.True(ST_Datos.Existe("datos", ".dat"));
        Assert.True(File.Exists(Path.Combine(dir.Ruta, "datos.dat")));

        var r = ST_Datos.Cargar<RegistroPrueba>("datos")!;
        Assert.Equal(42, r.numero);
        Assert.Equal("Gorro rojo ñ", r.nombre);
        Assert.Equal(new[] { true, false, true }, r.desbloqueados);
        Assert.Equal(3, r.matriz.Length);
        Assert.Equal(new[] { 1, 2 }, r.matriz[0]);
        Assert.Empty(r.matriz[1]);
        Assert.Equal(new[] { 3 }, r.matriz[2]);
        Assert.Equal(new[] { "a", "b" }, r.listas[0]);
        Assert.Empty(r.listas[1]);
        // A completed save must leave no temporary file beside the real one.
        Assert.Empty(Directory.GetFiles(dir.Ruta, "*.tmp"));
    }

    [Fact]
    public void Guardar_dos_veces_deja_solo_el_segundo()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        ST_Datos.Guardar("anuncios_personalizados", new OtroRegistro { consentimiento = true });
        ST_Datos.Guardar("anuncios_personalizados", new OtroRegistro { consentimiento = false });
        Assert.False(ST_Datos.Cargar<OtroRegistro>("anuncios_personalizados")!.consentimiento);
    }

    /// <summary>
    /// A missing file is an ordinary outcome: null and one log line, with no exception, unlike the
    /// damaged files below.
    /// </summary>
    [Fact]
    public void Cargar_un_nombre_nunca_guardado_escribe_la_linea_y_no_da_nada()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        Assert.Null(ST_Datos.Cargar<OtroRegistro>("nunca"));
        Assert.Equal(1, host.Runtime.Logger.Count("¡El archivo nunca.dat no existe!"));
    }

    public static TheoryData<string, byte[]> Dañados => new()
    {
        { "basura", new byte[] { 0xC1, 0x00, 0xFF, 0x13, 0x37 } },
        { "vacio", Array.Empty<byte>() },
        { "texto", "hola, no soy un archivo"u8.ToArray() },
    };

    [Theory, MemberData(nameof(Dañados))]
    public void Un_archivo_dañado_falla_una_vez_en_el_registro_y_no_crea_nada(string caso, byte[] contenido)
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        File.WriteAllBytes(Path.Combine(dir.Ruta, "datos.dat"), contenido);

        // The same bad file is read through both entry points: Cargar throws, IntentarCargar
        // returns false with null. The log count of one covers both calls, so the second failure
        // must not be reported again.
        Assert.Throws<ST_Datos.ArchivoInvalido>(() => ST_Datos.Cargar<RegistroPrueba>("datos"));
        Assert.False(ST_Datos.IntentarCargar<RegistroPrueba>("datos", out var v));
        Assert.Null(v);
        Assert.Equal(1, host.Runtime.Logger.Count("datos.dat"));
        // The case name only labels the run; the discard marks the parameter as used.
        _ = caso;
    }

    [Fact]
    public void Un_archivo_truncado_falla()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        ST_Datos.Guardar("datos", Ejemplo());
        var ruta = Path.Combine(dir.Ruta, "datos.dat");
        var bytes = File.ReadAllBytes(ruta);
        // Keeps the first half of a valid save, rounded down, so the beginning looks right and
        // only the missing rest can give it away.
        File.WriteAllBytes(ruta, bytes[..(bytes.Length / 2)]);
        Assert.False(ST_Datos.IntentarCargar<RegistroPrueba>("datos", out _));
    }

    /// <summary>
    /// The file is a complete, valid save of another type. Loading must compare the record type and
    /// refuse, rather than fill a RegistroPrueba with defaults.
    /// </summary>
    [Fact]
    public void Un_archivo_con_otro_registro_falla_aunque_se_pudiera_leer()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        ST_Datos.Guardar("datos", new OtroRegistro { consentimiento = true });
        Assert.Throws<ST_Datos.ArchivoInvalido>(() => ST_Datos.Cargar<RegistroPrueba>("datos"));
        Assert.True(host.Runtime.Logger.Contains("en lugar de"));
    }

    [Fact]
    public void Una_escritura_interrumpida_deja_el_archivo_anterior_entero()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        ST_Datos.Guardar("datos", Ejemplo());
        var antes = File.ReadAllBytes(Path.Combine(dir.Ruta, "datos.dat"));

        // The record throws while being read, so Guardar must return false. The earlier file is
        // then compared byte for byte, which would reveal even a partial overwrite.
        Assert.False(ST_Datos.Guardar("datos", new RegistroQueFalla()));
        Assert.Equal(antes, File.ReadAllBytes(Path.Combine(dir.Ruta, "datos.dat")));
        Assert.Empty(Directory.GetFiles(dir.Ruta, "*.tmp"));

        // A temporary file left by a crash does not hide the good one and is replaced by the next save.
        File.WriteAllBytes(Path.Combine(dir.Ruta, "datos.dat.tmp"), new byte[] { 1, 2, 3 });
        Assert.Equal(42, ST_Datos.Cargar<RegistroPrueba>("datos")!.numero);
        Assert.True(ST_Datos.Guardar("datos", new RegistroPrueba { numero = 5 }));
        Assert.Equal(5, ST_Datos.Cargar<RegistroPrueba>("datos")!.numero);
    }

    [Fact]
    public void Una_carpeta_que_no_se_puede_escribir_se_registra_y_el_juego_sigue()
    {
        using var dir = new CarpetaTemporal();
        var archivo = Path.Combine(dir.Ruta, "soy_un_archivo");
        File.WriteAllText(archivo, "x");
        // The data folder is placed beneath a regular file, so it can neither exist nor be
        // created, whatever the user's permissions.
        using var host = Host(Path.Combine(archivo, "datos"));

        Assert.False(ST_Datos.Guardar("datos", Ejemplo()));
        // Repeated on purpose: two failed saves must produce one log line, so a game that saves
        // often does not flood the log.
        Assert.False(ST_Datos.Guardar("datos", Ejemplo()));
        Assert.Equal(1, host.Runtime.Logger.Count("No se pudo guardar el archivo datos.dat"));
        Assert.False(ST_Datos.Existe("datos"));
    }

    /// <summary>
    /// Returns 0 on success. The native library is resolved at the first call, so systems where the
    /// test returns early never need it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    // What stands at datos.dat instead of a save: made in the folder, with its case name.
    public static TheoryData<string> NoRegulares => new() { "fifo", "enlace a /dev/zero", "demasiado grande", "enlace roto" };

    /// <summary>
    /// Creates the named obstacle exactly at the save's path. An unknown name creates nothing, so
    /// names here must match those in NoRegulares.
    /// </summary>
    private static void Plantar(string caso, string ruta)
    {
        switch (caso)
        {
            // C# has no octal literals, so the mode is parsed from text: 600 in base 8 is 384,
            // read and write for the owner only.
            case "fifo": Assert.Equal(0, mkfifo(ruta, Convert.ToUInt32("600", 8))); break;
            case "enlace a /dev/zero": File.CreateSymbolicLink(ruta, "/dev/zero"); break;
            case "demasiado grande":
                // Sets the length to 64 MiB (67,108,864 bytes) without writing any content.
                using (var fs = new FileStream(ruta, FileMode.CreateNew)) fs.SetLength(64L * 1024 * 1024);
                break;
            case "enlace roto": File.CreateSymbolicLink(ruta, ruta + ".no-existe"); break;
        }
    }

    [Theory, MemberData(nameof(NoRegulares))]
    public void Un_archivo_que_no_es_regular_o_es_enorme_se_trata_como_dañado_sin_bloquear(string caso)
    {
        if (!OperatingSystem.IsLinux()) return; // FIFOs and /dev/zero are what a Linux folder can hold
        using var dir = new CarpetaTemporal();
        var ruta = Path.Combine(dir.Ruta, "datos.dat");
        Plantar(caso, ruta);

        using var host = Host(dir.Ruta);
        var runtime = host.Runtime;
        // Both results start with the opposite of what is expected, so the assertions hold only if
        // the thread really stored its outcome.
        bool ok = true;
        RegistroPrueba? v = new();
        // Opening a FIFO with no writer can block forever and /dev/zero never ends, so the load
        // runs on its own thread with a limited wait. As a background thread it cannot keep the
        // test process alive.
        var carga = new Thread(() =>
        {
            // The load runs on another thread, so the runtime is made current there too before
            // ST_Datos is used.
            runtime.MakeCurrent();
            ok = ST_Datos.IntentarCargar("datos", out v);
        }) { IsBackground = true };
        carga.Start();
        bool terminó = carga.Join(TimeSpan.FromSeconds(20));
        // Opening the FIFO for writing lets a reader stuck in its own open continue. It happens
        // only after the wait has expired, and the test still fails on the next line.
        if (!terminó && caso == "fifo") using (File.OpenWrite(ruta)) { } // free the blocked reader
        Assert.True(terminó, "la carga se quedó bloqueada");
        Assert.False(ok);
        Assert.Null(v);
        Assert.Equal(1, runtime.Logger.Count("datos.dat"));
        // Even the broken link must be reported as damaged, not as absent, although its target
        // does not exist.
        Assert.Equal(0, runtime.Logger.Count("no existe"));
    }

    /// <summary>
    /// Writing through the link would overwrite victima.txt. The save must succeed, leave that file
    /// alone and end as a real file under datos.dat.
    /// </summary>
    [Fact]
    public void Guardar_no_sigue_un_enlace_plantado_en_el_nombre_temporal()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var victima = Path.Combine(dir.Ruta, "victima.txt");
        File.WriteAllText(victima, "no me toques");
        File.CreateSymbolicLink(Path.Combine(dir.Ruta, "datos.dat.tmp"), victima);

        Assert.True(ST_Datos.Guardar("datos", Ejemplo()));
        Assert.Equal("no me toques", File.ReadAllText(victima));
        Assert.Equal(42, ST_Datos.Cargar<RegistroPrueba>("datos")!.numero);
        // .NET reports symbolic links with the ReparsePoint attribute, so its absence shows that
        // the link itself was not moved into place.
        Assert.False(new FileInfo(Path.Combine(dir.Ruta, "datos.dat")).Attributes.HasFlag(FileAttributes.ReparsePoint));
    }

    /// <summary>
    /// Cleanup after a failed save may remove only what that save created, so the bytes already at
    /// the temporary name must survive.
    /// </summary>
    [Fact]
    public void Una_escritura_fallida_no_borra_el_temporal_de_otro()
    {
        using var dir = new CarpetaTemporal();
        using var host = Host(dir.Ruta);
        var ajeno = Path.Combine(dir.Ruta, "datos.dat.tmp");
        File.WriteAllBytes(ajeno, new byte[] { 9, 9, 9 }); // another instance half-way through its save

        Assert.False(ST_Datos.Guardar("datos", new RegistroQueFalla()));
        Assert.Equal(new byte[] { 9, 9, 9 }, File.ReadAllBytes(ajeno));
    }

    [Fact]
    public void Dos_instancias_que_guardan_a_la_vez_dejan_siempre_un_archivo_entero()
    {
        using var dir = new CarpetaTemporal();
        const int vueltas = 150;
        // One counter per thread: each writer touches only its own slot, so no lock is needed, and
        // the totals are read after both joins.
        var fallos = new int[2];
        // Each writer has its own host on the shared folder, standing for two running games. The
        // first saves 0 to 149 and the second 1000 to 1149, so the number found at the end
        // identifies its writer.
        var escritores = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            using var host = new HeadlessHost(dataFolder: dir.Ruta);
            host.Runtime.MakeCurrent();
            for (int i = 0; i < vueltas; i++)
                if (!ST_Datos.Guardar("datos", new RegistroPrueba { numero = n * 1000 + i, nombre = new string('x', 2000) })) fallos[n]++;
        })).ToArray();
        foreach (var t in escritores) t.Start();
        foreach (var t in escritores) t.Join();

        Assert.Equal(new[] { 0, 0 }, fallos);
        using var lector = Host(dir.Ruta);
        int numero = ST_Datos.Cargar<RegistroPrueba>("datos")!.numero;
        // Either writer may finish last, so 149 and 1149 are both right. An older number would
        // mean that a save reported as successful was lost.
        Assert.Contains(numero, new[] { vueltas - 1, 1000 + vueltas - 1 }); // the last save of one of them
        Assert.Empty(Directory.GetFiles(dir.Ruta, "*.tmp"));
    }
}
