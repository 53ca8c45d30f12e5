/*
 * Turns the command line into one run of the game and hands back its exit code. Run parses the
 * arguments into Options, lets the header of an input script change them, fills in what a
 * recording needs and opens its file; Correr builds the runtime and starts the preload; Start
 * picks the scene and passes on to the window host or to RunHeadless. The one Options object is
 * altered along the way, so the order of these steps matters. Codes set here are 0 for success, 64
 * for a bad command line, 6 for an unusable input script and 5 for errors logged in a headless
 * smoke test.
 */
using System.Globalization;
using Despertar.Scenes;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;

namespace Despertar;

/// <summary>Reads the command line and starts the window host (or the headless one).</summary>
public static class Launcher
{
    /// <summary>The game's name: the window's title and the name of its data folder.</summary>
    public const string GameName = "Despertar";
    /// <summary>Environment variable that moves the data folder (tests and CI set it so they never touch a real profile).</summary>
    public const string DataFolderVariable = "DESPERTAR_DATA_DIR";

    /// <summary>
    /// Goes to standard output for --help and to standard error after a bad command line. The text
    /// is kept by hand, so an option added to Options.Parse needs its line here too.
    /// </summary>
    public const string Usage = """
        Despertar: a first-person horror escape game.

        Usage: Despertar [options]
          --scene NAME          start in this scene instead of the first one
          --list-scenes         print the scenes and exit
          --frames N            stop after N frames
          --screenshot FILE     write a PNG of the last frame to FILE
          --screenshot-at N,M   also write PNGs at these frames (FILE-frameN.png; needs --screenshot)
          --smoke               smoke test: fail when an error is logged or the picture is blank
          --bench               print start-up time and frame-time percentiles at the end
          --bench-frames FILE   with --bench, also write each frame's time (ms) to FILE, one a line
          --fixed-dt SECONDS    advance every frame by this much time instead of the clock
          --fullscreen          start in full screen (F11 or Alt+Enter toggles)
          --window-size WxH     the window's size in pixels (default 1280x720; the window can be resized)
          --no-vsync            do not wait for the display
          --data-dir DIR        keep save files in DIR (also: DESPERTAR_DATA_DIR)
          --seed N              seed of the random numbers
          --record-audio FILE   record the audio mix to a WAV file
          --input-script FILE   drive the game from a script of timed keys, mouse, pad, screenshots (see README);
                                a recording repeats its run (its seed and flags are taken)
          --record-input FILE   write the run's input to FILE as an input script that repeats the run
          --touch               touch controls (the mouse is the finger)
          --navmesh-debug       draw the navigation mesh and agent paths (F3 toggles)
          --demo-ads            placeholder ads: a banner across the top, interstitials the player closes
          --privacy-url URL     the privacy policy page (http or https) the privacy options open
          --headless            run without a window (with --frames)
          --help                this text
        """;

    /// <summary>
    /// Checks run from cheap to costly, and all of them come before the runtime exists, so a
    /// refused command line starts nothing.
    /// </summary>
    public static int Run(string[] args)
    {
        Options o;
        // Parse reports every refusal as an ArgumentException whose message is ready to print;
        // another exception type thrown there would escape this handler.
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 64;
        }
        if (o.Help) { Console.WriteLine(Usage); return 0; }
        // CheckTarget gives null for a usable target and otherwise the reason. Asking now saves
        // playing a whole run whose picture could not be written at the end.
        if (o.Screenshot != null && ScreenshotFile.CheckTarget(o.Screenshot) is { } badShot)
        {
            Console.Error.WriteLine($"--screenshot: {badShot}.");
            return 64;
        }

