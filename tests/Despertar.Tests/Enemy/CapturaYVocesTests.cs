/*
 * Checks what happens when the enemy catches the player, and how the enemy's voice and the chase
 * music behave. The capture tests hang a rig on the level, let the enemy touch the player and
 * measure each stage from that moment. The voice tests call the voice component directly and count
 * the lines through its event. The music test swaps the versions while the volume rises and falls
 * with the enemy's sight of the player.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Despertar.Tests.Enemy;

public class CapturaYVocesTests
{
    /// <summary>The capture rig of the level: its camera, the day label, the wake-up point.</summary>
    internal static JG_AnimacionMorir Rig(NivelEnemigo n, out Text etiqueta)
    {
        var rig = new GameObject("RigCaptura");
        var cam = rig.AddComponent<Camera>();
        // The camera and the day label start switched off, so the label becoming active marks the
        // moment the player wakes.
        cam.Enabled = false;
        var lienzo = new GameObject("Lienzo").AddComponent<Canvas>();
        etiqueta = new GameObject("Dia", lienzo.Transform).AddComponent<Text>();
        etiqueta.GameObject.SetActive(false);
        var morir = rig.AddComponent<JG_AnimacionMorir>();
        morir.jugador = n.Jugador;
        morir.enemigo = n.Enemigo;
        morir.camaraAnimacion = cam;
        morir.texto = etiqueta;
        // The link goes both ways: the animation knows the player and the enemy, and the player
        // knows the animation. The wake-up point set below is far from where the capture happens,
        // so arriving there cannot be a coincidence.
        n.Jugador.jugadorAnimacionMorir = morir;
        var despertar = new GameObject("PuntoResucitacion").Transform;
        despertar.Position = new Vector3(-9f, 0.9f, 9f);
        n.Jugador.puntoResucitacion = despertar;
        return morir;
    }

    [Fact]
    public void Each_capture_before_the_fifth_wakes_the_player_with_the_day_label()
    {
        Text etiqueta = null!;
        using var n = new NivelEnemigo(jugadorEn: new Vector3(0.6f, 0f, -5f), vidas: 1, extra: nivel => Rig(nivel, out etiqueta));
        Assert.True(n.Hasta(() => n.Enemigo._atacando, 0.5f));
        float contacto = n.Tiempo;
        // The number goes up with each capture, from 1 to 2, and the new number is the one on the
        // label.
        Assert.Equal(2, n.Escena.vidas);
        Assert.True(n.Hasta(() => etiqueta.GameObject.ActiveSelf, 4f));
        Assert.InRange(n.Tiempo - contacto, 3.2f, 3.35f);
        Assert.Equal("2Day", etiqueta.Content);
        Assert.True(Vector3.Distance(new Vector3(-9f, 0.9f, 9f), n.Jugador.Transform.Position) < 0.01f);
        Assert.False(n.Jugador.Reactivado);
        // Runs to 7.05 s after contact. The label appears at about 3.25 s and needs 2.5 s plus
        // 1.25 s to show and fade, so it should be gone by 7.0 s.
        n.Hasta(() => n.Tiempo - contacto > 3.25f + 2.5f + 1.3f, 5f);
        Assert.False(etiqueta.GameObject.ActiveSelf); // shown 2.5 s, faded over 1.25 s
        Assert.True(n.Hasta(() => n.Jugador.Reactivado, 2f));
        // Control comes back later than the label goes: between 7.7 and 7.85 s after contact.
        Assert.InRange(n.Tiempo - contacto, 3.25f + 4.45f, 3.25f + 4.6f);
    }

    [Fact]
    public void The_fifth_capture_loads_the_lose_scene_and_switches_the_enemy_off()
    {
        // Starting from 4, this capture brings the number to 5, which ends the game instead of
        // waking the player.
        using var n = new NivelEnemigo(jugadorEn: new Vector3(0.6f, 0f, -5f), vidas: 4, extra: nivel => Rig(nivel, out _));
        // The lose scene is loaded by name, so the test registers a small one under that name.
        n.Host.Runtime.Scenes.Register("bye", _ => new GameObject("FinDelJuego"));
        Assert.True(n.Hasta(() => n.Enemigo._atacando, 0.5f));
        float contacto = n.Tiempo;
        Assert.Equal(5, n.Escena.vidas);
        // The reference is kept in a local so that the wait below goes on asking about this same
        // enemy while scenes change.
        var enemigo = n.Enemigo;
        // Either event ends the wait, as the enemy going off and the new scene may be seen in the
        // same frame.
        Assert.True(n.Hasta(() => !enemigo.GameObject.ActiveSelf || SceneManager.ActiveScene.Name == "bye", 5f));
        Assert.InRange(n.Tiempo - contacto, 3.2f, 3.35f);
        Assert.True(n.Hasta(() => SceneManager.ActiveScene.Name == "bye", 2f));
    }

    private static (EN_Voces Voces, AudioSource Fuente) Voces(NivelEnemigo n)
    {
        var v = n.Enemigo.voces!;
        return (v, v.audioEnemigo);
    }

    [Fact]
    public void A_probability_above_100_is_reported_and_treated_as_certain()
    {
        using var n = new NivelEnemigo();
        var (v, fuente) = Voces(n);
        // A value above 100 is logged as an error, yet the line is still spoken.
        v.ReproducirVoz(true, 130);
        Assert.True(n.Host.Runtime.Logger.Contains("¡ERROR!"));
        Assert.True(fuente.IsPlaying);
    }

    [Fact]
    public void Forced_lines_cut_the_current_one_unforced_ones_never_do_and_the_knocked_down_stay_silent()
    {
        using var n = new NivelEnemigo();
        var (v, fuente) = Voces(n);
        var dichas = new List<AudioClip>();
        v.VozReproducida += dichas.Add;
        v.ReproducirVoz(true, 100);
        v.Actualizar_EventoEspecial(EN_Enemigo.EventoEspecial.EscucharMuNeco);
        v.ReproducirVoz(false, 100); // dropped: a line is playing, the event stays pending
        Assert.Single(dichas);
        Assert.Equal(EN_Enemigo.EventoEspecial.EscucharMuNeco, v._eventoEspecial);
        // The forced call cuts the line and uses up the pending event, so the new line comes from
        // that event's group and the event goes back to Nulo.
        v.ReproducirVoz(true, 100);
        Assert.Equal(2, dichas.Count);
        Assert.Contains(dichas[1], v.vocesEspaNol.escucharMuNeco[0].audios);
        Assert.Equal(EN_Enemigo.EventoEspecial.Nulo, v._eventoEspecial);

        n.Enemigo.DesactivarAgente();
        // The source is stopped first, so the silence that follows is due to the enemy being down
        // and not to a line still playing.
        fuente.Stop();
        v.ReproducirVoz(true, 100);
        Assert.Equal(2, dichas.Count);
    }

    [Fact]
    public void Thirty_percent_speaks_about_three_times_in_ten()
    {
        using var n = new NivelEnemigo();
        var (v, _) = Voces(n);
        int dichas = 0;
        v.VozReproducida += _ => dichas++;
        // Forced, so that a line still playing cannot block the next and only the chance decides.
        // 300 lines are expected, with a deviation of about 14.5, so the limits lie more than
        // three deviations away.
        for (int i = 0; i < 1000; i++) v.ReproducirVoz(true, 30);
        Assert.InRange(dichas, 250, 350);
    }

    [Fact]
    public void The_language_chooses_the_lines()
    {
        using var n = new NivelEnemigo();
        n.Estado.idioma = ES_EstadoJuego.Idioma.Ingles;
        var (v, _) = Voces(n);
        AudioClip? dicha = null;
        v.VozReproducida += c => dicha = c;
        v.Actualizar_Accion(EN_Enemigo.Accion.Perseguir);
        v.ReproducirVoz(true, 100);
        Assert.Contains(dicha, v.vocesIngles.perseguir[0].audios);
        // A line without a subtitle becomes an empty text here and fails the check, so each
        // language's line needs words to show.
        Assert.NotEmpty(Despertar.Content.Sounds.VocesEnemigo.Instancia.Subtitulo(dicha) ?? "");
    }

    private static MS_MusicaPersecucion Musica(NivelEnemigo n, int versiones)
    {
        var go = new GameObject("MusicaPersecucion");
        var m = go.AddComponent<MS_MusicaPersecucion>();
        m.audioSource = go.AddComponent<AudioSource>();
        m.audioSource.Loop = true;
        m.audioSource.Volume = 0f; // quiet until the first chase
        // One-second clips named v1, v2 and so on, so a test can tell by name which version is
        // set.
        m.versiones = Enumerable.Range(1, versiones).Select(i => AudioClip.Create("v" + i, new float[48000], 1, 48000)).ToArray();
        n.Enemigo.voces!.musicaPersecucion = m;
        return m;
    }

    [Fact]
    public void The_chase_music_swells_quickly_fades_slowly_and_takes_the_next_version_only_from_silence()
    {
        // The player stands in sight: the enemy asks for the music every frame it sees him.
        using var n = new NivelEnemigo(jugadorEn: new Vector3(3f, 0f, -2f));
        var m = Musica(n, 3);
        m.CambiarDeAudio();
        // The first change gives v2: it moves on from the current version before setting the clip.
        Assert.Equal("v2", m.audioSource.Clip!.Name);
        n.Segundos(1.5f);
        Assert.True(n.Enemigo.vision!.JugadorEnVista);
        // After 1.5 s in sight the volume has levelled off just under 0.2, and at this level a
        // change is refused.
        Assert.InRange(m.volumen, 0.19f, 0.2f);
        m.CambiarDeAudio(); // loud: the same version goes on
        Assert.Equal("v2", m.audioSource.Clip!.Name);

        n.MoverJugador(new Vector3(6f, 0f, 8f)); // behind the wall: out of sight, the music fades
        n.Segundos(1f);
        // One second out of sight takes off less than half of the volume, far slower than it rose.
        Assert.InRange(m.volumen, 0.1f, 0.14f);
        n.Segundos(1f);
        Assert.True(m.volumen <= 0.1f);
        m.CambiarDeAudio();
        // The change is taken at a volume of 0.1 or less; it need not reach 0. No frame runs
        // before the next call, so the music is still quiet enough for another change.
        Assert.Equal("v3", m.audioSource.Clip!.Name);
        m.CambiarDeAudio();
        Assert.Equal("v1", m.audioSource.Clip!.Name); // wraps round
    }
}
