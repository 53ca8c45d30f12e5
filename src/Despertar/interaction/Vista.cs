using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

// The looks of the interaction prefabs come from the art kit (and the navigation obstacle of a door from the navigation
// mesh, in Navegacion). Both are reached only there, so a prefab function reads the same whichever of them is in the build.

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

    /// <summary>A bottle turned on a lathe, standing in a box of <paramref name="tamaNo"/> centred on the object.</summary>
    public static void Botella(GameObject go, Vector3 tamaNo)
    {
        float r = tamaNo.X * 0.5f, h = tamaNo.Y, y0 = -h * 0.5f;
        var perfil = new[]
        {
            new Vector2(0f, y0), new Vector2(r, y0), new Vector2(r, y0 + h * 0.6f), new Vector2(r * 0.4f, y0 + h * 0.8f),
            new Vector2(r * 0.35f, y0 + h), new Vector2(0f, y0 + h),
        };
        var m = go.AddComponent<MeshRenderer>();
        m.Mesh = Meshes.Lathe(perfil, 10);
        m.Material = Material(Acabado.Vidrio);
    }

    /// <summary>A tin can: a cylinder filling a box of <paramref name="tamaNo"/> centred on the object.</summary>
    public static void Lata(GameObject go, Vector3 tamaNo)
    {
        var pieza = new GameObject(go.Name + " vista", go.Transform) { Layer = go.Layer };
        pieza.Transform.LocalPosition = new Vector3(0f, -tamaNo.Y * 0.5f, 0f);   // the kit's cylinder stands on its origin
        var m = pieza.AddComponent<MeshRenderer>();
        m.Mesh = Meshes.Cylinder(tamaNo.X * 0.5f, tamaNo.Y, 12);
        m.Material = Material(Acabado.Metal);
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

    /// <summary>The arm's skin as one mesh: a dark sleeve up to the wrist, the palm and the thumb, in skin and cloth colours.</summary>
    public static Mesh Brazo()
    {
        var manga = Meshes.Box(new Vector3(0.085f, 0.085f, 0.34f));
        VertexColors.Paint(manga, new Color(0.16f, 0.17f, 0.2f, 1f));
        var palma = Meshes.Box(new Vector3(0.085f, 0.035f, 0.1f));
        VertexColors.Paint(palma, Color.White);
        var pulgar = Meshes.Box(new Vector3(0.022f, 0.022f, 0.055f));
        VertexColors.Paint(pulgar, Color.White);
        return Meshes.Merge(new[]
        {
            (manga, Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0.02f, -0.04f, -0.22f)),
            (palma, Matrix4x4.CreateTranslation(0f, -0.01f, 0.02f)),
            (pulgar, Matrix4x4.CreateRotationY(-0.5f) * Matrix4x4.CreateTranslation(-0.05f, 0.005f, 0.03f)),
        }, "brazo");
    }

    // A wallpaper whose motif is printed halfway between its ground and the given ink, so it reads as a pattern, not a grid.
    private static Texture2D Papel(int semilla, Color fondo, Color tinta) => Textures.Wallpaper(semilla, ground: fondo,
        pattern: new Color((fondo.R + tinta.R) * 0.5f, (fondo.G + tinta.G) * 0.5f, (fondo.B + tinta.B) * 0.5f));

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
            Acabado.Yeso => (Papel(5, new Color(0.46f, 0.42f, 0.3f), new Color(0.3f, 0.34f, 0.24f)), Color.White),
            Acabado.Azulejo => (Textures.Tiles(6, grout: new Color(0.5f, 0.49f, 0.45f)), Color.White),
            Acabado.Alfombra => (Textures.Carpet(8), Color.White),
            Acabado.Laton => (null, new Color(0.75f, 0.6f, 0.3f, 1f)),
            Acabado.Piel => (null, new Color(0.78f, 0.6f, 0.5f, 1f)),
            Acabado.Hormigon => (Textures.Concrete(9), new Color(0.7f, 0.7f, 0.68f, 1f)),
            Acabado.Noche => (null, new Color(0.05f, 0.08f, 0.16f, 1f)),
            Acabado.Porcelana => (null, new Color(0.88f, 0.88f, 0.84f, 1f)),
            Acabado.PapelVerde => (Papel(11, new Color(0.3f, 0.36f, 0.3f), new Color(0.2f, 0.22f, 0.18f)), Color.White),
            Acabado.TechoYeso => (Textures.Concrete(12), new Color(0.92f, 0.9f, 0.84f, 1f)),
            Acabado.PapelDormitorio => (Papel(13, new Color(0.5f, 0.36f, 0.34f), new Color(0.36f, 0.24f, 0.24f)), Color.White),
            Acabado.PapelRecibidor => (Papel(14, new Color(0.3f, 0.3f, 0.4f), new Color(0.46f, 0.42f, 0.3f)), Color.White),
            Acabado.PapelCine => (Papel(15, new Color(0.34f, 0.1f, 0.1f), new Color(0.22f, 0.06f, 0.06f)), Color.White),
            _ => (null, Color.White),
        };
        _materiales[acabado] = m;
        return m;
    }
}
