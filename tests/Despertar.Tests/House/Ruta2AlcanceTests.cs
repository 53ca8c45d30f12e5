using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar.Tests.House;

/// <summary>
/// Route 2's loose things in the real house, thrown hard against its walls and floors from where a player stands:
/// the mirrors off their walls, the key, the crosses and the goat figure. Wherever they come to rest a player can
/// still walk up to them: inside the house, on or above a floor he can reach, not higher than a hand goes.
/// </summary>
public sealed class Ruta2AlcanceTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Casa.Construida _casa;

    public Ruta2AlcanceTests()
    {
        _host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-ruta2-" + Guid.NewGuid().ToString("N")));
        ES_Tags.DefinirCapas();
        Casa.Construida? c = null;
        _host.Runtime.Scenes.Register("casa", _ => { c = Casa.Construir(); });
        _host.Load("casa");
        _host.Step(2);
        _casa = c!;
        // Without a difficulty the door plays two routes; route 2 is switched on here as on Dificil.
        _casa.Ruta2.Raiz.SetActive(true);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Why a resting place is out of reach, or "".</summary>
    private static string FueraDeAlcance(string que, Vector3 p)
    {
        if (p.X < -12f || p.X > 12f || p.Z < -8f || p.Z > 8f || p.Y < Casa.Sotano - 0.2f || p.Y > Casa.Alta + 3f) return $"{que} left the house at {p}";
        float piso = MathF.Floor((p.Y + 0.3f) / Casa.Planta) * Casa.Planta;
        if (p.Y > piso + 2f) return $"{que} rests out of a hand's reach at {p}";
        // Walkable floor of its storey near it (searched in rings, past a walkable top of furniture), walked to.
        NavMesh.SamplePosition(Casa.Despertar + new Vector3(0f, 0.1f, 0f), out var inicio, 0.5f, NavMesh.AllAreas);
        var ruta = new NavMeshPath();
        bool visto = false;
        for (float r = 0f; r <= 1.6f; r += 0.2f)
            for (int k = 0; k < (r == 0f ? 1 : 16); k++)
            {
                float a = k * MathF.PI / 8f;
                if (!NavMesh.SamplePosition(new Vector3(p.X + MathF.Sin(a) * r, piso + 0.1f, p.Z + MathF.Cos(a) * r), out var h, 0.25f, NavMesh.AllAreas)
                    || MathF.Abs(h.Position.Y - piso) > 0.3f) continue;
                visto = true;
                if (NavMesh.CalculatePath(inicio.Position, h.Position, NavMesh.AllAreas, ruta) && ruta.Status == NavMeshPathStatus.PathComplete) return "";
            }
        return visto ? $"{que} at {p} cannot be walked to" : $"{que} at {p} has no floor of its storey near it";
    }

    /// <summary>Where a player stands in front of a thing: the mesh point 0.8 out of its face.</summary>
    private static Vector3 Delante(Transform t)
    {
        var p = t.Position + Vector3.Normalize(new Vector3(-t.Forward.X, 0f, -t.Forward.Z)) * 0.8f;
        float piso = MathF.Floor((p.Y + 0.3f) / Casa.Planta) * Casa.Planta;
        Assert.True(NavMesh.SamplePosition(new Vector3(p.X, piso + 0.1f, p.Z), out var h, 1f, NavMesh.AllAreas), "no floor before " + t.GameObject.Name);
        return h.Position;
    }

    [Fact]
    public void Un_espejo_lanzado_con_fuerza_contra_las_paredes_y_el_suelo_queda_al_alcance()
    {
        var fallos = new List<string>();
        foreach (var espejo in _casa.Ruta2.Espejos)
        {
            var colgado = (espejo.Transform.Position, espejo.Transform.Rotation);
            var fuera = Vector3.Normalize(espejo.lanzar with { Y = 0f });
            var lado = Vector3.Cross(Vector3.UnitY, fuera);
            // Its own throw, then ten times as fast out of the wall, along the wall, down at the floor, up at the ceiling.
            foreach (var v in new[] { espejo.lanzar, fuera * 20f + Vector3.UnitY * 4f, lado * 20f, -lado * 15f + fuera, fuera * 8f - Vector3.UnitY * 20f, fuera * 3f + Vector3.UnitY * 18f })
            {
                (espejo.Transform.Position, espejo.Transform.Rotation) = colgado;
                espejo.rigidbody!.IsKinematic = true;
                espejo.boxCollider!.Enabled = true;
                espejo._lanzado = false;
                _host.Step();
                espejo.lanzar = v;
                espejo.Lanzar();
                _host.RunSeconds(4f);
                Assert.True(espejo.rigidbody.IsKinematic);
                var f = FueraDeAlcance($"{espejo.GameObject.Name} thrown at {v}", espejo.Transform.Position);
                if (f != "") fallos.Add(f);
            }
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    public static TheoryData<string> Sueltos => new() { "llave", "cruz", "cabra" };

    [Theory]
    [MemberData(nameof(Sueltos))]
    public void Lo_que_se_lleva_de_la_ruta_2_lanzado_con_fuerza_desde_donde_se_esta_queda_al_alcance(string cual)
    {
        var r = _casa.Ruta2;
        IT_Recogible objeto = cual switch
        {
            "llave" => r.Espejos[0].llave!.GetComponent<PZ_2_Llave>()!,
            "cruz" => r.Cruces[0],
            _ => r.Cabra,
        };
        objeto.GameObject.SetActive(true);
        // From before each mirror, the trunk and each cross's shelf.
        var desde = r.Espejos.Select(e => Delante(e.Transform)).Append(Delante(r.Baul.Transform.Parent!))
            .Concat(r.Cruces.Select(c => Delante(c.Transform.Parent!))).ToList();
        var cuerpo = objeto.rigidbody!;
        var fallos = new List<string>();
        foreach (var pie in desde)
            for (int i = 0; i < 10; i++)
            {
                // Eight ways round at head height, one down at the floor, one up at the ceiling: fifteen units a second.
                var dir = i < 8 ? new Vector3(MathF.Sin(i * MathF.PI / 4f), 0.15f, MathF.Cos(i * MathF.PI / 4f))
                                : new Vector3(0.3f, i == 8 ? -1f : 1f, 0.2f);
                cuerpo.IsKinematic = true;
                objeto.Transform.Position = pie + new Vector3(0f, 1.5f, 0f);
                _host.Step();
                cuerpo.IsKinematic = false;
                cuerpo.UseGravity = true;
                cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                cuerpo.Velocity = Vector3.Normalize(dir) * 15f;
                cuerpo.AngularVelocity = new Vector3(4f, 7f, -3f);
                _host.RunSeconds(2.5f);
                var f = FueraDeAlcance($"the {cual} thrown from {pie} towards {dir} (still moving at {cuerpo.Velocity.Length():0.###}, {cuerpo.AngularVelocity.Length():0.###})", objeto.Transform.Position);
                if (f != "") fallos.Add(f);
            }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }
}
