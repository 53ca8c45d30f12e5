using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Despertar.Content;

namespace Despertar.Scenes;

/// <summary>
/// The menu. The home panel has "Empezar", "Ajustes" and "Salir"; "Empezar" fades in the start panel with the five
/// difficulties (each with its description), "Jugar" and a back arrow; "Jugar" stores the difficulty and opens the
/// comic through the loader. The settings panel opens over the home panel. On the right he types at his desk.
/// Mouse, touch and keyboard (arrows, Enter, Escape) all drive it; the cursor is free.
/// </summary>
public static class EscenaMenu
{
    public const string Nombre = "EscenaMenu";

    public static readonly Color ColorTexto = UI_Realce.ColorNormal;
    public static readonly Color ColorBoton = PrefabsMenu.ColorBoton;
    public static readonly Color ColorJugar = new(0.45f, 0.1f, 0.07f, 1f);

    /// <summary>The difficulties in the order of their buttons (button i is difficulty i), with label and description.</summary>
    public static readonly (string Texto, string Descripcion)[] Dificultades =
    {
        ("Extremo", "Él lo oye todo y no se cansa de buscarte. Un error y se acabó."),
        ("Difícil", "Camina rápido y te ve de lejos. Cada ruido lo trae hacia ti."),
        ("Normal", "La casa como él la quiere: atento, paciente, implacable."),
        ("Fácil", "Más lento y más distraído. Para aprender la casa y sus rincones."),
        ("Fantasma", "Él no está. La casa es tuya para recorrerla sin miedo."),
    };

    [GameScene(Nombre, buildOrder: 0)]
    public static void Build(Scene scene)
    {
        _ = scene;
        PrefabsEstado.EstadoJuego();

        EX_AjustesVista.Crear(new Color(0.05f, 0.045f, 0.05f, 1f));
        var camara = new GameObject("Camara_Menu");
        camara.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        var cam = camara.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.02f, 0.015f, 0.02f, 1f);
        camara.AddComponent<Engine.Audio.AudioListener>();
        camara.AddComponent<UI_CursorLibre>();

        var carga = PrefabsJugador.PantallaDeCarga();
        Sonidos();

        var go = new GameObject("Menu");
        var canvasMenu = go.AddComponent<Canvas>();
        canvasMenu.SortOrder = 10;
        var raiz = go.Transform;
        Texto(raiz, "Despertar", 84f, new Vector2(-300f, 250f), new Vector2(640f, 120f), new Color(0.78f, 0.1f, 0.07f, 1f));

        var inicio = Panel(raiz, "Panel_Inicio", 1f);
        var empezarPanel = Panel(raiz, "Panel_Empezar", 0f);
        var privacidad = PrefabsPrivacidad.Opciones(raiz);
        var ajustesPanel = PanelAjustes(raiz, privacidad);
        PrefabsPrivacidad.Anuncios();

        var empezar = go.AddComponent<UI_Boton_Empezar>();
        empezar.canvasGroupInicio = inicio;
        empezar.canvasGroupEmpezar = empezarPanel;
        var ajustes = go.AddComponent<UI_Boton_Ajustes>();
        ajustes.ajustes = ajustesPanel;
        var navegacion = go.AddComponent<UI_NavegacionMenu>();
        navegacion.empezar = empezar;
        navegacion.ajustes = ajustes;

        Boton(inicio.Transform, "UI_Boton_Empezar", "Empezar", new Vector2(-300f, 90f), new Vector2(280f, 64f), empezar.AbrirPanelEmpezar).Color = ColorJugar;
        Boton(inicio.Transform, "UI_Boton_Ajustes", "Ajustes", new Vector2(-300f, 10f), new Vector2(240f, 52f), ajustes.Abrir_Ajustes);
        var ambiente = Ambiente();
        var canvasComic = VisorComic(inicio.Transform, go, ambiente);
        Boton(inicio.Transform, "Boton_Salir", "Salir", new Vector2(-300f, -150f), new Vector2(200f, 50f), Application.Quit);
        var cofre = PrefabsCofre.Menu(raiz, inicio, camara, gorroMenu: null, ambiente); // the viewer finds his hat on its first frame
        var botonCofre = Boton(inicio.Transform, "UI_Boton_Cofre", "Cofre", new Vector2(-60f, 90f), new Vector2(200f, 52f), cofre.BotonCofre.Click);
        cofre.BotonCofre.boton = botonCofre;
        cofre.BotonCofre.etiqueta = botonCofre.GetComponentInChildren<Text>();
        Boton(inicio.Transform, "UI_Boton_Skins", "Skins", new Vector2(-60f, 10f), new Vector2(200f, 52f), cofre.PanelSkins.Abrir);

