using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The skin viewer: a preview camera moves onto a model of the skin's kind wearing it, and an overlay fades in over
/// one second with the skin's name, description, rarity stars and action button. Choosing a skin writes it to the
/// skins record, refreshes every tile and re-dresses the hat he wears in the menu. The chest shows its prize here.
/// </summary>
public class UI_VisualizadorSkins : Component
{
    public enum Configuracion { Con_Interaccion = 0, Sin_Interaccion = 1 }

    /// <summary>Seconds of the overlay's fade-in.</summary>
    public const float DuracionFundido = 1f;

    public Animator? camara;
    public CanvasGroup? canvasGroup;
    public Text? ui_nombre, ui_descripcion;
    public UI_Rareza_Skin? ui_rareza;
    public MeshRenderer? meshRenderer_Gorro, meshRenderer_Arma, meshRenderer_Puerta, meshRenderer_PantallaCine, meshRenderer_Dron;
    public readonly List<Renderer> meshRenderer_MuNeco = new();
    public Image? fondoPanel;
    /// <summary>A flat picture of the skin in the column (the skins panel covers the preview model); hidden over a chest's prize, whose model shows.</summary>
    public Image? ui_vistaPrevia;
    public UI_Usar? botonUsar;
    public ES_ExtrasSkin? skinGorroMenu;
    public bool _visualizando;
    public int _index;
    public ES_Datos_Controlador.TipoSkin _tipoSkin;

    /// <summary>Fired whenever skins were unlocked or chosen.</summary>
    public event Action? visualizador_Skins_Aplicar_Cambios;

    /// <summary>The viewer is showing a skin (opening or open).</summary>
    public bool Abierto => canvasGroup != null && canvasGroup.BlocksRaycasts;

    protected override void Start()
    {
        if (skinGorroMenu == null)
            foreach (var extras in GameObject.FindObjectsByType<ES_ExtrasSkin>(true))
                if (extras.tipoSkin == ES_Datos_Controlador.TipoSkin.Gorro) { skinGorroMenu = extras; break; }
        AnunciarCambios();
        Cerrar(false);
    }

    protected override void Update()
    {
        if (Abierto && Input.GetKeyDown(KeyCode.Escape)) Cerrar(true);
    }

    public void AnunciarCambios() => visualizador_Skins_Aplicar_Cambios?.Invoke();

    public void Configurar(Configuracion configuracion)
    {
        if (fondoPanel != null) fondoPanel.Enabled = configuracion == Configuracion.Con_Interaccion;
        ui_vistaPrevia?.GameObject.SetActive(configuracion == Configuracion.Con_Interaccion);
    }

    /// <summary>Shows skin <paramref name="index"/> of the kind; ignored while a fade runs or while the viewer is inactive.</summary>
    public void Visualizar_Skin(int index, ES_Datos_Controlador.TipoSkin tipoSkin)
    {
        if (_visualizando || !IsActiveAndEnabled) return;
        var estado = ES_EstadoJuego.estadoJuego;
        var entrada = estado.IsAlive() ? estado.DatosContenido?.ObtenerSkin_Contenedor(index, tipoSkin) : null;
        if (entrada == null) return;
        _index = index;
        _tipoSkin = tipoSkin;
        StopAllCoroutines();
        StartCoroutine(Visualizar(entrada));
    }

    private IEnumerator Visualizar(ES_Skin_Contenedor entrada)
    {
        _visualizando = true;
        if (ui_nombre != null) ui_nombre.Content = entrada.nombre;
        if (ui_descripcion != null) ui_descripcion.Content = entrada.descripcion;
        ui_rareza?.AsignarRareza(entrada.rareza);
        if (ui_vistaPrevia != null) ui_vistaPrevia.Texture = entrada.textura;

        foreach (var r in Modelos()) if (r != null) r.GameObject.SetActive(false);
        if (_tipoSkin == ES_Datos_Controlador.TipoSkin.MuNeco)
            foreach (var r in meshRenderer_MuNeco) Vestir(r, entrada.textura);
        else if (Modelo(_tipoSkin) is { } modelo) Vestir(modelo, entrada.textura);

        if (camara != null)
        {
            camara.GameObject.SetActive(true);
            camara.Rebind();
            camara.Play("Animacion");
        }
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive())
        {
            s.ReproducirSonido(s.whoosh, 0.8f);
            s.ReproducirSonido(s.seleccionar_1, 0.8f);
        }
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = canvasGroup.Interactable = true;
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.DeltaTime / DuracionFundido);
            if (canvasGroup != null) canvasGroup.Alpha = t;
            if (t >= 1f) break;
            yield return null;
        }
        _visualizando = false;
    }

    private static void Vestir(Renderer r, Texture? textura)
    {
        r.GameObject.SetActive(true);
        if (r.Material is { } m) m.MainTexture = textura;
    }

    private IEnumerable<Renderer?> Modelos()
    {
        yield return meshRenderer_Gorro; yield return meshRenderer_Arma; yield return meshRenderer_Puerta;
        yield return meshRenderer_PantallaCine; yield return meshRenderer_Dron;
        foreach (var r in meshRenderer_MuNeco) yield return r;
    }

    private MeshRenderer? Modelo(ES_Datos_Controlador.TipoSkin tipo) => tipo switch
    {
        ES_Datos_Controlador.TipoSkin.Gorro => meshRenderer_Gorro,
        ES_Datos_Controlador.TipoSkin.Arma => meshRenderer_Arma,
        ES_Datos_Controlador.TipoSkin.Puerta => meshRenderer_Puerta,
        ES_Datos_Controlador.TipoSkin.PantallaCine => meshRenderer_PantallaCine,
        ES_Datos_Controlador.TipoSkin.Dron => meshRenderer_Dron,
        _ => null,
    };

    /// <summary>Chooses the shown skin if it is owned: writes the record, refreshes the tiles, re-dresses the menu's hat.</summary>
    public void Seleccionar_Skin_Globalmente()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return;
        var datos = estado.DatosControlador;
        if (!datos.Consultar_Skin_Desbloqueada(_index, _tipoSkin)) return;
        datos.Registrar_Skin(_index, _tipoSkin, ES_Datos_Controlador.Accion.Seleccionar);
        AnunciarCambios();
        skinGorroMenu?.Cargar_Skin();
    }

    /// <summary>Closes the viewer; with <paramref name="reproducirSonidoCerrar"/> its closing sound plays.</summary>
    public void Cerrar(bool reproducirSonidoCerrar)
    {
        StopAllCoroutines();
        _visualizando = false;
        camara?.GameObject.SetActive(false);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = canvasGroup.Interactable = false;
        }
        if (!reproducirSonidoCerrar) return;
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_2, 0.6f);
    }
}
