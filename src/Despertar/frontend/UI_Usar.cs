using Engine.Core;

namespace Despertar;

/// <summary>The skin viewer's action: "Usar" for an owned skin not chosen, "En uso" for the chosen one, none otherwise.</summary>
public class UI_Usar : Component
{
    public enum EstadoBoton { Usar = 0, Usando = 2, Desactivar = 3 }

    public UI_VisualizadorSkins? visualizadorSkins;
    public GameObject? boton_Usar, boton_Usando;

    protected override void Awake() => visualizadorSkins ??= GameObject.FindFirstObjectByType<UI_VisualizadorSkins>(true);

    /// <summary>The buttons' operation, each passing its own state: chooses the shown skin; "Usar" then shows "En uso".</summary>
    public void Click(EstadoBoton estadoBoton)
    {
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_2, 0.7f);
        visualizadorSkins?.Seleccionar_Skin_Globalmente();
        if (estadoBoton == EstadoBoton.Usar) Boton_Usando();
    }

    public void Asigar_Estado(EstadoBoton estadoBoton)
    {
        switch (estadoBoton)
        {
            case EstadoBoton.Usar: Boton_Usar(); break;
            case EstadoBoton.Usando: Boton_Usando(); break;
            default: Desactivar_Botones(); break;
        }
    }

    public void Boton_Usar() { Desactivar_Botones(); boton_Usar?.SetActive(true); }

    public void Boton_Usando() { Desactivar_Botones(); boton_Usando?.SetActive(true); }

    public void Desactivar_Botones()
    {
        boton_Usar?.SetActive(false);
        boton_Usando?.SetActive(false);
    }

    /// <summary>Which button is shown.</summary>
    public EstadoBoton Estado => boton_Usar is { ActiveSelf: true } ? EstadoBoton.Usar
        : boton_Usando is { ActiveSelf: true } ? EstadoBoton.Usando : EstadoBoton.Desactivar;
}
