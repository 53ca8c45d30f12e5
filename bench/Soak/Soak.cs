using System.Diagnostics;
using System.Numerics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Bench.Soak;

/// <summary>
/// Plays the game scene headless with random input drawn from a seed for a span of game time, and checks as it
/// goes: no error is logged (from any thread), no position of the player, the enemy or a pickup is NaN or outside
/// the house, the managed heap stays bounded, and the enemy never stands in one place for more than 60 s while he
/// patrols. It stops at the first breach and prints it with the seed and the time, so the run can be repeated.
/// Five captures end the game; the house is then started again and the run goes on.
/// </summary>
public static class SoakRun
{
    private const float Dt = 1f / 60f;
    /// <summary>How long the enemy may stay within <see cref="Quieto"/> of one spot while patrolling.</summary>
    private const float MaximoQuieto = 60f;
    private const float Quieto = 0.5f;
    /// <summary>How far outside the house's walls, floor and roof a position may be (a thrown bottle on a sill).</summary>
    private const float Margen = 0.5f;
    /// <summary>Heap growth allowed over the first sample (taken after the first minute), bytes.</summary>
    private const long Crecimiento = 64L * 1024 * 1024;
    private const float CadaMuestraMemoria = 30f;

    // Keys a player presses in the house. Escape (pause) and "p" (back to the first scene) are left out: they
    // leave the house or stop its clock, which is not playing it.
    private static readonly string[] Teclas = { "e", "r", "f", "t", "x", "g", "y", "space", "c", "v", "q" };
    private static readonly string[] Sostenidas = { "w", "a", "s", "d", "left ctrl", "z" };

    public static int Run(float segundos, int seed)
    {
        var reloj = Stopwatch.StartNew();
        // Whatever the game saves goes to a folder of the run's own, never the player's.
        string datos = Directory.CreateTempSubdirectory("despertar-soak-").FullName;
        try { return Jugar(segundos, seed, datos, reloj); }
        finally { try { Directory.Delete(datos, true); } catch (IOException) { } }
    }

