/*
 * Checks a scare: a volume that makes a rocking chair move and creak when the player walks into
 * it. The scene holds the chair, the volume and a loose box, and the player then walks backward
 * into the volume, out and in again. The clocks of the animation and the sound tell a fresh start
 * from one that has simply gone on.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Despertar.Tests.Efectos;

public class SustosTests
{
    [Fact]
    public void El_susto_suena_cada_vez_que_entra_el_jugador_y_nunca_con_otra_cosa()
    {
        Animator mecedora = null!;
        TriggerAnimation susto = null!;
        using var s = new SalaHud(false, casa =>
        {
            // The rocking chair and its volume behind the player's back.
            var silla = Mobiliario.Silla(casa, "Mecedora", new Vector3(2f, 0f, -2f), 0f);
            mecedora = PrefabsAmbiente.Mecedora(silla.GameObject, 0f);
            susto = PrefabsAmbiente.Susto(casa, "Susto", new Vector3(0f, 1f, -5f), new Vector3(3f, 2f, 8f), mecedora, PrefabsAmbiente.SonidoMecedora);
            // The box starts above the volume and falls in. As a moving body that is not the
            // player, it shows that the scare checks who enters.
            var caja = new GameObject("Caja");
            caja.Transform.Position = new Vector3(1.2f, 2.5f, -2f);
            caja.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            caja.AddComponent<Rigidbody>().Mass = 1f;
        });
        s.Host.RunSeconds(1.5f);                                 // the box has fallen through the volume and lies in it
        Assert.True(mecedora.GetCurrentStateInfo().IsName("Quieto"));
        // The creak is the chair's own: a positional source on the chair, silent until the player comes in.
        var creak = susto.audioSource!;
        Assert.Same(mecedora.GameObject, creak.GameObject);
        Assert.Equal((1f, PrefabsAmbiente.SonidoMecedora), (creak.SpatialBlend, creak.Clip!.Name));
        Assert.False(creak.IsPlaying);

        // Walks by holding one key, with a last step so that the release is taken in before the
        // next walk.
        void Andar(KeyCode k, float segundos) { s.Host.Input.Press(k); s.Host.RunSeconds(segundos); s.Host.Input.Release(k); s.Host.Step(); }
        Andar(KeyCode.S, 0.9f);
        Assert.True(mecedora.GetCurrentStateInfo().IsName(PrefabsAmbiente.EstadoSusto), $"{s.Piezas.Jugador.Transform.Position} {s.Piezas.Jugador.GameObject.Tag} {mecedora.GetCurrentStateInfo()}");
        // The entry happens during the 0.9 s walk, so a time below 0.9 shows that the creak began
        // with it.
        Assert.True(creak.IsPlaying && creak.Time < 0.9f, $"the chair creaks as it starts to rock ({creak.IsPlaying}, {creak.Time:0.00} s)");
        s.Host.RunSeconds(2f);
        // Kept for the last check: the creak was past 1.5 s here, so a later time under 0.9 s
        // means that it was started again.
        float sonando = creak.Time;
        float antes = mecedora.GetCurrentStateInfo().Time;
        Assert.True(antes > 1.5f);
        Andar(KeyCode.W, 0.9f);                                  // out again, toward the shelf
        Assert.True(mecedora.GetCurrentStateInfo().Time > antes, $"{s.Piezas.Jugador.Transform.Position} {antes} {mecedora.GetCurrentStateInfo()} {mecedora.GetCurrentStateInfo().Time}"); // leaving does not restart it
        Andar(KeyCode.S, 0.9f);
        var info = mecedora.GetCurrentStateInfo();
        Assert.True(info.IsName(PrefabsAmbiente.EstadoSusto));
        Assert.True(info.Time < 0.9f, $"the second entry plays it again from the start ({info.Time:0.00} s in)");
        Assert.True(creak.IsPlaying && creak.Time < 0.9f && sonando > 1.5f, $"and its creak with it ({creak.Time:0.00} s in, {sonando:0.00} before)");
    }
}
