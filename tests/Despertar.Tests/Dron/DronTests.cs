/*
 * Drives the drone with simulated key presses in a room set up by SalaDron, then checks what the
 * drone, the player, the magnet, the key and the hand look like afterwards. Each test opens its
 * own room, so nothing moved in one carries over to the next. Keys act as the host steps, which is
 * why presses and releases are followed by a step or a stretch of simulated time before anything
 * is read. Picking up or driving by key needs the player to look at the drone first; other tests
 * call Interaccionar or Manejar directly to reach the state they need.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>The drone driven from the keyboard with the real player and HUD: its controls, the magnet and the key.</summary>
public class DronTests
{
    /// <summary>Keys held for 1.5 s while driving, and which way the drone should go: along its heading (+1 ahead, -1
    /// back, 0 still) and its turn (+1 to its right, -1 to its left, 0 none).</summary>
    public static TheoryData<KeyCode[], int, int> Mandos => new()
    {
        { new[] { KeyCode.W }, 1, 0 },
        { new[] { KeyCode.UpArrow }, 1, 0 },
        { new[] { KeyCode.S }, -1, 0 },
        { new[] { KeyCode.DownArrow }, -1, 0 },
        // Steering without speed does not turn it.
        { new[] { KeyCode.A }, 0, 0 },
        { new[] { KeyCode.RightArrow }, 0, 0 },
        { new[] { KeyCode.W, KeyCode.D }, 1, 1 },
        { new[] { KeyCode.W, KeyCode.A }, 1, -1 },
        { new[] { KeyCode.UpArrow, KeyCode.LeftArrow }, 1, -1 },
        // In reverse the same key turns it the other way.
        { new[] { KeyCode.S, KeyCode.D }, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Mandos))]
    public void Cada_mando_mueve_y_gira_el_dron_como_debe_y_el_jugador_se_queda_quieto(KeyCode[] teclas, int avance, int giro)
    {
        // The start position and heading are read after driving begins and before the keys go
        // down, so the differences below come from the held keys.
        using var s = new SalaDron();
        s.Manejar();
        var inicio = s.D.Transform.Position;
        var jugador = s.Jugador.Transform.Position;
        float rumbo = s.Rumbo;
        s.Sostener(1.5f, teclas);

        var d = s.D.Transform.Position - inicio;
        float adelante = d.Z;   // it started facing +z
        // DeltaAngle gives the signed short way round, so a heading that passes through 360 still
        // reads as a small turn.
        float girado = MathUtil.DeltaAngle(rumbo, s.Rumbo);
        // Multiplying by avance lets one comparison serve both directions: -1.2 along z in reverse
        // gives 1.2. A turning drone follows a curve and gains less along z, hence 0.4 instead of
        // 0.8.
        if (avance == 0) Assert.True(d.Length() < 0.05f, $"moved {d}");
        else Assert.True(adelante * avance > (giro == 0 ? 0.8f : 0.4f), $"moved {d}");
        // A straight run may drift by less than 2 degrees. A steered one must turn more than 20
        // towards the expected side, the sign being folded in through giro.
        if (giro == 0) Assert.True(MathF.Abs(girado) < 2f, $"turned {girado}");
        else Assert.True(girado * giro > 20f, $"turned {girado}");
        // Upright all the while, and the player where he stood.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, s.D.Transform.EulerAngles.Z)) < 1f);
        // The driving keys include W, A, S and D, so this shows that they no longer reach the
        // player's own movement.
        Assert.True(Vector3.Distance(jugador, s.Jugador.Transform.Position) < 0.02f);
    }

    /// <summary>A key held, a second one pressed over it, then the first let go: the second goes on counting.</summary>
    public static TheoryData<KeyCode, KeyCode, int> Relevos => new()
    {
        { KeyCode.W, KeyCode.S, -1 },
        { KeyCode.S, KeyCode.W, 1 },
        { KeyCode.UpArrow, KeyCode.DownArrow, -1 },
    };

    /// <summary>
    /// Guards against a release that simply zeroes the axis: with W down, then S down, then W up,
    /// inputY must be -1, because S is still held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Relevos))]
    public void Soltar_una_tecla_tras_pulsar_la_contraria_deja_mandar_a_la_que_sigue_pulsada(KeyCode primera, KeyCode segunda, int avance)
    {
        using var s = new SalaDron();
        s.Manejar();
        s.Host.Input.Press(primera);
        s.Host.RunSeconds(0.3f);
        s.Host.Input.Press(segunda);
        s.Host.Step();
        s.Host.Input.Release(primera);
        s.Host.Step();
        Assert.Equal(avance, s.D.inputY);
        // Measured only after the handover, so the distance covered under the first key is left
        // out. The drone may still be rolling the old way here, and the 1.5 s must cover both
        // losing that speed and moving more than 0.5 the new way.
        var inicio = s.D.Transform.Position;
        s.Host.RunSeconds(1.5f);
        Assert.True((s.D.Transform.Position.Z - inicio.Z) * avance > 0.5f, $"moved {s.D.Transform.Position - inicio}");
        s.Host.Input.Release(segunda);
        s.Host.Step();
        Assert.Equal(0, s.D.inputY);
    }

    [Fact]
    public void Soltar_un_giro_tras_pulsar_el_contrario_gira_hacia_el_que_sigue_pulsado()
    {
        // The steering counterpart of the previous test, with W held throughout: changes on the
        // steering axis must leave inputY at 1.
        using var s = new SalaDron();
        s.Manejar();
        s.Host.Input.Press(KeyCode.W);
        s.Host.Input.Press(KeyCode.D);
        s.Host.RunSeconds(0.3f);
        s.Host.Input.Press(KeyCode.A);
        s.Host.Step();
        s.Host.Input.Release(KeyCode.D);
        s.Host.Step();
        // D has gone up while A is still down, so the axis follows A. Once A is released as well
        // it returns to 0.
        Assert.Equal(-1, s.D.inputX);
        s.Host.Input.Release(KeyCode.A);
        s.Host.Step();
        Assert.Equal(0, s.D.inputX);
        Assert.Equal(1, s.D.inputY);
    }

    [Fact]
    public void La_velocidad_sube_y_baja_suavemente_y_el_motor_se_apaga_poco_a_poco()
    {
        using var s = new SalaDron();
        s.Manejar();
        var motor = s.D.audioSource!;
        s.Host.Input.Press(KeyCode.W);
        s.Host.Step();
        s.Host.Step();
        // The lower bound proves that the drone has begun to speed up after two frames, the upper
        // one that it has not jumped past 30% of velocidad.
        Assert.InRange(s.D._Velocidad, 0.001f, s.D.velocidad * 0.3f);      // not at full speed at once
        s.Host.RunSeconds(2f);
        Assert.True(s.D._Velocidad > s.D.velocidad * 0.9f);
        Assert.True(motor.Volume > 0.5f);

        s.Host.Input.Release(KeyCode.W);
        s.Host.Step();
        s.Host.Step();
        // Two frames after the release more than 60% of the speed must remain. Cutting the speed
        // to zero together with the input would fail here.
        Assert.True(s.D._Velocidad > s.D.velocidad * 0.6f, "it coasts");
        Assert.True(motor.Volume > 0.4f, "the motor fades, it does not stop dead");
        // Taken after the key is already up, so the distance checked at the end is pure coasting.
        var aqui = s.D.Transform.Position;
        s.Host.RunSeconds(3f);
        Assert.True(s.D._Velocidad < 0.02f);
        Assert.True(motor.Volume < 0.05f);
        Assert.True(s.D.Transform.Position.Z - aqui.Z > 0.1f, "it rolled on after the key came up");
    }

    [Theory]
    [InlineData(KeyCode.Y)]
    [InlineData(KeyCode.G)]
    [InlineData(KeyCode.R)]
    public void Manejar_cambia_vista_botones_y_movimiento_y_cada_tecla_de_salir_lo_devuelve_todo(KeyCode salir)
    {
        // The three exit keys must give the same result, so the state is checked once while
        // driving and again after leaving, with the values reversed.
        using var s = new SalaDron();
        s.MirarAlDron();
        Assert.Equal("F  Manejar", s.Indicacion("Boton_Volante"));
        s.Tecla(KeyCode.F);
        s.Host.RunSeconds(0.1f);
        Assert.True(s.D.Usando);
        Assert.Same(s.D, s.Cartera.ElementoEnUso);
        Assert.False(s.Jugador.camaraJugador!.Enabled);
        Assert.False(s.Jugador.fp_Controller!.Enabled);
        Assert.True(s.D.camara!.ActiveInHierarchy);
        Assert.True(s.D.canvasInterferencia!.ActiveInHierarchy);
        // The set of available actions is static, shared by whatever can be interacted with.
        // Driving swaps it for the drone's own, and leaving must put the default set back or the
        // wrong prompts and keys would stay in force.
        Assert.Equal(DR_Dron.AccionesDron, IT_Interactivo.acciones);
        Assert.Equal("W  Acelerar", s.Indicacion("Boton_Acelerar"));
        Assert.Equal("S  Frenar", s.Indicacion("Boton_Frenar"));
        Assert.Equal("R  Salir", s.Indicacion("Boton_Salir"));
        Assert.Null(s.Indicacion("Boton_Volante"));

        s.Host.Input.Press(KeyCode.W);
        s.Host.RunSeconds(0.5f);
        // W is still down at this moment, so the player leaves in mid-drive. Its release arrives
        // when the drone is no longer driven, and inputY must still end at 0.
        s.Tecla(salir);
        s.Host.Input.Release(KeyCode.W);
        s.Host.RunSeconds(0.1f);
        Assert.False(s.D.Usando);
        Assert.Equal(0, s.D.inputY);
        Assert.False(s.Cartera.ContieneAlgo());
        Assert.True(s.Jugador.camaraJugador!.Enabled);
        Assert.True(s.Jugador.fp_Controller!.Enabled);
        Assert.False(s.D.camara!.ActiveInHierarchy);
        Assert.False(s.D.canvasInterferencia!.ActiveInHierarchy);
        Assert.Equal(IT_Interactivo.AccionesPredeterminadas, IT_Interactivo.acciones);
        // Back on the Interactivo layer once driving is over.
        Assert.Equal(ES_Tags.Interactivo, Layers.LayerToName(s.D.GameObject.Layer));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Con_algo_en_la_mano_incluido_el_propio_dron_no_se_puede_manejar(bool elDron)
    {
        using var s = new SalaDron(conBotella: true);
        // Two ways of having the hand full: the drone itself, picked up with E, or the bottle,
        // with the drone still on the floor. Both must refuse driving and leave the player's
        // camera on.
        if (elDron)
        {
            s.MirarAlDron();
            s.Tecla(KeyCode.E);
            Assert.Same(s.D, s.Cartera.ElementoEnCartera);
            s.D.Interaccionar(Acciones.Manejar, false);      // what F would send were it in view
        }
        else
        {
            s.Botella!.Interaccionar(Acciones.Recoger, false);
            s.MirarAlDron();
            s.Tecla(KeyCode.F);
        }
        s.Host.Step();
        Assert.False(s.D.Usando);
        Assert.True(s.Jugador.camaraJugador!.Enabled);
        Assert.Null(s.Cartera.ElementoEnUso);
    }

    [Fact]
    public void El_dron_se_deja_siempre_derecho_en_el_suelo_y_no_hace_ruido()
    {
        using var s = new SalaDron();
        var e = s.Jugador.enemigo;
        s.MirarAlDron();
        s.Tecla(KeyCode.E);
        Assert.Same(s.D, s.Cartera.ElementoEnCartera);
        // The view is tilted up before letting go, so a release that followed the view would send
        // the drone through the air instead of setting it down.
        s.Host.Input.MouseMotion(new Vector2(0f, 200f));   // looking up: a throw would fly
        s.Host.RunSeconds(0.3f);
        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(1f);
        Assert.False(s.Cartera.ContieneAlgo());
        // Its box (centred on the body) rests on the floor.
        Assert.InRange(s.D.Transform.Position.Y, PrefabsDron.TamaNoDron.Y * 0.5f - 0.02f, PrefabsDron.TamaNoDron.Y * 0.5f + 0.03f);
        // Euler angles may read close to 360 for a slight lean the other way. DeltaAngle from 0
        // turns 359.5 into -0.5, so the tolerance works on both sides.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, s.D.Transform.EulerAngles.X)) < 2f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, s.D.Transform.EulerAngles.Z)) < 2f);
        // The height is zeroed to compare ground distance only: the drone must come to rest within
        // 1.2 of the room's origin, not be flung away.
        Assert.True(Vector3.Distance(Vector3.Zero, new Vector3(s.D.Transform.Position.X, 0f, s.D.Transform.Position.Z)) < 1.2f);
        Assert.Null(e);
    }

    [Fact]
    public void Dejado_en_el_suelo_se_queda_quieto_sobre_el_sin_hundirse()
    {
        using var s = new SalaDron();
        s.MirarAlDron();
        s.Tecla(KeyCode.E);
        Assert.Same(s.D, s.Cartera.ElementoEnCartera);
        s.Host.RunSeconds(0.3f);
        s.Tecla(KeyCode.R);
        // _recodigo is true while the object is held, so false confirms that R really released it
        // before the long wait starts.
        Assert.False(s.D._recodigo);
        s.Host.RunSeconds(1f);
        // Left standing for a while: its box stays on the floor, and the car by the player.
        for (float t = 0f; t < 6f; t += s.Host.FrameTime)
        {
            s.Host.Step();
            // Checked on every frame rather than once at the end, so a brief dip into the floor or
            // a slow sinking is caught, along with the moment it happened. The body is centred in
            // its box, so resting height is half the box's height.
            Assert.True(s.D.Transform.Position.Y > PrefabsDron.TamaNoDron.Y * 0.5f - 0.02f, $"sunk to {s.D.Transform.Position.Y} after {t:0.00} s");
        }
        Assert.True(Vector3.Distance(s.Jugador.Transform.Position, s.D.Transform.Position) < 1.6f, $"went off to {s.D.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void La_camara_del_dron_lleva_la_cinta_y_se_congela_a_ratos_salvo_con_reducir_movimiento(bool reducir)
    {
        using var s = new SalaDron();
        var camaraGo = s.D.camara!;
        var vhs = camaraGo.GetComponent<VHS_Effect>();
        var congelar = camaraGo.GetComponent<DR_CongelarFotograma>();
        Assert.NotNull(vhs);
        Assert.NotNull(congelar);
        // Applied before driving starts, so the effects already carry the setting when the drone's
        // camera comes on.
        PrefabsEfectos.AplicarAjustes(new AJ_Ajustes { reducirMovimiento = reducir });
        Assert.False(congelar!.Congelado);                 // off until driven

        s.Manejar();
        Assert.True(vhs!.IsActiveAndEnabled);
        int congelados = 0;
        for (float t = 0f; t < 4f; t += s.Host.FrameTime)
        {
            s.Host.Step();
            // Freezing comes and goes, so a single look could miss it. Frozen frames are counted
            // over 4 s instead: more than 5 are required normally, and exactly none with reduced
            // motion.
            if (congelar.Congelado) congelados++;
        }
        if (reducir) Assert.Equal(0, congelados);
        else Assert.True(congelados > 5, $"frozen {congelados} frames in 4 s");
        Assert.Equal(reducir, vhs.reducirMovimiento);

        // Leaving gives the camera its own picture back.
        s.Tecla(KeyCode.Y);
        // The exit may fall in the middle of a frozen spell, so leaving has to lift the freeze as
        // well as switch the camera off.
        Assert.False(congelar.Congelado);
        Assert.False(camaraGo.ActiveInHierarchy);
    }

    /// <summary>What is held against the wall: the bottle (thrown by R) or the drone's key.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pegado_a_una_pared_lo_que_lleva_no_sale_de_la_mano_y_al_apartarse_cae_de_este_lado(bool botella)
    {
        // A wall across the room between the player and the drone, its near face 0.5 ahead of him.
        using var s = new SalaDron(conBotella: true, mas: (_, _) =>
            Cajas.Caja("Pared", new Vector3(-3f, 0f, 0.5f), new Vector3(3f, 2.5f, 0.7f), "Untagged", Layers.NameToLayer(ES_Tags.Estatico)));
        // Both objects go through the same steps, since being refused at a wall must hold for
        // IT_Recogible things whether they are thrown or dropped.
        IT_Recogible cosa = botella ? s.Botella! : s.Dron.Llave;
        cosa.Interaccionar(Acciones.Recoger, false);
        s.Host.Step();
        Assert.Same(cosa, s.Cartera.ElementoEnCartera);
        s.Sostener(0.8f, KeyCode.W);                     // pressed against it
        // Confirms that the player really walked up to the wall. Without this, a refusal further
        // down could have some other cause.
        Assert.True(s.Jugador.Transform.Position.Z > 0.05f, $"the player stands at {s.Jugador.Transform.Position}");
        s.Tecla(KeyCode.R);
        // Still held after R: with no room in front, the release is refused and the object stays
        // in the hand.
        Assert.True(cosa._recodigo, "let go into the wall");

        s.Sostener(0.8f, KeyCode.S);                     // a step back: room to let it go
        s.Tecla(KeyCode.R);
        Assert.False(cosa._recodigo);
        s.Host.RunSeconds(2f);
        // The wall's near face is at z = 0.5, so anything beyond that has passed into or through
        // it.
        Assert.True(cosa.Transform.Position.Z < 0.5f, $"went through the wall to {cosa.Transform.Position}");
        Assert.True(cosa.Transform.Position.Y > 0f, $"under the floor at {cosa.Transform.Position}");
    }

    [Fact]
    public void Llevado_a_la_jaula_el_iman_pesca_la_llave_a_traves_de_la_rejilla()
    {
        using var s = new SalaDron();
        var llave = s.Dron.Llave;
        s.Manejar();
        // The approach is split in two. After 1.5 s the drone is still out of the magnet's reach,
        // which shows that distance matters; 3 s more bring it up to the grille.
        s.Sostener(1.5f, KeyCode.W);
        Assert.False(s.Dron.Iman.llaveEnIman);              // not from afar
        s.Sostener(3f, KeyCode.W);
        s.Host.RunSeconds(0.3f);
        Assert.True(s.Dron.Iman.llaveEnIman, $"drone at {s.D.Transform.Position}, key at {llave.Transform.Position}");
        // A caught key becomes a child of the magnet, so it travels with the drone. The same check
        // after reversing shows that it is not left behind in the cage.
        Assert.Same(s.Dron.Iman.Transform, llave.Transform.Parent);
        // The grille held the drone back: it stands in front of the cage.
        Assert.True(s.D.Transform.Position.Z < 6.5f - PrefabsDron.TamaNoJaula.Z * 0.5f);
        s.Sostener(1f, KeyCode.S);
        Assert.Same(s.Dron.Iman.Transform, llave.Transform.Parent);
    }

    [Fact]
    public void Tocar_el_dron_con_la_llave_en_el_iman_la_da_en_vez_de_cogerlo_y_el_siguiente_toque_lo_coge()
    {
        using var s = new SalaDron(conBotella: true);
        var llave = s.Dron.Llave;
        // Called directly to put the key on the magnet without driving to the cage first.
        s.Dron.Iman.Atraer();
        s.Host.Step();
        Assert.True(s.Dron.Iman.llaveEnIman);

        // A bottle in the hand: touching the drone swaps it for the key, and the drone stays on the floor.
        s.Botella!.Interaccionar(Acciones.Recoger, false);
        var donde = s.D.Transform.Position;
        s.MirarAlDron();
        s.Tecla(KeyCode.E);
        Assert.Same(llave, s.Cartera.ElementoEnCartera);
        Assert.False(s.Dron.Iman.llaveEnIman);
        // Handing the key over also clears the magnet's reference. If it stayed set, the magnet
        // could catch the key again as soon as it dropped nearby.
        Assert.Null(s.Dron.Iman.llave);
        // While on the magnet the key's collider is a trigger; it has to be solid again to rest on
        // the floor when dropped.
        Assert.False(llave.collider!.IsTrigger);
        Assert.False(s.Botella._recodigo);
        Assert.True(Vector3.Distance(donde, s.D.Transform.Position) < 0.05f);

        // The next touch picks the drone up, and the key leaves the hand: the magnet never takes it again.
        s.Host.RunSeconds(0.2f);
        s.MirarAlDron();
        s.Tecla(KeyCode.E);
        Assert.Same(s.D, s.Cartera.ElementoEnCartera);
        // A full second with the key loose gives the magnet time to pull it back if it still
        // could.
        s.Host.RunSeconds(1f);
        Assert.False(s.Dron.Iman.llaveEnIman);
        Assert.NotSame(s.Dron.Iman.Transform, llave.Transform.Parent);
        Assert.False(llave._recodigo);
    }

    [Fact]
    public void El_iman_no_atrae_nada_que_no_sea_la_llave_del_dron()
    {
        using var s = new SalaDron(conBotella: true);
        var botella = s.Botella!;
        s.Dron.Iman.llave = botella.Transform;                // handed something else to watch
        // Only 0.1 from the magnet, closer than the 0.3 at which the real key is caught below, so
        // distance cannot be the reason the bottle is ignored.
        botella.Transform.Position = s.Dron.Iman.Transform.Position + new Vector3(0f, 0f, 0.1f);
        s.Host.RunSeconds(0.5f);
        Assert.False(s.Dron.Iman.llaveEnIman);
        Assert.NotSame(s.Dron.Iman.Transform, botella.Transform.Parent);
        Assert.False(botella.collider!.IsTrigger);

        // Its own key, close by: caught.
        s.Dron.Iman.llave = s.Dron.Llave.Transform;
        s.Dron.Llave.Transform.Position = s.Dron.Iman.Transform.Position + new Vector3(0f, 0f, 0.3f);
        // One step is enough: the magnet looks for its key as the simulation runs, with no call to
        // Atraer here.
        s.Host.Step();
        Assert.True(s.Dron.Iman.llaveEnIman);
        Assert.True(s.Dron.Llave.collider!.IsTrigger);
    }

    [Fact]
    public void Un_toque_de_mano_mientras_se_maneja_no_levanta_el_dron()
    {
        using var s = new SalaDron();
        s.Manejar();
        // Sent straight to the drone, since the player's view is switched off while driving. The
        // request must be ignored: driving goes on and the hand stays empty.
        s.D.Interaccionar(Acciones.Recoger, false);
        s.Host.Step();
        Assert.True(s.D.Usando);
        Assert.False(s.D._recodigo);
        Assert.Null(s.Cartera.ElementoEnCartera);
    }

    [Fact]
    public void Una_captura_mientras_se_maneja_termina_el_manejo_y_el_jugador_queda_quieto()
    {
        using var s = new SalaDron();
        s.Manejar();
        // No step follows, so the capture must end the driving within this very call.
        s.Jugador.Es_Atacado();
        Assert.False(s.D.Usando);
        Assert.True(s.Jugador.camaraJugador!.Enabled);
        // Unlike an exit by key, which gives movement back, a capture returns the camera but
        // leaves the controller disabled.
        Assert.False(s.Jugador.fp_Controller!.Enabled);
        Assert.False(s.D.camara!.ActiveInHierarchy);
    }

    [Fact]
    public void En_un_volumen_bloquear_dron_no_puede_volcar_y_fuera_recupera_sus_restricciones()
    {
        using var s = new SalaDron();
        var cuerpo = s.D.rigidbody!;
        // Saved before driving so it can be compared with the copy the drone keeps once the volume
        // replaces the body's own constraints.
        var antes = cuerpo.Constraints;
        s.Manejar();
        s.Sostener(4.5f, KeyCode.W);          // into the volume in front of the grille
        s.Host.RunSeconds(0.2f);
        Assert.True(s.D._bloquearRotacion);
        // Inside the volume the body may turn only about the vertical axis, so it can still be
        // steered but cannot tip over.
        Assert.Equal(Engine.Physics.RigidbodyConstraints.FreezeRotationX | Engine.Physics.RigidbodyConstraints.FreezeRotationZ, cuerpo.Constraints);
        // The drone holds the earlier constraints in its own field while the body carries the
        // replacement; they are what has to be put back on the way out.
        Assert.Equal(antes, s.D.constraints);
    }
}
