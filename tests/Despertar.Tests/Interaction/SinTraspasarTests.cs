using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Despertar.Tests.Interaction;

/// <summary>
/// A thin, light piece thrown hard from the middle of a tiny room of thin boards (a chest's top is as thin): with
/// swept collision alone it ends up outside, through a wall or the floor; kept out of solid things it stays in.
/// </summary>
public class SinTraspasarTests
{
    /// <summary>The room's inside half width and height, and its boards' thickness, units.</summary>
    private const float Mitad = 0.6f, Alto = 1.2f, Tabla = 0.02f;

    /// <summary>Throws that take the bare piece out through a board (found by trying): two at a wall, three at the floor.</summary>
    public static TheoryData<string, Vector3, float> Lanzamientos => new()
    {
        { "at a wall", new Vector3(1f, 0f, 0f), 60f },
        { "at a wall, slanting down", new Vector3(1f, -0.5f, 0.3f), 40f },
        { "at the floor", new Vector3(0f, -1f, 0f), 25f },
        { "at the floor, slanting", new Vector3(0.3f, -1f, -0.2f), 40f },
        { "into a corner of the floor", new Vector3(-0.5f, -1f, 0.5f), 60f },
    };

    [Theory]
    [MemberData(nameof(Lanzamientos))]
    public void Una_pieza_fina_lanzada_con_fuerza_atraviesa_una_tabla_sin_el_componente_y_se_queda_dentro_con_el(string hacia, Vector3 direccion, float velocidad)
    {
        Assert.True(Fuera(direccion, velocidad, protegida: false) != null, $"thrown {hacia} without the component, the piece stayed in the room");
        var fuera = Fuera(direccion, velocidad, protegida: true);
        Assert.True(fuera == null, $"thrown {hacia}, the piece kept out of solid things {fuera}");
    }

    [Fact]
    public void Con_el_componente_ningun_lanzamiento_la_saca_de_la_sala()
    {
        var fallos = new List<string>();
        foreach (var d in new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, -0.5f, 0.3f), new Vector3(1f, 0.2f, -0.4f), new Vector3(0f, 1f, 0f),
                                  new Vector3(0f, -1f, 0f), new Vector3(0.3f, -1f, -0.2f), new Vector3(-0.5f, -1f, 0.5f) })
            foreach (float v in new[] { 15f, 25f, 40f, 60f })
                if (Fuera(d, v, protegida: true) is { } fuera) fallos.Add($"{v} m/s along {d}: {fuera}");
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    /// <summary>Throws the piece and lets it settle; where it got out of the room, or null if it is still inside.</summary>
    private static string? Fuera(Vector3 direccion, float velocidad, bool protegida)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        host.Runtime.MakeCurrent();
        ES_Tags.DefinirCapas();
        Rigidbody cuerpo = null!;
        SceneManager.Register("Sala", _ =>
        {
            var sala = new GameObject("Sala").Transform;
            float fuera = Mitad + Tabla * 0.5f, ancho = 2f * Mitad + 2f * Tabla;
            PrefabsInteraccion.Bloque(sala, "Suelo", new Vector3(0f, -Tabla * 0.5f, 0f), new Vector3(ancho, Tabla, ancho), Acabado.Madera, ES_Tags.Suelo);
            PrefabsInteraccion.Bloque(sala, "Techo", new Vector3(0f, Alto + Tabla * 0.5f, 0f), new Vector3(ancho, Tabla, ancho), Acabado.Madera);
            foreach (var (c, t) in new[]
            {
                (new Vector3(fuera, Alto * 0.5f, 0f), new Vector3(Tabla, Alto, ancho)), (new Vector3(-fuera, Alto * 0.5f, 0f), new Vector3(Tabla, Alto, ancho)),
                (new Vector3(0f, Alto * 0.5f, fuera), new Vector3(ancho, Alto, Tabla)), (new Vector3(0f, Alto * 0.5f, -fuera), new Vector3(ancho, Alto, Tabla)),
            })
                PrefabsInteraccion.Bloque(sala, "Pared", c, t, Acabado.Yeso);

            var pieza = new GameObject("Pieza");
            pieza.Transform.Position = new Vector3(0f, Alto * 0.5f, 0f);
            pieza.Transform.EulerAngles = new Vector3(10f, 25f, 5f);
            pieza.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.04f, 0.05f);
            cuerpo = pieza.AddComponent<Rigidbody>();
            cuerpo.Mass = 0.05f;
            cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            if (protegida) pieza.AddComponent<IT_SinTraspasar>();
        });
        host.Load("Sala");
        host.Step();
        cuerpo.Velocity = Vector3.Normalize(direccion) * velocidad;
        cuerpo.AngularVelocity = new Vector3(7f, -11f, 5f);
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            var p = cuerpo.Position;
            if (MathF.Abs(p.X) > Mitad || MathF.Abs(p.Z) > Mitad || p.Y < 0f || p.Y > Alto)
                return $"at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) after {(i + 1) / 60f:0.00} s";
        }
        return null;
    }
}
