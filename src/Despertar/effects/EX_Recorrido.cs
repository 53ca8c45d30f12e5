using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// Carries its object (a camera) from one viewpoint to the next at a steady pace and stays on the last: a tour of
/// the rooms for looking at each in the window.
/// </summary>
public class EX_Recorrido : Component
{
    /// <summary>The viewpoints in order: where the eye is and what it looks at.</summary>
    public List<(Vector3 Ojo, Vector3 Mira)> vistas = new();
    /// <summary>Time on each viewpoint, seconds of game time. Default 1.5.</summary>
    public float segundosPorVista = 1.5f;

    /// <summary>The viewpoint shown now, from 0.</summary>
    public int actual { get; private set; } = -1;

    private float _tiempo;

    protected override void Start() => Mostrar(0);

    protected override void Update()
    {
        _tiempo += Time.DeltaTime;
        int i = segundosPorVista > 0f ? (int)(_tiempo / segundosPorVista) : 0;
        Mostrar(Math.Min(i, vistas.Count - 1));
    }

    private void Mostrar(int i)
    {
        if (i == actual || i < 0 || i >= vistas.Count) return;
        actual = i;
        Transform.Position = vistas[i].Ojo;
        Transform.LookAt(vistas[i].Mira);
    }
}
