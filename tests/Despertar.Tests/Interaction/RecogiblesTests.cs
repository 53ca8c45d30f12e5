/*
 * Follows portable objects from the floor or a hiding place to the hand and back. Recoger puts the
 * item in e.Cartera and hangs it on the arm, or shows a copy there; Soltar throws it and
 * DejarEnSuelo lays it down, both handing it back to the world. Scenes built with conEnemigo also
 * record in e.Estados how the enemy reacts to noise. Many checks follow the action with no frame
 * between, so they see its direct effect before physics moves anything.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class RecogiblesTests
{
    /// <summary>
    /// The height is 0.2, so the y of 0.1 used to place these items is half of it.
    /// </summary>
    private static readonly Vector3 Pequeno = new(0.08f, 0.2f, 0.08f);

    [Fact]
    public void Recoger_pone_el_objeto_en_la_mano_y_recoger_otro_suelta_el_primero_donde_estaba()
    {
        IT_Recogible a = null!, b = null!;
        using var e = new EscenaInteraccion((esc, casa) =>
        {
            a = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "A", new Vector3(0.5f, 0.1f, 1f), Pequeno, Acabado.Vidrio,
                                                           observacion: "Una botella vacía.");
            b = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "B", new Vector3(-0.5f, 0.1f, 1f), Pequeno, Acabado.Metal);
            // The arm shows only items it has a pose for: one class entry serves both.
            esc.Brazo.brazoElementosRepetidos.Add(new JG_Brazo_Contenedor { nombrePosicionAnimacion = "Sostener", elemento = a });
        }, frameTime: 0.01f);
        e.Host.Step();

        a.Interaccionar(Acciones.Recoger, false);
        // The release that ends the touch must leave the item in the hand.
        a.Interaccionar(Acciones.Recoger, true);
        Assert.Same(a, e.Cartera.ElementoEnCartera);
        Assert.Same(e.Brazo.brazoAnimado!.Transform, a.Transform.Parent);
        Assert.Equal(a.posicionBrazo, a.Transform.LocalPosition);
        // While held, the item is out of the physics: kinematic so it does not fall, collider off
        // so it pushes nothing, and on layer 0 instead of the Interactivo layer. The swap below
        // must undo all three.
        Assert.True(a.rigidbody!.IsKinematic);
        Assert.False(a.collider!.Enabled);
        Assert.Equal(0, a.GameObject.Layer);
        Assert.True(e.Brazo.brazoAnimado.ActiveSelf);
        Assert.Equal(new[] { "agarrarObjeto_1" }, e.Oidos());
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Una botella vacía.", e.LineaVisible);

        e.Host.RunSeconds(0.5f);
        // Taken just before the swap, with no frame between, so that unparenting A can be shown to
        // keep its world position. A local position left unconverted would make it jump.
        var donde = a.Transform.Position;
        // A press on B is enough: the hand holds one item, so taking B releases A in the same
        // call.
        b.Interaccionar(Acciones.Recoger, false);
        Assert.Same(b, e.Cartera.ElementoEnCartera);
        Assert.Null(a.Transform.Parent);
        Assert.False(a.rigidbody.IsKinematic);
        Assert.True(a.collider.Enabled);
        Assert.Equal(Layers.NameToLayer(ES_Tags.Interactivo), a.GameObject.Layer);
        Assert.True(Vector3.Distance(donde, a.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, a.rigidbody.Velocity);          // dropped, not thrown
        // Long enough for A's line to disappear as well, so a visible line now could only be a new
        // one.
        e.Host.RunSeconds(4f);
        Assert.Null(e.LineaVisible);                               // B says nothing: observar is false
        Assert.True(a.Transform.Position.Y < 0.2f);                // A fell to the floor
    }

    [Fact]
    public void Soltar_lanza_por_la_vista_a_cinco_y_medio_y_la_botella_suena_una_vez_al_tocar_el_suelo()
    {
        OJ_ParaTirar botella = null!;
        using var e = new EscenaInteraccion((esc, casa) =>
        {
            PrefabsInteraccion.MarcadorParaTirar(casa, new Vector3(0.3f, 0.2f, 0.8f));
            // The marker is registered before the bottle exists. The bottle is created at the
            // origin and moves to the marker in the first frame.
            PrefabsInteraccion.Registro(casa).Encontrar(casa.GameObject);
            botella = PrefabsInteraccion.Botella(casa, "Botella", Vector3.Zero);
            // A wall 1.5 m ahead: the throw meets it about a metre up, then falls to the floor.
            PrefabsInteraccion.Bloque(casa, "Pared", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.2f), Acabado.Yeso);
        }, frameTime: 0.01f, conEnemigo: true);
        e.Host.Step();
        // The tolerance of 0.05 leaves room for what physics does in that same frame. Unlike an
        // item hidden in a drawer, the bottle stays within reach of the hand.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.2f, 0.8f), botella.Transform.Position) < 0.05f);
        Assert.True(botella.VisibleParaMano);

        botella.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        botella.Interaccionar(Acciones.Soltar, false);
        // Velocity is compared before any frame runs, since gravity would already have bent it:
        // the camera's forward direction times fuerzaArrojar, with nothing added.
        var adelante = e.Camara.Transform.Forward;
        Assert.True(Vector3.Distance(adelante * IT_Recogible.fuerzaArrojar, botella.rigidbody!.Velocity) < 1e-3f);
        Assert.Null(e.Cartera.ElementoEnCartera);
        Assert.False(e.Brazo.brazoAnimado!.ActiveSelf);

        // Stops at the first landing sound, so the position checked next is that of the impact.
        // The wall's near face is at z 2 - 0.1 = 1.9, which makes 1.95 the sign that the bottle
        // did not go through.
        Assert.True(e.Host.RunUntil(() => e.Oidos().Contains("caida_botella"), 3f));
        Assert.True(botella.Transform.Position.Y < 0.3f);          // the landing came at the floor, not at the wall
        Assert.True(botella.Transform.Position.Z < 1.95f);
        e.Host.RunSeconds(1f);
        botella.Transform.Position += new Vector3(0f, 0.6f, 0f);   // a bounce: a second floor contact, no new release
        e.Host.RunSeconds(2f);
        Assert.True(botella.Transform.Position.Y < 0.3f);
        // Lifting the bottle by hand caused another fall, yet the list still has one landing: the
        // sound belongs to the release, not to each contact.
        Assert.Equal(new[] { "agarrarObjeto_1", "caida_botella" }, e.Oidos());
        Assert.Equal(new[] { EN_Enemigo.Estados.Persecucion }, e.Estados);   // the enemy heard it once and ran there
    }

    /// <summary>
    /// Both types make a noise that the enemy hears when thrown, so silence here comes from how the
    /// item was laid down and not from its type.
    /// </summary>
    [Theory]
    [InlineData(IT_Recogible.TipoDeSonido.Vidrio)]
    [InlineData(IT_Recogible.TipoDeSonido.Metal)]
    public void Dejar_en_suelo_pone_el_objeto_derecho_doce_centimetros_sobre_el_suelo_sin_ruido(IT_Recogible.TipoDeSonido sonido)
    {
        IT_Recogible lata = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            lata = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Lata", new Vector3(0f, 0.1f, 0.8f), Pequeno, Acabado.Metal, sonido),
            frameTime: 0.01f, conEnemigo: true);
        e.Host.Step();
        lata.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.2f);
        lata.Interaccionar(Acciones.DejarEnSuelo, false);

        // Read before any frame, so 0.12 is where the action itself puts the item, not where it
        // settles. Only the tilt in X and Z must vanish; the turn about Y is free. Angulo keeps a
        // tilt of 359.999 from counting as far from 0.
        Assert.Equal(0.12f, lata.Transform.Position.Y, 3);
        var angulos = lata.Transform.EulerAngles;
        Assert.Equal(0f, ST_Utilidades.Angulo(angulos.X), 2);
        Assert.Equal(0f, ST_Utilidades.Angulo(angulos.Z), 2);
        // Gives the item time to settle on the floor, which is the contact that must neither sound
        // nor alert the enemy.
        e.Host.RunSeconds(2f);
        Assert.Empty(e.Estados);
        Assert.Equal(new[] { "agarrarObjeto_1" }, e.Oidos());

        // Thrown afterwards, the same object is heard again: the silence lasted one release only.
        lata.Interaccionar(Acciones.Recoger, false);
        lata.Interaccionar(Acciones.Soltar, false);
        Assert.True(e.Host.RunUntil(() => e.Estados.Count == 1, 3f));
        Assert.Equal(EN_Enemigo.Estados.Persecucion, e.Estados[0]);
    }

    [Fact]
    public void Un_objeto_sin_sonido_nunca_avisa_al_enemigo_y_soltar_sin_tenerlo_no_hace_nada()
    {
        IT_Recogible libro = null!;
        using var e = new EscenaInteraccion((_, casa) =>
            libro = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Libro", new Vector3(0f, 0.1f, 0.8f), Pequeno, Acabado.Tela),
            frameTime: 0.01f, conEnemigo: true);
        e.Host.Step();
        var inicio = libro.Transform.Position;
        // The book is not in the hand, so both ways of releasing must leave it alone: _arrojado
        // stays false and it does not move.
        libro.Interaccionar(Acciones.Soltar, false);
        libro.Interaccionar(Acciones.DejarEnSuelo, false);
        Assert.False(libro._arrojado);
        Assert.True(Vector3.Distance(inicio, libro.Transform.Position) < 0.02f);

        libro.Interaccionar(Acciones.Recoger, false);
        libro.Interaccionar(Acciones.Soltar, false);
        e.Host.RunSeconds(3f);
        // Proves that the book did hit something; without this, an empty e.Estados could just mean
        // that it never landed.
        Assert.True(libro._yaColisiono);
        Assert.Empty(e.Estados);
        Assert.Equal(new[] { "agarrarObjeto_1" }, e.Oidos());
    }

    [Fact]
    public void Dos_objetos_del_mismo_grupo_nunca_sacan_el_mismo_marcador()
    {
        var objetos = new List<IT_Recogible>();
        using var e = new EscenaInteraccion((_, casa) =>
        {
            // Four large markers for exactly four large objects: the draw has no slack, so a
            // single repeat brings the distinct count below 4, whatever the random order.
            for (int i = 0; i < 4; i++)
                PrefabsInteraccion.Marcador(casa, new Vector3(i, 0.5f, 2f), OJ_Posicion.Grupo.TamaNoGrande);
            // A decoy of the other group, which no large object may take.
            PrefabsInteraccion.Marcador(casa, new Vector3(0, 0.5f, -2f), OJ_Posicion.Grupo.TamaNoPequeNo);
            PrefabsInteraccion.Registro(casa).Encontrar(casa.GameObject);
            for (int i = 0; i < 4; i++)
            {
                var o = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Objeto " + i, new Vector3(i, 0.1f, -4f), Pequeno, Acabado.Yeso);
                o.posicionarseAleatoriamente = true;
                o.grupo = OJ_Posicion.Grupo.TamaNoGrande;
                objetos.Add(o);
            }
        });
        e.Host.Step();
        // A placed object is a child of its marker, so the parent tells which one it drew.
        var padres = objetos.Select(o => o.Transform.Parent!.GameObject.GetComponent<OJ_Posicion>()).ToList();
        Assert.All(padres, p => Assert.Equal(OJ_Posicion.Grupo.TamaNoGrande, p!.grupo));
        Assert.Equal(4, padres.Distinct().Count());
        Assert.All(objetos, o => Assert.False(o.GameObject.ActiveSelf));
    }

    [Fact]
    public void Un_objeto_llevado_como_copia_del_brazo_esta_inactivo_en_la_mano_y_vuelve_al_soltarlo()
    {
        IT_Recogible casete = null!;
        GameObject copia = null!;
        using var e = new EscenaInteraccion((esc, casa) =>
        {
            casete = PrefabsInteraccion.Recogible<IT_Recogible>(casa, "Casete", new Vector3(0f, 0.1f, 0.8f), Pequeno, Acabado.Metal);
            // The copy hangs from the arm and starts inactive. Its name is the string given to
            // Recoger below, so the two must stay equal.
            copia = new GameObject("CaseteEnMano", esc.Brazo.brazoAnimado!.Transform);
            copia.SetActive(false);
            esc.Brazo.brazoObjetosEstaticos.Add(new JG_Brazo_Contenedor_Estaticos { nombrePosicionAnimacion = "Sostener", objeto = copia });
        });
        e.Host.Step();
        casete.Recoger("CaseteEnMano");
        Assert.False(casete.GameObject.ActiveSelf);
        Assert.True(copia.ActiveSelf);
        Assert.True(e.Brazo.brazoAnimado!.ActiveSelf);

        // Releasing reverses the exchange within the call: the real object returns, and the copy
        // and the arm are hidden.
        casete.Interaccionar(Acciones.Soltar, false);
        Assert.True(casete.GameObject.ActiveSelf);
        Assert.False(copia.ActiveSelf);
        Assert.False(e.Brazo.brazoAnimado.ActiveSelf);
    }
}
