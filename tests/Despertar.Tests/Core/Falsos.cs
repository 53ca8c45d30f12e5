using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests;

// Small stand-ins for the engine pieces the game reaches through its bridges, and the scene fixtures the game's
// tests build on.

/// <summary>An image that records its state.</summary>
public sealed class ImagenFalsa : Component, IImagenUI
{
    public bool RaycastTarget { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    public string? Sprite { get; set; }
    public int CambiosDeToque;
    bool IImagenUI.RaycastTarget { get => RaycastTarget; set { RaycastTarget = value; CambiosDeToque++; } }
}

public sealed class GrupoCanvasFalso : Component, IGrupoCanvas
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

public sealed class ClipFalso : IClipAudio
{
    public ClipFalso(string nombre, float duracion = 1f, bool bucle = false) { Nombre = nombre; Duracion = duracion; Bucle = bucle; }
    public string Nombre { get; }
    public float Duracion { get; }
    public bool Bucle { get; }
}

public sealed class GrupoFalso : IGrupoMezcla
{
    public string Nombre { get; init; } = "Global";
    public Dictionary<string, float> Parametros { get; } = new();
    public bool FijarParametro(string parametro, float decibelios) { Parametros[parametro] = decibelios; return true; }
}

/// <summary>A source that "plays" for the clip's length of scaled time.</summary>
public sealed class FuenteFalsa : Component, IFuenteAudio
{
    public IClipAudio? Clip { get; set; }
    public float Volumen { get; set; } = 1f;
    public bool Bucle { get; set; }
    public IGrupoMezcla? Grupo { get; set; }
    public float Mezcla3D { get; set; }
    public bool CaidaLineal { get; set; }
    public float DistanciaMinima { get; set; } = 1f;
    public float DistanciaMaxima { get; set; } = 500f;
    public double FinDeSonido = double.NegativeInfinity;
    public int Reproducciones;
    public List<string> Oidos { get; } = new();
    public bool Sonando => Bucle && FinDeSonido > double.NegativeInfinity || Time.TimeSinceStart < FinDeSonido;
    public void Play()
    {
        Reproducciones++;
        if (Clip != null) Oidos.Add(Clip.Nombre);
        FinDeSonido = Time.TimeSinceStart + (Clip?.Duracion ?? 0f);
    }
    public void Stop() => FinDeSonido = double.NegativeInfinity;
    public void PlayOneShot(IClipAudio clip, float volumen) { Reproducciones++; Oidos.Add(clip.Nombre); }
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
