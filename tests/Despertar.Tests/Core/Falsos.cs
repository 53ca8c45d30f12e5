using System.Numerics;
using Engine.Core;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;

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

/// <summary>Boxes of static scenery.</summary>
public static class Cajas
{
    /// <summary>A fixed box from <paramref name="min"/> to <paramref name="max"/>, with a tag and a layer.</summary>
    public static GameObject Caja(string nombre, Vector3 min, Vector3 max, string tag = "Untagged", int capa = 0)
    {
        var go = new GameObject(nombre) { Tag = tag, Layer = capa };
        go.Transform.Position = (min + max) * 0.5f;
        go.AddComponent<BoxCollider>().Size = max - min;
        return go;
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
