using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The menu's skins panel: it fades in over the menu in 0.45 s with the menu ambience lowered to -20 dB, and once it
/// covers the screen the menu camera draws nothing behind it; closing it brings the camera, the ambience and the
/// closing click back.
/// </summary>
public class UI_PanelSkins : Component
{
    /// <summary>Seconds of the panel's fade-in.</summary>
    public const float DuracionFundido = 0.45f;
    /// <summary>The menu ambience while the panel is open, dB.</summary>
    public const float AmbienteAbierto = -20f;

    public CanvasGroup? canvasGroup;
    /// <summary>The menu camera; its culling mask goes to 0 while the panel covers it.</summary>
    public Camera? camaraMenu;
    /// <summary>The menu's ambience group; its mixer has "MenuAmbiente_Volumen".</summary>
    public AudioMixerGroup? ambiente;
    public bool _abierto;
    private Coroutine? _fundido;

    public void Abrir()
    {
        if (_abierto || canvasGroup == null) return;
        _abierto = true;
        ambiente?.Mixer.SetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, AmbienteAbierto);
        canvasGroup.BlocksRaycasts = canvasGroup.Interactable = true;
        _fundido = StartCoroutine(Fundido());
    }

    private IEnumerator Fundido()
    {
        for (float t = 0f; ;)
        {
            canvasGroup!.Alpha = t;
            if (t >= 1f) break;
            yield return null;
            t = Math.Min(1f, t + Time.DeltaTime / DuracionFundido);
        }
        if (camaraMenu != null) camaraMenu.CullingMask = 0;
        _fundido = null;
    }

    public void Cerrar()
    {
        if (_fundido != null) StopCoroutine(_fundido);
        _fundido = null;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = canvasGroup.Interactable = false;
        }
        _abierto = false;
        if (camaraMenu != null) camaraMenu.CullingMask = 1;
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_2, 0.6f);
        ambiente?.Mixer.SetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, ST_ParametrosMezcla.ComicCerrado);
    }
}
