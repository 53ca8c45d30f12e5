using System.Numerics;
using Engine.Core;

namespace Despertar;

// The few engine pieces the game talks to through a narrow bridge until the engine's own physics, UI, audio,
// rendering and animation classes are in: each bridge is the smallest surface the game code needs, so swapping
// it for the engine class is a change of type name, not of logic. Nothing here simulates those facilities.

/// <summary>A sound clip (the engine's clip once audio lands).</summary>
public interface IClipAudio
{
    string Nombre { get; }
    /// <summary>Length in seconds.</summary>
    float Duracion { get; }
    /// <summary>Authored to loop; a one-shot of the pool never loops whatever this says.</summary>
    bool Bucle { get; }
}

/// <summary>A mixer group with exposed volume parameters in decibels.</summary>
public interface IGrupoMezcla
{
    string Nombre { get; }
    /// <summary>Sets an exposed parameter of the mixer that owns the group; false when it has no such parameter.</summary>
    bool FijarParametro(string parametro, float decibelios);
}

/// <summary>An audio source on a scene object.</summary>
public interface IFuenteAudio
{
    GameObject GameObject { get; }
    IClipAudio? Clip { get; set; }
    float Volumen { get; set; }
    bool Bucle { get; set; }
    IGrupoMezcla? Grupo { get; set; }
    bool Sonando { get; }
    /// <summary>Fully positional (1) or flat (0).</summary>
    float Mezcla3D { get; set; }
    bool CaidaLineal { get; set; }
    float DistanciaMinima { get; set; }
    float DistanciaMaxima { get; set; }
    void Play();
    void Stop();
    /// <summary>Plays a clip once on top of what the source plays.</summary>
    void PlayOneShot(IClipAudio clip, float volumen);
}

/// <summary>A UI image: drawn and touchable while enabled.</summary>
public interface IImagenUI
{
    GameObject GameObject { get; }
    bool Enabled { get; set; }
    /// <summary>Whether the image receives pointer events.</summary>
    bool RaycastTarget { get; set; }
    Color Color { get; set; }
    /// <summary>The picture shown (a sprite name for the drawer).</summary>
    string? Sprite { get; set; }
}

/// <summary>A UI canvas group: opacity and touchability of a subtree.</summary>
public interface IGrupoCanvas
{
    float Alpha { get; set; }
    bool BlocksRaycasts { get; set; }
    bool Interactable { get; set; }
}

/// <summary>A UI slider's value 0..1.</summary>
public interface IBarraUI
{
    float Value { get; set; }
}

/// <summary>A pointer event as the UI hands it to a control.</summary>
public sealed class EventoPuntero
{
    /// <summary>Screen position in pixels (bottom-left origin).</summary>
    public Vector2 Posicion;
    public int IdPuntero;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Usado;
}

/// <summary>An animator: named states and triggers.</summary>
public interface IAnimador
{
    void Play(string estado);
    void SetTrigger(string nombre);
}

/// <summary>The nearest hit of a ray.</summary>
public struct ImpactoRayo
{
    public Vector3 Punto;
    public Vector3 Normal;
    public float Distancia;
    /// <summary>The object of the body that owns the hit collider, or the collider's own object.</summary>
    public GameObject Objeto;
    /// <summary>The hit collider's object (its tag is the surface tag).</summary>
    public GameObject ObjetoColisionador;
}

/// <summary>Ray queries against the colliders of the scene.</summary>
public interface IRayos
{
    bool Raycast(Vector3 origen, Vector3 direccion, float distanciaMaxima, int mascara, out ImpactoRayo impacto);
}

/// <summary>Nearest-point queries on the navigation mesh.</summary>
public interface INavegacion
{
    bool PuntoMasCercano(Vector3 punto, float distanciaMaxima, out Vector3 resultado);
}

/// <summary>A touch of the character capsule against a collider while it moves.</summary>
public struct ContactoCapsula
{
    public Vector3 Punto;
    public Vector3 Normal;
    public string Tag;
}

/// <summary>The player's character capsule: a collider moved by displacements that slides along what it touches.</summary>
public interface ICapsula
{
    float Altura { get; set; }
    float Radio { get; }
    /// <summary>Local centre of the capsule.</summary>
    Vector3 Centro { get; set; }
    /// <summary>Steepest walkable slope, degrees.</summary>
    float LimitePendiente { get; }
    /// <summary>Horizontal and vertical speed of the last move, units/s.</summary>
    Vector3 Velocidad { get; }
    /// <summary>World centre of the capsule's bounds.</summary>
    Vector3 CentroMundo { get; }
    /// <summary>Moves by <paramref name="desplazamiento"/>; true when the move touched something below.</summary>
    bool Mover(Vector3 desplazamiento);
    /// <summary>Raised for each touch during a move.</summary>
    event Action<ContactoCapsula>? Contacto;
}

/// <summary>
/// Per-runtime access to the bridges: ray queries, navigation queries and the maker of audio sources. A runtime
/// without the engine piece answers "nothing hit", "no point" and sources that play nothing.
/// </summary>
public sealed class ES_Puentes : EngineSystem
{
    public static ES_Puentes Actual => Runtime.Current.GetSystem<ES_Puentes>();

    public IRayos? Rayos { get; set; }
    public INavegacion? Navegacion { get; set; }
    /// <summary>Adds an audio source to an object; null leaves the object without one (its sounds are dropped).</summary>
    public Func<GameObject, IFuenteAudio?>? CrearFuente { get; set; }

    public static bool Raycast(Vector3 origen, Vector3 direccion, float distancia, int mascara, out ImpactoRayo impacto)
    {
        var r = Actual.Rayos;
        if (r == null) { impacto = default; return false; }
        return r.Raycast(origen, direccion, distancia, mascara, out impacto);
    }

    public static IFuenteAudio? AgregarFuente(GameObject go) => Actual.CrearFuente?.Invoke(go);
}
