using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// An authoring aid for the static batching (<see cref="Content.StaticBatcher"/>): gathers the scene's interactables
/// and marks them static (merged with the fixed geometry) or dynamic (never merged). Nothing in the game calls it;
/// it is for a scene button or a builder that wants its moving pieces kept out of the batches.
/// </summary>
public class IluminacionTemporal : Component
{
    public readonly List<IT_Interactivo> objetos = new();
    /// <summary>The interactables that are not pickups (doors, drawers, machines).</summary>
    public readonly List<IT_Interactivo> lista = new();
    public readonly List<Camera> camaras = new();
    public readonly List<OJ_Posicion> marcadores = new();
    public readonly List<Light> luces = new();
    public readonly List<AudioSource> fuentes = new();

    public void Encontrar()
    {
        objetos.Clear(); lista.Clear(); camaras.Clear(); marcadores.Clear(); luces.Clear(); fuentes.Clear();
        foreach (var o in GameObject.FindObjectsByType<IT_Interactivo>(true))
        {
            objetos.Add(o);
            if (o is not IT_Recogible) lista.Add(o);
        }
        camaras.AddRange(GameObject.FindObjectsByType<Camera>(true));
        marcadores.AddRange(GameObject.FindObjectsByType<OJ_Posicion>(true));
        luces.AddRange(GameObject.FindObjectsByType<Light>(true));
        fuentes.AddRange(GameObject.FindObjectsByType<AudioSource>(true));
    }

    public void Estatico() { foreach (var o in lista) if (o.IsAlive()) o.GameObject.IsStatic = true; }
    public void Dinamico() { foreach (var o in lista) if (o.IsAlive()) o.GameObject.IsStatic = false; }
    public void ForzarDinamico() { foreach (var o in objetos) if (o.IsAlive()) o.GameObject.IsStatic = false; }
}
