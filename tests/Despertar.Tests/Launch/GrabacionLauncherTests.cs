/*
 * Starts the built game as a child process and judges it by its exit code, its output and the
 * files it leaves. Correr adds the flags common to all runs and hands over to GameProcess.Run,
 * which throws if the game does not end in time. Scripts, recordings and game data live in a
 * temporary folder that Dispose deletes, and xUnit makes a new instance per test case, so cases
 * share no files.
 */
using Engine.Input;

namespace Despertar.Tests.Launch;

/// <summary>--record-input and playing a recording back, as a player or CI runs the game.</summary>
public class GrabacionLauncherTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("despertar-grabacion-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private string Archivo(string nombre, string texto)
    {
        string ruta = Path.Combine(_dir, nombre);
        File.WriteAllText(ruta, texto);
        return ruta;
    }

    /// <summary>
    /// The data directory lies inside the temporary folder, which keeps runs off the player's own
    /// data. Runs within one test share it.
    /// </summary>
    private GameProcess.Result Correr(params string[] args)
        => GameProcess.Run(args.Concat(new[] { "--headless", "--data-dir", Path.Combine(_dir, "datos") }).ToArray());

    [Fact]
    public void Una_partida_grabada_sin_cuadros_fijos_ni_semilla_se_repite_con_las_suyas()
    {
        // The final quit ends the process; without it the run would last until the timeout.
        string guion = Archivo("guion.txt", "0.5 press w\n1.0 release w\n1.2 pad tap south\n1.5 mouse 40 0\n2.0 quit\n");
        string grabada = Path.Combine(_dir, "grabada.txt");
        // Neither a seed nor a fixed step is given, so those found in the recording's header were
        // supplied by the game.
        var r = Correr("--scene", "EscenaJuegoPrueba", "--input-script", guion, "--record-input", grabada);
        Assert.Equal(0, r.ExitCode);

        var lineas = File.ReadAllLines(grabada);
        Assert.Equal(Grabacion.Titulo, lineas[0]);
        Assert.StartsWith("# version ", lineas[1]);
        Assert.Matches(@"^# seed \d+$", lineas[2]);
        // 0.016666668 is 1/60 written as a float, with enough digits to read back as the same
        // value.
        Assert.Equal("# flags --scene EscenaJuegoPrueba --fixed-dt 0.016666668", lineas[3]);
        var leida = InputScript.Parse(string.Join('\n', lineas));
        Assert.Empty(leida.Errors);
        Assert.Contains(leida.Steps, s => s.Kind == InputStepKind.Press && s.Key == KeyCode.W);
        Assert.Contains(leida.Steps, s => s.Kind == InputStepKind.PadPress && s.Button == GamepadButton.South);

        // Played back with nothing else given, it runs the same frames; another seed is said in one line.
        var otra = Correr("--input-script", grabada);
        Assert.Equal(0, otra.ExitCode);
        // Only the last line printed is compared, so earlier output may differ between the runs.
        Assert.Equal(r.Out.Trim().Split('\n')[^1], otra.Out.Trim().Split('\n')[^1]);
        Assert.Equal("", otra.Err.Trim());
        var semilla = Correr("--input-script", grabada, "--seed", "999999");
        Assert.Contains("will not repeat it", semilla.Err);
    }

    /// <summary>
    /// Code 6 marks an input file that cannot be used. A well-formed recording naming an unknown
    /// scene gives 64 instead, as a wrong command line does. The last row has no title, so plain
    /// scripts are covered too.
    /// </summary>
    public static TheoryData<string, string, int, string> Malos => new()
    {
        { "semilla", Grabacion.Titulo + "\n# seed tres\n0 quit\n", 6, "names a seed that is not a whole number" },
        { "flag ajena", Grabacion.Titulo + "\n# flags --data-dir /etc\n0 quit\n", 6, "names a flag a recording cannot set: '--data-dir'" },
        { "flag mala", Grabacion.Titulo + "\n# flags --fixed-dt mucho\n0 quit\n", 6, "has flags that cannot be read" },
        { "escena", Grabacion.Titulo + "\n# flags --scene NoExiste\n0 quit\n", 64, "There is no scene named 'NoExiste'" },
        { "linea mala", "0 pad press triangle\n0 quit\n", 6, "there is no pad button named 'triangle'" },
    };

    [Theory, MemberData(nameof(Malos))]
    public void Una_grabacion_mala_da_una_linea_y_su_codigo(string caso, string texto, int codigo, string mensaje)
    {
        var r = Correr("--smoke", "--input-script", Archivo(caso + ".txt", texto));
        Assert.Equal(codigo, r.ExitCode);
        Assert.Contains(mensaje, r.Err);
        Assert.DoesNotContain("   at ", r.Err); // no stack trace
    }

    [Fact]
    public void Una_grabacion_demasiado_grande_se_rechaza_con_una_linea()
    {
        string ruta = Path.Combine(_dir, "grande.txt");
        // SetLength reaches the size without writing content: one byte over the limit, the
        // smallest file that must be refused.
        using (var f = File.Create(ruta)) f.SetLength(InputScript.MaxFileBytes + 1L);
        var r = Correr("--input-script", ruta);
        Assert.Equal(6, r.ExitCode);
        Assert.Single(r.Err.Trim().Split('\n'));
        Assert.Contains("bigger than 16 MiB", r.Err);
    }

    [Fact]
    public void Grabar_encima_del_guion_que_se_juega_se_rechaza_y_el_guion_queda_entero()
    {
        string guion = Archivo("guion.txt", "0.5 key e\n1.0 quit\n");
        // The extra "." spells the same file differently, since Path.Combine does not normalise
        // it. Comparing the two strings would miss the clash, and recording would overwrite the
        // script being read.
        var r = Correr("--input-script", guion, "--record-input", Path.Combine(_dir, ".", "guion.txt"));
        Assert.Equal(64, r.ExitCode);
        Assert.Contains("is the input script being played", r.Err);
        Assert.Equal("0.5 key e\n1.0 quit\n", File.ReadAllText(guion));
    }

    [Fact]
    public void Grabar_donde_no_se_puede_escribir_es_un_error_de_linea_de_ordenes()
    {
        // The parent folders do not exist, so the recording cannot be created there.
        var r = Correr("--frames", "1", "--record-input", Path.Combine(_dir, "no", "existe", "g.txt"));
        Assert.Equal(64, r.ExitCode);
        Assert.Contains("--record-input:", r.Err);
    }
}