        var seleccion = empezarPanel.GameObject.AddComponent<UI_Seleccion_Dificultad>();
        var botones = new GameObject("Botones_Dificultad", empezarPanel.Transform);
        botones.AddComponent<UIRect>().Stretch();
        var placa = Textures.Fabric(7, tone: new Color(0.5f, 0.1f, 0.07f, 1f));
        for (int i = 0; i < Dificultades.Length; i++)
        {
            int d = i;
            var b = Boton(botones.Transform, "Dificultad_" + Dificultades[i].Texto, Dificultades[i].Texto, new Vector2(-470f, 150f - i * 62f), new Vector2(220f, 50f), () => seleccion.Dificultad_Seleccionada(d));
            b.Texture = placa;
            seleccion.botones.Add(b);
            var sombra = b.GameObject.AddComponent<Shadow>();
            sombra.EffectColor = new Color(0f, 0f, 0f, 0.8f);
            sombra.EffectDistance = new Vector2(6f, -6f);
            seleccion.sombraBotones.Add(sombra);
            seleccion.dificultades_Informacion.Add(Descripcion(empezarPanel.Transform, i));
        }
        var jugar = go.AddComponent<UI_Boton_Jugar>();
        jugar.cargadorEscena = carga;
        jugar.seleccionDificultad = seleccion;
        jugar.canvasMenu = canvasMenu;
        jugar.canvasComic = canvasComic;
        Boton(empezarPanel.Transform, "UI_Boton_Jugar", "Jugar", new Vector2(-180f, -190f), new Vector2(260f, 66f), jugar.Boton_Jugar).Color = ColorJugar;
        Boton(empezarPanel.Transform, "Flecha_Cerrar", "<  Volver", new Vector2(-470f, -190f), new Vector2(200f, 50f), empezar.FlechaCerrar);

