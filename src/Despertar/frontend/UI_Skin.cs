using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// A tile of the skins panel: a picture of its skin, bright when it is owned, dimmed under a padlock when not (so the
/// player sees what a chest can give), with a tick on the chosen skin of its kind. Touched, it opens the viewer on
/// its skin with the action its state allows.
/// </summary>
public class UI_Skin : Component
{
    public UI_VisualizadorSkins? visualizadorSkins;
    public UI_Usar? usar;
    public ES_Datos_Controlador.TipoSkin tipoSkin;
    public int skinIndex;
    /// <summary>The tick: the image on the tile's first child.</summary>
    public Image? tick;
    /// <summary>The padlock over a skin not yet won.</summary>
    public Image? candado;
    /// <summary>The tile's own image.</summary>
    public Image? imagen;
    public Color colorActivado = new(1f, 1f, 1f, 1f);
    /// <summary>The picture's tint while the skin is not owned: dark, but its pattern still shows.</summary>
    public Color colorDesactivado = new(0.32f, 0.3f, 0.34f, 1f);
    public bool _desbloqueada, _seleccionada;

    protected override void Awake()
    {
        visualizadorSkins ??= GameObject.FindFirstObjectByType<UI_VisualizadorSkins>(true);
        usar ??= GameObject.FindFirstObjectByType<UI_Usar>(true);
        imagen ??= GetComponent<Image>();
        if (tick == null && Transform.ChildCount > 0) tick = Transform.GetChild(0).GameObject.GetComponent<Image>();
        Pintar(false, false);
        visualizadorSkins?.Configurar(UI_VisualizadorSkins.Configuracion.Con_Interaccion);
        if (visualizadorSkins != null) visualizadorSkins.visualizador_Skins_Aplicar_Cambios += Comprobar_Desbloqueo;
    }

    protected override void OnDestroy()
    {
        if (visualizadorSkins != null) visualizadorSkins.visualizador_Skins_Aplicar_Cambios -= Comprobar_Desbloqueo;
    }

    /// <summary>Refreshes the tile from the skins record.</summary>
    public void Comprobar_Desbloqueo()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return;
        var datos = estado.DatosControlador;
        // The catalogue may come up after the panel was built: the picture is taken once it is there.
        if (imagen != null && imagen.Texture == null)
            imagen.Texture = estado.DatosContenido?.ObtenerSkin_Contenedor(skinIndex, tipoSkin)?.textura;
        bool propia = datos.Consultar_Skin_Desbloqueada(skinIndex, tipoSkin);
        Pintar(propia, propia && datos.Consultar_Skin_Seleccionada(tipoSkin) == skinIndex);
    }

    /// <summary>The tile touched: the viewer on this skin, then its action button.</summary>
    public void Click()
    {
        if (visualizadorSkins == null) return;
        if (visualizadorSkins._visualizando) return; // a fade is running: the touch does nothing
        visualizadorSkins.Configurar(UI_VisualizadorSkins.Configuracion.Con_Interaccion);
        visualizadorSkins.Visualizar_Skin(skinIndex, tipoSkin);
        Comprobar_Desbloqueo();
        usar?.Asigar_Estado(!_desbloqueada ? UI_Usar.EstadoBoton.Desactivar
            : _seleccionada ? UI_Usar.EstadoBoton.Usando : UI_Usar.EstadoBoton.Usar);
    }

    private void Pintar(bool desbloqueada, bool seleccionada)
    {
        _desbloqueada = desbloqueada;
        _seleccionada = seleccionada;
        if (imagen != null) imagen.Color = desbloqueada ? colorActivado : colorDesactivado;
        tick?.GameObject.SetActive(seleccionada);
        candado?.GameObject.SetActive(!desbloqueada);
    }
}
