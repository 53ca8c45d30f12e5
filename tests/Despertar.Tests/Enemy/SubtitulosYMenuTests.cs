/*
 * Checks three pieces that follow the enemy outside the chase: the subtitles for its voice lines,
 * its figure in the menu and the end screen of the lose scene. The first test uses a full enemy
 * level; the other two register small scenes in a HeadlessHost and step it at 0.05 s a frame.
 * Components are wired by hand inside the scene builders, so they can be used only once the scene
 * is loaded. Timing is judged from the simulated clock, with windows at least one frame wide.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Despertar.Tests.Enemy;

public class SubtitulosYMenuTests
{
    [Fact]
    public void The_spoken_line_is_written_on_the_hud_while_it_plays_and_not_when_switched_off()
    {
        Text texto = null!;
        using var n = new NivelEnemigo(extra: nivel =>
        {
            var lienzo = new GameObject("Hud").AddComponent<Canvas>();
            texto = new GameObject("Subtitulo", lienzo.Transform).AddComponent<Text>();
            var s = lienzo.GameObject.AddComponent<EN_Subtitulos>();
            s.voces = nivel.Enemigo.voces;
            s.texto = texto;
        });
        n.Segundos(0.1f);
        var v = n.Enemigo.voces!;
        AudioClip? dicha = null;
        // Which line is spoken is chosen inside ReproducirVoz, so the event is the way to learn
        // the clip. Its subtitle and its length are both looked up from it below.
        v.VozReproducida += c => dicha = c;
        v.Actualizar_Accion(EN_Enemigo.Accion.Observar);
        v.ReproducirVoz(true, 100);
        n.Segundos(0.1f);
        Assert.True(texto.GameObject.ActiveSelf);
        Assert.Equal(Despertar.Content.Sounds.VocesEnemigo.Instancia.Subtitulo(dicha), texto.Content);
        // The text stays for the length of the clip plus Margen; the extra 0.1 s steps past that
        // limit.
        n.Segundos(dicha!.Length + EN_Subtitulos.Margen + 0.1f);
        Assert.False(texto.GameObject.ActiveSelf);

        // The switch is static and shared with other tests, so it is put back in finally even when
        // the assertion fails.
        EN_Subtitulos.Activados = false;
        try
        {
            v.ReproducirVoz(true, 100);
            n.Segundos(0.1f);
            Assert.False(texto.GameObject.ActiveSelf);
        }
        finally { EN_Subtitulos.Activados = true; }
    }

    [Fact]
    public void The_menu_figure_alternates_its_gestures_and_murmurs_while_the_typing_pauses()
    {
        // A fixed seed repeats the random waits between gestures, and 0.05 s frames keep a
        // simulated minute down to 1200 steps.
        using var host = new HeadlessHost(seed: 5, frameTime: 0.05f);
        EN_Menu menu = null!;
        host.Runtime.Scenes.Register("menu", _ =>
        {
            var go = new GameObject("Figura");
            PrefabsEnemigo.Figura(go.Transform, conHuesos: false);
            var anim = go.AddComponent<Animator>();
            anim.Controller = PrefabsEnemigo.ControladorMenu();
            menu = go.AddComponent<EN_Menu>();
            menu.animator = anim;
            menu.tecleando = new GameObject("Tecleo", go.Transform).AddComponent<AudioSource>();
            // One second of silence: 48000 samples at 48000 a second. Looping keeps IsPlaying true
            // until something stops it, which is what the test watches for. The murmur below lasts
            // two seconds without a loop, long enough to be still playing when it is checked.
            menu.tecleando.Clip = AudioClip.Create("tecleo", new float[48000], 1, 48000);
            menu.tecleando.Loop = true;
            menu.murmullo = new GameObject("Murmullo", go.Transform).AddComponent<AudioSource>();
            menu.murmullo.Clip = AudioClip.Create("murmullo", new float[96000], 1, 48000);
        });
        host.Load("menu");
        menu.tecleando!.Play();
        var gestos = new List<(float T, string Estado)>();
        string previo = "";
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Step();
            var e = menu.animator!.GetCurrentStateInfo().Name;
            // A gesture lasts many frames, so it is recorded only on the frame where the state
            // name changes.
            if (e != previo && e.StartsWith("Otro")) gestos.Add((Time.TimeSinceStart, e));
            previo = e;
            // At 0.05 s a frame this window holds at least one step. Looking only while one
            // gesture is recorded ties the check to the first.
            if (gestos.Count == 1 && Time.TimeSinceStart - gestos[0].T is > 0.5f and < 0.6f)
            {
                Assert.False(menu.tecleando.IsPlaying);   // the typing stops 0.4 s into the gesture
                Assert.True(menu.murmullo!.IsPlaying);     // and the murmur plays
            }
            if (gestos.Count == 1 && Time.TimeSinceStart - gestos[0].T is > 4.8f and < 4.9f)
                Assert.True(menu.tecleando.IsPlaying);    // typing again 4.7 s after the gesture
        }
        // The slowest allowed run is 8.1 s to the first gesture and 20.1 s to each of the next
        // two, 48.3 s in all, so three fit in the minute.
        Assert.True(gestos.Count >= 3, $"only {gestos.Count} gestures in 60 s");
        Assert.InRange(gestos[0].T, 5f, 8.1f);
        Assert.Equal("Otro_1", gestos[0].Estado);
        for (int i = 1; i < gestos.Count; i++)
        {
            Assert.NotEqual(gestos[i - 1].Estado, gestos[i].Estado);
            Assert.InRange(gestos[i].T - gestos[i - 1].T, 15f, 20.1f);
        }
    }

    [Fact]
    public void The_lose_scenes_end_screen_returns_to_the_menu_five_seconds_later()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        CamaraEscenaMorir camara = null!;
        GameObject pantalla = null!;
        // The return loads its scene by name, so an empty scene is registered under that name to
        // receive it.
        host.Runtime.Scenes.Register("EscenaMenu", _ => new GameObject("Menu"));
        host.Runtime.Scenes.Register("bye", _ =>
        {
            camara = new GameObject("Camara").AddComponent<CamaraEscenaMorir>();
            pantalla = new GameObject("Fin");
            // Hidden at the start, so that finding it active later shows Fin_Del_Juego switched it
            // on.
            pantalla.SetActive(false);
            camara.canvas = pantalla;
        });
        host.Load("bye");
        camara.Fin_Del_Juego();
        Assert.True(pantalla.ActiveSelf);
        // 4.9 s is still short of the five seconds and the next 0.2 s passes them, which pins the
        // delay from both sides.
        host.RunSeconds(4.9f);
        Assert.Equal("bye", SceneManager.ActiveScene.Name);
        host.RunSeconds(0.2f);
        Assert.Equal("EscenaMenu", SceneManager.ActiveScene.Name);
    }
}
