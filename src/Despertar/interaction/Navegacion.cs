using System.Numerics;
using Engine.Core;

namespace Despertar;

// The navigation obstacle of a door comes from the navigation mesh, reached only here.

/// <summary>Navigation pieces of the prefabs.</summary>
public static class Navegacion
{
    /// <summary>A box obstacle on the enemy's navigation mesh, carved while enabled.</summary>
    public static Engine.Navigation.NavMeshObstacle Obstaculo(GameObject go, Vector3 tamaNo, Vector3 centro, bool activo)
    {
        var o = go.AddComponent<Engine.Navigation.NavMeshObstacle>();
        o.Size = tamaNo;
        o.Center = centro;
        o.Enabled = activo;
        return o;
    }
}
