using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Despertar.Content.Sounds;

/// <summary>
/// Every sound of the game, by the name the game's code uses: made by our recipes on first use (in parallel, once
/// per process) and cached; the spoken ones (the enemy, the house's whispers, the cassettes) come from the Ogg files
/// under assets/. Lists of variants (`caida_botella`, `piso_cruje`, footsteps...) are <see cref="Lista"/>s.
/// </summary>
public sealed class BancoSonidos
{
    private static readonly Lazy<BancoSonidos> _instancia = new(() => new BancoSonidos(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bank of this process, made the first time it is asked for.</summary>
    public static BancoSonidos Instancia => _instancia.Value;

    /// <summary>
    /// Starts making the bank on a worker thread (call it at launch); the first <see cref="Instancia"/> then waits
    /// only for what is left. Log lines of the voices go to the runtime current when the bank is first asked for on
    /// the main thread; made here they go to the console.
    /// </summary>
    public static Task Precargar() => Task.Run(() => _ = _instancia.Value);

    /// <summary>True once the bank is made (asking for <see cref="Instancia"/> then never waits).</summary>
    public static bool Listo => _instancia.IsValueCreated;

    /// <summary>The surface tags that have footsteps; any other tag uses "Untagged".</summary>
    public static readonly string[] Superficies = { "Suelo", "Escalera", "Azulejo", "Alfombra", "Hormigon", "Untagged" };

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _listas = new(StringComparer.Ordinal);

    private delegate Signal Hacer(ref SynthRandom r);

    /// <summary>The recipes: clip name → how to make it. Names ending in _N are the variants of list N-less.</summary>
    private static IEnumerable<(string nombre, Hacer hacer)> Recetas()
    {
        // Doors and drawers.
        yield return ("puerta_abriendose", RecetasCasa.PuertaAbriendose);
        yield return ("puerta_cerrandose", RecetasCasa.PuertaCerrandose);
        yield return ("puerta_cerrada", RecetasCasa.PuertaCerrada);
        yield return ("puerta_metal_abrir", RecetasCasa.PuertaMetalAbrir);
        yield return ("puerta_abriendose_y_rechinando", RecetasCasa.PuertaAbriendoseYRechinando);
        yield return ("abrir_puerta_pequeNa_1", RecetasCasa.PuertaPequeNa);
        yield return ("cajon_abriendose", RecetasCasa.CajonAbriendose);
        yield return ("baulAbriendose", RecetasCasa.BaulAbriendose);
        yield return ("abrirCajaFuerte", RecetasCasa.AbrirCajaFuerte);
        yield return ("cerrar_compuerta", RecetasCasa.CerrarCompuerta);
        // Objects.
        yield return ("agarrarObjeto_1", RecetasCasa.AgarrarObjeto);
        yield return ("colocarObjeto", RecetasCasa.ColocarObjeto);
        for (int i = 1; i <= 3; i++) yield return ($"caida_botella_{i}", RecetasCasa.CaidaBotella);
        for (int i = 1; i <= 3; i++) yield return ($"caida_metal_{i}", RecetasCasa.CaidaMetal);
        for (int i = 1; i <= 4; i++) yield return ($"piso_cruje_{i}", RecetasCasa.PisoCruje);
        yield return ("metal_1", RecetasCasa.Metal1);
        yield return ("metal_2", RecetasCasa.Metal2);
        for (int i = 1; i <= 3; i++) yield return ($"susurro_espejo_{i}", RecetasCasa.SusurroEspejo);
        // Puzzles and gadgets.
        yield return ("maquina_comenzar", RecetasCasa.MaquinaComenzar);
        yield return ("maquina_ingresar_moneda", RecetasCasa.MaquinaMoneda);
        yield return ("maquina_loop_mover", RecetasCasa.MaquinaLoopMover);
        yield return ("maquina_ganaste", RecetasCasa.MaquinaGanaste);
        yield return ("expulsar_muNeco", RecetasCasa.ExpulsarMuNeco);
        yield return ("marcador_girar", RecetasCasa.MarcadorGirar);
        yield return ("escopeta_disparo", RecetasCasa.EscopetaDisparo);
        yield return ("escopeta_recarga", RecetasCasa.EscopetaRecarga);
        yield return ("bajar_palanca", RecetasCasa.BajarPalanca);
        yield return ("dron_motor", RecetasCasa.DronMotor);
        yield return ("telefono_sonando", RecetasEscenas.TelefonoSonando);
        yield return ("telefono_rompiendose", RecetasEscenas.TelefonoRompiendose);
        yield return ("llanto_muNeca", RecetasEscenas.LlantoMuNeca);
        // The scares.
        yield return ("ropero_cruje", RecetasSustos.RoperoCruje);
        yield return ("mecedora_cruje", RecetasSustos.MecedoraCruje);
        yield return ("lampara_cadena", RecetasSustos.LamparaCadena);
        // The player.
        foreach (var sup in Superficies)
            for (int i = 1; i <= 4; i++) yield return ($"pasos_{sup}_{i}", (ref SynthRandom r) => Receta.Paso(sup, ref r));
        yield return ("aterrizaje", (ref SynthRandom r) =>
        {
            var s = Receta.Nuevo(0.6f).Mix(Receta.Paso("Suelo", ref r, 1f), 0f, 1f).Mix(Receta.Paso("Suelo", ref r, 0.8f), 0.035f, 0.8f);
            Receta.Golpe(s, 0f, 0.6f, 100f, 45f, 0.25f, ref r);
            // A landing is a heavier step: a little over a step, never a bang at the ears.
            return s.Normalize(1.4f * Receta.NivelPaso);
        });
        // The enemy's boots.
        foreach (var sup in Superficies)
            for (int i = 1; i <= 4; i++) yield return ($"pasos_enemigo_{sup}_{i}", (ref SynthRandom r) => Receta.PasoEnemigo(sup, ref r));
        // The capture and the endings.
        yield return ("suspenso_1", RecetasEscenas.Suspenso1);
        yield return ("acuchillar", RecetasEscenas.Acuchillar);
        yield return ("cuerpo_golpeando_suelo", RecetasEscenas.CuerpoGolpeandoSuelo);
        yield return ("sonidoFinal", RecetasEscenas.SonidoFinal);
        yield return ("vidrio_rompiendose", RecetasEscenas.VidrioRompiendose);
        yield return ("corriendo_concreto", RecetasEscenas.CorriendoConcreto);
        yield return ("boom", (ref SynthRandom r) => RecetasEscenas.Boom(ref r, false));
        yield return ("boom_instantaneo", (ref SynthRandom r) => RecetasEscenas.Boom(ref r, true));
        yield return ("suspenso", RecetasEscenas.Suspenso);
        yield return ("muerte_ambiente", RecetasEscenas.MuerteAmbiente);
        // Menu and comic.
        yield return ("seleccionar_1", RecetasEscenas.Seleccionar1);
        yield return ("seleccionar_2", RecetasEscenas.Seleccionar2);
        yield return ("whoosh", RecetasEscenas.Whoosh);
        yield return ("tecleando", RecetasEscenas.Tecleando);
        yield return ("golpear_Y_Abrir_Puerta", RecetasEscenas.GolpearYAbrirPuerta);
        // Music.
        yield return ("musicaAmbiente", Musica.Ambiente);
        yield return ("musicaMenu", Musica.Menu);
        yield return ("musicaComic", Musica.Comic);
        for (int v = 1; v <= 3; v++) { int k = v; yield return ($"musicaPersecucion_{v}", (ref SynthRandom r) => Musica.Persecucion(k, ref r)); }
    }

    /// <summary>Clips that are recordings under assets/voices/ambiente.</summary>
    private static readonly string[] Grabados = { "voces_1", "vocesAmbiente", "murmullo" };

    /// <summary>Names of the looping clips (ambient beds, music, motors, typing).</summary>
    public static readonly IReadOnlySet<string> Bucles = new HashSet<string>
    {
        "musicaAmbiente", "musicaMenu", "musicaComic", "musicaPersecucion_1", "musicaPersecucion_2", "musicaPersecucion_3",
        "vocesAmbiente", "tecleando", "dron_motor", "maquina_loop_mover", "telefono_sonando", "corriendo_concreto",
    };

    internal BancoSonidos()
    {
        var recetas = Recetas().ToArray();
        var hechos = new AudioClip[recetas.Length];
        Parallel.For(0, recetas.Length, i =>
        {
            var (nombre, hacer) = recetas[i];
            var r = Receta.Azar(nombre);
            hechos[i] = hacer(ref r).ToClip(nombre);
        });
        for (int i = 0; i < recetas.Length; i++) _clips[recetas[i].nombre] = hechos[i];
        foreach (var n in Grabados) _clips[n] = AudioClip.Load(Path.Combine(Recursos.Voces, "ambiente", n + ".ogg"));
        // `estas_muerto` and the win scene's last line are the enemy speaking: Spanish by default.
        _clips["estas_muerto"] = Voces.Especial("es", "estas_muerto");
        _clips["voz_final"] = Voces.Especial("es", "voz_final");

        foreach (var grupo in _clips.Keys.Where(k => char.IsDigit(k[^1]) && k.Contains('_')).Select(k => k[..k.LastIndexOf('_')]).Distinct().ToList())
        {
            var lista = new List<AudioClip>();
            for (int i = 1; _clips.TryGetValue($"{grupo}_{i}", out var c); i++) lista.Add(c);
            if (lista.Count > 0) _listas[grupo] = lista.ToArray();
        }
        _listas["audios_casete"] = Voces.Casetes("es");
        _listas["versiones"] = _listas["musicaPersecucion"];
    }

    /// <summary>The spoken lines and their subtitles.</summary>
    public static VocesEnemigo Voces => VocesEnemigo.Instancia;

    /// <summary>Every clip name the bank holds.</summary>
    public IEnumerable<string> Nombres => _clips.Keys;
    /// <summary>Every list name the bank holds.</summary>
    public IEnumerable<string> NombresDeListas => _listas.Keys;

    /// <summary>The clip named <paramref name="nombre"/>; an unknown name is logged once and gives a silent clip.</summary>
    public AudioClip Clip(string nombre)
    {
        if (_clips.TryGetValue(nombre, out var c)) return c;
        Engine.Core.Log.WarningOnce("banco-" + nombre, $"The sound bank has no clip '{nombre}'; a silent one stands in.");
        return AudioClip.Silent(nombre);
    }

    /// <summary>
    /// The variants of a list (`caida_botella`, `caida_metal`, `piso_cruje`, `audios_casete`, `musicaPersecucion`
    /// alias `versiones`, `pasos_Suelo`...); an unknown name is logged once and gives an empty array.
    /// </summary>
    public AudioClip[] Lista(string nombre)
    {
        if (_listas.TryGetValue(nombre, out var l)) return l;
        Engine.Core.Log.WarningOnce("banco-lista-" + nombre, $"The sound bank has no list '{nombre}'.");
        return Array.Empty<AudioClip>();
    }

    /// <summary>The footsteps for a surface tag (tags without their own set walk on "Untagged").</summary>
    public AudioClip[] Pasos(string tag) => _listas.TryGetValue("pasos_" + tag, out var l) ? l : _listas["pasos_Untagged"];

    /// <summary>The enemy's footsteps for a surface tag (tags without their own set walk on "Untagged").</summary>
    public AudioClip[] PasosEnemigo(string tag) => _listas.TryGetValue("pasos_enemigo_" + tag, out var l) ? l : _listas["pasos_enemigo_Untagged"];

    /// <summary>True for clips made to loop seamlessly.</summary>
    public static bool EsBucle(string nombre) => Bucles.Contains(nombre);
}
