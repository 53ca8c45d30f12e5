using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Despertar.Content;

namespace Despertar;

/// <summary>The menu's chest, its camera and the skins panel with the skin viewer.</summary>
public static class PrefabsCofre
{
    /// <summary>Where the chest and the viewer's models stand: away from the menu's room, out of its camera's sight.</summary>
    public static readonly Vector3 LugarCofre = new(40f, 0f, 0f), LugarModelos = new(80f, 0f, 0f);
    /// <summary>The closed lid's place on the chest (from the chest's foot).</summary>
    private static readonly Vector3 TapaCerrada = new(0f, 0.68f, 0f);

    /// <summary>
    /// The layout on the 1280x720 canvas (origin at its centre): the viewer's column is centred at x
    /// <see cref="ColumnaVisor"/> and 400 wide; the tiles' grid (ten 60-unit tiles a row, six rows, 68 and 72 apart)
    /// fills the rest, centred at <see cref="CentroBaldosas"/>.
    /// </summary>
    public const float ColumnaVisor = -420f, CentroBaldosas = 210f;
    public const float TamaNoBaldosa = 60f, PasoBaldosaX = 68f, PasoBaldosaY = 72f;


    /// <summary>The pieces built, for the menu to place its buttons.</summary>
    public sealed record Piezas(SC_Cofre Cofre, UI_VisualizadorSkins Visor, UI_Boton_Cofre BotonCofre, UI_PanelSkins PanelSkins);

    /// <summary>
    /// Builds the chest show, the skins panel (sixty tiles, hidden) and the viewer over the menu's canvas
    /// <paramref name="lienzo"/>; <paramref name="inicio"/> is the home panel, <paramref name="camaraMenu"/> the
    /// menu camera, <paramref name="gorroMenu"/> the hat he wears in the menu, <paramref name="ambiente"/> the menu's
    /// ambience group the skins panel lowers.
    /// </summary>
    public static Piezas Menu(Transform lienzo, CanvasGroup inicio, GameObject camaraMenu, ES_ExtrasSkin? gorroMenu, Engine.Audio.AudioMixerGroup? ambiente = null)
    {
        var visor = Visor(lienzo, gorroMenu, out var usar);
        var panelSkins = PanelSkins(lienzo, visor);
        panelSkins.camaraMenu = camaraMenu.GetComponent<Camera>();
        panelSkins.ambiente = ambiente;
        var panel = panelSkins.canvasGroup!;
        visor.Transform.SetAsLastSibling();

        var raiz = new GameObject("Cofre");
        raiz.Transform.Position = LugarCofre;
        // The box and its lid stand where the root stands: their places (and the animation's) are the root's own.
        PrefabsInteraccion.Bloque(raiz.Transform, "Cofre_Caja", TapaCerrada - new Vector3(0f, 0.38f, 0f), new(1f, 0.6f, 0.6f), Acabado.MaderaOscura);
        PrefabsInteraccion.Bloque(raiz.Transform, "Cofre_Tapa", TapaCerrada, new(1.04f, 0.16f, 0.64f), Acabado.Metal);
        var animCofre = raiz.AddComponent<Animator>();
        animCofre.Controller = ControladorCofre();
        var luz = new GameObject("Luz_Cofre", raiz.Transform);
        luz.Transform.Position = LugarCofre + new Vector3(0f, 2f, -1f);
        var l = luz.AddComponent<Light>();
        l.Color = new Color(1f, 0.8f, 0.5f, 1f);
        l.Intensity = 3f;
        l.Range = 6f;

        var camCofre = new GameObject("Camara_Cofre");
        camCofre.Transform.Position = LugarCofre + new Vector3(0f, 1.2f, -2.4f);
        camCofre.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var cc = camCofre.AddComponent<Camera>();
        cc.BackgroundColor = new Color(0.02f, 0.015f, 0.02f, 1f);
        cc.Depth = 1f;
        var animCam = camCofre.AddComponent<Animator>();
        animCam.Controller = ControladorCamaraCofre();
        camCofre.SetActive(false);

        var sistema = raiz.AddComponent<SC_SistemaCofre>();
        sistema.visualizadorSkins = visor;
        var cofre = raiz.AddComponent<SC_Cofre>();
        cofre.animatorCofre = animCofre;
        cofre.animatorCamaraCofre = animCam;
        cofre.visualizador_Skins = visor;
        cofre.sistema_Cofre = sistema;
        cofre.canvas_Group_Inicio = inicio;
        cofre.canvas_Group_Skins = panel;
        cofre.camaraMenu = camaraMenu;
        cofre.camaraAnimacion = camCofre;
        cofre.botonUsar = usar;

        // Closing the viewer over a chest's prize ends the show.
        Boton(visor.canvasGroup!.Transform, "Boton_Cerrar_Visor", "Cerrar", new Vector2(ColumnaVisor, -265f), new Vector2(200f, 48f), () =>
        {
            visor.Cerrar(true);
            cofre.Desactivar();
        });

        var bc = lienzo.GameObject.AddComponent<UI_Boton_Cofre>();
        bc.cofre = cofre;
        bc.visualizadorSkins = visor;
        return new Piezas(cofre, visor, bc, panelSkins);
    }

