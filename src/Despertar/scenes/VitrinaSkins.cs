using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene: the sixty skins of the catalogue side by side, one row per kind (hat, weapon, door, doll,
/// cinema screen, drone from the top) and skin 0 to 9 from the left, drawn unlit so each picture shows as it is.
/// </summary>
public static class VitrinaSkins
{
    public const string Nombre = "VitrinaSkins";
    /// <summary>Side of a tile and the gap between tiles, units.</summary>
    public const float Lado = 1f, Hueco = 0.15f;

    [GameScene(Nombre, buildOrder: 970)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var raiz = new GameObject("Vitrina").Transform;
        var cuadro = Meshes.Quad(Lado, Lado);
        const int tipos = (int)ES_Datos_Controlador.TipoSkin.Dron + 1;
        float paso = Lado + Hueco;
        for (int t = 0; t < tipos; t++)
        {
            var lista = CatalogoSkins.De((ES_Datos_Controlador.TipoSkin)t);
            for (int i = 0; i < lista.Count; i++)
            {
                var go = new GameObject($"{(ES_Datos_Controlador.TipoSkin)t} {i} {lista[i].nombre}", raiz);
                go.Transform.LocalPosition = new Vector3((i - (lista.Count - 1) * 0.5f) * paso, ((tipos - 1) * 0.5f - t) * paso, 0f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = cuadro;
                r.Material = new Material(Shader.Unlit, lista[i].nombre) { MainTexture = lista[i].textura, DoubleSided = true };
            }
        }
        var camara = new GameObject("Camara_Vitrina") { Tag = "MainCamera" };
        camara.Transform.Position = new Vector3(0f, 0f, -9.6f);
        var cam = camara.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.12f, 0.12f, 0.14f, 1f);
    }
}
