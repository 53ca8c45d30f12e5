/*
 * Loads the gadgets' room as a running game and checks the lever, its bolted door, the battery and
 * the cassettes by their state, their sounds and the recorded mix. Each test opens its own Sala,
 * which settles the scene, finds the pieces and attaches a listener, then closes the game when
 * disposed. Input goes in as keys, as control clicks or as direct calls to Interaccionar, and
 * simulated time is then advanced before delayed effects are checked. The static singletons for
 * the wallet, controls, sounds and scene state are read after the room has loaded, so a Sala must
 * exist before a test touches them.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests.Puzzles;

/// <summary>The gadgets' development room played through the keys: the lever with its bolted door, the battery, the cassettes.</summary>
public class AparatosTests
{
    /// <summary>The room loaded as the game loads it, the player facing the lever, a listener on the pool and the door's source.</summary>
    private sealed class Sala : IDisposable
    {
        public readonly Juego J;
        public readonly PZ_Palanca Palanca;
        public readonly IT_Puerta Puerta;
        public readonly PZ_Bateria Bateria;
        public readonly PZ_Casete Casete;
        public readonly JG_Jugador Jugador;
        /// <summary>
        /// Gathers in Oidos the names of clips from the sources handed to Escuchar, in the order
        /// heard; the player's own source is not among them.
        /// </summary>
        public readonly Oyente Oyente;

        public Sala()
        {
            J = new Juego(AparatosPrueba.Nombre);
            // Half a second of frames passes before anything is looked up, so the room has started
            // and its singletons are set.
            J.Host.RunSeconds(0.5f);
            Palanca = Juego.Uno<PZ_Palanca>();
            // Taken from the lever's own reference, so the tests watch the very door this lever
            // opens.
            Puerta = Palanca.puerta!;
            Bateria = Juego.Uno<PZ_Bateria>();
            Casete = GameObject.Find("Casete 1")!.GetComponent<PZ_Casete>()!;
            Jugador = Juego.Uno<JG_Jugador>();
            Oyente = Jugador.GameObject.AddComponent<Oyente>();
            // Sources are registered one by one, so the listener must be attached before a test
            // triggers a sound it wants to find in Oidos.
            foreach (var f in ST_Audio.audio.grupoAudioSource) Oyente.Escuchar(f);
            Oyente.Escuchar(Palanca.audioSourcePuerta!);
        }

        /// <summary>
        /// Null when there is no panel, no text or a disabled text, so a line left over in a hidden
        /// text is not mistaken for one on screen.
        /// </summary>
        public string? Linea => UI_Observacion.DelCanvas() is { } o && o.texto is { Enabled: true } t ? t.Content : null;
        public void Tecla(KeyCode k) => J.Tecla(k);

        /// <summary>
        /// Reads the house's level in decibels from the mixer parameter, and fails the test if the
        /// mixer doesn't know that parameter.
        /// </summary>
        public float VolumenCasa()
        {
            Assert.True(ES_EstadoEscena.estadoEscena.audioGlobal!.Mixer.GetFloat(ST_ParametrosMezcla.AudioGeneral_Volumen, out float db));
            return db;
        }

        public void Dispose() => J.Dispose();
    }

    [Fact]
    public void Sin_bateria_la_palanca_solo_dice_su_linea_y_la_puerta_con_cerrojo_no_se_abre_a_mano()
    {
        using var s = new Sala();
        Assert.Empty(s.J.Errores);
        Assert.Same(s.Palanca, s.Jugador.vision!.ElementoEnVista);   // the lever is what the hand is offered
        s.Tecla(KeyCode.E);
        s.J.Host.RunSeconds(0.4f);
        Assert.Equal("Una palanca sin corriente, me pregunto para que servira", s.Linea);
        // The unpowered lever spends the press on its line: no battery is fitted and the socket's
        // battery model stays hidden.
        Assert.False(s.Palanca._preparado);
        Assert.False(s.Palanca.bateria!.ActiveSelf);

        s.Puerta.Interaccionar(Acciones.Recoger, false);             // the hand on the door itself
        s.J.Host.RunSeconds(0.5f);
        Assert.Equal(PrefabsAparatos.LineaCerrojo, s.Linea);
        Assert.False(s.Puerta._abierta);
        // The obstacle goes with the door's state: enabled while shut, disabled once the lever
        // opens it.
        Assert.True(s.Puerta.GetComponent<NavMeshObstacle>()!.Enabled);
        Assert.False(s.Puerta.interaccionaConEnemigo);
        Assert.DoesNotContain("bajar_palanca", s.Oyente.Oidos);
    }

    /// <summary>
    /// The key "e" sends only a press: the first fits the battery, the second pulls. The hand button sends a press and
    /// its release: the press fits, the release pulls at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Con_bateria_la_palanca_la_encaja_tira_abre_su_puerta_y_el_sonido_de_la_puerta_llega_a_los_175_s(bool botonMano)
    {
        using var s = new Sala();
        s.Bateria.Interaccionar(Acciones.Recoger, false);
        Assert.Same(s.Bateria, IT_Cartera.cartera.ElementoEnCartera);
        // Carrying a battery must not count as carrying a cassette, even though both sit in the
        // same wallet.
        Assert.False(PZ_Casete.HayCasete());

        if (botonMano)
        {
            // The second argument of Click tells press (false) from release (true), so the state
            // between the two halves can be checked.
            ES_Controles.controles.Click(Acciones.Recoger, false);
            Assert.True(s.Palanca._preparado);
            Assert.False(s.Palanca._activado);
            ES_Controles.controles.Click(Acciones.Recoger, true);
        }
        else
        {
            s.Tecla(KeyCode.E);
            Assert.True(s.Palanca._preparado);
            Assert.False(s.Palanca._activado);
            Assert.False(s.Puerta._abierta);
            s.Tecla(KeyCode.E);
        }
        // Read right after the pull, before any further run, because the door's sound is timed
        // from this moment.
        float tirada = Time.TimeSinceStart;
        Assert.True(s.Palanca._activado);
        Assert.False(s.Bateria.GameObject.ActiveSelf);               // used up: out of the hand for good
        Assert.Null(IT_Cartera.cartera.ElementoEnCartera);
        Assert.True(s.Palanca.bateria!.ActiveSelf);                  // shown in the socket
        Assert.True(s.Puerta._abierta);
        Assert.True(s.Puerta._cerrojoAbierto);
        Assert.False(s.Puerta.GetComponent<NavMeshObstacle>()!.Enabled);

        // Brackets the delay: silent 0.1 s before it is due, playing about 0.1 s after, once the
        // next 0.2 s have run.
        s.J.Host.RunUntil(() => Time.TimeSinceStart >= tirada + PZ_Palanca.RetrasoSonidoPuerta - 0.1f, 5f);
        Assert.False(s.Palanca.audioSourcePuerta!.IsPlaying);
        s.J.Host.RunSeconds(0.2f);
        Assert.True(s.Palanca.audioSourcePuerta.IsPlaying);
        Assert.Same(ES_EstadoEscena.estadoEscena.audioGlobal, s.Palanca.audioSourcePuerta.OutputAudioMixerGroup);
        // Other noises in the room are filtered out, so this fixes the order of the three clips
        // and that each is heard once.
        Assert.Equal(new[] { "colocarObjeto", "bajar_palanca", "puerta_metal_abrir" },
                     s.Oyente.Oidos.Where(n => n is "colocarObjeto" or "bajar_palanca" or "puerta_metal_abrir"));
        s.J.Host.RunSeconds(0.5f);
        Assert.False(s.Palanca.VisibleParaMano);

        // A second pull does nothing: the door stays open and nothing sounds again.
        s.Palanca.Interaccionar(Acciones.Recoger, false);
        // Press and release are both sent, since either can pull; the 2.5 s that follow outlast
        // the 1.75 s door delay, so a restarted sound would be heard.
        s.Palanca.Interaccionar(Acciones.Recoger, true);
        s.J.Host.RunSeconds(2.5f);
        Assert.True(s.Puerta._abierta);
        Assert.Single(s.Oyente.Oidos, "bajar_palanca");
        Assert.Single(s.Oyente.Oidos, "puerta_metal_abrir");
    }

    [Fact]
    public void Con_la_bateria_ya_puesta_la_palanca_tira_y_el_jugador_se_queda_la_otra_bateria()
    {
        using var s = new Sala();
        s.Bateria.Interaccionar(Acciones.Recoger, false);
        // A press alone fits the battery without pulling, and leaves the wallet empty for the
        // second one.
        s.Palanca.Interaccionar(Acciones.Recoger, false);            // fitted
        var otra = PrefabsAparatos.Bateria(null, "Otra", s.Jugador.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0.5f));
        s.J.Host.Step();
        otra.Interaccionar(Acciones.Recoger, false);
        // The lever already holds its battery, so this press pulls and must leave the carried one
        // untouched.
        s.Palanca.Interaccionar(Acciones.Recoger, false);
        Assert.True(s.Palanca._activado);
        Assert.True(s.Puerta._abierta);
        Assert.Same(otra, IT_Cartera.cartera.ElementoEnCartera);
        Assert.True(otra.GameObject.ActiveSelf);
    }

    // ----- cassettes -----

    private static AudioClip Tono(string nombre, float segundos, float amplitud)
    {
        // One channel at 48000 samples a second: 2 s gives 96000 samples.
        var m = new float[(int)(segundos * 48000)];
        // A 440 Hz sine, whose RMS is the amplitude over the square root of two: 0.5 gives about
        // -9 dBFS before any volume.
        for (int i = 0; i < m.Length; i++) m[i] = amplitud * MathF.Sin(2f * MathF.PI * 440f * i / 48000f);
        return AudioClip.Create(nombre, m, 1, 48000);
    }

    /// <summary>How the cassette leaves the hand mid-recording: thrown with "r", set down, or swapped for another pickup.</summary>
    public static TheoryData<string> Salidas => new() { "r", "dejar en el suelo", "cambiar por la bateria" };

    [Theory]
    [MemberData(nameof(Salidas))]
    public void El_casete_suena_por_la_fuente_del_jugador_con_la_casa_baja_y_al_salir_de_la_mano_calla_y_la_casa_vuelve(string salida)
    {
        using var s = new Sala();
        var boton = GameObject.FindFirstObjectByType<UI_Casete>(true)!;
        s.Tecla(KeyCode.V);                                          // nothing carried: nothing plays
        Assert.False(s.Jugador.audioJugador!.IsPlaying);
        Assert.False(boton.imagen!.Enabled);
        Assert.True(UI_PanelPausa.PiezaEnEscena(UI_PanelPausa.Pieza.Casete));   // the pause panel lists "V" here

        s.Casete.Interaccionar(Acciones.Recoger, false);
        s.J.Host.Step();
        Assert.True(boton.imagen.Enabled);
        Assert.Equal("V  Poner el casete", boton.Indicacion());
        s.Tecla(KeyCode.V);
        var fuente = s.Jugador.audioJugador;
        Assert.True(fuente.IsPlaying);
        Assert.Same(Sonidos.sonidos.audios_casete[0], fuente.Clip);
        Assert.Equal(PZ_Casete.VolumenGrabacion, fuente.Volume);
        Assert.False(fuente.Loop);
        Assert.Equal(PZ_Casete.VolumenCasaDurante, s.VolumenCasa());
        // If they shared a source, a footstep and the recording could interfere with each other.
        Assert.NotSame(fuente, s.Jugador.fp_CameraLook!.audioSource);   // the steps have their own source
        s.J.Host.RunSeconds(1f);
        Assert.True(fuente.IsPlaying);

        switch (salida)
        {
            case "r": s.Tecla(KeyCode.R); break;
            case "dejar en el suelo": ES_Controles.controles.Click(Acciones.DejarEnSuelo, false); break;
            // Picking up the battery while the cassette is in hand pushes the cassette out of the
            // wallet.
            default: s.Bateria.Interaccionar(Acciones.Recoger, false); break;
        }
        // Silence and house volume are checked before the next explicit step; only the button gets
        // a frame to catch up.
        Assert.False(fuente.IsPlaying);
        Assert.Equal(PZ_Casete.VolumenCasaNormal, s.VolumenCasa());
        Assert.False(s.Casete.Sonando);
        s.J.Host.Step();
        Assert.False(boton.imagen.Enabled);
    }

    [Fact]
    public void La_grabacion_acaba_su_duracion_despues_de_la_ultima_pulsacion_que_la_empieza_de_nuevo()
    {
        using var s = new Sala();
        // Two-second tapes make the times easy to follow: pressed at 0 and again at 1.2 s, the
        // first playing would end at 2 s and the second at 3.2 s. The checks fall at about 3.0 s,
        // still playing, and 3.4 s, finished.
        Sonidos.sonidos.audios_casete = new[] { Tono("cinta corta", 2f, 0.1f), Tono("otra", 2f, 0.1f) };
        s.Casete.Interaccionar(Acciones.Recoger, false);
        var fuente = s.Jugador.audioJugador!;
        s.Tecla(KeyCode.V);
        s.J.Host.RunSeconds(1.2f);
        s.Tecla(KeyCode.V);                                          // again: from the start
        float ultima = Time.TimeSinceStart;
        Assert.InRange(fuente.Time, 0f, 0.1f);
        s.J.Host.RunUntil(() => Time.TimeSinceStart >= ultima + 1.8f, 5f);
        Assert.True(fuente.IsPlaying);                               // past the first press's end, still on
        Assert.Equal(PZ_Casete.VolumenCasaDurante, s.VolumenCasa());
        s.J.Host.RunSeconds(0.4f);
        Assert.False(fuente.IsPlaying);
        Assert.Equal(PZ_Casete.VolumenCasaNormal, s.VolumenCasa());
        Assert.False(s.Casete.Sonando);
        Assert.True(s.Casete.GameObject.ActiveSelf);                 // still carried, silent
        Assert.Same(s.Casete, IT_Cartera.cartera.ElementoEnCartera);
    }

    /// <summary>The RMS level of a recorded mix between two times, in dBFS.</summary>
    private static double RmsDb(AudioClip c, float desde, float hasta)
    {
        // The tiny starting value keeps the logarithm finite when the stretch is pure silence.
        double suma = 1e-12;
        // Times become whole frames before multiplying by the channels, so a range starts on the
        // first channel: 0.3 s of 48000 Hz stereo is index 28800. The end is cut to the clip's
        // length.
        int desdeI = (int)(desde * c.SampleRate) * c.Channels, hastaI = Math.Min(c.Samples.Length, (int)(hasta * c.SampleRate) * c.Channels);
        for (int i = desdeI; i < hastaI; i++) suma += c.Samples[i] * (double)c.Samples[i];
        // Ten times the logarithm of the mean square equals twenty times that of the RMS; the
        // divisor is at least 1, so an empty range doesn't divide by zero.
        return 10 * Math.Log10(suma / Math.Max(1, hastaI - desdeI));
    }

    [Fact]
    public void En_la_mezcla_la_casa_baja_20_dB_mientras_suena_el_casete_la_cinta_no_baja_y_al_soltarlo_la_casa_vuelve()
    {
        using var s = new Sala();
        var sonidos = Sonidos.sonidos;
        foreach (var f in new[] { sonidos.musicaAmbiente, sonidos.vocesAmbiente }) f?.Stop();
        // Waits out the suspense clip in case it is sounding, since it would add to the measured
        // levels; a missing clip counts as zero seconds.
        s.J.Host.RunSeconds((sonidos.suspenso_1?.Length ?? 0f) + 0.2f);
        // The house: one flat tone at 0.4 on the world sound. The tape: silent at first, then the same tone.
        var casa = new GameObject("Tono casa").AddComponent<AudioSource>();
        casa.Clip = Tono("tono", 1f, 0.5f);
        // One second holds exactly 440 cycles, so the loop joins without a click.
        casa.Loop = true;
        // Must match the cassette's playing volume, because the last check expects tape and house
        // to measure the same.
        casa.Volume = 0.4f;
        casa.SpatialBlend = 0f;
        casa.OutputAudioMixerGroup = ES_EstadoEscena.estadoEscena.audioGlobal;
        casa.Play();
        // Tape 0 is silent so that the lowered house can be measured alone; tape 1 carries the
        // tone and is chosen later through numeroCasete.
        sonidos.audios_casete = new[] { AudioClip.Create("silencio", new float[48000 * 4], 1, 48000), Tono("tono cinta", 4f, 0.5f) };
        s.Casete.Interaccionar(Acciones.Recoger, false);
        string wav = Path.Combine(Path.GetTempPath(), $"despertar-casete-{Guid.NewGuid():N}.wav");
        try
        {
            Assert.True(Engine.Audio.Audio.StartRecording(wav));
            s.J.Host.RunSeconds(1f);                                 // 0..1: the house alone
            s.Tecla(KeyCode.V);
            s.J.Host.RunSeconds(1f);                                 // 1..2: a silent tape, the house down
            s.Tecla(KeyCode.R);
            s.J.Host.RunSeconds(1.5f);                               // 2..3.5: thrown (it lands with a clatter), the house back
            // With the house tone stopped, the last stretch holds only the tape.
            casa.Stop();
            s.Casete.numeroCasete = 1;
            s.Casete.Interaccionar(Acciones.Recoger, false);
            s.Tecla(KeyCode.V);
            s.J.Host.RunSeconds(1f);                                 // 3.5..4.5: the tone on the tape alone
            Engine.Audio.Audio.StopRecording();
            var mezcla = AudioClip.Load(wav);
            Assert.False(mezcla.LoadFailed);
            // Each window starts well inside its stretch and ends before the next key, leaving out
            // the changes of volume; the third waits until 2.9 s to let the clatter of the throw
            // pass.
            double sola = RmsDb(mezcla, 0.3f, 0.9f), baja = RmsDb(mezcla, 1.3f, 1.9f), vuelta = RmsDb(mezcla, 2.9f, 3.4f), cinta = RmsDb(mezcla, 3.9f, 4.4f);
            // A drop of 20 dB is a tenth of the amplitude, allowed to miss by 1 dB.
            Assert.InRange(baja - sola, -21.0, -19.0);
            Assert.InRange(vuelta - sola, -0.5, 0.5);
            Assert.InRange(cinta - sola, -0.5, 0.5);                 // the same tone at the same volume, with the house at -20 dB
        }
        finally { Engine.Audio.Audio.StopRecording(); File.Delete(wav); }
    }
}
