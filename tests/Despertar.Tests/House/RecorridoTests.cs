/*
 * Builds the house alone in a headless host and checks the tour's viewpoints against its rooms.
 * The constructor loads the scene and steps it twice before the test queries physics. Failures are
 * gathered in a list and asserted at the end, so one run reports all the bad rooms.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Despertar.Tests.House;

/// <summary>The tour's viewpoints in the house built alone: one in each room, with a free view into it.</summary>
public sealed class RecorridoTests : IDisposable
{
    private readonly HeadlessHost _host;

    public RecorridoTests()
    {
        _host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-recorrido-" + Guid.NewGuid().ToString("N")));
        ES_Tags.DefinirCapas();
        _host.Runtime.Scenes.Register("casa", _ => Casa.Construir());
        _host.Load("casa");
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_room_has_a_viewpoint_inside_it_with_nothing_in_front_of_the_eye()
    {
        var vistas = Recorrido.Vistas();
        // Zip below pairs rooms and views by position and stops at the shorter list, so names,
        // order and count must match first.
        Assert.Equal(Casa.Salas.Select(s => s.Nombre), vistas.Select(v => v.Sala));
        var fallos = new List<string>();
        foreach (var ((nombre, piso, r, _), (_, ojo, mira)) in Casa.Salas.Zip(vistas))
        {
            // With the floor at 0, the eye's height must lie between 1 and AltoHabitacion - 0.2.
            if (!r.Contiene(ojo.X, ojo.Z) || ojo.Y < piso + 1f || ojo.Y > piso + Obra.AltoHabitacion - 0.2f)
                fallos.Add($"{nombre}: the eye {ojo} is not in the room");
            if (Physics.CheckSphere(ojo, 0.2f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                fallos.Add($"{nombre}: the eye {ojo} is inside something");
            var d = Vector3.Normalize(mira - ojo);
            if (Physics.Raycast(ojo, d, out var hit, 2.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                fallos.Add($"{nombre}: {hit.Collider.GameObject.Name} {hit.Distance:0.0} in front of the eye");
        }
        Assert.Empty(fallos);
    }
}
