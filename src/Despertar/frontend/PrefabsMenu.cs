using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>The menu's common pieces: its buttons and their labels, the same on every panel.</summary>
public static class PrefabsMenu
{
    /// <summary>A button's plate.</summary>
    public static readonly Color ColorBoton = new(0.22f, 0.07f, 0.06f, 0.95f);

    /// <summary>A label centred at <paramref name="posicion"/> in a box of <paramref name="caja"/>, taking no pointer.</summary>
    public static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
    {
        var go = new GameObject("Texto_" + s, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, caja);
        var t = PrefabsJugador.Letrero(go, s, tamaNo, color);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button: a plate with its label, hover and focus feedback, and a darker plate while pressed; answers its plate.</summary>
    public static Image Boton(Transform padre, string nombre, string texto, Vector2 posicion, Vector2 tamaNo, Action alPulsar, float tamaNoTexto = 24f)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, tamaNo);
        var img = go.AddComponent<Image>();
        img.Color = ColorBoton;
        var boton = go.AddComponent<Button>();
        boton.PressedTint = new Color(0.6f, 0.6f, 0.6f, 1f);
        boton.OnClick.AddListener(alPulsar);
        var t = Texto(go.Transform, texto, tamaNoTexto, Vector2.Zero, tamaNo, UI_Realce.ColorNormal);
        t.GameObject.GetComponent<UIRect>()!.Stretch();
        go.AddComponent<UI_Realce>().etiqueta = t;
        return img;
    }
}
