using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>The game scene's HUD pieces that the player and interaction prefabs leave to the scene: the day label of the capture
/// and the subtitles of the enemy's lines.</summary>
public static class PrefabsHud
{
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

    /// <summary>The subtitle box: width and height, canvas units; it sits low in the middle, between the crouch button and the action buttons.</summary>
    public static readonly Vector2 TamaNoSubtitulo = new(520f, 60f);
    /// <summary>Height of the subtitle box's bottom edge above the screen's, canvas units.</summary>
    public const float AlturaSubtitulo = 28f;

    /// <summary>
    /// The subtitles of what the enemy says, on <paramref name="hud"/>: a holder with the writer and, under it, the line's
    /// text (its object off while he is silent; the writer stays on the holder so it keeps listening).
    /// </summary>
    public static EN_Subtitulos Subtitulos(Transform hud, EN_Voces voces)
    {
        var holder = new GameObject("Subtitulos", hud);
        holder.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, AlturaSubtitulo), TamaNoSubtitulo);
        var linea = new GameObject("Texto_Subtitulo", holder.Transform);
        linea.AddComponent<UIRect>().Stretch();
        var t = linea.AddComponent<Text>();
        t.FontSize = 22f;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Wrap = true;
        t.Color = new Color(0.95f, 0.92f, 0.85f, 1f);
        t.RaycastTarget = false;
        linea.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -2f);
        var sub = holder.AddComponent<EN_Subtitulos>();
        sub.voces = voces;
        sub.texto = t;
        return sub;
    }
}
