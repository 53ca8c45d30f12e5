/*
 * Times building the draw list for the main camera of the loaded game scene, then reports counted
 * costs for that view and a tour of rooms. Setup loads the scene and steps it before fetching the
 * render system and both cameras, which Run and Extra need. Both build into one shared list, so a
 * view must be counted before the next is built.
 */
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// The game's house as it is drawn: the draw list of the player's camera where he wakes (the bedroom), built and timed,
/// and what that view and the tour's 22 room views cost the software renderer, counted (<see cref="ViewCost"/>).
/// </summary>
public sealed class GameViewDrawList : Benchmark
{
    private HeadlessHost _host = null!;
    private Camera _cam = null!, _tour = null!;
    private readonly DrawList _list = new();
    private RenderSystem _sys = null!;
    public override string Name => "rendering: draw list of the game's bedroom view";
    public override int OperationsPerSample => 10;

    public override void Setup()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        _host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(_host.Runtime);
        _ = BancoSonidos.Instancia;
        _host.Load(EscenaJuego.Nombre);
        _host.Step(10);
        _sys = _host.Runtime.GetSystem<RenderSystem>();
        _cam = Camera.Main!;
        var go = new GameObject("Camara recorrido");
        _tour = go.AddComponent<Camera>();
        _tour.FieldOfView = 65f;
        _tour.NearClipPlane = 0.05f;
        // Copied from the player's camera so both views select the same layers.
        _tour.CullingMask = _cam.CullingMask;
        _tour.Enabled = false;
    }

    public override void Run() => _sys.BuildDrawList(_cam, _list);

    public override IEnumerable<string> Extra()
    {
        _sys.BuildDrawList(_cam, _list);
        yield return $"bedroom: {_sys.RendererCount} renderers enabled, {_list.Lights.Count} lights in view; " + ViewCost.Of(_list);
        var total = new ViewCost();
        var peor = (Sala: "", Coste: new ViewCost());
        foreach (var (sala, ojo, mira) in Recorrido.Vistas())
        {
            _tour.Transform.Position = ojo;
            _tour.Transform.LookAt(mira);
            _sys.BuildDrawList(_tour, _list);
            var c = ViewCost.Of(_list);
            // Add sums the heights and keeps the width, so 22 views of 320 by 180 count as one 320
            // by 3960 picture and the per-pixel figures are averages over the tour.
            total.Add(c);
            // Strictly greater, so on a tie the earlier room stays.
            if (c.FragmentLights > peor.Coste.FragmentLights) peor = (sala, c);
        }
        yield return "tour, 22 rooms together: " + total;
        yield return $"tour, its costliest room ({peor.Sala}): " + peor.Coste;
    }

    public override void Teardown() => _host.Dispose();
}
