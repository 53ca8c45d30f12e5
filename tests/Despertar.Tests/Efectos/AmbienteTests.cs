/*
 * Checks the things that give a house its ambience: wind zones, what sways or drifts in them, a
 * light that follows a target, and the marks that keep moving pieces out of merged meshes. Most
 * tests build their pieces through Sala, step the host at 60 frames a second and compare positions
 * or tilts; wind is also sampled directly at points in space. The batching test uses an
 * interaction scene instead and runs the marking and the merging in turn, since each merge depends
 * on the marks made before it.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar.Tests.Efectos;

public class AmbienteTests
{
    /// <summary>
    /// The pieces are created while the scene loads, so the variables a test fills in its callback
    /// are ready when this returns. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Sala(Action<Transform> piezas)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        SceneManager.Register("Ambiente", _ => piezas(new GameObject("Casa").Transform));
        host.Load("Ambiente");
        return host;
    }

    [Fact]
    public void Cada_llamada_a_aplicar_vuelve_a_multiplicar_el_viento()
    {
        WindZone z = null!;
        WindZoneController ctl = null!;
        using var host = Sala(r =>
        {
            z = PrefabsAmbiente.Viento(r, "Viento", Vector3.Zero, radio: 3f, fuerza: 1.5f, turbulencia: 0.5f, pulso: 0.4f, frecuencia: 0.2f);
            ctl = r.GameObject.AddComponent<WindZoneController>();
            ctl.windZones.Add(z);
            ctl.valor = 2f;
        });
        // Each call multiplies the zone's current values, not a remembered base. With a factor of
        // 2, two calls give 4 times the start: radius 3 to 6 to 12, strength 1.5 to 3 to 6, pulse
        // 0.4 to 0.8 to 1.6.
        ctl.Aplicar();
        ctl.Aplicar();
        Assert.Equal((12f, 6f, 2f, 1.6f, 0.8f), (z.Radius, z.WindMain, z.WindTurbulence, z.WindPulseMagnitude, z.WindPulseFrequency));
    }

    [Fact]
    public void El_viento_de_una_ventana_empuja_hacia_fuera_y_se_apaga_en_su_radio()
    {
        WindZone z = null!;
        // Turbulence and pulse are 0 so that the samples depend on place alone and can be compared
        // exactly.
        using var host = Sala(r => z = PrefabsAmbiente.Viento(r, "Viento", Vector3.Zero, radio: 3f, turbulencia: 0f, pulso: 0f));
        var cerca = WindZone.Sample(new Vector3(1f, 0f, 0f), 1f);
        var lejos = WindZone.Sample(new Vector3(2.5f, 0f, 0f), 1f);
        Assert.True(cerca.X > 0f && MathF.Abs(cerca.Y) < 1e-4f && MathF.Abs(cerca.Z) < 1e-4f);
        Assert.True(cerca.X > lejos.X && lejos.X > 0f);
        // This point is 3.1 from the centre, just past the radius of 3, so the wind there is
        // exactly zero and not merely weak.
        Assert.Equal(Vector3.Zero, WindZone.Sample(new Vector3(0f, 0f, -3.1f), 1f));
        z.Enabled = false;
        // The same point had wind a moment ago, so the zero comes from switching the zone off.
        Assert.Equal(Vector3.Zero, WindZone.Sample(new Vector3(1f, 0f, 0f), 1f));
    }

    [Fact]
    public void Lo_que_cuelga_se_mece_hacia_donde_sopla_y_sin_viento_se_queda_quieto()
    {
        WindSway cortina = null!, quieta = null!;
        ParticleBurst polvo = null!;
        using var host = Sala(r =>
        {
            // Wind blowing toward +X past the curtain at x = 1; a second curtain far out of its reach.
            PrefabsAmbiente.Viento(r, "Viento", new Vector3(-1f, 1f, 0f), radio: 4f, turbulencia: 0.2f);
            cortina = PrefabsAmbiente.Cortina(r, "Cortina", new Vector3(1f, 2f, 0f), 0f);
            quieta = PrefabsAmbiente.Cortina(r, "Lejos", new Vector3(30f, 2f, 0f), 0f);
            polvo = PrefabsAmbiente.Polvo(r, "Polvo", new Vector3(0.5f, 1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            // A fixed seed makes the dust take the same course on every run.
            polvo.SetSeed(3);
        });
        // A point 1.5 below the pivot, in world space. The curtain swings about its pivot, so the
        // movement shows at the hem and not in the curtain's position.
        var bajo = cortina.Transform.TransformPoint(new Vector3(0f, -1.5f, 0f));
        host.RunSeconds(3f);
        var ahora = cortina.Transform.TransformPoint(new Vector3(0f, -1.5f, 0f));
        Assert.True(ahora.X - bajo.X > 0.05f, $"the curtain's hem moves with the wind ({bajo} -> {ahora})");
        // Exact equality holds because no wind reaches x = 30 from a zone of radius 4, so nothing
        // ever turns this curtain.
        Assert.Equal(Quaternion.Identity, quieta.Transform.Rotation);
        // Checked before the mean is taken, which divides by this count. The dust is placed at x =
        // 0.5, so a mean above 0.7 shows a drift toward +X.
        Assert.True(polvo.ParticleCount > 0);
        float mediaX = 0f;
        for (int i = 0; i < polvo.ParticleCount; i++) mediaX += polvo.GetParticle(i).Position.X;
        Assert.True(mediaX / polvo.ParticleCount > 0.7f, "the dust drifts away from the window");
    }

    [Fact]
    public void Lo_que_lee_el_viento_lejos_lo_lee_donde_cuelga_en_reposo_y_no_donde_lo_lleva_su_vaiven()
    {
        WindSway rama = null!;
        using var host = Sala(r =>
        {
            // The wind blows toward +X round a point 20 units below the pivot; a swing of a few degrees would carry
            // that far point out of the breeze.
            PrefabsAmbiente.Viento(r, "Viento", new Vector3(-1f, -20f, 0f), radio: 2f, fuerza: 2f, turbulencia: 0f, pulso: 0f);
            var go = new GameObject("Rama", r);
            rama = go.AddComponent<WindSway>();
            rama.DegreesPerWind = 8f; rama.MaxDegrees = 20f; rama.Stiffness = 6f; rama.Damping = 4f;
            // At rest the point is 1 from the zone's centre, inside its radius of 2. A tilt of 8
            // degrees would move it about 20 x sin 8 = 2.8 sideways, well outside, so reading the
            // wind at the swung point would make the lean collapse and start over.
            rama.SamplePoint = new Vector3(0f, -20f, 0f);
        });
        host.RunSeconds(4f);
        float menor = float.MaxValue;
        // After four seconds to settle, the smallest tilt over one second is kept: a branch
        // swinging in and out of the wind would show up as a low minimum even if its average
        // looked right.
        for (int i = 0; i < 60; i++) { host.Step(); menor = MathF.Min(menor, rama.TiltDegrees.X); }
        // 2 x (1 - 1/2) = 1 unit of wind at rest: a steady lean of 8 degrees, not a swing in and out of the breeze.
        Assert.InRange(menor, 7f, 9f);
    }

    [Fact]
    public void La_luz_sigue_la_posicion_de_su_objetivo_sin_girar()
    {
        Transform farol = null!; GR_CopiarTransform luz = null!;
        using var host = Sala(r =>
        {
            farol = new GameObject("Farol").Transform;
            farol.Position = new Vector3(1f, 1f, 1f);
            // The target is turned by 90 degrees and the light by 10, so a copied rotation would
            // show in the last check.
            farol.EulerAngles = new Vector3(0f, 90f, 0f);
            luz = new GameObject("Luz").AddComponent<GR_CopiarTransform>();
            luz.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
            luz.objetivo = farol;
        });
        for (int i = 0; i < 5; i++)
        {
            farol.Position += new Vector3(0.3f, 0f, -0.2f);
            host.Step();
            // Compared after a single step and without tolerance: the light must arrive in the
            // same frame, not trail behind.
            Assert.Equal(farol.Position, luz.Transform.Position);
        }
        Assert.Equal(10f, luz.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Dinamico_deja_las_piezas_que_se_mueven_fuera_de_los_lotes_y_estatico_las_funde()
    {
        GameObject raiz = null!;
        IluminacionTemporal ilum = null!;
        using var host = new EscenaInteraccion((e, casa) =>
        {
            raiz = casa.GameObject;
            PrefabsInteraccion.Bloque(casa, "Pared", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.1f), Acabado.Yeso, ES_Tags.Suelo);
            var puerta = new GameObject("Puerta", casa);
            Vista.Caja(puerta, new Vector3(1f, 2f, 0.05f), Acabado.Madera);
            puerta.AddComponent<IT_Interactivo>();
            var lata = new GameObject("Lata", casa);
            Vista.Caja(lata, new Vector3(0.1f, 0.1f, 0.1f), Acabado.Metal);
            lata.AddComponent<IT_Recogible>();
            ilum = new GameObject("Iluminacion").AddComponent<IluminacionTemporal>();
        });
        ilum.Encontrar();
        Assert.Equal(2, ilum.objetos.Count(o => o.GameObject.Name is "Puerta" or "Lata"));
        // The can is among the found objects but not in this second list, which fits the last
        // check, where only the door merges once the pieces are made static.
        Assert.DoesNotContain(ilum.lista, o => o is IT_Recogible);

        // A piece counts as merged when no enabled renderer is left on it or its children, because
        // the combined mesh draws it instead.
        bool Fundido(string nombre) => !GameObject.Find(nombre)!.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled);
        ilum.ForzarDinamico();
        StaticBatcher.Combine(raiz, 8f);
        Assert.Equal((false, false), (Fundido("Puerta"), Fundido("Lata")));
        Assert.True(Fundido("Pared"));

        ilum.Estatico();
        // The wall was merged in the first pass; this pass must take in the door, and the can
        // still has to stay out.
        StaticBatcher.Combine(raiz, 8f, r => false);    // a rule that merges nothing: the mark still wins
        Assert.Equal((true, false), (Fundido("Puerta"), Fundido("Lata")));
    }
}