        privacidad.Transform.SetAsLastSibling(); // over the settings panel it is opened from
        Figura(ambiente);
    }

    /// <summary>A panel over the whole canvas with its canvas group; touchable only while shown.</summary>
    private static CanvasGroup Panel(Transform padre, string nombre, float opacidad)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>().Stretch();
        var g = go.AddComponent<CanvasGroup>();
        g.Alpha = opacidad;
        g.BlocksRaycasts = g.Interactable = opacidad > 0f;
        return g;
    }

    /// <summary>The description panel of difficulty <paramref name="i"/>, beside the buttons, hidden at first.</summary>
    private static GameObject Descripcion(Transform padre, int i)
    {
        var go = new GameObject("Informacion_" + Dificultades[i].Texto, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-170f, 40f), new Vector2(330f, 250f));
        go.AddComponent<Image>().Color = new Color(0.06f, 0.03f, 0.03f, 0.85f);
        go.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.35f);
        var titulo = Texto(go.Transform, Dificultades[i].Texto, 32f, new Vector2(0f, 90f), new Vector2(300f, 44f), new Color(0.9f, 0.25f, 0.15f, 1f));
        titulo.RaycastTarget = false;
        var t = Texto(go.Transform, Dificultades[i].Descripcion, 22f, new Vector2(0f, -20f), new Vector2(290f, 170f), ColorTexto);
        t.Wrap = true;
        t.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The comic viewer's place on the home panel: its button goes here, and its canvas (returned, switched off by
    /// "Jugar" with the menu's) holds the slides. For now the canvas stands empty.
    /// </summary>
    /// <summary>
    /// The menu's ambience (his typing and murmur, the music) on a mixer of its own whose "MenuAmbiente_Volumen" the
    /// comic viewer lowers, feeding the settings' music volume.
    /// </summary>
    private static Engine.Audio.AudioMixerGroup Ambiente()
    {
        var mezclador = new Engine.Audio.AudioMixer("Menu");
        var ambiente = mezclador.AddGroup("MenuAmbiente", volumeDb: ST_ParametrosMezcla.ComicCerrado);
        mezclador.ExposeVolume(ST_ParametrosMezcla.MenuAmbiente_Volumen, ambiente);
        if (AJ_AplicarAjustes.aplicador.IsAlive()) mezclador.OutputGroup = AJ_AplicarAjustes.aplicador.grupoMusica;
        return ambiente;
    }

    /// <summary>The comic viewer over the menu and its button on the home panel; answers the viewer's canvas.</summary>
    private static Canvas VisorComic(Transform inicio, GameObject menu, Engine.Audio.AudioMixerGroup ambiente)
    {
        var visor = PrefabsComic.VisorDelMenu(menu, ambiente);
        Boton(inicio, "Boton_Comic", "Ver cómic", new Vector2(-300f, -70f), new Vector2(240f, 50f), visor.Activar_Comic);
        return visor.canvasComic!.GetComponent<Canvas>()!;
    }

    /// <summary>The settings panel: a row per setting and the privacy options' button, hidden until "Ajustes".</summary>
    private static GameObject PanelAjustes(Transform padre, UI_OpcionesDePrivacidad privacidad)
    {
        var go = new GameObject("Panel_Ajustes", padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-280f, -20f), new Vector2(660f, 600f));
        go.AddComponent<Image>().Color = new Color(0.04f, 0.02f, 0.02f, 0.96f);
        go.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.4f);
        var panel = go.AddComponent<UI_Ajustes>();
        Texto(go.Transform, "Ajustes", 36f, new Vector2(0f, 260f), new Vector2(400f, 50f), new Color(0.9f, 0.25f, 0.15f, 1f));
        for (int i = 0; i < UI_Ajustes.Etiquetas.Length; i++)
        {
            var fila = (UI_Ajustes.Fila)i;
            // The rows share the panel's height between the title and the bottom buttons.
            float y = 200f - i * Math.Min(44f, 400f / Math.Max(1, UI_Ajustes.Etiquetas.Length - 1));
            var etiqueta = Texto(go.Transform, UI_Ajustes.Etiquetas[i], 21f, new Vector2(-150f, y), new Vector2(320f, 40f), ColorTexto);
            etiqueta.Alignment = TextAnchor.MiddleLeft;
            string n = fila.ToString();
            Boton(go.Transform, "Ajuste_" + n + "_Menos", "<", new Vector2(60f, y), new Vector2(40f, 36f), () => panel.Cambiar(fila, -1));
            panel.valores[i] = Texto(go.Transform, "", 21f, new Vector2(170f, y), new Vector2(170f, 40f), ColorTexto);
            panel.valores[i]!.GameObject.Name = "Valor_" + n;
            Boton(go.Transform, "Ajuste_" + n + "_Mas", ">", new Vector2(280f, y), new Vector2(40f, 36f), () => panel.Cambiar(fila, +1));
        }
        // The menu's settings button sits on the canvas above this panel.
        Boton(go.Transform, "Boton_Cerrar_Ajustes", "Cerrar", new Vector2(0f, -260f), new Vector2(200f, 48f),
            () => go.Transform.Parent!.GameObject.GetComponent<UI_Boton_Ajustes>()!.Cerrar_Ajustes());
        Boton(go.Transform, "Boton_Privacidad", "Privacidad", new Vector2(-215f, -260f), new Vector2(180f, 48f), privacidad.Activar_OpcionesDePrivacidad);
        go.SetActive(false);
        return go;
    }

    /// <summary>The menu's click player with its clips, on the settings' effects group.</summary>
    private static void Sonidos()
    {
        var go = new GameObject("SD_SonidosMenu");
        var sd = go.AddComponent<SD_SonidosMenu>();
        var grupo = AJ_AplicarAjustes.aplicador.IsAlive() ? AJ_AplicarAjustes.aplicador.grupoEfectos : null;
        Engine.Audio.AudioSource Click(string nombre)
        {
            var f = new GameObject(nombre, go.Transform).AddComponent<Engine.Audio.AudioSource>();
            f.SpatialBlend = 0f;
            f.OutputAudioMixerGroup = grupo;
            return f;
        }
        sd.fuente1 = Click("Fuente_1");
        sd.fuente2 = Click("Fuente_2");
        go.AddComponent<Despertar.Content.Sounds.EsperaBanco>().AlListarse = banco =>
        {
            sd.seleccionar_1 = banco.Clip("seleccionar_1");
            sd.seleccionar_2 = banco.Clip("seleccionar_2");
            sd.whoosh = banco.Clip("whoosh");
        };
    }

    /// <summary>Where the figure stands (feet), units; the camera looks along +z from (0, 1.5, -2.5).</summary>
    public static readonly Vector3 PosicionFigura = new(2.1f, 0f, 2.2f);

    /// <summary>
    /// The enemy at his desk on the right of the view, facing the camera over a glowing screen: the figure with the
    /// menu's animator (typing, two gestures), <see cref="EN_Menu"/> with the typing and the murmur, a dim lamp over
    /// him and the screen's cold glow on his face.
    /// </summary>
    private static void Figura(Engine.Audio.AudioMixerGroup ambiente)
    {
        var cuarto = new GameObject("Cuarto_Menu").Transform;
        PrefabsInteraccion.Bloque(cuarto, "Suelo", new(0.5f, -0.1f, 2f), new(8f, 0.2f, 10f), Acabado.Madera, ES_Tags.Suelo);
        PrefabsInteraccion.Bloque(cuarto, "Muro", new(0.5f, 1.5f, 4.2f), new(8f, 3f, 0.2f), Acabado.Yeso);
        PrefabsInteraccion.Bloque(cuarto, "Escritorio", PosicionFigura + new Vector3(0f, 0.4f, -0.6f), new(1.1f, 0.8f, 0.55f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(cuarto, "Pantalla", PosicionFigura + new Vector3(0f, 0.97f, -0.75f), new(0.42f, 0.32f, 0.05f), Acabado.Metal);

        var raiz = new GameObject("Psicopata_Menu");
        raiz.Transform.Position = PosicionFigura;
        raiz.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        PrefabsEnemigo.Figura(raiz.Transform, conHuesos: false);
        var animator = raiz.AddComponent<Engine.Animation.Animator>();
        animator.Controller = PrefabsEnemigo.ControladorMenu();
        var enMenu = raiz.AddComponent<EN_Menu>();
        enMenu.animator = animator;
        // The ambience group sits at -10 dB while no comic is open; the sources make up for it.
        var tecleando = enMenu.tecleando = Fuente(raiz.Transform, "Tecleando", 1f, bucle: true);
        var murmullo = enMenu.murmullo = Fuente(raiz.Transform, "Murmullo", 1f, bucle: false);
        var musica = Fuente(cuarto, "Musica_Menu", 0.79f, bucle: true);
        musica.SpatialBlend = 0f;
        foreach (var f in new[] { tecleando, murmullo, musica }) f.OutputAudioMixerGroup = ambiente;
        // The menu shows at once; its sounds start as soon as the bank, made in the background at launch, is ready.
        raiz.AddComponent<Despertar.Content.Sounds.EsperaBanco>().AlListarse = banco =>
        {
            tecleando.Clip = banco.Clip("tecleando");
            murmullo.Clip = banco.Clip("murmullo");
            musica.Clip = banco.Clip("musicaMenu");
            if (tecleando.IsActiveAndEnabled) tecleando.Play();
            if (musica.IsActiveAndEnabled) musica.Play();
        };

        var lampara = new GameObject("Lampara_Menu", cuarto);
        lampara.Transform.Position = PosicionFigura + new Vector3(-0.5f, 2.3f, -1.2f);
        var luz = lampara.AddComponent<Light>();
        luz.Color = new Color(1f, 0.7f, 0.45f, 1f);
        luz.Intensity = 2.6f;
        luz.Range = 5f;
        luz.Flicker = Flickers.Bulb(5, 0.12f, 6f);
        var brillo = new GameObject("Brillo_Pantalla", cuarto);
        brillo.Transform.Position = PosicionFigura + new Vector3(0f, 1.25f, -0.55f);
        var frio = brillo.AddComponent<Light>();
        frio.Color = new Color(0.55f, 0.7f, 1f, 1f);
        frio.Intensity = 1.2f;
        frio.Range = 1.6f;
    }

    /// <summary>
    /// A source of the menu, still without its clip: the bank's handler above gives it one and starts the looping
    /// ones, so none plays on its first frame (it would only log that it has nothing to play).
    /// </summary>
    private static Engine.Audio.AudioSource Fuente(Transform padre, string nombre, float volumen, bool bucle)
    {
        var f = new GameObject(nombre, padre).AddComponent<Engine.Audio.AudioSource>();
        f.Volume = volumen;
        f.Loop = bucle;
        f.SpatialBlend = 0.6f;
        f.MaxDistance = 15f;
        return f;
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
    {
        var go = new GameObject("Texto_" + s, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, caja);
        return PrefabsJugador.Letrero(go, s, tamaNo, color);
    }

    private static Image Boton(Transform padre, string nombre, string texto, Vector2 posicion, Vector2 tamaNo, Action alPulsar)
        => PrefabsMenu.Boton(padre, nombre, texto, posicion, tamaNo, alPulsar, 26f);
}
