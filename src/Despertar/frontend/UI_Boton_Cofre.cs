using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The menu's chest button: shows how many chests the escapes have earned and opens one. Once every skin is owned
/// (checked on the first frame and on every change of the viewer) it is dimmed and opens nothing.
/// </summary>
public class UI_Boton_Cofre : Component
{
    public SC_Cofre? cofre;
    public UI_VisualizadorSkins? visualizadorSkins;
    public Image? boton;
    public Text? etiqueta;
    public bool _todasLasSkins;

    protected override void Start()
    {
        if (visualizadorSkins != null) visualizadorSkins.visualizador_Skins_Aplicar_Cambios += Evaluar;
        Evaluar();
    }

    protected override void OnDestroy()
    {
        if (visualizadorSkins != null) visualizadorSkins.visualizador_Skins_Aplicar_Cambios -= Evaluar;
    }

    public void Evaluar()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (!estado.IsAlive()) return;
        _todasLasSkins = estado.DatosControlador.Consultar_Todas_Las_Skins_Desbloqueadas();
        int n = estado.ProgresoControlador.CofresPendientes;
        if (etiqueta != null) etiqueta.Content = _todasLasSkins ? "Cofre: todo tuyo" : $"Cofre ({n})";
        if (boton != null) boton.Color = boton.Color.WithAlpha(!_todasLasSkins && n > 0 ? 0.95f : 0.45f);
    }

    /// <summary>Opens an earned chest: one is taken and the show starts; nothing without a chest or a skin to win.</summary>
    public void Click()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (cofre == null || cofre._enProceso || _todasLasSkins || !estado.IsAlive()) return;
        if (!estado.ProgresoControlador.Gastar_Cofre()) return;
        Evaluar();
        cofre.VideoRecompensadoCerrado(true);
    }
}
