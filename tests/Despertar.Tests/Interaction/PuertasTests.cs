/*
 * Drives hinged doors and a drawer through simulated time in a small interaction scene. Each test
 * builds an EscenaInteraccion whose callback assigns the captured locals, so the pieces can be
 * used as soon as the constructor returns. The test then presses or releases through
 * Interaccionar, advances frames with e.Host, and checks the pose, the collider, the spoken line
 * and the sounds. e.Oidos() accumulates from the start of the scene, so expected lists hold
 * earlier touches as well. Sounds are often checked before any frame has run, whereas movement and
 * spoken lines need time to pass.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Physics;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>A key class of the fixtures, and a second class for "the wrong item".</summary>
public sealed class LlaveDePrueba : IT_Recogible { }
/// <summary>
/// A sibling of LlaveDePrueba, not a subclass of it, so a lock that goes by class has no reason to
/// accept it.
/// </summary>
public sealed class PiedraDePrueba : IT_Recogible { }

public class PuertasTests
{
    /// <summary>
    /// Angulo gives a signed angle: a door opened 100 degrees the negative way is expected to read
    /// -100, not 260.
    /// </summary>
    private static float Yaw(IT_Puerta p) => ST_Utilidades.Angulo(p.Transform.LocalEulerAngles.Y);

    /// <summary>
    /// One full touch, with no frame between its halves: false is the press, which toggles the
    /// piece, and true is the release. Tests that need just one half call Interaccionar themselves.
    /// </summary>
    private static void Tocar(IT_Interactivo i)
    {
        i.Interaccionar(Acciones.Recoger, false);
        i.Interaccionar(Acciones.Recoger, true);
    }

    /// <summary>
    /// A null sound means that type is silent, so nothing joins the expected list. For Madera the
    /// list grows from one entry to two, for Tejido the same clip appears twice, and for Metal it
    /// stays empty.
    /// </summary>
    [Theory]
    [InlineData(IT_Puerta.TipoDeSonido.Madera, "puerta_abriendose", "puerta_cerrandose")]
    [InlineData(IT_Puerta.TipoDeSonido.Tejido, "puerta_metal_abrir", "puerta_metal_abrir")]
    [InlineData(IT_Puerta.TipoDeSonido.Metal, null, null)]
    public void Una_puerta_sin_cerrojo_se_abre_y_se_cierra_con_los_sonidos_de_su_tipo(IT_Puerta.TipoDeSonido tipo, string? abrir, string? cerrar)
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            puerta = PrefabsInteraccion.Puerta(casa, "Puerta", new Vector3(0, 0, 3), 0f, 0.9f, 2f, tipo, Acabado.Madera, grados: 90f));
        var esperado = new List<string>();

        Tocar(puerta);
        if (abrir != null) esperado.Add(abrir);
        Assert.Equal(esperado, e.Oidos());
        // 3.6 s is long enough for the whole 90 degree swing, and three decimals of precision mean
        // the door must arrive at its angle, not merely come close.
        e.Host.RunSeconds(3.6f);
        Assert.Equal(90f, Yaw(puerta), 3);
        // An open door becomes a trigger, so bodies can pass through it; the last check wants it
        // solid again once shut.
        Assert.True(puerta.collider!.IsTrigger);

        Tocar(puerta);
        if (cerrar != null) esperado.Add(cerrar);
        Assert.Equal(esperado, e.Oidos());
        e.Host.RunSeconds(3.6f);
        Assert.Equal(0f, Yaw(puerta), 3);
        Assert.False(puerta.collider!.IsTrigger);
    }

    [Fact]
    public void Una_puerta_en_reposo_deja_quieto_su_transform_y_vuelve_a_moverse_con_la_siguiente_orden()
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            puerta = PrefabsInteraccion.Puerta(casa, "Puerta", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Metal, Acabado.Madera, grados: 90f));
        Tocar(puerta);
        e.Host.RunSeconds(3.6f);
        // The angle alone can't tell a resting door from one that assigns the same pose each
        // frame, so the transform's version is compared across a second of rest.
        int version = puerta.Transform.Version;
        e.Host.RunSeconds(1f);
        Assert.Equal(version, puerta.Transform.Version);          // open and at rest: nothing rewrites its pose
        Assert.Equal(90f, Yaw(puerta), 3);

        Tocar(puerta);
        // Half a second lands in mid swing. The open range from 1 to 89 shows that the door left
        // its rest state and that it turns gradually instead of jumping to 0.
        e.Host.RunSeconds(0.5f);
        Assert.InRange(Yaw(puerta), 1f, 89f);                     // swinging shut again
        e.Host.RunSeconds(3.6f);
        Assert.Equal(0f, Yaw(puerta), 3);
    }

    [Fact]
    public void La_puerta_cerrada_con_llave_responde_sin_la_llave_y_abre_con_cualquier_objeto_de_su_clase()
    {
        IT_Puerta puerta = null!;
        LlaveDePrueba llave = null!, otraLlave = null!;
        PiedraDePrueba piedra = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            puerta = PrefabsInteraccion.Puerta(casa, "Despensa", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
            llave = PrefabsInteraccion.Recogible<LlaveDePrueba>(casa, "Llave", new Vector3(1, 0.1f, 0), new Vector3(0.05f), Acabado.Laton);
            otraLlave = PrefabsInteraccion.Recogible<LlaveDePrueba>(casa, "Otra llave", new Vector3(2, 0.1f, 0), new Vector3(0.05f), Acabado.Laton);
            piedra = PrefabsInteraccion.Recogible<PiedraDePrueba>(casa, "Piedra", new Vector3(-1, 0.1f, 0), new Vector3(0.05f), Acabado.Yeso);
            PrefabsInteraccion.CerrarConLlave(puerta, llave, "Está cerrada con llave.");
        }, frameTime: 0.01f);

        // The wrong item is in the hand, not an empty hand, so the refusal depends on the item's
        // class.
        e.Cartera.ElementoEnCartera = piedra;
        Tocar(puerta);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Está cerrada con llave.", e.LineaVisible);
        Assert.Equal(new[] { "puerta_cerrada" }, e.Oidos());
        // Waiting on after the line has appeared would expose a door that answers first and opens
        // late.
        e.Host.RunSeconds(1f);
        Assert.Equal(0f, Yaw(puerta), 3);
        Assert.True(puerta.VisibleParaMano);
        Assert.True(puerta.navMeshObstacle!.Enabled);             // the enemy's paths keep away while it is locked

        e.Cartera.ElementoEnCartera = otraLlave;     // the same class as the door's key, another object
        Tocar(puerta);
        // The first entry is left from the refused touch. The touch with the key adds two, the
        // lock's sound and then the opening one, before any frame runs.
        Assert.Equal(new[] { "puerta_cerrada", "puerta_cerrada", "puerta_abriendose" }, e.Oidos());
        Assert.False(puerta.VisibleParaMano);
        Assert.False(puerta.navMeshObstacle.Enabled);
        Assert.Same(otraLlave, e.Cartera.ElementoEnCartera);   // the key stays in the hand
        e.Host.RunSeconds(3.6f);
        // The scene gave no angle, so the expected value is read from the door itself.
        Assert.Equal(puerta.grados, Yaw(puerta), 3);
    }

    [Fact]
    public void Una_puerta_bloqueada_solo_dice_su_linea_y_nunca_se_abre()
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            puerta = PrefabsInteraccion.Puerta(casa, "Atascada", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
            puerta.bloqueada = true;
            puerta.observacion = "No se mueve.";
        }, frameTime: 0.01f);
        Tocar(puerta);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("No se mueve.", e.LineaVisible);
        // A second touch must not force the door, and 4 s is longer than the 3.6 s other tests
        // allow for a full swing. The empty sound list also sets it apart from a locked door,
        // which plays puerta_cerrada.
        Tocar(puerta);
        e.Host.RunSeconds(4f);
        Assert.Equal(0f, Yaw(puerta), 3);
        Assert.Empty(e.Oidos());
    }

    [Fact]
    public void La_puerta_que_se_abre_una_vez_ignora_al_jugador_despues()
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            puerta = PrefabsInteraccion.Puerta(casa, "Bano", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera, grados: 80f);
            puerta.abrirSoloUnaVez = true;
        });
        Tocar(puerta);
        e.Host.RunSeconds(3.6f);
        // Two touches, because a door that still toggled would close and reopen, and could end at
        // 80 again. The sound list catches that case: it would hold more than the single opening
        // sound.
        Tocar(puerta);
        Tocar(puerta);
        e.Host.RunSeconds(3.6f);
        Assert.Equal(80f, Yaw(puerta), 3);
        Assert.Equal(new[] { "puerta_abriendose" }, e.Oidos());
    }

    [Fact]
    public void La_puerta_que_empieza_abierta_se_cierra_al_primer_toque_con_su_sonido()
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            puerta = PrefabsInteraccion.Puerta(casa, "Abierta", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera,
                                               Acabado.Madera, grados: 100f, positivo: false);
            puerta.abiertaPorDefecto = true;
        });
        // abiertaPorDefecto is set while the scene is being built and shows in the pose after the
        // first frame. With grados 100 and positivo false the door stands at -100, so the first
        // touch has to close it.
        e.Host.Step();
        Assert.Equal(-100f, Yaw(puerta), 3);
        Tocar(puerta);
        Assert.Equal(new[] { "puerta_cerrandose" }, e.Oidos());
        e.Host.RunSeconds(3.6f);
        Assert.Equal(0f, Yaw(puerta), 3);
    }

    /// <summary>
    /// Each row is a touch that moves nothing: a press on a blocked door, or a release with no
    /// press on a free one. Revealing must therefore not depend on the door opening.
    /// </summary>
    [Theory]
    [InlineData(true, false)]    // blocked door, press
    [InlineData(false, true)]    // plain door, release only
    public void Tocar_una_puerta_con_marcador_descubre_lo_escondido_aunque_no_haga_nada_mas(bool bloqueada, bool soloSoltar)
    {
        IT_Puerta puerta = null!;
        IT_Recogible vela = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            puerta = PrefabsInteraccion.Puerta(casa, "Armario", new Vector3(0, 0, 3), 0f, 0.6f, 1.8f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
            puerta.bloqueada = bloqueada;
            var registro = PrefabsInteraccion.Registro(casa);
            puerta.posicion = PrefabsInteraccion.Marcador(casa, new Vector3(0.3f, 0.5f, 3.3f), OJ_Posicion.Grupo.TamaNoPequeNo);
            vela = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Vela", new Vector3(5, 0.1f, 5), new Vector3(0.05f, 0.15f, 0.05f), Acabado.Yeso);
            vela.posicionarseAleatoriamente = true;
            // The marker is already under casa when Encontrar is given that object.
            registro.Encontrar(casa.GameObject);
        });
        // In the first frame the candle leaves (5, 0.1, 5), becomes a child of the marker and goes
        // inactive, and the marker keeps it in interactivoActivar for the door to wake.
        e.Host.Step();
        Assert.False(vela.GameObject.ActiveSelf);
        Assert.Same(vela, puerta.posicion!.interactivoActivar);
        Assert.Same(puerta.posicion.Transform, vela.Transform.Parent);

        puerta.Interaccionar(Acciones.Recoger, soloSoltar);
        Assert.True(vela.GameObject.ActiveSelf);
        // Time for a full swing passes, so an angle of 0 means that none was started.
        e.Host.RunSeconds(3.6f);
        Assert.Equal(0f, Yaw(puerta), 3);
    }

    [Fact]
    public void El_cajon_se_abre_y_vuelve_exactamente_a_su_sitio_y_descubre_lo_escondido()
    {
        IT_Cajon cajon = null!;
        IT_Recogible moneda = null!;
        using var e = new EscenaInteraccion((_, casa) =>
        {
            var registro = PrefabsInteraccion.Registro(casa);
            // No marker is added by hand in this scene; the coin's hiding place comes with the
            // chest of one drawer.
            cajon = PrefabsInteraccion.Cajonera(casa, "Comoda", new Vector3(0, 0, 2), 180f, 1, Acabado.MaderaOscura)[0];
            moneda = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Moneda", new Vector3(5, 0.1f, 5), new Vector3(0.04f, 0.01f, 0.04f), Acabado.Laton);
            moneda.posicionarseAleatoriamente = true;
            registro.Encontrar(casa.GameObject);
        });
        e.Host.Step();
        var inicio = cajon.Transform.LocalPosition;
        Assert.False(moneda.GameObject.ActiveSelf);
        Assert.True(cajon.VisibleParaMano);

        cajon.Interaccionar(Acciones.Recoger, true);             // a release toggles nothing but reveals
        Assert.True(moneda.GameObject.ActiveSelf);
        Assert.Empty(e.Oidos());

        cajon.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(4f);
        // Opening is allowed to stop within 0.002 of the target from ObtenerPosicion, and the
        // drawer must have travelled over 0.2, so a target equal to the start would not pass.
        Assert.True(Vector3.Distance(cajon.ObtenerPosicion(), cajon.Transform.LocalPosition) < 2e-3f);
        Assert.True(Vector3.Distance(inicio, cajon.Transform.LocalPosition) > 0.2f);

        cajon.Interaccionar(Acciones.Recoger, false);
        // Closing gets more time than opening because the next check has no tolerance: the drawer
        // must return to the very same position, or repeated use would make it drift. Both
        // directions play the same clip.
        e.Host.RunSeconds(6f);
        Assert.Equal(inicio, cajon.Transform.LocalPosition);
        Assert.Equal(new[] { "cajon_abriendose", "cajon_abriendose" }, e.Oidos());
    }

    [Fact]
    public void La_puerta_abierta_deja_pasar_y_no_se_vuelve_solida_con_el_jugador_dentro()
    {
        IT_Puerta puerta = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            puerta = PrefabsInteraccion.Puerta(casa, "Paso", new Vector3(0, 0, 3), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Metal, Acabado.Metal));
        Assert.False(puerta.collider!.IsTrigger);
        Tocar(puerta);
        e.Host.Step();
        Assert.True(puerta.collider.IsTrigger);

        // The player walks into the opening while the door is open, then the door closes on him.
        var visitante = new GameObject("Cuerpo") { Tag = ES_Tags.Jugador };
        // x 0.45 is half the 0.9 width, in the door's own plane at z 3. The body is kinematic, so
        // it stays put instead of falling or being pushed out.
        visitante.Transform.Position = new Vector3(0.45f, 1f, 3f);
        var rb = visitante.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        visitante.AddComponent<SphereCollider>().Radius = 0.3f;
        // A few frames let the physics register the overlap before the door starts to close.
        e.Host.RunSeconds(0.2f);
        Tocar(puerta);
        e.Host.RunSeconds(4f);
        Assert.Equal(0f, Yaw(puerta), 3);
        // The door has reached 0 but stays a trigger while the body is inside; turning solid here
        // would trap him. It does so only after he has moved 3 units away.
        Assert.True(puerta.collider.IsTrigger);

        visitante.Transform.Position = new Vector3(0.45f, 1f, 6f);
        e.Host.RunSeconds(0.2f);
        Assert.False(puerta.collider.IsTrigger);
    }
}
