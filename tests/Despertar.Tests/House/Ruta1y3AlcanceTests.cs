using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests.House;

/// <summary>
/// What the player carries for routes 1 and 3 and the gadgets, in the real house, thrown hard from where he stands
/// beside them: the code, the cell phone and the diamond button; the coin from the dispenser and a plush toy won from
/// the claw machine; the battery and the three cassettes. Wherever they come to rest a player standing where he threw
/// them can still walk up to them: inside the house, by a floor of their storey, not higher than a hand goes.
/// </summary>
public sealed class Ruta1y3AlcanceTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Casa.Construida _casa;

    public Ruta1y3AlcanceTests()
    {
        _host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-alcance13-" + Guid.NewGuid().ToString("N")));
        ES_Tags.DefinirCapas();
        Casa.Construida? c = null;
        _host.Runtime.Scenes.Register("casa", _ => { c = Casa.Construir(); });
        _host.Load("casa");
        _host.Step(2);
        _casa = c!;
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private static float PisoDe(Vector3 p) => MathF.Floor((p.Y + 0.3f) / Casa.Planta) * Casa.Planta;

    /// <summary>Why a thing resting at <paramref name="p"/> is out of reach of a player standing at <paramref name="pie"/>, or "".</summary>
    private string FueraDeAlcance(string que, Vector3 p, Vector3 pie)
    {
        // The claw machine's field is shut in glass: only the claw takes things out of it.
        var enMaquina = _casa.Ruta3.Maquina.Transform.InverseTransformPoint(p);
        const float medio = PrefabsRuta3.AnchoMaquina * 0.5f;
        if (MathF.Abs(enMaquina.X) < medio && MathF.Abs(enMaquina.Z) < medio && enMaquina.Y > PrefabsRuta3.AltoMueble - 0.05f
            && enMaquina.Y < PrefabsRuta3.AltoMueble + PrefabsRuta3.AltoCampo) return $"{que} lies behind the claw machine's glass at {p}";
        if (p.X < -12f || p.X > 12f || p.Z < -8f || p.Z > 8f || p.Y < Casa.Sotano - 0.2f || p.Y > Casa.Alta + 3f) return $"{que} left the house at {p}";
        float piso = PisoDe(p);
        if (p.Y > piso + 2f) return $"{que} rests out of a hand's reach at {p}";
        // Walkable floor of its storey near it (searched in rings, past a walkable top of furniture), walked to.
        var ruta = new NavMeshPath();
        bool visto = false;
        for (float r = 0f; r <= 1.6f; r += 0.2f)
            for (int k = 0; k < (r == 0f ? 1 : 16); k++)
            {
                float a = k * MathF.PI / 8f;
                if (!NavMesh.SamplePosition(new Vector3(p.X + MathF.Sin(a) * r, piso + 0.1f, p.Z + MathF.Cos(a) * r), out var h, 0.25f, NavMesh.AllAreas)
                    || MathF.Abs(h.Position.Y - piso) > 0.3f) continue;
                visto = true;
                if (NavMesh.CalculatePath(pie, h.Position, NavMesh.AllAreas, ruta) && ruta.Status == NavMeshPathStatus.PathComplete) return "";
            }
        return visto ? $"{que} at {p} cannot be walked to" : $"{que} at {p} has no floor of its storey near it";
    }

    /// <summary>The walkable point nearest <paramref name="t"/> on its storey: where a player stands to take it or use it.</summary>
    private static Vector3 Junto(Transform t)
    {
        var p = t.Position;
        Assert.True(NavMesh.SamplePosition(new Vector3(p.X, PisoDe(p) + 0.1f, p.Z), out var h, 1.5f, NavMesh.AllAreas), "no floor by " + t.GameObject.Name);
        return h.Position;
    }

    /// <summary>Puts the thing at <paramref name="desde"/> and lets it go at <paramref name="v"/>, spinning; where it rests, judged.</summary>
    private string Lanzar(IT_Recogible o, string que, Vector3 pie, Vector3 desde, Vector3 v)
    {
        var cuerpo = o.GetComponent<Rigidbody>()!;
        cuerpo.IsKinematic = true;
        o.Transform.Position = desde;
        // Held for two frames, so at least one physics step sees it in the hand (a frame may run none).
        _host.Step(2);
        cuerpo.IsKinematic = false;
        cuerpo.UseGravity = true;
        cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        cuerpo.Velocity = v;
        cuerpo.AngularVelocity = new Vector3(4f, 7f, -3f);
        _host.RunSeconds(2.5f);
        return FueraDeAlcance($"the {que} thrown from {pie} at {v} (still moving at {cuerpo.Velocity.Length():0.###})", o.Transform.Position, pie);
    }

    /// <summary>
    /// The throws from one standing spot: eight ways round at 15 and 20 units a second, one hard down at the floor, one
    /// up at the ceiling, a plain drop, and at point-blank range into the three nearest walls and the floor before them.
    /// </summary>
    private void Tirar(IT_Recogible o, string que, Vector3 pie, List<string> fallos)
    {
        var mano = pie + new Vector3(0f, 1.4f, 0f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(a), i % 2 == 0 ? 0.15f : 0.45f, MathF.Cos(a)));
            Anotar(Lanzar(o, que, pie, mano, dir * (i % 2 == 0 ? 15f : 20f)));
        }
        Anotar(Lanzar(o, que, pie, mano, Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)) * 20f));
        Anotar(Lanzar(o, que, pie, mano, Vector3.Normalize(new Vector3(-0.2f, 1f, 0.3f)) * 18f));
        Anotar(Lanzar(o, que, pie, mano, Vector3.Zero));

        int estatico = Layers.GetMask(ES_Tags.Estatico);
        var paredes = new List<RaycastHit>();
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            if (Physics.Raycast(mano, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), out var h, 3f, estatico)) paredes.Add(h);
        }
        paredes.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        // From a hand a little off the wall, and from a hand pressed to it (the thing already half in the wall).
        foreach (var h in paredes.Take(3))
            foreach (float fuera in new[] { 0.12f, 0.03f })
            {
                var donde = $" point-blank at {h.Collider.GameObject.Name} from {fuera} off it";
                Anotar(Lanzar(o, que + donde, pie, h.Point + h.Normal * fuera, (-h.Normal + new Vector3(0f, 0.1f, 0f)) * 20f));
                Anotar(Lanzar(o, que + " dropped" + donde, pie, h.Point + h.Normal * fuera, Vector3.Zero));
            }
        Anotar(Lanzar(o, que + " point-blank at the floor", pie, pie + new Vector3(0f, 0.15f, 0f), new Vector3(0.1f, -20f, 0.1f)));

        void Anotar(string f) { if (f != "") fallos.Add(f); }
    }

    /// <summary>A coin as the dispenser throws it out.</summary>
    private PZ_3_Moneda MonedaDelDispensador()
    {
        var d = _casa.Ruta3.Dispensador;
        d.Interaccionar(Acciones.Recoger, false);
        _host.RunSeconds(2.5f);
        var moneda = GameObject.FindFirstObjectByType<PZ_3_Moneda>();
        Assert.NotNull(moneda);
        return moneda!;
    }

    /// <summary>A plush toy as the claw puts it out of the chute, won: a body on the hand's layer.</summary>
    private PZ_3_Peluche PelucheGanado()
    {
        var gancho = _casa.Ruta3.Maquina.gancho!;
        var peluche = _casa.Ruta3.Peluches.peluches![0];
        peluche.Transform.SetParent(gancho.Transform, false);
        peluche.Transform.LocalPosition = new Vector3(0f, -0.09f, 0f);
        gancho.objeto = peluche.GameObject;
        gancho._objetoDisponible = true;
        gancho._objetoEnGancho = true;
        _host.Step(2);
        gancho.Soltar();
        _host.RunSeconds(2f);
        Assert.Equal(Layers.NameToLayer(ES_Tags.Interactivo), peluche.GameObject.Layer);
        return peluche;
    }

    /// <summary>The thing dropped from knee height onto the floor before the side table, and left to settle.</summary>
    private IT_Recogible Soltado(IT_Recogible o)
    {
        var cuerpo = o.GetComponent<Rigidbody>()!;
        cuerpo.IsKinematic = true;
        o.Transform.Position = _casa.Ruta1.Raiz.Transform.TransformPoint(new Vector3(0f, 0.3f, 0.1f));
        _host.Step(2);
        cuerpo.IsKinematic = false;
        cuerpo.UseGravity = true;
        cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        _host.RunSeconds(1.5f);
        return o;
    }

    public static TheoryData<string> Quietas => new() { "codigo", "celular", "codigo en el suelo", "celular en el suelo", "moneda", "bateria", "casete 1", "casete 2", "casete 3" };

    /// <summary>
    /// Left alone where the house puts it (the code and the phone on the kitchen's side table, the gadgets where they
    /// lie, a dispensed coin on the basement floor), a thing stays put: the guard neither takes the table's top for a
    /// floor out of reach nor the few millimetres a resting body sinks into its floor for a throw through it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quietas))]
    public void Lo_que_descansa_donde_esta_no_se_mueve_solo(string cual)
    {
        IT_Recogible objeto = cual switch
        {
            "codigo" => _casa.Ruta1.Codigo,
            "celular" => _casa.Ruta1.Celular,
            "codigo en el suelo" => Soltado(_casa.Ruta1.Codigo),
            "celular en el suelo" => Soltado(_casa.Ruta1.Celular),
            "moneda" => MonedaDelDispensador(),
            "bateria" => _casa.Bateria,
            _ => _casa.Casetes[cual[^1] - '1'],
        };
        var sitio = objeto.Transform.Position;
        _host.RunSeconds(1f);
        var antes = objeto.Transform.Position;
        Assert.True(Vector3.Distance(sitio, antes) < 0.02f, $"the {cual} resting at {sitio} was moved to {antes}");
        float alto = antes.Y, bajo = antes.Y;
        for (int i = 0; i < 200; i++)
        {
            _host.Step(1);
            var y = objeto.Transform.Position.Y;
            alto = MathF.Max(alto, y);
            bajo = MathF.Min(bajo, y);
        }
        Assert.True(alto - bajo < 0.01f, $"the {cual} resting at {antes} hopped between {bajo} and {alto}");
    }

    public static TheoryData<string> Cosas => new() { "codigo", "celular", "boton", "moneda", "peluche", "bateria", "casete 1", "casete 2", "casete 3" };

    [Theory]
    [MemberData(nameof(Cosas))]
    public void Lo_que_se_lleva_lanzado_con_fuerza_desde_donde_se_esta_queda_al_alcance(string cual)
    {
        var r1 = _casa.Ruta1;
        var r3 = _casa.Ruta3;
        IT_Recogible objeto;
        Transform[] junto;
        switch (cual)
        {
            case "codigo" or "celular" or "boton":
                objeto = cual == "codigo" ? r1.Codigo : cual == "celular" ? r1.Celular : r1.Boton;
                objeto.GameObject.SetActive(true);
                // At the side table, the safe and the slot, and at the landline the phone rings.
                junto = new[] { r1.Codigo.Transform, r1.CajaFuerte.Transform, r1.Ranura.Transform, _casa.Telefono.puntoNavMesh! };
                break;
            case "moneda" or "peluche":
                objeto = cual == "moneda" ? MonedaDelDispensador() : PelucheGanado();
                // At the machine's chute, the dispenser and the colour box.
                junto = new[] { r3.Maquina.gancho!.posicionExpulsion!, r3.Dispensador.Transform, r3.Caja.Transform };
                break;
            case "bateria":
                objeto = _casa.Bateria;
                junto = new[] { _casa.Bateria.Transform, _casa.Palanca.Transform };
                break;
            default:
                objeto = _casa.Casetes[cual[^1] - '1'];
                junto = new[] { objeto.Transform };
                break;
        }
        var desde = junto.Select(Junto).ToList();
        var fallos = new List<string>();
        foreach (var pie in desde) Tirar(objeto, cual, pie, fallos);
        Assert.True(fallos.Count == 0, $"{fallos.Count} throws lost:\n" + string.Join("\n", fallos));
    }

    [Fact]
    public void Un_peluche_que_sale_disparado_por_la_boca_de_la_maquina_queda_al_alcance()
    {
        var gancho = _casa.Ruta3.Maquina.gancho!;
        var pie = Junto(gancho.posicionExpulsion!);
        var salida = gancho.fuerzaExpulsion;
        var fallos = new List<string>();
        // Its own push out of the chute, then hard: straight out, across the machine's front each way, down, up.
        var frente = Vector3.Normalize(salida with { Y = 0f });
        var lado = Vector3.Cross(Vector3.UnitY, frente);
        foreach (var v in new[] { salida, frente * 18f + Vector3.UnitY * 3f, lado * 18f, -lado * 18f, frente * 5f - Vector3.UnitY * 18f, frente * 2f + Vector3.UnitY * 18f, -frente * 15f })
        {
            var peluche = _casa.Ruta3.Peluches.peluches![1];
            gancho.fuerzaExpulsion = v;
            var cuerpo = peluche.GetComponent<Rigidbody>()!;
            cuerpo.IsKinematic = true;
            peluche.Transform.SetParent(gancho.Transform, false);
            peluche.Transform.LocalPosition = new Vector3(0f, -0.09f, 0f);
            gancho.objeto = peluche.GameObject;
            gancho._objetoDisponible = true;
            gancho._objetoEnGancho = true;
            _host.Step(2);
            gancho.Soltar();
            _host.RunSeconds(3f);
            var f = FueraDeAlcance($"a plush out of the chute at {v}", peluche.Transform.Position, pie);
            if (f != "") fallos.Add(f);
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    [Fact]
    public void Una_moneda_lanzada_contra_la_maquina_queda_al_alcance()
    {
        var moneda = MonedaDelDispensador();
        var maquina = _casa.Ruta3.Maquina.Transform;
        var pie = Junto(_casa.Ruta3.Maquina.gancho!.posicionExpulsion!);
        var mano = pie + new Vector3(0f, 1.4f, 0f);
        const float alto = PrefabsRuta3.AltoMueble + PrefabsRuta3.AltoCampo, medio = PrefabsRuta3.AnchoMaquina * 0.5f;
        // At its glass, its roof's edge, its coin slot, its chute, its front corners, from the hand and from right against it.
        var blancos = new[]
        {
            new Vector3(0f, PrefabsRuta3.AltoMueble + 0.45f, -medio), new Vector3(0f, alto + 0.1f, -medio), new Vector3(0.25f, 0.65f, -medio),
            new Vector3(-0.25f, 0.3f, -medio), new Vector3(-medio, alto - 0.1f, -medio), new Vector3(medio, alto - 0.1f, -medio), new Vector3(0f, alto + 0.15f, 0f),
        };
        var fallos = new List<string>();
        foreach (var b in blancos)
        {
            var blanco = maquina.TransformPoint(b);
            var dir = Vector3.Normalize(blanco - mano);
            Anotar(Lanzar(moneda, $"coin at the machine's {b}", pie, mano, dir * 18f));
            Anotar(Lanzar(moneda, $"coin at the machine's {b} from right against it", pie, blanco - dir * 0.1f, dir * 20f));
        }
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));

        void Anotar(string f) { if (f != "") fallos.Add(f); }
    }
}
