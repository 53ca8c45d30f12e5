using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// Sets route 3 up on the first frame: picks the plush that opens the box, shuffles the colours, dresses each plush
/// in its colour and tells the box the order and the right one.
/// </summary>
public class PZ_3_Peluches : Component
{
    /// <summary>Scene setting: the sealed box.</summary>
    public PZ_3_Puerta? puerta;
    /// <summary>Scene setting: the plush toys; each one's first child carries the mesh that shows its colour.</summary>
    public PZ_3_Peluche[] peluches = System.Array.Empty<PZ_3_Peluche>();
    /// <summary>Scene setting: the colours, at least as many as there are plush toys and at least 3.</summary>
    public Material[] materiales = System.Array.Empty<Material>();

    /// <summary>Index in <see cref="peluches"/> of the plush that opens the box.</summary>
    public int _pelucheSeleccionado;
    /// <summary>The plushes' colour meshes, in the order of <see cref="peluches"/>.</summary>
    public List<Renderer?> _meshRenderers = new();
    /// <summary>The colours in this game's order.</summary>
    public List<Material> _materialesDesordenados = new();

    protected override void Awake()
    {
        _meshRenderers.Clear();
        foreach (var p in peluches)
            _meshRenderers.Add(p != null && p.Transform.ChildCount > 0 ? p.Transform.GetChild(0).GameObject.GetComponent<Renderer>() : null);
    }

    protected override void Start()
    {
        if (peluches.Length == 0) return;
        _pelucheSeleccionado = Rng.Range(0, peluches.Length);
        peluches[_pelucheSeleccionado].Seleccionado = true;

        _materialesDesordenados = new List<Material>(materiales);
        ST_Utilidades.Mezclar(_materialesDesordenados);

        if (puerta != null)
        {
            puerta.pelucheSeleccionado = _pelucheSeleccionado;
            puerta.materialesDesordenados = _materialesDesordenados;
        }

        for (int i = 0; i < _meshRenderers.Count && i < _materialesDesordenados.Count; i++)
            if (_meshRenderers[i] is { } r) r.Material = _materialesDesordenados[i];
    }
}
