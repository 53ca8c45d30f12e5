using System.Numerics;
using Engine.Core;

namespace Despertar;

// The few engine pieces the game talks to through a narrow bridge until the engine's own physics, navigation and
// animation classes are in: each bridge is the smallest surface the game code needs, so swapping it for the
// engine class is a change of type name, not of logic. Nothing here simulates those facilities.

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
/// Per-runtime access to the bridges: ray queries and navigation queries. A runtime without the engine piece
/// answers "nothing hit" and "no point".
/// </summary>
public sealed class ES_Puentes : EngineSystem
{
    public static ES_Puentes Actual => Runtime.Current.GetSystem<ES_Puentes>();

    public IRayos? Rayos { get; set; }
    public INavegacion? Navegacion { get; set; }

    public static bool Raycast(Vector3 origen, Vector3 direccion, float distancia, int mascara, out ImpactoRayo impacto)
    {
        var r = Actual.Rayos;
        if (r == null) { impacto = default; return false; }
        return r.Raycast(origen, direccion, distancia, mascara, out impacto);
    }
}
