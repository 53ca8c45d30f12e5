/*
 * Checks how the arm chooses its pose, mirrors itself for the left hand, hides, and rises into
 * view on a pick-up. Every test starts from Escena, which gives A its own pose entry and leaves B
 * to the entry of the class they share. The tests drive the arm through Recoger, or directly with
 * Activar and Escondido, and read the outcome from the animator, the scale, the renderers or the
 * position.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Tests;

public class BrazoTests
{
    private static EscenaInteraccion Escena(out IT_Recogible a, out IT_Recogible b)
    {
        // A lambda can't capture out parameters, so the pieces go into locals first. The scene is
        // built inside the EscenaInteraccion constructor, so both are set by the time they are
        // copied out.
        IT_Recogible x = null!, y = null!;
        var e = new EscenaInteraccion((esc, casa) =>
        {
            x = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "A", new Vector3(0.5f, 0.1f, 1f), new Vector3(0.1f), Acabado.Metal);
            y = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "B", new Vector3(-0.5f, 0.1f, 1f), new Vector3(0.1f), Acabado.Metal);
            y.lado = JG_Brazo.Lado.Izquierdo;
            // A stands in both lists with different poses, which shows which list wins. B is in
            // neither: it can only match the second list by having the same class as A.
            esc.Brazo.brazoElementos.Add(new JG_Brazo_Contenedor { nombrePosicionAnimacion = PrefabsInteraccion.PoseLlave, elemento = x });
            esc.Brazo.brazoElementosRepetidos.Add(new JG_Brazo_Contenedor { nombrePosicionAnimacion = PrefabsInteraccion.PoseBotella, elemento = x });
        });
        e.Host.Step();
        a = x; b = y;
        return e;
    }

    private static string Pose(EscenaInteraccion e) => e.Brazo.animator!.GetCurrentStateInfo().Name;

    [Fact]
    public void La_entrada_del_objeto_gana_a_la_de_su_clase_y_otro_de_la_clase_usa_la_de_la_clase()
    {
        using var e = Escena(out var a, out var b);
        a.Recoger("");
        e.Host.Step();
        Assert.Equal(PrefabsInteraccion.PoseLlave, Pose(e));
        b.Recoger("");
        e.Host.Step();
        Assert.Equal(PrefabsInteraccion.PoseBotella, Pose(e));
        Assert.True(e.Brazo.brazoAnimado!.ActiveSelf);
    }

    [Fact]
    public void La_mano_izquierda_refleja_el_brazo_una_vez_y_la_derecha_lo_devuelve()
    {
        using var e = Escena(out var a, out var b);
        b.Recoger("");
        // Read without stepping the host, so the mirroring has to happen within Recoger itself.
        Assert.Equal(new Vector3(-1, 1, 1), e.Brazo.Transform.LocalScale);
        e.Brazo.Transform.LocalScale = new Vector3(-2, 1, 1);   // already mirrored: a second left pick-up leaves it
        e.Brazo.Activar(b, JG_Brazo.Lado.Izquierdo);
        Assert.Equal(new Vector3(-2, 1, 1), e.Brazo.Transform.LocalScale);
        // The right hand sets the scale to 1 rather than flipping its sign: -2 becomes 1, not 2.
        e.Brazo.Activar(a, JG_Brazo.Lado.Derecho);
        Assert.Equal(new Vector3(1, 1, 1), e.Brazo.Transform.LocalScale);
    }

    [Fact]
    public void Sin_entrada_el_brazo_queda_oculto_y_esconderlo_sin_nada_solo_apaga_la_piel()
    {
        using var e = Escena(out var a, out _);
        // With no object and a name found in neither list there is no pose to show, so the
        // animated arm stays inactive.
        e.Brazo.Activar(null, JG_Brazo.Lado.Derecho, "NoExiste");
        Assert.False(e.Brazo.brazoAnimado!.ActiveSelf);

        var piel = e.Brazo.skinnedMeshRenderer!;
        var malla = a.GetComponent<MeshRenderer>()!;
        // Nothing has been picked up yet, so A's own mesh must stay visible; after the pick-up
        // below, the same call hides and restores it together with the skin.
        e.Brazo.Escondido(true);
        Assert.False(piel.Enabled);
        Assert.True(malla.Enabled);

        a.Recoger("");
        e.Brazo.Escondido(true);
        Assert.False(malla.Enabled);
        e.Brazo.Escondido(false);
        Assert.True(malla.Enabled && piel.Enabled);
    }

    [Fact]
    public void El_brazo_sube_desde_abajo_hasta_su_reposo_y_sigue_a_la_camara()
    {
        using var e = Escena(out var a, out _);
        // The rest position has to be read before the pick-up, because Recoger moves the arm down
        // to start its climb.
        var reposo = e.Brazo.brazoAnimacion!.LocalPosition;
        a.Recoger("");
        var ahora = e.Brazo.brazoAnimacion.LocalPosition;          // one step of the way from below
        // Less than a quarter of the way up proves that the arm starts low instead of jumping to
        // its rest.
        Assert.True(Vector3.Distance(ahora, e.Brazo.posicionInicial) < 0.25f * Vector3.Distance(reposo, e.Brazo.posicionInicial));
        e.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(reposo, e.Brazo.brazoAnimacion.LocalPosition) < 0.01f);
        Assert.Equal(e.Camara.Transform.Position, e.Brazo.Transform.Position);
    }
}
