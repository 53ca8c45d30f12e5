using System.Numerics;
using Engine.Core;
using Engine.Audio;
using Engine.Hosting;

namespace Despertar.Tests;

// Small stand-ins for the engine pieces the game reaches through its bridges, and the scene fixtures the game's
// tests build on.

/// <summary>Clips of a given length (silence at 1 kHz: enough for the mixer to time them).</summary>
public static class Clips
{
    public static AudioClip De(string nombre, float segundos = 1f) => AudioClip.Create(nombre, new float[Math.Max(1, (int)(segundos * 1000f))], 1, 1000);
}

/// <summary>Writes down, every frame, each clip a source starts (a new clip, or the same one from the start).</summary>
public sealed class Oyente : Component
{
    public readonly List<AudioSource> Fuentes = new();
    public readonly List<string> Oidos = new();
    private readonly Dictionary<AudioSource, (AudioClip? Clip, float Tiempo, bool Sonando)> _antes = new();

    public void Escuchar(AudioSource f) { Fuentes.Add(f); _antes[f] = (f.Clip, f.Time, f.IsPlaying); }

    protected override void LateUpdate()
    {
        foreach (var f in Fuentes)
        {
            var (clip, t, sonando) = _antes[f];
            bool nuevo = f.IsPlaying && (!sonando || f.Clip != clip || f.Time < t);
            if (nuevo && f.Clip != null) Oidos.Add(f.Clip.Name);
            _antes[f] = (f.Clip, f.Time, f.IsPlaying);
        }
    }
}

/// <summary>An interactable that writes down every action it receives.</summary>
public class Registrador : IT_Interactivo
{
    public readonly List<(Acciones Accion, bool SeSolto)> Recibidas = new();
    public override void Interaccionar(Acciones accion, bool seSolto) => Recibidas.Add((accion, seSolto));
}

public sealed class RegistradorHijo : Registrador { }

/// <summary>Ray queries against axis-aligned boxes, enough to stand a player on a floor under a shelf.</summary>
public sealed class RayosDeCajas : IRayos
{
    public readonly List<(Vector3 Min, Vector3 Max, GameObject Objeto, int Capa)> Cajas = new();

    public void Agregar(Vector3 min, Vector3 max, GameObject objeto) => Cajas.Add((min, max, objeto, objeto.Layer));

    public bool Raycast(Vector3 o, Vector3 d, float max, int mascara, out ImpactoRayo impacto)
    {
        impacto = default;
        float mejor = float.PositiveInfinity;
        foreach (var (min, mx, go, _) in Cajas)
        {
            if (go.IsDestroyed || (mascara & (1 << go.Layer)) == 0) continue;
            if (!Cruza(o, d, max, min, mx, out float t, out Vector3 n) || t >= mejor) continue;
            mejor = t;
            impacto = new ImpactoRayo { Punto = o + d * t, Normal = n, Distancia = t, Objeto = go, ObjetoColisionador = go };
        }
        return mejor < float.PositiveInfinity;
    }

    // Slab test; a ray starting inside a box does not hit it.
    private static bool Cruza(Vector3 o, Vector3 d, float max, Vector3 min, Vector3 mx, out float tmin, out Vector3 normal)
    {
        tmin = 0f;
        normal = Vector3.UnitY;
        float tmax = max;
        bool dentro = true;
        for (int a = 0; a < 3; a++)
        {
            float oa = o[a], da = d[a], lo = min[a], hi = mx[a];
            if (oa < lo || oa > hi) dentro = false;
            if (MathF.Abs(da) < 1e-9f) { if (oa < lo || oa > hi) return false; continue; }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                var n = Vector3.Zero;
                n[a] = -MathF.Sign(da);
                normal = n;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return !dentro;
    }
}

/// <summary>Builds a one-scene runtime from a builder and loads it.</summary>
public static class Escenas
{
    public static HeadlessHost Cargar(Action<Scene> construir, string? datos = null, string nombre = "Prueba")
    {
        var host = new HeadlessHost(dataFolder: datos);
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneManager.Register(nombre, construir);
        host.Load(nombre);
        return host;
    }
}
