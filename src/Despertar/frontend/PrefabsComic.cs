using System.Numerics;
using Despertar.Content;
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Builders of the comic: its slides (the ink panels of <see cref="Vinetas"/> with their captions), the comic with
/// its music and door sound (for the comic scene and for the menu), and the menu's viewer.
/// </summary>
public static class PrefabsComic
{
    /// <summary>Draw order of the comic's canvas: over the menu, under the loading screen.</summary>
    public const int OrdenCanvas = 150;
    /// <summary>Volumes of the comic music and of the knock at the door.</summary>
    public const float VolumenMusica = 0.5f, VolumenPuerta = 1f;

    public static readonly Color ColorLeyenda = new(0.98f, 0.95f, 0.86f, 1f);

    /// <summary>What <see cref="Comic"/> made: the slides' component, its canvas and its music.</summary>
    public readonly record struct Piezas(UI_Diapositivas Diapositivas, GameObject Canvas, AudioSource Musica, AudioMixer Mezclador);

    /// <summary>
    /// The comic: an object "Comic" that stays active with <see cref="UI_Diapositivas"/> (so its slides keep time
    /// even while hidden), its canvas "Canvas_Comic" (a black backdrop and every slide, transparent), the comic music
    /// on the group of "MusicaComic_Volumen" (playing at once when <paramref name="musicaAlIniciar"/>) and the knock
    /// at the door. <paramref name="cargarEscena"/> true leads into the house after the last slide.
    /// </summary>
    public static Piezas Comic(bool cargarEscena, bool musicaAlIniciar, BancoSonidos? banco)
    {
        var raiz = new GameObject("Comic");
        var comp = raiz.AddComponent<UI_Diapositivas>();
        comp.cargarEscena = cargarEscena;
        comp.detectarToques = cargarEscena;

        var mezclador = new AudioMixer("Comic");
        var grupo = mezclador.AddGroup("MusicaComic");
        mezclador.ExposeVolume(ST_ParametrosMezcla.MusicaComic_Volumen, grupo);
        comp.audioMusicaComic = grupo;

        var musica = Fuente(raiz.Transform, "Musica_Comic", VolumenMusica, bucle: true, grupo);
        var puerta = Fuente(raiz.Transform, "Golpear_Y_Abrir_Puerta", VolumenPuerta, bucle: false, null);
        comp.golpear_Y_Abrir_Puerta = puerta;
        void Sonidos(BancoSonidos b, bool tocar)
        {
            musica.Clip = b.Clip("musicaComic");
            puerta.Clip = b.Clip("golpear_Y_Abrir_Puerta");
            if (tocar && musica.IsActiveAndEnabled) musica.Play();
        }
        // With the bank at hand the music starts with the scene; else it starts once the bank is made.
        if (banco != null) { Sonidos(banco, false); musica.PlayOnAwake = musicaAlIniciar; }
        else raiz.AddComponent<EsperaBanco>().AlListarse = b => Sonidos(b, musicaAlIniciar);

        var canvasGo = new GameObject("Canvas_Comic", raiz.Transform);
        canvasGo.AddComponent<Canvas>().SortOrder = OrdenCanvas;
        var fondo = new GameObject("Fondo_Comic", canvasGo.Transform);
        fondo.AddComponent<UIRect>().Stretch();
        var negro = fondo.AddComponent<Image>();
        negro.Color = Color.Black;
        Diapositivas(canvasGo.Transform, comp.diapositivas);
        return new Piezas(comp, canvasGo, musica, mezclador);
    }

