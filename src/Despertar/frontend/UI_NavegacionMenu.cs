using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The menu by keyboard: the arrows move the focus over the buttons that can be used now (top to bottom, then left
/// to right), Enter presses the focused one and Escape goes back (closes the settings, then the start panel).
/// </summary>
public class UI_NavegacionMenu : Component
{
    public UI_Boton_Empezar? empezar;
    public UI_Boton_Ajustes? ajustes;

    /// <summary>The button the keyboard has chosen, or none until an arrow is pressed.</summary>
    public Button? enfocado;

    private readonly List<Button> _usables = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Atras();
        int paso = Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.RightArrow) ? 1
            : Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : 0;
        if (paso != 0) Mover(paso);
        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && Usable(enfocado)) enfocado!.Press();
        if (enfocado != null && !Usable(enfocado)) Enfocar(null);
    }

    public void Atras()
    {
        if (ajustes != null && ajustes.Abierto) ajustes.Cerrar_Ajustes();
        else if (empezar != null && empezar.PanelAbierto) empezar.CerrarPanelEmpezar();
    }

    private void Mover(int paso)
    {
        _usables.Clear();
        foreach (var b in GameObject.GetComponentsInChildren<Button>())
            if (Usable(b)) _usables.Add(b);
        if (_usables.Count == 0) { Enfocar(null); return; }
        _usables.Sort((a, b) =>
        {
            var pa = a.GameObject.GetComponent<UIRect>()!.ScreenCenter;
            var pb = b.GameObject.GetComponent<UIRect>()!.ScreenCenter;
            int y = -pa.Y.CompareTo(pb.Y);
            return Math.Abs(pa.Y - pb.Y) > 4f ? y : pa.X.CompareTo(pb.X);
        });
        int i = enfocado != null ? _usables.IndexOf(enfocado) : -1;
        i = i < 0 ? (paso > 0 ? 0 : _usables.Count - 1) : (i + paso + _usables.Count) % _usables.Count;
        Enfocar(_usables[i]);
    }

    private void Enfocar(Button? b)
    {
        if (enfocado != null && enfocado.GameObject.GetComponent<UI_Realce>() is { } viejo) viejo.enfocado = false;
        enfocado = b;
        if (b != null && b.GameObject.GetComponent<UI_Realce>() is { } nuevo) nuevo.enfocado = true;
    }

    /// <summary>Shown, allowed by its panels, and on a panel that is not fading out.</summary>
    private static bool Usable(Button? b)
    {
        if (b == null || !b.IsAlive() || !b.GameObject.ActiveInHierarchy || !b.IsInteractable()) return false;
        for (var t = b.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && !g.BlocksRaycasts) return false;
        return true;
    }
}
