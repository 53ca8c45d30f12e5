using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The HUD's two faces, following the player's control mode every frame (it can change on the pause panel). Touch
/// play has the joystick, the look pad, the crouch figure and the pause button, and its action buttons take the
/// finger. Keyboard-and-mouse play hides those, shows the crosshair, the crouch indicator and the examine keys, and
/// stacks the action icons that are on screen at the lower right, each with its key and verb beside it
/// ("E  Abrir"), or the pad's button ("(A)  Abrir") while the pad is the device used last; the icons then take no
/// pointer, they are prompts.
/// </summary>
public class UI_ModoControles : Component
{
    /// <summary>One action icon with its prompt.</summary>
    public sealed class Indicacion
    {
        public UI_Boton boton = null!;
        public Image icono = null!;
        /// <summary>The prompt's text, a child of the icon on its left.</summary>
        public Text texto = null!;
        /// <summary>The icon's place and size in touch play, canvas units.</summary>
        public Vector2 posicionTactil, tamaNoTactil;
    }

    /// <summary>Scene setting: the player's input, whose mode this follows.</summary>
    public FP_Input? entrada;
    /// <summary>
    /// Scene setting: the player's movement. While it or the player's object is switched off (a capture, the view
    /// handed to another camera such as the claw machine's) the keyboard face is hidden too: no crosshair or prompt
    /// over the enemy's blow and the black.
    /// </summary>
    public FP_Controller? controlador;
    /// <summary>
    /// Scene setting: the player's own camera. While it is off (hiding, where a look camera of the hiding place shows
    /// the view) the crosshair and the crouch indicator have nothing to do; the action icons' prompts stay.
    /// </summary>
    public Engine.Rendering.Camera? camara;
    /// <summary>Scene setting: the parent of the touch-only controls.</summary>
    public GameObject? tactiles;
    /// <summary>Scene setting: the parent of the keyboard-only pieces (crosshair, crouch indicator, examine keys).</summary>
    public GameObject? escritorio;
    /// <summary>Scene setting: the HUD's group; it takes pointers only in touch play.</summary>
    public CanvasGroup? grupo;
    /// <summary>Scene setting: the action icons that get a prompt in keyboard-and-mouse play.</summary>
    public Indicacion[] indicaciones = Array.Empty<Indicacion>();

    /// <summary>Side of a stacked icon in keyboard-and-mouse play, canvas units.</summary>
    public const float LadoIcono = 54f;
    /// <summary>Distance between the centres of two stacked icons, canvas units.</summary>
    public const float PasoIcono = 64f;
    /// <summary>Centre of the lowest stacked icon from the lower right corner, canvas units.</summary>
    public static readonly Vector2 PrimerIcono = new(-58f, 58f);

    private bool _aplicado, _tactil;

    /// <summary>Touch play is on.</summary>
    public bool Tactil => entrada != null && entrada.UseMobileInput;

    protected override void Awake() => Aplicar();

    protected override void LateUpdate()
    {
        if (!_aplicado || _tactil != Tactil) Aplicar();
        if (_tactil) return;
        // The claw machine switches the player's whole object off rather than his movement: either way the view is
        // another camera's and the crosshair has nothing to aim at.
        bool enControl = (controlador == null || (controlador.Enabled && controlador.GameObject.ActiveInHierarchy))
                         && (camara == null || camara.Enabled);
        if (escritorio != null && escritorio.ActiveSelf != enControl) escritorio.SetActive(enControl);
        Apilar();
    }

    private void Aplicar()
    {
        _aplicado = true;
        _tactil = Tactil;
        if (tactiles != null) tactiles.SetActive(_tactil);
        if (escritorio != null) escritorio.SetActive(!_tactil);
        if (grupo != null) grupo.BlocksRaycasts = _tactil;
        if (!_tactil) return;
        for (int i = 0; i < indicaciones.Length; i++)
        {
            var ind = indicaciones[i];
            ind.icono.Rect.AnchoredPosition = ind.posicionTactil;
            ind.icono.Rect.SizeDelta = ind.tamaNoTactil;
            ind.texto.Enabled = false;
        }
    }

    /// <summary>Puts the icons that are on screen one above the other, in the HUD's order, each with its prompt.</summary>
    private void Apilar()
    {
        int fila = 0;
        bool mando = JG_Mando.MandoEnUso;
        for (int i = 0; i < indicaciones.Length; i++)
        {
            var ind = indicaciones[i];
            bool visible = ind.icono.Enabled && ind.icono.GameObject.ActiveInHierarchy;
            if (!visible)
            {
                ind.texto.Enabled = false;
                continue;
            }
            ind.icono.Rect.AnchoredPosition = PrimerIcono + new Vector2(0f, fila * PasoIcono);
            ind.icono.Rect.SizeDelta = new Vector2(LadoIcono, LadoIcono);
            fila++;
            var s = ind.boton.Indicacion();
            if (mando) s = JG_Mando.Indicacion(s);
            if (!ReferenceEquals(ind.texto.Content, s)) ind.texto.Content = s;
            ind.texto.Enabled = s.Length > 0;
        }
    }
}