    /// <summary>
    /// Every panel as a slide under <paramref name="padre"/>, in story order, transparent: full panels fill the screen
    /// (keeping their shape), an inset sits at the top right over the panel before it.
    /// </summary>
    public static void Diapositivas(Transform padre, List<UI_Diapositivas.Diapositiva> en)
    {
        for (int i = 0; i < Vinetas.Todas.Length; i++)
        {
            var v = Vinetas.Todas[i];
            var go = new GameObject($"Diapositiva_{i + 1}_{v.Nombre}", padre);
            var rect = go.AddComponent<UIRect>();
            if (v.Recuadro) rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -50f), new Vector2(560f, 315f));
            else rect.Stretch();
            var img = go.AddComponent<Image>();
            img.Texture = Vinetas.Imprimir(v);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            img.Color = new Color(1f, 1f, 1f, 0f);
            Leyenda(go, img, v.Leyenda, v.Recuadro);
            en.Add(new UI_Diapositivas.Diapositiva { diapositiva = img, disolverAnterior = !v.Recuadro });
        }
    }

    /// <summary>A caption box in the comic's manner: paper with an ink border, the words in ink; it fades with its slide.</summary>
    private static void Leyenda(GameObject diapositiva, Image img, string texto, bool recuadro)
    {
        var tamaNo = recuadro ? new Vector2(500f, 54f) : new Vector2(980f, 64f);
        var borde = new GameObject("Leyenda", diapositiva.Transform);
        borde.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, recuadro ? 14f : 34f), tamaNo);
        var marco = borde.AddComponent<Image>();
        marco.Color = Lienzo.Tinta;
        marco.RaycastTarget = false;
        var caja = new GameObject("Caja", borde.Transform);
        caja.AddComponent<UIRect>().Stretch(3f);
        var papel = caja.AddComponent<Image>();
        papel.Color = ColorLeyenda;
        papel.RaycastTarget = false;
        var letras = new GameObject("Texto", caja.Transform);
        letras.AddComponent<UIRect>().Stretch(6f);
        var t = letras.AddComponent<Text>();
        t.Content = texto;
        t.FontSize = recuadro ? 22f : 28f;
        t.Color = Lienzo.Tinta;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Wrap = true;
        t.RaycastTarget = false;
        var sigue = diapositiva.AddComponent<UI_LeyendaComic>();
        sigue.diapositiva = img;
        sigue.graficos = new Graphic[] { marco, papel, t };
    }

    /// <summary>
    /// The menu's comic viewer: the comic (slides stepping on their timer, unseen, until it is opened), its canvas
    /// hidden, and <see cref="UI_Ver_Comic"/> between it and <paramref name="canvasMenu"/>. The menu's button calls
    /// <see cref="UI_Ver_Comic.Activar_Comic"/>. <paramref name="ambienteMenu"/> is the group of "MenuAmbiente_Volumen";
    /// without one the viewer makes its own.
    /// </summary>
    public static UI_Ver_Comic VisorDelMenu(GameObject? canvasMenu, AudioMixerGroup? ambienteMenu)
    {
        var comic = Comic(cargarEscena: false, musicaAlIniciar: false, banco: null);
        comic.Canvas.SetActive(false);
        if (ambienteMenu == null)
        {
            var m = new AudioMixer("Menu");
            ambienteMenu = m.AddGroup("MenuAmbiente");
            m.ExposeVolume(ST_ParametrosMezcla.MenuAmbiente_Volumen, ambienteMenu);
        }
        var visor = comic.Diapositivas.GameObject.AddComponent<UI_Ver_Comic>();
        visor.canvasComic = comic.Canvas;
        visor.canvasMenu = canvasMenu;
        visor.diapositivas = comic.Diapositivas;
        visor.musicaComic = comic.Musica;
        visor.audioMixerGroup = ambienteMenu;
        return visor;
    }

    private static AudioSource Fuente(Transform padre, string nombre, float volumen, bool bucle, AudioMixerGroup? grupo)
    {
        var f = new GameObject(nombre, padre).AddComponent<AudioSource>();
        f.Volume = volumen;
        f.Loop = bucle;
        f.SpatialBlend = 0f;
        f.OutputAudioMixerGroup = grupo;
        return f;
    }
}
