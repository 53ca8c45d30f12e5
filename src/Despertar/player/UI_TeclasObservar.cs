using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Keyboard-and-mouse play's examine keys: while an object is held in the examine view, the keys that turn it and
/// put it back are shown low in the middle, and the crosshair, which would sit on the object, is hidden.
/// </summary>
public class UI_TeclasObservar : Component
{
    public const string Teclas = "A / D  Girar        R  Dejar";

    /// <summary>Scene setting: the examine control; found in the scene on the first frame when not set.</summary>
    public EJ_Mando? mando;
    /// <summary>Scene setting: the keys' text, shown while examining.</summary>
    public Text? texto;
    /// <summary>Scene setting: the crosshair, hidden while examining.</summary>
    public GameObject? mira;

    protected override void Start() => mando ??= GameObject.FindFirstObjectByType<EJ_Mando>();

    protected override void LateUpdate()
    {
        bool examinando = mando.IsAlive() && mando!.Examinando != null;
        if (texto != null)
        {
            texto.Enabled = examinando;
            var s = JG_Mando.MandoEnUso ? JG_Mando.Indicacion(Teclas) : Teclas;
            if (!ReferenceEquals(texto.Content, s)) texto.Content = s;
        }
        if (mira != null && mira.ActiveSelf == examinando) mira.SetActive(!examinando);
    }
}