    private static int Jugar(float segundos, int seed, string datos, Stopwatch reloj)
    {
        using var host = new HeadlessHost(seed, Dt, datos);
        var rt = host.Runtime;
        rt.MakeCurrent();
        string? primerError = null;
        rt.Logger.Written += e => { if (e.Level >= LogLevel.Error) Interlocked.CompareExchange(ref primerError, e.Message, null); };
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(rt);
        _ = BancoSonidos.Instancia;

        var azar = new Random(seed);
        var casa = default((Vector3 Min, Vector3 Max));
        JG_Jugador? jugador = null; EN_Enemigo? enemigo = null; IT_Recogible[] recogibles = Array.Empty<IT_Recogible>();
        int cargas = 0, comprobaciones = 0, capturasVistas = 0, ultimasVidas = 0;
        float quietoDesde = 0f, quietoMasLargo = 0f; Vector3 ancla = default; bool patrullando = false;
        long heapInicial = -1, heapMax = 0;
        float recorrido = 0f; Vector3? previa = null; int pulsaciones = 0;
        float siguienteMuestra = 60f, siguienteAccion = 0f, giroX = 0f, giroY = 0f;
        var sostenida = new HashSet<string>();

        void Cargar()
        {
            host.Input.ReleaseAll();
            sostenida.Clear();
            host.Load(EscenaJuego.Nombre);
            cargas++;
            casa = LimitesDeLaCasa();
            jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
            enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();
            recogibles = GameObject.FindObjectsByType<IT_Recogible>(includeInactive: true);
            patrullando = false; ultimasVidas = 0; previa = null;
        }

        int Fallo(float t, string que)
        {
            Console.WriteLine($"soak FAILED at {t:0.00} s of game time (seed {seed}): {que}");
            Console.WriteLine($"repeat: dotnet run -c Release --project bench -- --soak {MathF.Ceiling(t)} --seed {seed}");
            return 1;
        }

        Cargar();
        if (jugador == null || enemigo == null) return Fallo(0f, "the game scene has no player or no enemy");
        int frames = (int)MathF.Ceiling(segundos / Dt);
        for (int f = 1; f <= frames; f++)
        {
            float t = f * Dt;
            // Random play: every 0.2-2 s change what is held, tap a key now and then, and turn at a drifting rate.
            if (t >= siguienteAccion)
            {
                siguienteAccion = t + 0.2f + (float)azar.NextDouble() * 1.8f;
                foreach (var k in Sostenidas)
                {
                    bool mantener = azar.NextDouble() < (k == "w" ? 0.55 : k == "left ctrl" || k == "z" ? 0.12 : 0.25);
                    if (mantener && sostenida.Add(k)) host.Input.Press(k);
                    else if (!mantener && sostenida.Remove(k)) host.Input.Release(k);
                }
                if (azar.NextDouble() < 0.6) { string k = Teclas[azar.Next(Teclas.Length)]; host.Input.Press(k); sostenida.Add("!" + k); pulsaciones++; }
                giroX = (float)(azar.NextDouble() * 2 - 1) * 25f;
                giroY = (float)(azar.NextDouble() * 2 - 1) * 4f;
            }
            else
            {
                foreach (var k in Teclas) if (sostenida.Remove("!" + k)) host.Input.Release(k); // a tap lasts one frame
            }
            host.Input.MouseMotion(new Vector2(giroX, giroY));
            host.Step();

            if (primerError != null) return Fallo(t, "error logged: " + primerError);

            // Five captures load the lose scene: start the house again.
            if (SceneManager.ActiveScene.Name != EscenaJuego.Nombre || !jugador.IsAlive() || !enemigo.IsAlive())
            {
                if (SceneManager.ActiveScene.Name == EscenaJuego.Nombre && (!jugador.IsAlive() || !enemigo.IsAlive()))
                    return Fallo(t, "the player or the enemy was destroyed in the game scene");
                if (SceneManager.ActiveScene.Name != "bye" && Time.TimeSinceSceneLoad < 10f) continue;
                Cargar();
                if (jugador == null || enemigo == null) return Fallo(t, "the game scene has no player or no enemy");
                continue;
            }
            int vidas = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.Vidas() : ultimasVidas;
            if (vidas > ultimasVidas) capturasVistas += vidas - ultimasVidas;
            ultimasVidas = vidas;

            // Positions.
            comprobaciones++;
            string? fuera = Fuera("player", jugador.Transform.Position, casa) ?? Fuera("enemy", enemigo.Transform.Position, casa);
            foreach (var r in recogibles)
                if (fuera == null && r.IsAlive()) fuera = Fuera("pickup " + r.GameObject.Name, r.Transform.Position, casa);
            if (fuera != null) return Fallo(t, fuera);

            var pj = jugador.Transform.Position;
            if (previa.HasValue) recorrido += Vector3.Distance(previa.Value, pj);
            previa = pj;

            // The enemy on his rounds keeps moving.
            var pe = enemigo.Transform.Position;
            bool patrulla = enemigo.estadoActual == EN_Enemigo.Estados.Patrulla;
            if (!patrulla || !patrullando || Vector3.Distance(pe, ancla) > Quieto) { ancla = pe; quietoDesde = t; }
            patrullando = patrulla;
            quietoMasLargo = MathF.Max(quietoMasLargo, patrulla ? t - quietoDesde : 0f);
            if (patrulla && t - quietoDesde > MaximoQuieto)
                return Fallo(t, $"the enemy has patrolled for {t - quietoDesde:0.0} s without leaving {Texto(ancla)} (within {Quieto} m); " + Atasco(enemigo));

            // Memory, after a full collection, every half minute from the first minute on.
            if (t >= siguienteMuestra)
            {
                siguienteMuestra = t + CadaMuestraMemoria;
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (heapInicial < 0) heapInicial = heap;
                heapMax = Math.Max(heapMax, heap);
                if (heap > heapInicial + Crecimiento)
                    return Fallo(t, $"the managed heap grew from {heapInicial / 1048576.0:0.0} MB to {heap / 1048576.0:0.0} MB");
            }
        }
        Console.WriteLine($"soak passed: seed {seed}, {segundos:0} s of game time ({frames} frames) in {reloj.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine($"  errors logged: none");
        Console.WriteLine($"  positions of the player, the enemy and {recogibles.Length} pickups: {comprobaciones} frames, none NaN, all inside the house {Texto(casa.Min)}..{Texto(casa.Max)} (+{Margen} m)");
        Console.WriteLine($"  managed heap: {heapInicial / 1048576.0:0.0} MB after the first minute, at most {heapMax / 1048576.0:0.0} MB (bound: +{Crecimiento / 1048576} MB)");
        Console.WriteLine($"  enemy while patrolling: longest in one spot {quietoMasLargo:0.0} s (bound {MaximoQuieto:0} s)");
        Console.WriteLine($"  play: {pulsaciones} keys tapped, the player moved {recorrido:0} m; captures: {capturasVistas}; house started {cargas} time(s)");
        return 0;
    }

    private static string? Fuera(string quien, Vector3 p, (Vector3 Min, Vector3 Max) casa)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"the {quien}'s position is {p}";
        if (p.X < casa.Min.X - Margen || p.Y < casa.Min.Y - Margen || p.Z < casa.Min.Z - Margen ||
            p.X > casa.Max.X + Margen || p.Y > casa.Max.Y + Margen || p.Z > casa.Max.Z + Margen)
            return $"the {quien} is outside the house at {Texto(p)} (house {Texto(casa.Min)}..{Texto(casa.Max)})";
        return null;
    }

