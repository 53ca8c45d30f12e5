using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>The places the enemy patrols between: a general list and five zone lists, one chosen by the enemy preference.</summary>
public class EN_Recorrido : Component
{
    public List<Transform> puntosRecorrido = new();
    public List<Transform> zonaCocina = new();
    public List<Transform> zonaSalaPrincipal = new();
    public List<Transform> zonaSotano = new();
    public List<Transform> zonaCine = new();
    public List<Transform> zonaPuertaFinal = new();
    /// <summary>The list in use (one of the six, shared).</summary>
    public List<Transform> puntosSeleccionados = new();
    public bool inicializado;
    private bool _avisoVacio;

    protected override void Start() => Inicializar();

    public void Inicializar()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive() || estado.preferenciasEnemigo == null) return;
        puntosSeleccionados = estado.preferenciasEnemigo switch
        {
            ES_EstadoJuego.PreferenciasEnemigo.Cocina => zonaCocina,
            ES_EstadoJuego.PreferenciasEnemigo.SalaPrincipal => zonaSalaPrincipal,
            ES_EstadoJuego.PreferenciasEnemigo.Sotano => zonaSotano,
            ES_EstadoJuego.PreferenciasEnemigo.Cine => zonaCine,
            ES_EstadoJuego.PreferenciasEnemigo.PuertaFinal => zonaPuertaFinal,
            _ => puntosRecorrido,
        };
    }

    /// <summary>True when a point can be drawn; an empty list is reported once.</summary>
    public bool PuedeDarPuntos()
    {
        if (!inicializado) { Inicializar(); inicializado = true; }
        if (puntosSeleccionados.Count > 0) return true;
        if (!_avisoVacio)
        {
            _avisoVacio = true;
            Log.Warning($"The patrol route of '{Name}' has no points for this preference: the enemy stands still until it hears or sees something.");
        }
        return false;
    }

    /// <summary>A point of the list in use, drawn uniformly at random.</summary>
    public Vector3 ObtenerPunto()
    {
        if (!inicializado) { Inicializar(); inicializado = true; }
        if (puntosSeleccionados.Count == 0) return Transform.Position;
        return puntosSeleccionados[Rng.Range(0, puntosSeleccionados.Count)].Position;
    }

    /// <summary>The point of the list in use farthest from <paramref name="origen"/>; ties keep the earlier one; (0,0,0) when none is farther than 0.</summary>
    public Vector3 ObtenerPuntoMasLejano(Vector3 origen)
    {
        float mejor = 0f;
        Vector3 resultado = Vector3.Zero;
        foreach (var p in puntosSeleccionados)
        {
            float d = Vector3.Distance(p.Position, origen);
            if (d > mejor) { mejor = d; resultado = p.Position; }
        }
        return resultado;
    }
}
