using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

// The looks of the interaction prefabs come from the art kit; the navigation obstacle of a door from the navigation
// mesh. Both are reached only here, so a prefab function reads the same whichever of them is in the build.

/// <summary>Gives prefab pieces their mesh and material.</summary>
public static class Vista
{
    // One material per finish and thread (test runtimes run on parallel threads); textures are made once.
    [ThreadStatic] private static Dictionary<Acabado, Material>? _materiales;

    /// <summary>A box of <paramref name="tamaNo"/> around <paramref name="centro"/> (local), with a finish.</summary>
    public static void Caja(GameObject go, Vector3 tamaNo, Acabado acabado, Vector3 centro = default)
    {
        var pieza = go;
        if (centro != default)
        {
            pieza = new GameObject(go.Name + " vista", go.Transform);
            pieza.Layer = go.Layer;
            pieza.Transform.LocalPosition = centro;
        }
        var r = pieza.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(tamaNo);
        r.Material = Material(acabado);
    }

    /// <summary>A small knob or handle at a local position.</summary>
    public static void Pomo(GameObject go, Vector3 posicion)
    {
        var pomo = new GameObject("Pomo", go.Transform) { Layer = go.Layer };
        pomo.Transform.LocalPosition = posicion;
        var r = pomo.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Sphere(0.03f, 8, 6);
        r.Material = Material(Acabado.Laton);
    }

    /// <summary>The shared material of a finish.</summary>
    public static Material Material(Acabado acabado)
    {
        _materiales ??= new Dictionary<Acabado, Material>();
        if (_materiales.TryGetValue(acabado, out var m)) return m;
        m = new Material(name: acabado.ToString());
        (m.MainTexture, m.Color) = acabado switch
        {
            Acabado.Madera => ((Texture?)Textures.WoodPlanks(3), Color.White),
            Acabado.MaderaOscura => (Textures.WoodPlanks(7, tone: new Color(0.32f, 0.2f, 0.12f, 1f)), Color.White),
            Acabado.Tela => (Textures.Fabric(2), Color.White),
            Acabado.Metal => (Textures.Metal(4), Color.White),
            Acabado.Vidrio => (null, new Color(0.35f, 0.55f, 0.4f, 1f)),
            Acabado.Yeso => (Textures.Wallpaper(5), Color.White),
            Acabado.Azulejo => (Textures.Tiles(6), Color.White),
            Acabado.Alfombra => (Textures.Carpet(8), Color.White),
            Acabado.Laton => (null, new Color(0.75f, 0.6f, 0.3f, 1f)),
            Acabado.Piel => (null, new Color(0.78f, 0.6f, 0.5f, 1f)),
            _ => (null, Color.White),
        };
        _materiales[acabado] = m;
        return m;
    }
}

/// <summary>Navigation pieces of the prefabs.</summary>
public static class Navegacion
{
    /// <summary>A box obstacle on the enemy's navigation mesh, carved while enabled.</summary>
    public static void Obstaculo(GameObject go, Vector3 tamaNo, Vector3 centro)
    {
        var o = go.AddComponent<Engine.Navigation.NavMeshObstacle>();
        o.Size = tamaNo;
        o.Center = centro;
    }
}
