using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar.Tests.House;

/// <summary>
/// Route 5's cartridge knocked hard about the basement: wherever it comes to rest it is still in the house, on or above
/// a floor and out of every wall, with a standing place on the navigation mesh (reached from where the player wakes)
/// from which the player's view ray lands on it, standing or crouched.
/// </summary>
public class CartuchoAlAlcanceTests
{
    /// <summary>Speeds of a knock, units per second: a throw's (5.5) and far beyond it.</summary>
    private static readonly float[] Velocidades = { 12f, 30f };

    /// <summary>Standing places in the basement (feet): the workshop's chest where it lies, the workshop and the rooms round it.</summary>
    public static TheoryData<string, float, float> Lugares => new()
    {
        { "on the workshop's chest", 2.5f, 0.45f },
        { "in front of the workshop's chest", 2.5f, 1.3f },
        { "the middle of the workshop", 0f, 4f },
        { "by the workshop's bench", 0.5f, 6.6f },
        { "the cellar", 0f, -3.5f },
        { "the wine store", 8f, 4f },
        { "the laundry", -8f, 4f },
    };

    /// <summary>Directions of the knock: the eight across, four down at 45 degrees, straight down and straight up.</summary>
    private static IEnumerable<Vector3> Direcciones()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var h = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            yield return h;
            if (i % 2 == 0) yield return Vector3.Normalize(h - Vector3.UnitY);
        }
        yield return -Vector3.UnitY;
        yield return Vector3.UnitY;
    }

    [Theory]
    [MemberData(nameof(Lugares))]
    public void Golpeado_fuerte_contra_paredes_y_suelos_el_cartucho_queda_en_la_casa_y_al_alcance(string lugar, float x, float z)
    {
        using var j = new Juego(EscenaJuego.Nombre, () => PrefabsEstado.EstadoJuego(ES_EstadoJuego.Dificultad.Extremo));
        j.Tecla(Engine.Input.KeyCode.Q);
        var cartucho = Juego.Uno<PZ_5_Cartucho>();
        Assert.True(cartucho.GameObject.ActiveInHierarchy);
        var cuerpo = cartucho.GameObject.GetComponent<Rigidbody>()!;
        // The doors the house's keys open count as open: a player with the keys goes through them.
        foreach (var p in GameObject.FindObjectsByType<IT_Puerta>(true))
            if (p.cerradaConLlave) p.Abrir_PuertaConCerrojo();
        var vision = Juego.Uno<JG_Vision>();
        var andar = Juego.Uno<FP_Controller>();
        // Eyes standing and crouched, over the feet.
        float ojos = vision.Transform.Position.Y - Casa.Despertar.Y;
        var alturas = new[] { ojos, ojos - (andar.defaultHeight - andar.minCrouchHeight) };
        var mano = lugar.StartsWith("on ") ? cartucho.Transform.Position : new Vector3(x, Casa.Sotano + 1.2f, z);
        var rng = new Random(7);
        var fallos = new List<string>();
        foreach (float v in Velocidades)
            foreach (var d in Direcciones())
            {
                cartucho.Transform.Position = mano;
                cartucho.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6.3f, rng.NextSingle() * 6.3f, 0f);
                j.Host.Step();
                cuerpo.Velocity = d * v;
                cuerpo.AngularVelocity = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 40f;
                j.Host.RunSeconds(3f);
                var fallo = FueraDeAlcance(cartucho, vision, alturas);
                if (fallo != null) fallos.Add($"{v} m/s along {d}: {fallo}");
            }
        Assert.True(fallos.Count == 0, $"from {lugar}:\n" + string.Join("\n", fallos));
    }

    /// <summary>Why the cartridge is out of the player's reach where it lies, or null.</summary>
    private static string? FueraDeAlcance(PZ_5_Cartucho cartucho, JG_Vision vision, float[] alturas)
    {
        var p = cartucho.Transform.Position;
        string donde = $"it lies at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})";
        if (MathF.Abs(p.X) > 12f - Obra.Muro * 0.5f || MathF.Abs(p.Z) > 8f - Obra.Muro * 0.5f) return donde + ", outside the house";
        float? piso = null;
        foreach (float f in new[] { Casa.Sotano, Casa.Baja, Casa.Alta })
            if (p.Y >= f && p.Y <= f + Obra.AltoHabitacion) piso = f;
        if (piso == null) return donde + ", in a floor slab or out of the storeys";
        int estatico = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Estatico_F);
        foreach (var c in Physics.OverlapSphere(p, 0.005f, estatico, QueryTriggerInteraction.Ignore))
            if (c.AttachedRigidbody == null) return donde + $", inside {c.GameObject.Name}";

        var camino = new NavMeshPath();
        for (float r = 0f; r <= 2f; r += 0.5f)
            for (int i = 0; i < (r == 0f ? 1 : 16); i++)
            {
                float a = i * MathF.PI / 8f;
                var pie = new Vector3(p.X + MathF.Sin(a) * r, piso.Value, p.Z + MathF.Cos(a) * r);
                if (!NavMesh.SamplePosition(pie, out var hit, 0.4f, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - piso.Value) > 0.4f) continue;
                foreach (float ojos in alturas)
                {
                    var ojo = hit.Position + new Vector3(0f, ojos, 0f);
                    var hacia = p - ojo;
                    if (hacia.Length() > vision.distanciaMaxima) continue;
                    if (!Physics.Raycast(ojo, Vector3.Normalize(hacia), out var visto, vision.distanciaMaxima, vision.layerMask) ||
                        visto.GameObject != cartucho.GameObject) continue;
                    if (NavMesh.CalculatePath(Casa.Despertar, hit.Position, NavMesh.AllAreas, camino) && camino.Status == NavMeshPathStatus.PathComplete)
                        return null;
                }
            }
        return donde + ", seen from no standing place within the view ray's reach";
    }
}
