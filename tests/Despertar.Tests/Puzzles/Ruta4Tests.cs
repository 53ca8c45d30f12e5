/*
 * Covers a ouija board that spells a three-character code and the three-dial lock that the code
 * opens. Placing the pieces completes the board, its planchette then stops on each character in
 * turn, and setting the dials to match opens the lock, which reports once to the final door.
 * Scenes come from EscenaRuta4, where the seed fixes the code; its helpers press with the hand,
 * complete the board, read the stops and turn a dial to a face. Board and dials move over game
 * time, so the checks come at chosen moments after each press.
 */
using System.Numerics;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class Ruta4Tests
{
    /// <summary>
    /// Builds a whole scene only to read its code and disposes it on return, so two calls with the
    /// same seed share nothing but the seed.
    /// </summary>
    private static string CodigoCon(int semilla)
    {
        using var e = EscenaRuta4.Crear(out var r, out _, semilla);
        return r.Puerta.codigo;
    }

    [Fact]
    public void Cada_partida_saca_su_codigo_de_las_caras_de_los_marcadores_y_la_semilla_lo_repite()
    {
        var codigos = new List<string>();
        for (int semilla = 1; semilla <= 8; semilla++)
        {
            var c = CodigoCon(semilla);
            Assert.Equal(3, c.Length);
            // Each position has its own list of faces, so a code whose letters were swapped would
            // fail even with the right characters.
            Assert.Contains(c[0], PrefabsRuta4.Letras1);
            Assert.Contains(c[1], PrefabsRuta4.Letras2);
            Assert.Contains(c[2], PrefabsRuta4.Numeros);
            codigos.Add(c);
        }
        // The loop starts at seed 1, so index 2 holds the code of seed 3.
        Assert.Equal(codigos[2], CodigoCon(3));
        // Some of the eight seeds may draw the same code by chance, so three different ones are
        // enough; a draw that ignored the seed would give one.
        Assert.True(codigos.Distinct().Count() >= 3, "eight games drew: " + string.Join(" ", codigos));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Con_el_tablero_completo_la_tablilla_se_desliza_a_la_letra_a_la_segunda_letra_y_al_numero_del_codigo(int semilla)
    {
        using var e = EscenaRuta4.Crear(out var r, out _, semilla);
        var o = r.Ouija!;
        EscenaRuta4.Completar(e, r);
        Assert.True(o._completado);
        Assert.True(o._recorriendo);   // the release of the last piece's press already asked the board
        var inicio = o.visorOuija!.LocalPosition;

        // What the planchette's window rests on, until it stops for good.
        e.Host.RunSeconds(0.3f);
        Assert.Equal("", EscenaRuta4.Senalado(o));                     // gliding, over no spot yet
        Assert.NotEqual(inicio, o.visorOuija.LocalPosition);
        // Leer gathers the stops in the order they are made, for up to 8 s. Joined together they
        // must equal the code, so a missing, extra or swapped stop fails.
        var paradas = EscenaRuta4.Leer(e, o, 8f);
        Assert.False(o._recorriendo);
        Assert.Equal(r.Puerta.codigo, string.Concat(paradas));
        Assert.Equal(r.Puerta.codigo[2].ToString(), EscenaRuta4.Senalado(o));   // it stays on the number

        // A second touch walks it again from the number, along the same letters.
        EscenaRuta4.Mano(o);
        // One glide plus 0.3 s of margin brings the planchette from the number to the first
        // letter, before the walk goes on.
        e.Host.RunSeconds(PrefabsRuta4.TiempoMovimiento + 0.3f);
        Assert.Equal(r.Puerta.codigo[0].ToString(), EscenaRuta4.Senalado(o));
        // Take(1) comes before Single, so this asks that voces_1 was heard at least once, not
        // exactly once.
        Assert.Single(e.Oidos().Where(n => n == "voces_1").Take(1));
    }

    [Fact]
    public void Los_trozos_se_colocan_uno_a_uno_y_el_tablero_incompleto_lo_dice()
    {
        using var e = EscenaRuta4.Crear(out var r, out _);
        var o = r.Ouija!;
        // Each piece's number matches its position in the list, and the same number selects the
        // place it lights in trozosTablero.
        Assert.Equal(new[] { 0, 1, 2 }, o.trozosScript.Select(t => t.numeroTrozo));
        Assert.All(o.trozosTablero, t => Assert.False(t.ActiveSelf));

        EscenaRuta4.Mano(o);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Al parecer esta ouija esta incompleta", e.LineaVisible);
        Assert.Equal(0, o._trozosColocados);

        // The second piece first: it lights its own place on the board; the release of that press says the board is still incomplete.
        var trozo = r.Trozos[1];
        // Starting with the middle piece shows that the place lit depends on the piece's number
        // and not on how many were placed before.
        trozo.Interaccionar(Acciones.Recoger, false);
        e.Host.Step();
        Assert.Same(trozo, e.Cartera.ElementoEnCartera);
        o.Interaccionar(Acciones.Recoger, false);
        Assert.True(o.trozosTablero[1].ActiveSelf);
        Assert.False(o.trozosTablero[0].ActiveSelf);
        Assert.False(trozo.GameObject.ActiveSelf);
        Assert.Null(e.Cartera.ElementoEnCartera);
        Assert.Equal(1, o._trozosColocados);
        // The line expected below is the same one shown earlier, so the text is reset first;
        // otherwise a leftover could pass for a new answer.
        e.Linea.RestaurarTexto();
        o.Interaccionar(Acciones.Recoger, true);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Al parecer esta ouija esta incompleta", e.LineaVisible);
        Assert.False(o._completado);
        Assert.Contains("colocarObjeto", e.Oidos());
        Assert.False(o._recorriendo);
    }

    /// <summary>
    /// Each row gives the dial type, whether it uses its own default faces, and the faces read in
    /// order. The first character is the starting face and each later one follows a press, so
    /// "ABCDEFA" means six presses and ends back at the start.
    /// </summary>
    public static IEnumerable<object[]> Vueltas() => new[]
    {
        new object[] { PZ_4_Marcador.Tipo.Letra1, false, "ABCDEFA" },
        new object[] { PZ_4_Marcador.Tipo.Letra2, false, "RSTUVWR" },
        new object[] { PZ_4_Marcador.Tipo.Numero, false, "1234561" },
        // A dial left with its own faces: the number list has five.
        new object[] { PZ_4_Marcador.Tipo.Numero, true, "123451" },
        new object[] { (PZ_4_Marcador.Tipo)7, true, "...." },
    };

    [Theory]
    [MemberData(nameof(Vueltas))]
    public void Cada_toque_gira_el_marcador_una_cara_y_tras_la_ultima_vuelve_a_la_primera(PZ_4_Marcador.Tipo tipo, bool carasPropias, string esperadas)
    {
        using var e = EscenaRuta4.Crear(out var r, out var final);
        // The type doubles as the index of the dial. The value 7 matches no type and is clamped to
        // 2, so the third dial is used, and it must read as a dot after each press.
        var m = r.Marcadores[Math.Clamp((int)tipo, 0, 2)];
        if (carasPropias)
        {
            // This instance is created only for the face lists its fields start with, which
            // replace those the scene gave the dial. Its five numbers make the fifth press return
            // to 1.
            var nuevo = new PZ_4_Marcador();
            m.digitos_letras_1 = nuevo.digitos_letras_1;
            m.digitos_letras_2 = nuevo.digitos_letras_2;
            m.digitos_numeros = nuevo.digitos_numeros;
            m.tipo = tipo;
        }
        var giro0 = m.Transform.LocalRotation;
        var vistas = new List<string> { m.ObtenerDigito() };
        // Starts at 1 because the list already holds the face shown before any press.
        for (int i = 1; i < esperadas.Length; i++)
        {
            EscenaRuta4.Mano(m);
            e.Host.RunSeconds(0.2f);
            Assert.True(m._girando);
            // At 0.2 s the dial is still turning. If this press counted, a face would be skipped
            // and the sequence would begin "AC" instead of "AB".
            EscenaRuta4.Mano(m);                 // ignored during the step
            e.Host.RunSeconds(0.35f);
            Assert.False(m._girando);
            vistas.Add(m.ObtenerDigito());
            // Six steps of 60 degrees make 360. The absolute value is needed because a quaternion
            // and its negative are the same rotation. Rows with fewer than six presses never get
            // here.
            if (i == 6)
                Assert.True(MathF.Abs(Quaternion.Dot(giro0, m.Transform.LocalRotation)) > 0.9999f, "six steps of 60 degrees make a whole turn");
        }
        Assert.Equal(esperadas, string.Concat(vistas));
        Assert.Equal(0, final.puzles_Desbloqueados);
        Assert.True(m.VisibleParaMano);
        Assert.Contains("marcador_girar", e.Oidos());
    }

    /// <summary>
    /// The numbers are dial positions in the order they are set: with 2, 0, 1 the number goes in
    /// first and the second letter opens the lock.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 1 })]
    [InlineData(new[] { 0, 2, 1 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void El_candado_se_abre_en_el_paso_que_pone_bien_los_tres_marcadores_sea_cual_sea(int[] orden)
    {
        using var e = EscenaRuta4.Crear(out var r, out var final);
        var p = r.Puerta;
        var codigo = p.codigo;
        for (int k = 0; k < 3; k++)
        {
            int d = orden[k];
            EscenaRuta4.Poner(e, r.Marcadores[d], codigo[d].ToString());
            // After one and two right dials the lock must still be shut, so only the third can be
            // the one that opens it.
            if (k < 2)
            {
                Assert.False(p._completado, $"opened with only {k + 1} dials right");
                Assert.Equal(0, final.puzles_Desbloqueados);
            }
        }
        Assert.True(p._completado);
        Assert.Equal(1, final.puzles_Desbloqueados);
        Assert.Equal(1, p.Reportes);
        Assert.All(r.Marcadores, m => Assert.True(m.completado));
        e.Host.Step();
        Assert.All(r.Marcadores, m => Assert.False(m.VisibleParaMano));

        // The bolt slides home in 0.7 s; 0.35 s later the dials spin on, the middle one the other way.
        e.Host.RunSeconds(0.72f);
        Assert.True(Vector3.Distance(p.marcador!.LocalPosition, p.posicionFinalMarcador) < 0.01f);
        // With the 0.72 s above this makes about 1.17 s, just past the 1.05 s at which the dials
        // start to spin.
        e.Host.RunSeconds(0.45f);
        Assert.All(r.Marcadores, m => Assert.True(m._girandoConstantemente));
        // Each dial's own source keeps its ratchet going while it spins.
        Assert.All(r.Marcadores, m =>
        {
            Assert.Same(Sonidos.sonidos.marcador_girar, m.audioSource!.Clip);
            Assert.True(m.audioSource.IsPlaying && m.audioSource.Loop);
        });
        // ToArray copies the rotations now; left as a lazy query, they would be read only after
        // the dials had moved on.
        var antes = r.Marcadores.Select(m => m.Transform.LocalRotation).ToArray();
        e.Host.RunSeconds(0.1f);
        float[] sentido = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // The turn made in 0.1 s, seen from each dial's own earlier orientation, so the
            // directions can be compared whatever face the dial stopped on.
            var delta = Quaternion.Inverse(antes[i]) * r.Marcadores[i].Transform.LocalRotation;
            // The sign of X times W gives the direction about the X axis. It stays the same if the
            // quaternion is negated, which the sign of X alone would not.
            sentido[i] = MathF.Sign(delta.X * delta.W);
            // 150 degrees a second: 15 in 0.1 s.
            float grados = 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
            // Two degrees either side of 15 leave room for the time being cut into whole steps.
            Assert.InRange(grados, 13f, 17f);
        }
        Assert.Equal(new[] { 1f, -1f, 1f }, sentido);

        // The hand no longer turns them, and the lock never reports again.
        int digito = r.Marcadores[0].digito;
        EscenaRuta4.Mano(r.Marcadores[0]);
        e.Host.RunSeconds(0.6f);
        Assert.Equal(digito, r.Marcadores[0].digito);
        // The dials still show the right code, so this check would succeed again; the count must
        // stay at 1 all the same.
        p.ComprobarCodigo();
        e.Host.Step();
        Assert.Equal(1, final.puzles_Desbloqueados);
    }

    [Fact]
    public void Una_combinacion_equivocada_no_abre_ni_dice_nada()
    {
        using var e = EscenaRuta4.Crear(out var r, out var final);
        var c = r.Puerta.codigo;
        // Right letters, the number one face off.
        char otro = PrefabsRuta4.Numeros[(PrefabsRuta4.Numeros.IndexOf(c[2]) + 1) % PrefabsRuta4.Numeros.Length];
        // otro is the face after the right one, wrapping from the last to the first, so it is a
        // number the dial can really show.
        EscenaRuta4.Poner(e, r.Marcadores[0], c[0].ToString());
        EscenaRuta4.Poner(e, r.Marcadores[1], c[1].ToString());
        EscenaRuta4.Poner(e, r.Marcadores[2], otro.ToString());
        e.Host.RunSeconds(1f);
        Assert.False(r.Puerta._completado);
        Assert.Equal(0, final.puzles_Desbloqueados);
        Assert.Null(e.LineaVisible);
        // Two dials hold the right letter and still are not marked completed: the mark comes only
        // when the whole code is right.
        Assert.All(r.Marcadores, m => Assert.False(m.completado));
    }

    [Fact]
    public void De_los_trozos_al_candado_leyendo_solo_la_tablilla_la_ruta_informa_una_vez_a_la_puerta_final()
    {
        using var e = EscenaRuta4.Crear(out var r, out var final, semilla: 9);
        var o = r.Ouija!;
        // The press also leaves the third dial one face away from its start, so setting it later
        // must work from there.
        EscenaRuta4.Mano(r.Marcadores[2]);          // the dials turn from the start, the board does not walk yet
        e.Host.RunSeconds(0.6f);
        EscenaRuta4.Mano(o);
        e.Host.RunSeconds(3f);
        Assert.False(o._recorriendo);

        EscenaRuta4.Completar(e, r);
        // From here on only the stops read from the planchette are used. The lock's code is never
        // consulted, so the board alone must be enough to solve it.
        var leido = EscenaRuta4.Leer(e, o, 8f);
        Assert.Equal(3, leido.Count);
        for (int i = 0; i < 3; i++) EscenaRuta4.Poner(e, r.Marcadores[i], leido[i]);
        e.Host.Step();
        Assert.True(r.Puerta._completado);
        Assert.Equal(1, final.puzles_Desbloqueados);
    }

    [Theory]
    [InlineData(typeof(PZ_4_Marcador), "E  Girar")]
    [InlineData(typeof(PZ_4_Ouija), "E  Usar")]
    [InlineData(typeof(PZ_4_TrozoOuija), "E  Recoger")]
    public void La_mano_dice_lo_que_hace_con_cada_pieza(Type tipo, string indicacion)
    {
        using var e = EscenaRuta4.Crear(out var r, out _);
        // The type in the row only selects which piece of the scene to ask about; any dial or
        // board piece would do, so the first is taken.
        IT_Interactivo pieza = tipo == typeof(PZ_4_Marcador) ? r.Marcadores[0] : tipo == typeof(PZ_4_Ouija) ? r.Ouija! : r.Trozos[0];
        Assert.Equal(indicacion, UI_Mano.Verbo(pieza));
        // Looking at the board gives the same text as touching it while incomplete.
        Assert.Equal("Al parecer esta ouija esta incompleta", r.Ouija!.observacion);
    }
}
