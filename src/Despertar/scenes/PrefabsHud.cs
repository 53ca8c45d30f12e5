using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar.Scenes;

/// <summary>The game scene's HUD pieces that the player prefabs leave to the scene: the observation line and the day label.</summary>
public static class PrefabsHud
{
    /// <summary>The observation line's box: width and height in canvas units (1280 x 720 reference).</summary>
    public static readonly Vector2 TamaNoObservacion = new(760f, 54f);
    /// <summary>Height of the observation line's box above the bottom edge, canvas units (clear of the joystick's row).</summary>
    public const float AlturaObservacion = 70f;
    /// <summary>Type size of the observation line, canvas units.</summary>
    public const float LetraObservacion = 24f;

    /// <summary>
    /// The observation line at the bottom centre of <paramref name="hud"/>: a dark box with the line's text, both
    /// switched off until a line is asked for.
    /// </summary>
    public static UI_Observacion LineaObservacion(Transform hud)
    {
        var linea = PrefabsInteraccion.LineaObservacion(hud);
        (linea.GameObject.GetComponent<UIRect>() ?? linea.GameObject.AddComponent<UIRect>())
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, AlturaObservacion), TamaNoObservacion);
        var texto = linea.Transform.GetChild(0);
        (texto.GameObject.GetComponent<UIRect>() ?? texto.GameObject.AddComponent<UIRect>()).Stretch(8f);
        var t = texto.GameObject.GetComponent<Text>()!;
        t.FontSize = LetraObservacion;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Wrap = true;
        t.RaycastTarget = false;
        if (linea.GameObject.GetComponent<Image>() is { } fondo) fondo.RaycastTarget = false;
        return linea;
    }

    /// <summary>Type size of the day label shown on waking after a capture, canvas units.</summary>
    public const float LetraDia = 64f;

    /// <summary>
    /// The day label ("1Day" ... "4Day") on its own canvas over the black overlay, centred, its object off until
    /// the capture sequence shows it.
    /// </summary>
    public static Text EtiquetaDia()
    {
        var go = new GameObject("HUD_Dia");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 60;
        var el = new GameObject("Texto_Dia", go.Transform);
        el.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 110f));
        var t = el.AddComponent<Text>();
        t.FontSize = LetraDia;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = new Color(0.925f, 0.925f, 0.925f, 0.925f);
        t.RaycastTarget = false;
        el.SetActive(false); // the capture sequence switches the label's object on and off
        return t;
    }
}