        // The "is var" pattern matches null as well, so the block runs whenever a script was
        // given; it is there to name the header. A script without a header leaves both results
        // null and is played with the options as typed.
        if (o.InputScript != null && Grabacion.LeerCabecera(o.InputScript, out string? malaCabecera) is var cabecera)
        {
            if (malaCabecera != null)
            {
                Console.Error.WriteLine(char.ToUpperInvariant(malaCabecera[0]) + malaCabecera[1..] + ".");
                return 6;
            }
            // Has to come before the recording defaults below, which fill in just the seed and
            // frame time that are still null at that point.
            if (cabecera != null) Grabacion.Aplicar(cabecera, o, Console.Error);
        }
        TextWriter? grabacion = null;
        if (o.RecordInput != null)
        {
            // A recording repeats only with a known seed and fixed frame times.
            o.Seed ??= Environment.TickCount & int.MaxValue;
            // The ??= keeps a value from --fixed-dt or from the script's header. The seed above
            // works the same way, and its mask clears the sign bit, so it stays within the 0 or
            // more that --seed accepts.
            o.FixedDt ??= Grabacion.FrameFijo;
            // Writing over the script being played would empty it before it is read.
            if (o.InputScript != null && MismoArchivo(o.InputScript, o.RecordInput))
            {
                Console.Error.WriteLine($"--record-input: {o.RecordInput} is the input script being played; record to another file.");
                return 64;
            }
            // Opening with append off empties an existing file at once, which is why the same-file
            // test stands before it. The encoding writes UTF-8 without a byte order mark. A path
            // that fails here ends the run before the game starts.
            try { grabacion = new StreamWriter(o.RecordInput, false, new System.Text.UTF8Encoding(false)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"--record-input: {o.RecordInput} cannot be written: {e.Message}");
                return 64;
            }
        }
        // Run owns the writer: disposing it after Correr returns or throws flushes the last lines
        // of the recording to disk.
        try { return Correr(o, grabacion); }
        finally { grabacion?.Dispose(); }
    }

    /// <summary>
    /// Compares full paths, so "run.txt" and "./run.txt" count as one file; the comparison is of
    /// text and minds upper and lower case. A malformed path gives false, which leaves it to the
    /// opening of the file to report the error.
    /// </summary>
    private static bool MismoArchivo(string a, string b)
    {
        try { return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }

    /// <summary>
    /// Builds the runtime and brackets the run with the static background log, which is set before
    /// Configure is called and cleared however the run ends.
    /// </summary>
    private static int Correr(Options o, TextWriter? grabacion)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            ApplicationName = GameName,
            DataFolder = o.DataDir,
            DataFolderVariable = DataFolderVariable,
            EchoLogToConsole = true,
            Headless = o.Headless,
        });
        // Lines logged by the work started in the background (the sound bank) belong to this run's log.
        Engine.Core.Log.Background = runtime.Logger;
        // Arguments are evaluated first, so Configure has finished and returned its preload task
        // before Start begins. It sits inside the try so that an exception from it clears the
        // background log too.
        try { return Start(runtime, o, GameSetup.Configure(runtime, o), grabacion); }
        finally { Engine.Core.Log.Background = null; }
    }

    /// <summary>
    /// Needs the scenes registered already: the list, the default scene and the name check all read
    /// the runtime's registry. The preload is not awaited here but handed on to whichever host runs
    /// the game.
    /// </summary>
    private static int Start(Runtime runtime, Options o, Task preload, TextWriter? grabacion)
    {
        if (o.ListScenes)
        {
            for (int i = 0; i < runtime.Scenes.RegistryCount; i++) Console.WriteLine($"{i}: {runtime.Scenes.NameAt(i)}");
            return 0;
        }

        // Without --scene the first registered scene starts; the literal name is used when the
        // registry gives none at index 0. Just a name typed by the user is checked against the
        // registry below.
        string first = o.Scene ?? runtime.Scenes.NameAt(0) ?? "EscenaMenu";
        if (o.Scene != null && !SceneExists(runtime, o.Scene))
        {
            Console.Error.WriteLine($"There is no scene named '{o.Scene}'. Use --list-scenes.");
            return 64;
        }

        // Run fills in the seed whenever it opens a recording, so the 0 merely satisfies the type.
        // Without a recording the header is empty.
        var cabecera = grabacion != null ? Grabacion.Cabecera(o, o.Seed ?? 0) : Array.Empty<string>();
        if (o.Headless) return RunHeadless(runtime, first, o, preload, grabacion, cabecera);

        var host = new DesktopHost(new DesktopOptions
        {
            Title = GameName,
            WaitingText = "Despertando...",
            Frames = o.Frames,
            ScreenshotPath = o.Screenshot,
            ScreenshotFrames = o.ScreenshotAt,
            Smoke = o.Smoke,
            Bench = o.Bench,
            BenchFramesPath = o.BenchFrames,
            FixedFrameTime = o.FixedDt,
            FullScreen = o.FullScreen,
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            VSync = !o.NoVsync,
            RecordAudioPath = o.RecordAudio,
            InputScriptPath = o.InputScript,
            RecordInput = grabacion,
            RecordHeader = cabecera,
            Switches = o.Switches,
            Preload = preload,
        });
        // The host's own result becomes the exit code.
        return host.Run(runtime, first);
    }

    /// <summary>
    /// The match is exact, including upper and lower case.
    /// </summary>
    private static bool SceneExists(Runtime rt, string name)
    {
        for (int i = 0; i < rt.Scenes.RegistryCount; i++) if (rt.Scenes.NameAt(i) == name) return true;
        return false;
    }

    /// <summary>
    /// Plays the frames in a plain loop on a simulated clock, so it runs as fast as the machine
    /// allows instead of in real time. Input may come from a script, and a recorder may be wrapped
    /// around that.
    /// </summary>
    private static int RunHeadless(Runtime runtime, string first, Options o, Task preload, TextWriter? grabacion, string[] cabecera)
    {
        // Headless, a script (a recording, most often) is played without its pictures; the run ends at its quit, at
        // --frames, or once every step has been played.
        InputScriptPlayer? guion = null;
        if (o.InputScript != null)
        {
            var leido = InputScript.Load(o.InputScript, out string? error);
            // A null script means the file could not be used at all, and error then holds the
            // reason in lower case; its first letter is raised to start the sentence.
            if (leido == null) { Console.Error.WriteLine(char.ToUpperInvariant(error![0]) + error[1..] + "."); return 6; }
            foreach (var e in leido.Errors.Take(20)) Console.Error.WriteLine($"{o.InputScript}: {e}");
            // Faulty lines are reported, 20 at the most, and the rest of the script is still
            // played; under --smoke a single one fails the run.
            if (leido.Errors.Count > 0 && o.Smoke) return 6;
            guion = new InputScriptPlayer(leido, new ScriptedInput());
            runtime.Input.Source = guion.Input;
        }
        InputRecorder? grabador = null;
        // The recorder wraps the source set just above, so it has to be installed after the
        // script's. With no source yet it wraps an empty ScriptedInput.
        if (grabacion != null) runtime.Input.Source = grabador = new InputRecorder(runtime.Input.Source ?? new ScriptedInput(), grabacion, cabecera);
        try
        {
            // The size is set before the first scene loads, so that scene already finds the screen
            // it will run with.
            runtime.Screen.Width = o.WindowWidth;
            runtime.Screen.Height = o.WindowHeight;
            runtime.Scenes.LoadNow(first);
            // As in the window: the first frame waits for the sound bank, so a seeded run repeats.
            try { preload.Wait(); }
            catch (AggregateException e) { Engine.Core.Log.Error("Preparing the game at launch failed: " + e.InnerException?.Message); }
            float dt = o.FixedDt ?? 1f / 60f;
            // --frames wins when above 0. Otherwise a script runs until it quits or finishes, and
            // a run without a script lasts one frame. With --frames 300 and a longer script, the
            // loop stops after 300.
            int frames = o.Frames > 0 ? o.Frames : guion != null ? int.MaxValue : 1;
            double reloj = 0;
            for (int i = 0; i < frames; i++)
            {
                // The script and the recorder get the time at which the frame starts: 0, dt, 2 dt
                // and so on. Both must act before Frame, which consumes the input; advancing the
                // clock first would shift every step by a frame.
                guion?.Advance(reloj);
                grabador?.BeginFrame(reloj);
                runtime.Frame(dt);
                reloj += dt;
                // Tested after the frame, so the frame in which the quit is asked for is still
                // played in full. The && binds tighter than the ||, so the platform's request ends
                // runs without a script too.
                if (runtime.Platform.QuitRequested || guion != null && (guion.QuitRequested || guion.Finished)) break;
            }
            // Comes before Run disposes the writer, so the recorder can still write.
            grabador?.Finish();
            if (guion != null) Console.WriteLine($"The script ended after {Math.Round(reloj, 3).ToString(CultureInfo.InvariantCulture)} s of game time.");
        }
        finally { runtime.Dispose(); }
        // The error count is read after Dispose, so errors logged to this logger during shutdown
        // count as well.
        return o.Smoke && runtime.Logger.ErrorCount > 0 ? 5 : 0;
    }

    /// <summary>The command line.</summary>
    public sealed class Options
    {
        /// <summary>
        /// Null means the option was not given.
        /// </summary>
        public string? Scene, Screenshot, DataDir, RecordAudio, InputScript, RecordInput, BenchFrames;
        /// <summary>
        /// 0 stands for no number given; RunHeadless then chooses its own count.
        /// </summary>
        public int Frames;
        public int[] ScreenshotAt = Array.Empty<int>();
        public bool Smoke, Bench, FullScreen, NoVsync, Headless, Touch, Help, ListScenes, DemoAds;
        /// <summary>
        /// Null leaves the choice open: RunHeadless takes 1/60 s, and a recording takes
        /// Grabacion.FrameFijo.
        /// </summary>
        public float? FixedDt;
        public int? Seed;
        /// <summary>The privacy policy page; none: the game's own policy in the privacy panel.</summary>
        public string? PrivacyUrl;
        /// <summary>The window's size in pixels (also the headless screen's).</summary>
        public int WindowWidth = 1280, WindowHeight = 720;
        /// <summary>
        /// Both ends are allowed: 320x180 and 7680x4320 pass.
        /// </summary>
        public const int MinWidth = 320, MinHeight = 180, MaxWidth = 7680, MaxHeight = 4320;
        /// <summary>
        /// Named flags handed to the window host as a set, so adding one twice has no effect.
        /// </summary>
        public HashSet<string> Switches = new();

        /// <summary>
        /// Reads the arguments from left to right; when an option that takes a value is repeated,
        /// the last one counts. Reading does not stop at --help, so an unknown option after it is
        /// still refused.
        /// </summary>
        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Moves the loop's own index, so the value is not read again as an option. The
                // value is taken as it stands, even if it starts with dashes.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
                // The message names the option in hand through the captured a. "-5" parses as a
                // number but fails the n >= 0 test, and a number too large for an int fails to
                // parse.
                int Int(string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : throw new ArgumentException($"{a}: '{v}' is not a whole number of 0 or more.");
                switch (a)
                {
                    case "--scene": o.Scene = Next(); break;
                    case "--list-scenes": o.ListScenes = true; break;
                    case "--frames": o.Frames = Int(Next()); break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    // Empty entries are dropped, so "10,,20" gives 10 and 20; one bad entry
                    // refuses the whole list.
                    case "--screenshot-at": o.ScreenshotAt = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Int).ToArray(); break;
                    case "--smoke": o.Smoke = true; break;
                    case "--bench": o.Bench = true; break;
                    case "--bench-frames": o.BenchFrames = Next(); o.Bench = true; break;
                    case "--fixed-dt":
                        var v = Next();
                        // Both limits are excluded: 0.02 passes, 0 and 1 do not. NaN fails the
                        // comparisons and is refused too.
                        o.FixedDt = float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && f < 1 ? f : throw new ArgumentException($"--fixed-dt: '{v}' is not a frame time in seconds.");
                        break;
                    case "--fullscreen": o.FullScreen = true; break;
                    case "--window-size": (o.WindowWidth, o.WindowHeight) = WindowSize(Next()); break;
                    case "--no-vsync": o.NoVsync = true; break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--seed": o.Seed = Int(Next()); break;
                    case "--record-audio": o.RecordAudio = Next(); break;
                    case "--input-script": o.InputScript = Next(); break;
                    case "--record-input": o.RecordInput = Next(); break;
                    case "--touch": o.Touch = true; o.Switches.Add("touch"); break;
                    case "--navmesh-debug": o.Switches.Add("navmesh-debug"); break;
                    case "--demo-ads": o.DemoAds = true; break;
                    case "--privacy-url":
                        var url = Next();
                        o.PrivacyUrl = AJ_Direcciones.EsWeb(url) ? url : throw new ArgumentException($"--privacy-url: '{url}' is not an absolute http or https address.");
                        break;
                    case "--headless": o.Headless = true; break;
                    case "--help": case "-h": o.Help = true; break;
                    default: throw new ArgumentException($"Unknown option '{a}'.");
                }
            }
            // Waits until the loop is over because the two options may come in either order.
            if (o.ScreenshotAt.Length > 0 && o.Screenshot == null)
                throw new ArgumentException("--screenshot-at needs --screenshot FILE: its pictures are named after that file.");
            return o;
        }

        /// <summary>
        /// Accepts digits alone on both sides of one x, in either case: "1280x720" gives (1280,
        /// 720), while "1280x", "+1280x720" and "1280x720x2" are refused.
        /// </summary>
        private static (int, int) WindowSize(string v)
        {
            var parts = v.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= MinWidth && w <= MaxWidth && h >= MinHeight && h <= MaxHeight)
                return (w, h);
            throw new ArgumentException($"--window-size: '{v}' is not a size WxH from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}.");
        }
    }
}
