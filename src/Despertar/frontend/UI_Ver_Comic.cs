using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Despertar;

/// <summary>
/// The menu's way to watch the comic again: its button shows the comic over a hidden menu with the comic music and
/// the menu ambience silenced; the end of the slides or the back key brings the menu back.
/// </summary>
public class UI_Ver_Comic : Component
{
    public GameObject? canvasComic, canvasMenu;
    public UI_Diapositivas? diapositivas;
    public bool _comicActivado;
    public AudioSource? musicaComic;
    /// <summary>The menu's ambience group; its mixer has "MenuAmbiente_Volumen".</summary>
    public AudioMixerGroup? audioMixerGroup;

    protected override void Start()
    {
        if (diapositivas == null) return;
        diapositivas.comic_Cerro.AddListener(Desactivar_Comic);
        diapositivas.detectarToques = false;
    }

    protected override void Update()
    {
        if (_comicActivado && Input.GetKeyDown(KeyCode.Escape)) Desactivar_Comic();
    }

    public void Activar_Comic()
    {
        canvasComic?.SetActive(true);
        canvasMenu?.SetActive(false);
        musicaComic?.Play();
        audioMixerGroup?.Mixer.SetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, ST_ParametrosMezcla.ComicAbierto);
        if (diapositivas != null)
        {
            diapositivas.Reiniciar();
            diapositivas.detectarToques = true;
        }
        var sonidos = SD_SonidosMenu.sonidosMenu;
        if (sonidos.IsAlive()) sonidos.ReproducirSonido(sonidos.seleccionar_2, 0.8f);
        _comicActivado = true;
    }

    public void Desactivar_Comic()
    {
        canvasMenu?.SetActive(true);
        canvasComic?.SetActive(false);
        musicaComic?.Stop();
        audioMixerGroup?.Mixer.SetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, ST_ParametrosMezcla.ComicCerrado);
        if (diapositivas != null) diapositivas.detectarToques = false;
        _comicActivado = false;
    }
}
