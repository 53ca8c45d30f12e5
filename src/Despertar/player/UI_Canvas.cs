using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The canvas of the action controls: it knows every control by the action it stands for and shows exactly the
/// controls of an action set. It also carries the observation panel.
/// </summary>
public class UI_Canvas : Component
{
    /// <summary>One control of the HUD; several records may share an action.</summary>
    public sealed class Boton
    {
        /// <summary>A label for the scene author.</summary>
        public string nombreBoton = "";
        /// <summary>The control's image; its object is what is shown and hidden.</summary>
        public Image boton = null!;
        public IT_Interactivo.Acciones accion;
        /// <summary>When the control is hidden, also switch its image off.</summary>
        public bool desactivarImagen = true;
    }

    /// <summary>The HUD of the current scene.</summary>
    public static UI_Canvas canvas { get => _canvas!; set => _canvas = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static UI_Canvas? _canvas;

    /// <summary>Every action control of the HUD (scene setting).</summary>
    public Boton[] botones = Array.Empty<Boton>();
    /// <summary>The observation text panel.</summary>
    public UI_Observacion? observacion;

    protected override void Awake() => canvas = this;

    protected override void Start()
    {
        DesactivarBotones();
        ActivarBotones(IT_Interactivo.AccionesPredeterminadas, true);
    }

    /// <summary>Hides every control.</summary>
    public void DesactivarBotones()
    {
        for (int i = 0; i < botones.Length; i++)
        {
            var b = botones[i];
            if (b.desactivarImagen) ST_Utilidades.AsignarEstado(b.boton, false);
            b.boton.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the controls of a set; with <paramref name="desactivarBotones"/>, hides all others first.</summary>
    public void ActivarBotones(IT_Interactivo.Acciones[] acciones, bool desactivarBotones)
    {
        if (desactivarBotones) DesactivarBotones();
        for (int a = 0; a < acciones.Length; a++)
            for (int i = 0; i < botones.Length; i++)
                if (botones[i].accion == acciones[a]) botones[i].boton.GameObject.SetActive(true);
    }
}
