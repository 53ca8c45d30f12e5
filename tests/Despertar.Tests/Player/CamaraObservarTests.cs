/*
 * Checks that an object held up for examination stays visible behind a wall, by asking the render
 * system what each camera would draw. The room holds the player's prefab, a small box on the
 * Observar layer and a wall on the default layer. The main camera must list the wall only and the
 * overlay camera the box only. The overlay then has to draw later and clear depth, or the wall
 * would still cover the box.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Despertar.Tests.Player;

public class CamaraObservarTests
{
    [Fact]
    public void An_examined_object_is_drawn_by_the_overlay_camera_only_and_a_wall_in_front_does_not_hide_it()
    {
        using var host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-tests"));
        // The layers must be defined before the scene builder looks one up by name.
        ES_Tags.DefinirCapas();
        PrefabsJugador.Piezas piezas = null!;
        MeshRenderer examinado = null!, muro = null!;
        host.Runtime.Scenes.Register("sala", _ =>
        {
            piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero, 0f);
            var go = new GameObject("Caja de musica") { Layer = Layers.NameToLayer(ES_Tags.Observar) };
            go.Transform.Position = new Vector3(0f, 0.65f, 0.6f);
            examinado = go.AddComponent<MeshRenderer>();
            examinado.Mesh = Meshes.Box(new Vector3(0.2f, 0.2f, 0.2f));
            examinado.Material = new Material();
            var pared = new GameObject("Pared");
            pared.Transform.Position = new Vector3(0f, 0.65f, 0.3f);
            muro = pared.AddComponent<MeshRenderer>();
            muro.Mesh = Meshes.Box(new Vector3(2f, 2f, 0.1f));
            muro.Material = new Material();
        });
        host.Load("sala");
        // The camera's place is known only once the scene is loaded, so both objects are moved
        // here: the wall at 0.3 and the box at 0.6 along the line of sight. The positions in the
        // builder are just starting values.
        var principal = piezas.Camara;
        // Held up close in front of the eyes, with a wall between.
        examinado.Transform.Position = principal.Transform.Position + principal.Transform.Forward * 0.6f;
        muro.Transform.Position = principal.Transform.Position + principal.Transform.Forward * 0.3f;
        host.Step(2);
        // The search in children can return the main camera itself, as it begins at its own
        // object. In that case the overlay is fetched by its child name.
        var encima = principal.GetComponentInChildren<Camera>() == principal
            ? principal.Transform.Find("Camara_Observar")!.GameObject.GetComponent<Camera>()!
            : principal.GetComponentInChildren<Camera>()!;
        var sistema = host.Runtime.GetSystem<RenderSystem>();
        var lista = new DrawList();
        sistema.BuildDrawList(principal, lista);
        Assert.True(lista.Contains(muro));
        Assert.False(lista.Contains(examinado));
        // The same list is used again, so the wall's absence below also relies on BuildDrawList
        // starting from an empty list.
        sistema.BuildDrawList(encima, lista);
        Assert.True(lista.Contains(examinado));
        Assert.False(lista.Contains(muro));
        // Clearing depth alone keeps the main camera's picture but forgets the wall's distance;
        // the higher Depth puts the overlay after the main camera.
        Assert.Equal(CameraClearFlags.Depth, encima.ClearFlags);
        Assert.True(encima.Depth > principal.Depth);
    }
}
