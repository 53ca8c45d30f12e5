using Engine.Core;

namespace Despertar;

/// <summary>
/// The placement registry of a game scene: every marker by size group and every throwable place. Drawing removes
/// the drawn entry, so each marker serves at most one object per game.
/// </summary>
public class OJ_Contenido : Component
{
    /// <summary>Every placement marker of the scene.</summary>
    public List<OJ_Posicion> posiciones = new();
    public List<OJ_Posicion> posiciones_tamaNo_pequeNo = new();
    public List<OJ_Posicion> posiciones_tamaNo_grande = new();
    public List<OJ_Posicion> posiciones_tamaNo_muy_grande = new();
    public List<OJ_Posicion> posiciones_bateria = new();
    /// <summary>Every place where a throwable lies at start.</summary>
    public List<OJ_Posicion_ParaTirar> posiciones_para_tirar = new();

    /// <summary>Draws a marker of the group uniformly and removes it from its list.</summary>
    public OJ_Posicion ObtenerPosicion_Elemento(OJ_Posicion.Grupo grupo)
    {
        var lista = Lista(grupo);
        int i = Rng.Range(0, lista.Count);
        var marcador = lista[i];
        lista.RemoveAt(i);
        return marcador;
    }

    /// <summary>Draws a throwable place uniformly and removes it from the list.</summary>
    public Transform ObtenerPosicion_ParaTirar()
    {
        int i = Rng.Range(0, posiciones_para_tirar.Count);
        var marcador = posiciones_para_tirar[i];
        posiciones_para_tirar.RemoveAt(i);
        return marcador.Transform;
    }

    /// <summary>Authoring aid: rebuilds every list from the markers found in the loaded scenes.</summary>
    public void Encontrar()
    {
        Llenar(GameObject.FindObjectsByType<OJ_Posicion>(true), GameObject.FindObjectsByType<OJ_Posicion_ParaTirar>(true));
    }

    /// <summary>Rebuilds every list from the markers under <paramref name="raiz"/> (a scene builder's house, before it is loaded).</summary>
    public void Encontrar(GameObject raiz)
    {
        Llenar(raiz.GetComponentsInChildren<OJ_Posicion>(true), raiz.GetComponentsInChildren<OJ_Posicion_ParaTirar>(true));
    }

    private void Llenar(OJ_Posicion[] marcadores, OJ_Posicion_ParaTirar[] paraTirar)
    {
        posiciones.Clear();
        posiciones_tamaNo_pequeNo.Clear();
        posiciones_tamaNo_grande.Clear();
        posiciones_tamaNo_muy_grande.Clear();
        posiciones_bateria.Clear();
        posiciones_para_tirar.Clear();
        foreach (var p in marcadores)
        {
            posiciones.Add(p);
            Lista(p.grupo).Add(p);
        }
        posiciones_para_tirar.AddRange(paraTirar);
    }

    private List<OJ_Posicion> Lista(OJ_Posicion.Grupo grupo) => grupo switch
    {
        OJ_Posicion.Grupo.TamaNoGrande => posiciones_tamaNo_grande,
        OJ_Posicion.Grupo.TamaNoMuyGrande => posiciones_tamaNo_muy_grande,
        OJ_Posicion.Grupo.Bateria => posiciones_bateria,
        _ => posiciones_tamaNo_pequeNo,
    };
}