    // The house is what stands still and is solid: every static collider that is not a trigger.
    private static (Vector3 Min, Vector3 Max) LimitesDeLaCasa()
    {
        var min = new Vector3(float.PositiveInfinity); var max = new Vector3(float.NegativeInfinity);
        foreach (var c in GameObject.FindObjectsByType<Collider>())
        {
            if (c.IsTrigger || c.AttachedRigidbody != null || c is CharacterController) continue;
            var b = c.Bounds;
            if (b.Min == b.Max) continue;
            min = Vector3.Min(min, b.Min); max = Vector3.Max(max, b.Max);
        }
        return (min, max);
    }

    private static string Texto(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";

    /// <summary>Where a stuck enemy was going and the doors near him, for the failure line.</summary>
    private static string Atasco(EN_Enemigo enemigo)
    {
        var a = enemigo.agente;
        var texto = a.IsAlive()
            ? $"heading for {Texto(a.Destination)}, path {a.PathStatus}, next corner {Texto(a.SteeringTarget)}, speed {a.Velocity.Length():0.00}, stopped {a.IsStopped}"
            : "no agent";
        foreach (var p in GameObject.FindObjectsByType<IT_Puerta>(true))
            if (Vector3.Distance(p.Transform.Position, enemigo.Transform.Position) < 2.5f)
                texto += $"; door \"{p.GameObject.Name}\" {(p._abierta ? "open" : "shut")}{(p.cerradaConLlave ? ", locked" : "")}{(p.bloqueada ? ", blocked" : "")}";
        // What his body touches, beside himself: a door's leaf, a pickup on the floor, the player.
        var toca = new List<Collider>();
        global::Engine.Physics.Physics.OverlapSphere(enemigo.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.6f, toca);
        var cosas = toca.Where(c => !c.IsTrigger && !c.Transform.IsChildOf(enemigo.Transform)).Select(c => $"{c.GameObject.Name} at {Texto(c.Transform.Position)}").Distinct();
        texto += "; touching [" + string.Join(", ", cosas) + "]";
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
        if (jugador != null) texto += $"; the player at {Texto(jugador.Transform.Position)}";
        return texto;
    }
}