    /// <summary>The chest's animator: "Tocado" shakes it, "Abrir" lifts its lid.</summary>
    public static AnimatorController ControladorCofre()
    {
        var c = new AnimatorController("Cofre").AddTrigger("Tocado").AddTrigger("Abrir");
        c.AddState("Quieto", new AnimationClip("Quieto", 0.1f)).AsDefault();
        c.AddState("Tocado", new AnimationClip("Tocado", 0.2f)
            .EulerRotation("Cofre_Caja", (0f, Vector3.Zero), (0.07f, new Vector3(0, 0, 6)), (0.14f, new Vector3(0, 0, -6)), (0.2f, Vector3.Zero)));
        c.AddState("Abierto", new AnimationClip("Abrir", 0.6f)
            .Position("Cofre_Tapa", (0f, TapaCerrada), (0.6f, new Vector3(0f, 1.1f, 0.3f)))
            .EulerRotation("Cofre_Tapa", (0f, Vector3.Zero), (0.6f, new Vector3(-70, 0, 0))));
        c.AddAnyStateTransition("Tocado").When("Tocado").Fade(0.02f);
        c.AddAnyStateTransition("Abierto").When("Abrir").Fade(0.05f);
        c.AddTransition("Tocado", "Quieto").AfterExitTime(1f).Fade(0.05f);
        return c;
    }

    /// <summary>The chest camera's animator: "Subir" raises it over the opened chest.</summary>
    public static AnimatorController ControladorCamaraCofre()
    {
        var c = new AnimatorController("CamaraCofre").AddTrigger("Subir");
        c.AddState("Quieta", new AnimationClip("Quieta", 0.1f)).AsDefault();
        c.AddState("Subir", new AnimationClip("Subir", 1f)
            .Position("", (0f, LugarCofre + new Vector3(0f, 1.2f, -2.4f)), (1f, LugarCofre + new Vector3(0f, 2.4f, -1.6f)))
            .EulerRotation("", (0f, new Vector3(20f, 0f, 0f)), (1f, new Vector3(50f, 0f, 0f))));
        c.AddAnyStateTransition("Subir").When("Subir").Fade(0.05f);
        return c;
    }

