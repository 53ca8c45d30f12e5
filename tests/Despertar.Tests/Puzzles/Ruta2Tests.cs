/*
 * Plays the chain of mirror, cross, key, trunk and goat in scenes built by EscenaRuta2, and checks
 * what each link demands of the one before. Three steps with its own cross throw a mirror and
 * reveal a key, the key opens the trunk, and the goat inside opens the slot that reports to the
 * final door. Each mirror counts its own steps in _toques, while the static _primerEspejoTirado is
 * shared by them and must start false in a new scene. Much of the behaviour unfolds over game
 * time, so the checks depend on the waits between them.
 */
using System.Numerics;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class Ruta2Tests
{
    /// <summary>
    /// Heading about the vertical axis in degrees, taken from the forward vector: (0, 0, 1) gives 0
    /// and (1, 0, 0) gives 90. The Y component is ignored.
    /// </summary>
    private static float Rumbo(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;
    /// <summary>
    /// Signed shortest turn from b to a, from -180 up to but not including 180. For 170 and -170
    /// the raw 340 becomes 880, then 160, then -20, so crossing the half turn does not look like a
    /// huge jump.
    /// </summary>
    private static float Diferencia(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Tres_pasos_con_su_cruz_lanzan_el_espejo_la_llave_gira_abre_el_baul_y_la_cabra_abre_la_ranura()
    {
        using var e = EscenaRuta2.Crear(out var r, out var puerta);
        var espejo = r.Espejos[0];
        // Read before any step, this is the reference for the tremble, for the return to the wall
        // and for where the key must hang.
        var colgado = espejo.Transform.Position;
        espejo.cruz!.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        // With its own cross in hand the cross button stands in for the hand.
        Assert.False(espejo.VisibleParaMano);
        Assert.True(UI_Cruz.EsEspejoConSuCruz(espejo));
        Assert.False(UI_Cruz.EsEspejoConSuCruz(r.Espejos[1]));

        // Only the first two steps run here, since the third one throws the mirror and has
        // different results to check.
        for (int paso = 0; paso < 2; paso++)
        {
            espejo.Interaccionar(Acciones.Recoger, false);
            Assert.True(espejo.vibrando);
            Assert.True(e.Brazo.animatorBrazoMovimiento!.GetCurrentStateInfo().IsName(PZ_2_Espejo.GestoCruz));
            // 0.3 s and then 0.08 s more bracket the 0.35 s delay: silent before it, playing at
            // about 0.38 s.
            e.Host.RunSeconds(0.3f);
            Assert.False(espejo.audioSource!.IsPlaying);             // the whisper comes 0.35 s after the gesture
            e.Host.RunSeconds(0.08f);
            // The step number picks the whisper, so the first and second steps must play different
            // entries of the bank.
            Assert.Same(Sonidos.sonidos.susurro_espejo[paso], espejo.audioSource!.Clip);
            Assert.True(espejo.audioSource.IsPlaying);
            // It trembles by a few millimetres up and sideways, never off the wall.
            var temblores = new List<Vector3>();
            // The condition doubles as a sampler: each time it is evaluated it records the offset
            // from the wall, until the tremble ends or 3 s pass.
            e.Host.RunUntil(() => { temblores.Add(espejo.Transform.Position - colgado); return !espejo.vibrando; }, 3f);
            // One offset above 0.0005 proves that the mirror moved at all; without this the limits
            // below would also pass for a mirror that stood still.
            Assert.Contains(temblores, d => d.Length() > 0.0005f);
            Assert.All(temblores, d => Assert.True(MathF.Abs(Vector3.Dot(d, espejo.Transform.Forward)) < 1e-4f && d.Length() < 0.011f, d.ToString()));
            // The match is exact, so the tremble cannot leave a small drift that adds up from step
            // to step.
            Assert.Equal(colgado, espejo.Transform.Position);
            Assert.Equal(paso + 1, espejo._toques);
            Assert.False(espejo._lanzado);
            Assert.False(espejo.llave!.ActiveSelf);
        }

        EscenaRuta2.Paso(e, espejo);
        Assert.True(espejo._lanzado);
        Assert.True(PZ_2_Espejo._primerEspejoTirado);
        Assert.True(espejo.llave!.ActiveSelf);
        // No longer kinematic, the body is handed to the physics, which is what carries it off the
        // wall in the next half second.
        Assert.False(espejo.rigidbody!.IsKinematic);
        e.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(colgado, espejo.Transform.Position) > 0.5f, "the mirror left the wall");
        foreach (var clip in new[] { "metal_2", "suspenso_1", "voces_1" }) Assert.Contains(clip, e.Oidos());
        Assert.False(espejo.VisibleParaMano);
        Assert.False(UI_Cruz.EsEspejoConSuCruz(espejo));
        Assert.True(espejo.boxCollider!.Enabled);
        // About 3.2 s after the throw the collider is off and the body is kinematic again, so the
        // mirror must hold its exact place from then on.
        e.Host.RunSeconds(2.7f);
        Assert.False(espejo.boxCollider!.Enabled);
        Assert.True(espejo.rigidbody.IsKinematic);
        var enReposo = espejo.Transform.Position;
        e.Host.RunSeconds(1f);
        Assert.Equal(enReposo, espejo.Transform.Position);

        // The key spins at 80 degrees a second where the mirror hung, until it is taken.
        var llave = espejo.llave.GetComponent<PZ_2_Llave>()!;
        Assert.True(llave.VisibleParaMano);
        float antes = Rumbo(llave.Transform);
        e.Host.RunSeconds(0.5f);
        // Half a second at 80 degrees a second is 40 degrees, compared after rounding to whole
        // degrees. The absolute value leaves the direction of spin open.
        Assert.Equal(PZ_2_Llave.velocidadRotacion * 0.5f, MathF.Abs(Diferencia(Rumbo(llave.Transform), antes)), 0);
        // The key stays where the mirror hung although the mirror itself has fallen, so it must
        // not travel with it.
        Assert.True(Vector3.Distance(llave.Transform.Position, colgado) < 0.15f);

        // Without the key the trunk only says its line.
        var baul = r.Baul;
        baul.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.4f);
        Assert.Equal("Al parecer necesito una llave con forma de cruz", e.LineaVisible);
        Assert.False(baul._abierto);
        Assert.False(r.Cabra.GameObject.ActiveSelf);

        llave.Interaccionar(Acciones.Recoger, false);
        Assert.True(llave._recodigo);
        llave.Interaccionar(Acciones.DejarEnSuelo, false);        // set down again, it no longer spins
        // The key gets 1.5 s to come to rest before its heading is read, so that settling on the
        // floor is not taken for spinning.
        e.Host.RunSeconds(1.5f);
        float quieta = Rumbo(llave.Transform);
        e.Host.RunSeconds(0.5f);
        Assert.InRange(MathF.Abs(Diferencia(Rumbo(llave.Transform), quieta)), 0f, 1f);     // spinning would be 40
        llave.Interaccionar(Acciones.Recoger, false);

        baul.Interaccionar(Acciones.Recoger, false);
        Assert.True(baul._abierto);
        Assert.Contains("baulAbriendose", e.Oidos());
        Assert.True(r.Cabra.GameObject.ActiveSelf);
        Assert.Same(llave, e.Cartera.ElementoEnCartera);           // the key is kept
        // The lid eases up for 3 s of game time, then stays where it got.
        var cerrada = baul.Transform.LocalRotation;
        // The lid is sampled at about 1 s, 3.2 s and 4.7 s after the press: the first two must
        // differ and the last two must be equal.
        e.Host.RunSeconds(1f);
        float aMitad = baul.Transform.LocalEulerAngles.X;
        Assert.NotEqual(cerrada, baul.Transform.LocalRotation);
        e.Host.RunSeconds(2.2f);
        var final = baul.Transform.LocalRotation;
        Assert.NotEqual(aMitad, baul.Transform.LocalEulerAngles.X);
        e.Host.RunSeconds(1.5f);
        Assert.Equal(final, baul.Transform.LocalRotation);
        Assert.True(baul.VisibleParaMano);

        // The goat into the slot: the slot opens and reports once.
        r.Cabra.Interaccionar(Acciones.Recoger, false);
        r.Ranura.Interaccionar(Acciones.Recoger, false);
        Assert.True(r.Ranura._abierto);
        Assert.True(r.Ranura.cabra!.ActiveSelf);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        // The slot is already open, so another press must leave the door's count at 1.
        r.Ranura.Interaccionar(Acciones.Recoger, false);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
    }

    /// <summary>
    /// The situation a mirror is in when the tested press arrives. SinCruz needs no preparation,
    /// which is why the switch below has no case for it.
    /// </summary>
    public enum Caso { SinCruz, CruzDelOtro, OtroLanzado, DuranteUnPaso }

    /// <summary>
    /// The number is the step count the mirror has before the tested press and must still have
    /// after it. A null line means that the spoken text is not checked.
    /// </summary>
    [Theory]
    [InlineData(Caso.SinCruz, "Este espejo tiene un simbolo muy curioso en su centro", 0)]
    [InlineData(Caso.CruzDelOtro, "Este objeto no parece servir aqui", 0)]
    [InlineData(Caso.OtroLanzado, "Ya no necesito hacer este conjuro, tengo la llave del otro espejo", 1)]
    [InlineData(Caso.DuranteUnPaso, null, 1)]
    public void Un_espejo_rechaza_sin_su_cruz_con_su_linea_y_no_cuenta_el_paso(Caso caso, string? linea, int pasosAntes)
    {
        using var e = EscenaRuta2.Crear(out var r, out _);
        var (espejo, otro) = (r.Espejos[0], r.Espejos[1]);
        switch (caso)
        {
            case Caso.CruzDelOtro:
                otro.cruz!.Interaccionar(Acciones.Recoger, false);
                break;
            case Caso.OtroLanzado:
                // A step on this mirror first, then the other one thrown: this one stops answering its cross.
                espejo.cruz!.Interaccionar(Acciones.Recoger, false);
                EscenaRuta2.Paso(e, espejo);
                otro.cruz!.Interaccionar(Acciones.Recoger, false);
                for (int i = 0; i < 3; i++) EscenaRuta2.Paso(e, otro);
                Assert.True(otro._lanzado);
                espejo.cruz.Interaccionar(Acciones.Recoger, false);
                e.Host.RunSeconds(4f);
                break;
            case Caso.DuranteUnPaso:
                // The tested press lands 1 s after the first one. The count must end at 1: the
                // first press earns its step and the second adds nothing.
                espejo.cruz!.Interaccionar(Acciones.Recoger, false);
                espejo.Interaccionar(Acciones.Recoger, false);
                e.Host.RunSeconds(1f);
                break;
        }
        e.Host.Step();
        espejo.Interaccionar(Acciones.Recoger, false);
        Assert.False(espejo.vibrando && caso != Caso.DuranteUnPaso);
        // Three seconds are enough for a step to run to its end, so a press accepted by mistake
        // would show up in _toques.
        e.Host.RunSeconds(3f);
        if (linea != null) Assert.Equal(linea, e.LineaVisible);
        Assert.Equal(pasosAntes, espejo._toques);
        Assert.False(espejo._lanzado);
        Assert.False(espejo.llave!.ActiveSelf);
        // The hand stays on a mirror when its own cross is not in hand.
        Assert.Equal(caso != Caso.DuranteUnPaso && caso != Caso.OtroLanzado, espejo.VisibleParaMano);
    }

    [Fact]
    public void Cada_espejo_cuenta_sus_propios_pasos_aunque_se_alternen_y_una_partida_nueva_los_deja_esperando_otra_vez()
    {
        using (var e = EscenaRuta2.Crear(out var r, out _))
        {
            // Steps go a, a, b, a. The counts read 2 and 1 before the last one, which is the third
            // for a and throws it despite the step on b in between.
            var (a, b) = (r.Espejos[0], r.Espejos[1]);
            a.cruz!.Interaccionar(Acciones.Recoger, false);
            EscenaRuta2.Paso(e, a);
            EscenaRuta2.Paso(e, a);
            b.cruz!.Interaccionar(Acciones.Recoger, false);     // the first cross falls from the hand
            EscenaRuta2.Paso(e, b);
            Assert.Equal((2, 1), (a._toques, b._toques));
            a.cruz.Interaccionar(Acciones.Recoger, false);
            EscenaRuta2.Paso(e, a);
            Assert.True(a._lanzado);
            Assert.False(b._lanzado);
            Assert.True(PZ_2_Espejo._primerEspejoTirado);
        }

        // The first scene is disposed before this one is created, because both use the same static
        // flag; it must read false again here.
        using var nueva = EscenaRuta2.Crear(out var r2, out _);
        Assert.False(PZ_2_Espejo._primerEspejoTirado);
        // This is the mirror that had one step in the previous scene, and it gets the full three
        // in the new one.
        var espejo = r2.Espejos[1];
        espejo.cruz!.Interaccionar(Acciones.Recoger, false);
        for (int i = 0; i < 3; i++) EscenaRuta2.Paso(nueva, espejo);
        Assert.True(espejo._lanzado);
    }
}
