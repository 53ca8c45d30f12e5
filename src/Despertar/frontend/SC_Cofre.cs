using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The chest show of the menu: the panels vanish, the chest camera looks at the chest, each tap shakes it, and after
/// ten counted taps or two seconds without one it opens, the camera rises, and a second later the won skin is shown
/// in the viewer. The first tap is counted twice, so nine taps open it.
/// </summary>
public class SC_Cofre : Component
{
    public const float _tiempoMaximoEspera = 2f;
    public const int ToquesParaAbrir = 10;
    /// <summary>Seconds between the chest opening and the prize shown.</summary>
    public const float EsperaPremio = 1f;

    public Animator? animatorCofre, animatorCamaraCofre;
    public UI_VisualizadorSkins? visualizador_Skins;
    public SC_SistemaCofre? sistema_Cofre;
    public CanvasGroup? canvas_Group_Inicio, canvas_Group_Skins;
    public GameObject? camaraMenu, camaraAnimacion;
    public UI_Usar? botonUsar;
    public int _toquesRealizados;
    public bool _enProceso;
    /// <summary>The skin the last show gave, or none.</summary>
    public Skin_Informaicion? ultimoPremio;

    private Coroutine? _contar;
    // Whether the skins panel was open when the show began: the menu gets back what it showed, not a skins panel
    // its player never opened.
    private bool _skinsAbiertas;

    /// <summary>Starts the chest show unless one is running (shaped as a rewarded video's callback; the argument is not used).</summary>
    public void VideoRecompensadoCerrado(bool completado)
    {
        _ = completado;
        if (_enProceso) return;
        animatorCofre?.Rebind();
        camaraAnimacion?.SetActive(true);
        camaraMenu?.SetActive(false);
        _skinsAbiertas = canvas_Group_Skins != null && canvas_Group_Skins.BlocksRaycasts;
        Grupo(canvas_Group_Inicio, false);
        Grupo(canvas_Group_Skins, false);
        _enProceso = true;
        _contar = StartCoroutine(ContarToques());
    }

    private IEnumerator ContarToques()
    {
        _enProceso = true;
        _toquesRealizados = 0;
        float ocioso = 0f;
        bool tocado = true;
        while (!ToqueEnEsteCuadro()) yield return null;
        while (true)
        {
            if (tocado)
            {
                _toquesRealizados++;
                ocioso = 0f;
                ResetearTriggers();
                animatorCofre?.SetTrigger("Tocado");
            }
            tocado = ToqueEnEsteCuadro();
            ocioso += Time.DeltaTime;
            yield return null;
            if (_toquesRealizados >= ToquesParaAbrir || ocioso >= _tiempoMaximoEspera) break;
        }
        ResetearTriggers();
        animatorCofre?.SetTrigger("Abrir");
        animatorCamaraCofre?.SetTrigger("Subir");
        yield return new WaitForSeconds(EsperaPremio);
        Ganar_Skin();
    }

    private void ResetearTriggers()
    {
        animatorCofre?.ResetTrigger("Tocado");
        animatorCofre?.ResetTrigger("Abrir");
        animatorCamaraCofre?.ResetTrigger("Subir");
    }

    /// <summary>Draws and shows the prize: the viewer without its background panel and with no action button.</summary>
    public void Ganar_Skin()
    {
        var info = new Skin_Informaicion();
        var ganada = sistema_Cofre?.GenerarSkin(info);
        botonUsar?.Desactivar_Botones();
        ultimoPremio = ganada != null ? info : null;
        if (ganada == null || visualizador_Skins == null) return;
        visualizador_Skins.Configurar(UI_VisualizadorSkins.Configuracion.Sin_Interaccion);
        visualizador_Skins.Visualizar_Skin(info.index, info.tipoSkin);
    }

    /// <summary>Ends a running show and gives the menu back.</summary>
    public void Desactivar()
    {
        if (!_enProceso) return;
        StopCoroutine(_contar);
        _contar = null;
        _toquesRealizados = 0;
        camaraMenu?.SetActive(true);
        camaraAnimacion?.SetActive(false);
        Grupo(canvas_Group_Inicio, true);
        Grupo(canvas_Group_Skins, _skinsAbiertas);
        _enProceso = false;
    }

    private static void Grupo(CanvasGroup? g, bool visible)
    {
        if (g == null) return;
        g.Alpha = visible ? 1f : 0f;
        g.BlocksRaycasts = g.Interactable = visible;
    }

    /// <summary>A tap: a touch or the left button beginning in this frame.</summary>
    private static bool ToqueEnEsteCuadro()
    {
        var punteros = Input.Pointers;
        for (int i = 0; i < punteros.Count; i++)
            if (punteros[i].Phase == PointerPhase.Began) return true;
        return Input.GetMouseButtonDown(0);
    }
}
