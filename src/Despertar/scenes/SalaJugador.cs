/*
 * Builds a 12 by 12 room out of axis-aligned boxes, then lights it and adds the player. Build
 * looks up the static layer and makes three materials, which Bloque puts on boxes whose collider
 * and mesh share one size. The tag passed with each box marks floor and ramp surfaces apart from
 * the rest, and the box on the pedestal alone goes on the interactive layer.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for the player alone: a lamp-lit room with a low shelf to crouch under, a ramp, a step down
/// and a box on a pedestal in reach of the hand, so walking, crouching, looking, the footsteps and the HUD can be tried in the window.
/// </summary>
public static class SalaJugador
{
    public const string Nombre = "SalaJugador";

    [GameScene(Nombre, buildOrder: 910)]
    public static void Build(Scene scene)
    {
        // The builder needs this parameter to fit the Action<Scene> delegate SceneCatalog creates,
        // though nothing here reads it.
        _ = scene;
        int estatico = Layers.NameToLayer(ES_Tags.Estatico);
        var madera = new Material(Shader.Standard, "suelo") { MainTexture = Textures.WoodPlanks(3) };
        var pared = new Material(Shader.Standard, "pared") { MainTexture = Textures.Wallpaper(2) };
        var oscuro = new Material(Shader.Standard, "mueble") { MainTexture = Textures.WoodPlanks(7, boards: 2) };

        Bloque("Suelo", new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 12), madera, ES_Tags.Suelo, estatico);
        Bloque("Techo", new Vector3(0, 3.1f, 0), new Vector3(12, 0.2f, 12), pared, "Untagged", estatico);
        Bloque("Pared norte", new Vector3(0, 1.5f, 6), new Vector3(12, 3, 0.2f), pared, "Untagged", estatico);
        Bloque("Pared sur", new Vector3(0, 1.5f, -6), new Vector3(12, 3, 0.2f), pared, "Untagged", estatico);
        Bloque("Pared este", new Vector3(6, 1.5f, 0), new Vector3(0.2f, 3, 12), pared, "Untagged", estatico);
        Bloque("Pared oeste", new Vector3(-6, 1.5f, 0), new Vector3(0.2f, 3, 12), pared, "Untagged", estatico);
        // The underside is at 1.35 - 0.05 = 1.3 m, which sets the headroom below.
        Bloque("Estante bajo", new Vector3(-3.5f, 1.35f, 3), new Vector3(2.5f, 0.1f, 2f), oscuro, "Untagged", estatico);
        var rampa = Bloque("Rampa", new Vector3(3.5f, 0.5f, 2.5f), new Vector3(2f, 0.1f, 3.2f), oscuro, ES_Tags.Escalera, estatico);
        // Tilted, the 3.2 m slab spans about z 1.0 to 4.0 and climbs about 1.09 m, ending at
        // Tarima's front edge (4.9 - 0.9 = 4.0) and top (y = 1). Move or resize one and the other
        // must follow.
        rampa.Transform.EulerAngles = new Vector3(-20f, 0f, 0f);
        Bloque("Tarima", new Vector3(3.5f, 0.5f, 4.9f), new Vector3(2f, 1f, 1.8f), oscuro, ES_Tags.Suelo, estatico);

        Bloque("Pedestal", new Vector3(0, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), oscuro, "Untagged", estatico);
        // Its bottom, 1.5 - 0.3 = 1.2, rests exactly on the pedestal's top.
        var caja = Bloque("Caja", new Vector3(0, 1.5f, 0f), new Vector3(0.6f, 0.6f, 0.6f), madera, "Untagged", Layers.NameToLayer(ES_Tags.Interactivo));
        caja.AddComponent<IT_CajaDePrueba>();

        var lampara = new GameObject("Lampara");
        lampara.Transform.Position = new Vector3(1.5f, 2.6f, -1.5f);
        var luz = lampara.AddComponent<Light>();
        luz.Color = new Color(1f, 0.78f, 0.5f, 1f);
        luz.Range = 10f;
        luz.Intensity = 1.4f;

        PrefabsInteraccion.CompletarJugador(PrefabsJugador.EscenaDeJuego(new Vector3(0, 0, -2f)));
    }

    private static GameObject Bloque(string nombre, Vector3 centro, Vector3 tamaNo, Material material, string tag, int capa)
    {
        var go = new GameObject(nombre) { Tag = tag, Layer = capa };
        go.Transform.Position = centro;
        go.AddComponent<BoxCollider>().Size = tamaNo;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(tamaNo);
        r.Material = material;
        return go;
    }
}