    /// <summary>The viewer's overlay, its preview camera and the six preview models.</summary>
    private static UI_VisualizadorSkins Visor(Transform lienzo, ES_ExtrasSkin? gorroMenu, out UI_Usar usar)
    {
        var go = new GameObject("UI_VisualizadorSkins", lienzo);
        go.AddComponent<UIRect>().Stretch();
        var visor = go.AddComponent<UI_VisualizadorSkins>();
        var capa = new GameObject("Capa_Visor", go.Transform);
        capa.AddComponent<UIRect>().Stretch();
        visor.canvasGroup = capa.AddComponent<CanvasGroup>();
        // The viewer's column on the left of the screen, the tiles on its right: nothing of it lies over a tile, and
        // its name sits under the menu's title (which stays on screen during a chest's show).
        var fondo = new GameObject("Fondo_Visor", capa.Transform);
        fondo.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ColumnaVisor, -20f), new Vector2(400f, 620f));
        visor.fondoPanel = fondo.AddComponent<Image>();
        visor.fondoPanel.Color = new Color(0.04f, 0.02f, 0.02f, 0.9f);
        visor.ui_nombre = Texto(capa.Transform, "", 34f, new Vector2(ColumnaVisor, 160f), new Vector2(380f, 50f), new Color(0.9f, 0.25f, 0.15f, 1f));
        var rareza = new GameObject("UI_Rareza_Skin", capa.Transform);
        rareza.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ColumnaVisor, 110f), new Vector2(300f, 40f));
        visor.ui_rareza = rareza.AddComponent<UI_Rareza_Skin>();
        for (int i = 0; i < UI_Rareza_Skin.estrellasTotales; i++)
        {
            var e = new GameObject("Estrella_" + i, rareza.Transform);
            e.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100f + i * 50f, 0f), new Vector2(34f, 34f));
            var img = e.AddComponent<Image>();
            img.Color = new Color(1f, 0.8f, 0.2f, 1f);
            img.RaycastTarget = false;
            visor.ui_rareza.estrellas.Add(img);
        }
        var muestra = new GameObject("Vista_Previa_Skin", capa.Transform);
        muestra.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(ColumnaVisor, 20f), new Vector2(120f, 120f));
        visor.ui_vistaPrevia = muestra.AddComponent<Image>();
        visor.ui_vistaPrevia.RaycastTarget = false;
        visor.ui_descripcion = Texto(capa.Transform, "", 21f, new Vector2(ColumnaVisor, -100f), new Vector2(360f, 90f), UI_Realce.ColorNormal);
        visor.ui_descripcion.Wrap = true;
        usar = capa.AddComponent<UI_Usar>();
        usar.visualizadorSkins = visor;
        var u = usar;
        usar.boton_Usar = Boton(capa.Transform, "Boton_Usar", "Usar", new Vector2(ColumnaVisor, -195f), new Vector2(220f, 56f), () => u.Click(UI_Usar.EstadoBoton.Usar)).GameObject;
        usar.boton_Usando = Boton(capa.Transform, "Boton_Usando", "En uso", new Vector2(ColumnaVisor, -195f), new Vector2(220f, 56f), () => u.Click(UI_Usar.EstadoBoton.Usando)).GameObject;
        usar.Desactivar_Botones();
        visor.botonUsar = usar;
        visor.skinGorroMenu = gorroMenu;

        var cam = new GameObject("Camara_Visor");
        cam.Transform.Position = LugarModelos + new Vector3(0f, 1f, -3f);
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = new Color(0.03f, 0.02f, 0.03f, 1f);
        c.Depth = 2f;
        var anim = cam.AddComponent<Animator>();
        var ctl = new AnimatorController("CamaraVisor");
        ctl.AddState("Quieta", new AnimationClip("Quieta", 0.1f)).AsDefault();
        ctl.AddState("Animacion", new AnimationClip("Animacion", 1f)
            .Position("", Interpolation.Smooth, (0f, LugarModelos + new Vector3(0.6f, 1.3f, -3.2f)), (1f, LugarModelos + new Vector3(-0.5f, 1f, -2f))));
        anim.Controller = ctl;
        visor.camara = anim;
        var luz = new GameObject("Luz_Visor");
        luz.Transform.Position = LugarModelos + new Vector3(-1f, 2.5f, -2f);
        var l = luz.AddComponent<Light>();
        l.Intensity = 3f;
        l.Range = 8f;

        var centro = LugarModelos + new Vector3(0f, 1f, 0f);
        visor.meshRenderer_Gorro = Modelo("Modelo_Gorro", centro, new(0.9f, 0.5f, 0.9f));
        visor.meshRenderer_Arma = Modelo("Modelo_Arma", centro, new(1.4f, 0.3f, 0.3f));
        visor.meshRenderer_Puerta = Modelo("Modelo_Puerta", centro, new(0.9f, 1.9f, 0.1f));
        visor.meshRenderer_MuNeco.Add(Modelo("Modelo_MuNeco_Cuerpo", centro, new(0.5f, 0.8f, 0.3f)));
        visor.meshRenderer_MuNeco.Add(Modelo("Modelo_MuNeco_Cabeza", centro + new Vector3(0f, 0.6f, 0f), new(0.35f, 0.35f, 0.35f)));
        visor.meshRenderer_PantallaCine = Modelo("Modelo_PantallaCine", centro, new(1.8f, 1.1f, 0.05f));
        visor.meshRenderer_Dron = Modelo("Modelo_Dron", centro, new(1f, 0.25f, 1f));
        return visor;
    }

    private static MeshRenderer Modelo(string nombre, Vector3 centro, Vector3 tamaNo)
    {
        var go = PrefabsInteraccion.Bloque(null, nombre, centro, tamaNo, Acabado.Yeso);
        var r = go.GetComponent<MeshRenderer>()!;
        r.Material = new Material(r.Material!) { Color = Color.White };
        go.SetActive(false);
        return r;
    }

    /// <summary>
    /// The skins panel, hidden: over the whole menu (the title and the home panel stay behind it), a row of ten
    /// tiles per kind, each a picture of its skin (dimmed under a padlock until it is won), and a close button.
    /// </summary>
    private static UI_PanelSkins PanelSkins(Transform lienzo, UI_VisualizadorSkins visor)
    {
        var go = new GameObject("Panel_Skins", lienzo);
        go.AddComponent<UIRect>().Stretch();
        go.AddComponent<Image>().Color = new Color(0.03f, 0.015f, 0.015f, 1f);
        var g = go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<UI_PanelSkins>();
        panel.canvasGroup = g;
        Texto(go.Transform, "Skins", 36f, new Vector2(CentroBaldosas, 260f), new Vector2(400f, 50f), new Color(0.9f, 0.25f, 0.15f, 1f));
        var candado = Icons.Lock(64);
        var estado = ES_EstadoJuego.estadoJuego;
        for (int t = 0; t <= (int)ES_Datos_Controlador.TipoSkin.Dron; t++)
        {
            var tipo = (ES_Datos_Controlador.TipoSkin)t;
            for (int i = 0; i < ES_Datos.Skins; i++)
            {
                var tile = new GameObject($"UI_Skin_{tipo}_{i}", go.Transform);
                float x = CentroBaldosas + (i - (ES_Datos.Skins - 1) * 0.5f) * PasoBaldosaX;
                tile.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 180f - t * PasoBaldosaY), new Vector2(TamaNoBaldosa, TamaNoBaldosa));
                var img = tile.AddComponent<Image>();
                img.Texture = estado.IsAlive() ? estado.DatosContenido?.ObtenerSkin_Contenedor(i, tipo)?.textura : null;
                var tick = new GameObject("Tick", tile.Transform);
                tick.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(18f, 18f));
                var ti = tick.AddComponent<Image>();
                ti.Color = new Color(0.3f, 1f, 0.3f, 1f);
                ti.RaycastTarget = false;
                var cerrojo = new GameObject("Candado", tile.Transform);
                cerrojo.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
                var ci = cerrojo.AddComponent<Image>();
                ci.Texture = candado;
                ci.Color = new Color(0.95f, 0.85f, 0.7f, 0.9f);
                ci.RaycastTarget = false;
                var skin = tile.AddComponent<UI_Skin>();
                skin.tick = ti;
                skin.candado = ci;
                skin.tipoSkin = tipo;
                skin.skinIndex = i;
                skin.visualizadorSkins = visor;
                tile.AddComponent<Button>().OnClick.AddListener(skin.Click);
            }
        }
        Boton(go.Transform, "Boton_Cerrar_Skins", "Cerrar", new Vector2(CentroBaldosas, -265f), new Vector2(200f, 48f), panel.Cerrar);
        g.Alpha = 0f;
        g.BlocksRaycasts = g.Interactable = false;
        return panel;
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
        => PrefabsMenu.Texto(padre, s, tamaNo, posicion, caja, color);

    /// <summary>A menu button; answers its plate.</summary>
    public static Image Boton(Transform padre, string nombre, string texto, Vector2 posicion, Vector2 tamaNo, Action alPulsar)
        => PrefabsMenu.Boton(padre, nombre, texto, posicion, tamaNo, alPulsar);
}
