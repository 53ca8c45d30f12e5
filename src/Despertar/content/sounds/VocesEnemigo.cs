using Engine.Audio;

namespace Despertar.Content.Sounds;

/// <summary>One spoken line: its clip, and the text shown as its subtitle.</summary>
public sealed record LineaDeVoz(string Archivo, string Idioma, string Grupo, string Texto, AudioClip Clip);

/// <summary>
/// The enemy's spoken lines in Spanish ("es") and English ("en") by group, the house's recorded voices and the
/// cassette recordings, read from the tables assets/voices/lineas.tsv and assets/cassettes/casetes.tsv (made with
/// tools/voices/make_voices.sh). Each clip's subtitle is found with <see cref="Subtitulo"/>. Loaded once per process.
/// </summary>
public sealed class VocesEnemigo
{
    private static readonly Lazy<VocesEnemigo> _instancia = new(() => new VocesEnemigo(Recursos.Voces, Recursos.Casetes), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The lines of this process.</summary>
    public static VocesEnemigo Instancia => _instancia.Value;

    /// <summary>The groups of lines, one per activity and special event of the enemy, in the voices' record order.</summary>
    public static readonly string[] Grupos =
        { "patrullar", "perseguir", "observar", "atacar", "verDron", "escucharMuNeco", "escucharTelefono", "romperTelefono", "escucharCrujido" };

    private readonly List<LineaDeVoz> _lineas = new();
    private readonly List<LineaDeVoz> _casetes = new();
    private readonly Dictionary<AudioClip, LineaDeVoz> _porClip = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reads both tables below the given folders and decodes every file they name.</summary>
    public VocesEnemigo(string carpetaVoces, string carpetaCasetes)
    {
        _lineas.AddRange(Leer(Path.Combine(carpetaVoces, "lineas.tsv"), carpetaVoces));
        _casetes.AddRange(Leer(Path.Combine(carpetaCasetes, "casetes.tsv"), carpetaCasetes));
        foreach (var l in _lineas) _porClip[l.Clip] = l;
        foreach (var l in _casetes) _porClip[l.Clip] = l;
    }

    /// <summary>Every line of the voices table (enemy and house).</summary>
    public IReadOnlyList<LineaDeVoz> Lineas => _lineas;
    /// <summary>Every cassette recording, both languages.</summary>
    public IReadOnlyList<LineaDeVoz> Grabaciones => _casetes;

    /// <summary>The clips of one group in one language ("es" or "en"); empty for an unknown pair.</summary>
    public AudioClip[] Grupo(string idioma, string grupo)
        => _lineas.Where(l => l.Idioma == idioma && l.Grupo == grupo).Select(l => l.Clip).ToArray();

    /// <summary>A single line of the group "especial" ("estas_muerto", "voz_final"); silent when missing.</summary>
    public AudioClip Especial(string idioma, string nombre)
    {
        foreach (var l in _lineas)
            if (l.Idioma == idioma && l.Grupo == "especial" && Path.GetFileNameWithoutExtension(l.Archivo) == nombre) return l.Clip;
        Engine.Core.Log.WarningOnce("voz-" + idioma + nombre, $"No voice line '{nombre}' in '{idioma}'.");
        return AudioClip.Silent(nombre);
    }

    /// <summary>The cassette recordings of one language in cassette order (the list `audios_casete`).</summary>
    public AudioClip[] Casetes(string idioma)
        => _casetes.Where(l => l.Idioma == idioma).OrderBy(l => int.TryParse(l.Grupo, out int i) ? i : int.MaxValue).Select(l => l.Clip).ToArray();

    /// <summary>The subtitle of a clip from these tables, or null for any other clip.</summary>
    public string? Subtitulo(AudioClip? clip) => clip != null && _porClip.TryGetValue(clip, out var l) ? l.Texto : null;

    /// <summary>The line a clip belongs to, or null.</summary>
    public LineaDeVoz? Linea(AudioClip? clip) => clip != null && _porClip.TryGetValue(clip, out var l) ? l : null;

    private static List<LineaDeVoz> Leer(string tabla, string carpeta)
    {
        var filas = new List<(string archivo, string idioma, string grupo, string texto)>();
        if (!File.Exists(tabla))
        {
            Engine.Core.Log.Error($"Voice table '{tabla}' is missing: no spoken lines.");
            return new List<LineaDeVoz>();
        }
        foreach (var linea in File.ReadAllLines(tabla))
        {
            if (linea.Length == 0 || linea[0] == '#' || linea.StartsWith("archivo\t", StringComparison.Ordinal)) continue;
            var c = linea.Split('\t');
            if (c.Length < 4) { Engine.Core.Log.Warning($"Voice table '{tabla}': malformed row '{linea}' skipped."); continue; }
            filas.Add((c[0], c[1], c[2], c[3]));
        }
        var clips = new AudioClip[filas.Count];
        var errores = new string?[filas.Count];
        Parallel.For(0, filas.Count, i => clips[i] = AudioClip.TryLoad(Path.Combine(carpeta, filas[i].archivo), out errores[i]));
        foreach (var e in errores) if (e != null) Engine.Core.Log.Error(e); // on the caller's thread, into its log
        var r = new List<LineaDeVoz>(filas.Count);
        for (int i = 0; i < filas.Count; i++) r.Add(new LineaDeVoz(filas[i].archivo, filas[i].idioma, filas[i].grupo, filas[i].texto, clips[i]));
        return r;
    }
}
