using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// For players who cannot tell the colours apart (a setting, off by default): while the sealed box is in view and
/// near, the name of the colour its light shows now is written beside the light on the HUD; a plush toy says its
/// colour when it is picked up (<see cref="PZ_3_Peluche"/>).
/// </summary>
public class PZ_3_NombreColor : Component
{
    /// <summary>The setting in force; the settings apply it on every scene.</summary>
    public static bool Activado { get => _activado; set => _activado = value; }
    [ThreadStatic] private static bool _activado;

    /// <summary>Beyond this distance from the view (units) the name is not written.</summary>
    public const float Alcance = 6f;
    /// <summary>How far right of the light the name starts, HUD units.</summary>
    public const float Separacion = 24f;

    /// <summary>Scene setting: the box whose light is named.</summary>
    public PZ_3_Puerta? caja;
    /// <summary>The name on the HUD, made under the scene's HUD on the first frame it is needed.</summary>
    public Text? etiqueta;

    /// <summary>The colour's name of a plush material ("peluche Rojo" is "Rojo"); empty for another material.</summary>
    public static string Nombre(Engine.Rendering.Material? m)
    {
        const string prefijo = "peluche ";
        return m != null && m.Name.StartsWith(prefijo, StringComparison.Ordinal) ? m.Name[prefijo.Length..] : "";
    }

    protected override void LateUpdate()
    {
        string nombre = "";
        Vector2 pantalla = default;
        var camara = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.camaraPrincipal : null;
        if (Activado && caja?.luz is { } luz && luz.GameObject.ActiveInHierarchy && camara.IsAlive() && camara!.GameObject.ActiveInHierarchy)
        {
            var p = camara.WorldToScreenPoint(luz.Transform.Position);
            if (p.Z > 0.05f && p.Z < Alcance && p.X >= 0 && p.Y >= 0 && p.X <= camara.PixelWidth && p.Y <= camara.PixelHeight)
            {
                nombre = Nombre(luz.Material);
                pantalla = new Vector2(p.X, p.Y);
            }
        }

        if (nombre.Length == 0)
        {
            if (etiqueta != null) etiqueta.Enabled = false;
            return;
        }
        var hud = UI_Canvas.canvas.IsAlive() ? UI_Canvas.canvas.GetComponent<UIRect>() : null;
        if (hud == null) return;
        etiqueta ??= Crear(hud.Transform);
        if (!UIRectUtility.ScreenPointToLocalPointInRectangle(hud, pantalla, out var local)) return;
        etiqueta.Content = nombre;
        etiqueta.Rect.AnchoredPosition = local + new Vector2(Separacion, 0f);
        etiqueta.Enabled = true;
    }

    private static Text Crear(Transform hud)
    {
        var go = new GameObject("Nombre del color", hud);
        var t = go.AddComponent<Text>();
        // Anchored at the HUD's pivot, so the local point under the light is its position.
        t.Rect.Place(hud.GameObject.GetComponent<UIRect>()!.Pivot, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260, 40));
        t.FontSize = 26;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = new Color(1f, 0.97f, 0.9f, 1f);
        t.RaycastTarget = false;
        go.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return t;
    }

    protected override void OnDisable()
    {
        if (etiqueta != null) etiqueta.Enabled = false;
    }
}
