using System.Numerics;
using Engine.Core;
using Engine.Physics;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests.Enemy;

/// <summary>The shotgun of route 5 fired at the enemy: the knock-down, the kick of the bone hit, the return far from the player.</summary>
public class DisparoAlEnemigoTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // nothing behind him within reach: down all the same, without the kick
    public void Un_disparo_al_torso_lo_tumba_lanza_el_hueso_lejos_del_jugador_y_vuelve_en_el_punto_mas_lejano(bool paredDetras)
    {
        using var e = EscenaRuta5.Crear(out var r, out _, conEnemigo: true, rutaEn: new Vector3(4f, 0f, 3f));
        var enemigo = e.Enemigo!;
        if (paredDetras)
            PrefabsInteraccion.Bloque(null, "Pared detras", new Vector3(-8.5f, 1.5f, -8.5f), new Vector3(6f, 3f, 0.3f), Acabado.Yeso, yaw: 45f);
        var arma = EscenaRuta5.ArmaEnLaMano(e, r);
        EscenaRuta5.Cartucho(e, arma).Interaccionar(Acciones.Recoger, false);
        var ragdoll = enemigo.GetComponent<EN_Ragdoll>()!;
        var torso = enemigo.Transform.FindDeep("Torso")!;
        Assert.NotNull(torso.GameObject.GetComponent<PZ_5_LanzarHueso>());
        var cuerpoTorso = torso.GameObject.GetComponent<Rigidbody>()!;

        // The body standing, before the shot: each bone's place and turn in the enemy's own frame.
        var huesos = ragdoll.huesos.Select(h => h.Transform).Concat(new[] { ragdoll.mano_I!, ragdoll.mano_D! }).ToArray();
        var dePie = huesos.Select(h => Pose(enemigo.Transform, h)).ToArray();

        var punto = torso.TransformPoint(torso.GameObject.GetComponent<BoxCollider>()!.Center);
        EscenaRuta5.Apuntar(e, punto);
        var direccion = e.Camara.Transform.Forward;
        ES_Controles.controles.Click(Acciones.Disparar, false);
        float disparo = Time.TimeSinceStart;

        Assert.True(ragdoll._activado);
        Assert.True(enemigo._neutralizado);
        Assert.False(cuerpoTorso.IsKinematic);
        var ancla = GameObject.Find(PZ_5_LanzarHueso.NombreAncla);
        Assert.Equal(paredDetras, ancla != null);
        var antes = Vector3.Dot(torso.Position, direccion);
        e.Host.RunSeconds(0.1f);
        float empuje = Vector3.Dot(cuerpoTorso.Velocity, direccion);
        e.Host.RunSeconds(0.5f);
        float recorrido = Vector3.Dot(torso.Position, direccion) - antes;
        if (paredDetras)
        {
            Assert.True(empuje > 2f, $"the torso was pushed at {empuje} m/s along the shot");
            Assert.True(recorrido > 0.5f, $"the torso went {recorrido} along the shot");
            Assert.Null(ancla!.GetComponent<SpringJoint>()!.ConnectedBody);   // let go after a tenth of a second
        }
        else Assert.True(MathF.Abs(recorrido) < 0.5f, $"the torso went {recorrido} along the shot with nothing to pull it");

        // The player walks near the first patrol point while he lies there: he comes back at the other one.
        e.Jugador.Transform.Position = new Vector3(-7f, 1f, -7f);
        float abajo = enemigo.tiempo_Neutralizacion;
        Assert.Equal(20f, abajo);   // Fantasma
        var lejano = new Vector3(-8f, 0f, 8f);
        Assert.True(e.Host.RunUntil(() => Vector3.Distance(lejano, enemigo.Transform.Position) < 0.3f, abajo + 4f), enemigo.Transform.Position.ToString());
        Assert.InRange(Time.TimeSinceStart - disparo, abajo + EN_Ragdoll.TiempoTransicion - 0.2f, abajo + EN_Ragdoll.TiempoTransicion + 0.2f);
        // He stands there a second before he patrols again.
        e.Host.RunSeconds(0.8f);
        Assert.True(Vector3.Distance(lejano, enemigo.Transform.Position) < 0.3f, enemigo.Transform.Position.ToString());
        Assert.True(ragdoll._activado);
        e.Host.RunSeconds(0.4f);
        Assert.False(ragdoll._activado);
        Assert.False(enemigo._neutralizado);
        Assert.True(cuerpoTorso.IsKinematic);
        Assert.Equal(EN_Enemigo.Estados.Patrulla, enemigo.estadoActual);
        // He stands up as he was, not in the pose he lay in: every bone and both hands back in their places (within
        // what his walk swings them: a knee moves up to about a quarter of a metre, a limb some forty degrees).
        for (int i = 0; i < huesos.Length; i++)
        {
            var (lugar, giro) = Pose(enemigo.Transform, huesos[i]);
            Assert.True(Vector3.Distance(dePie[i].Lugar, lugar) < 0.3f, $"{huesos[i].GameObject.Name} stood at {dePie[i].Lugar}, now at {lugar}");
            float angulo = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(dePie[i].Giro, giro)))) * 180f / MathF.PI;
            Assert.True(angulo < 45f, $"{huesos[i].GameObject.Name} is turned {angulo} degrees from its standing pose");
        }
    }

    /// <summary>A bone's position and rotation in the frame of <paramref name="raiz"/>.</summary>
    private static (Vector3 Lugar, Quaternion Giro) Pose(Transform raiz, Transform hueso) =>
        (raiz.InverseTransformPoint(hueso.Position), Quaternion.Inverse(raiz.Rotation) * hueso.Rotation);

    [Fact]
    public void Un_jugador_muerto_no_tumba_al_enemigo_aunque_el_cartucho_se_gaste()
    {
        using var e = EscenaRuta5.Crear(out var r, out _, conEnemigo: true, rutaEn: new Vector3(4f, 0f, 3f));
        var arma = EscenaRuta5.ArmaEnLaMano(e, r);
        EscenaRuta5.Cartucho(e, arma).Interaccionar(Acciones.Recoger, false);
        var torso = e.Enemigo!.Transform.FindDeep("Torso")!;
        EscenaRuta5.Apuntar(e, torso.TransformPoint(torso.GameObject.GetComponent<BoxCollider>()!.Center));
        e.Jugador.Muerto = true;
        ES_Controles.controles.Click(Acciones.Disparar, false);
        Assert.False(arma.Cargada);
        Assert.False(e.Enemigo.GetComponent<EN_Ragdoll>()!._activado);
        Assert.True(arma.audioSource!.IsPlaying);
    }
}
