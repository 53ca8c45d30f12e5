/*
 * Checks the layout of the game's screens at several window sizes. For a screen and a size, the
 * test loads the scene that holds the screen, resizes the window, opens the screen with taps, keys
 * or direct calls, and hands over to Comprobar. That method gathers the visible graphics, compares
 * their rectangles in screen pixels with the window, their panels and one another, and reports the
 * faults together. The small helpers define what counts as visible, inside and overlapping, so
 * changing a tolerance there changes the result for the whole table.
 */
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.TestSupport;
using Engine.UI;

namespace Despertar.Tests.Frontend;

/// <summary>
/// Every screen of the game laid out at the window sizes players have (16:9, 16:10, 21:9, 4:3, from 1024x600 to
/// 3840x2160), reached by resizing a window opened at 1280x720: what shows lies on the screen, buttons do not lie on
/// one another, and a text's words fit its box and its box its panel.
/// </summary>
public class LienzosTests
{
    /// <summary>
    /// Nine screens at six sizes make 54 cases. A new screen needs its name in Tabla and, unless it
    /// belongs to the menu scene and shows without input, an entry in the switches of the test.
    /// </summary>
    public static readonly TheoryData<string, int, int> Casos = Tabla();

    private static TheoryData<string, int, int> Tabla()
    {
        var t = new TheoryData<string, int, int>();
        var tamaNos = new (int, int)[] { (1024, 600), (1280, 800), (1024, 768), (2560, 1080), (1920, 1080), (3840, 2160) };
        foreach (var pantalla in new[] { "menu", "empezar", "ajustes", "privacidad", "carga", "comic", "hud", "hud-tactil", "pausa" })
            foreach (var (w, h) in tamaNos) t.Add(pantalla, w, h);
        return t;
    }

    [Theory]
    [MemberData(nameof(Casos))]
    public void Cada_pantalla_cabe_sin_montarse_a_cualquier_tamaNo(string pantalla, int ancho, int alto)
    {
        // Names not listed fall through to the menu scene. "menu" and "hud" have no case in the
        // second switch because they show as soon as their scene is up.
        string escena = pantalla switch
        {
            "comic" => EscenaComic.Nombre,
            "hud" or "hud-tactil" or "pausa" => EscenaJuegoPrueba.Nombre,
            _ => EscenaMenu.Nombre,
        };
        using var j = new Juego(escena);
        Runtime.Current.Screen.Width = ancho;     // the window resized after it opened
        Runtime.Current.Screen.Height = alto;
        // Frames at the new size come before a screen is opened, so the taps below are aimed at
        // the resized layout.
        j.Host.Step(2);
        switch (pantalla)
        {
            case "empezar": j.AbrirEmpezar(); break;
            case "ajustes": j.Host.TapUI("UI_Boton_Ajustes"); j.Host.RunSeconds(0.6f); break;
            case "privacidad": j.Host.TapUI("UI_Boton_Ajustes"); j.Host.RunSeconds(0.6f); j.Host.TapUI("Boton_Privacidad"); j.Host.Step(); break;
            case "carga": GameObject.FindFirstObjectByType<ES_EscenaCargando>()!.contenedor!.SetActive(true); j.Host.Step(); break;
            case "comic": j.Host.RunSeconds(1.5f); break;
            case "hud-tactil":
                // The touch flag is set on the result of Copia and passed through Cambiar, so the
                // HUD changes by the same route as a settings change; the frames after it let the
                // touch controls appear.
                var tactil = AJ_AplicarAjustes.aplicador.ajustes.Copia();
                tactil.tactil = true;
                AJ_AplicarAjustes.aplicador.Cambiar(tactil);
                j.Host.Step(3);
                break;
            case "pausa": j.Tecla(KeyCode.Escape); j.Host.Step(); break;
        }
        // The loading screen skips only the comparison between buttons; its bounds and texts are
        // checked like the others.
        Comprobar(ancho, alto, pantalla != "carga");
    }

    /// <summary>The screen's alpha at <paramref name="go"/>: its canvas groups' alphas multiplied; 0 under a switched-off canvas.</summary>
    private static float Alfa(GameObject go)
    {
        // The walk starts at the object itself and ends at the root: a group at 0.5 inside another
        // at 0.5 gives 0.25. Disabled groups leave the value as it is.
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && !c.Enabled) return 0f;
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) a = g.IgnoreParentGroups ? a * g.Alpha : a * g.Alpha;
        }
        return a;
    }

    /// <summary>
    /// The graphic's own alpha and that of its groups are tested separately, not as a product: 0.1
    /// in both counts as visible although together they make 0.01.
    /// </summary>
    private static bool Visible(Graphic g) => g.IsActiveAndEnabled && g.Color.A > 0.02f && Alfa(g.GameObject) > 0.02f;

    private static (Vector2 Min, Vector2 Max) Rect(Component c)
    {
        c.GetComponent<UIRect>()!.GetScreenRect(out var min, out var max);
        return (min, max);
    }

    private static float Area((Vector2 Min, Vector2 Max) r) => (r.Max.X - r.Min.X) * (r.Max.Y - r.Min.Y);

    /// <summary>
    /// The overlap must be more than half a pixel on both axes. Buttons spanning 100..200 and
    /// 200..300 only touch, since 200 &lt; 199.5 is false, and pass.
    /// </summary>
    private static bool Se_montan((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>
    /// Here the half pixel works in favour of the inner rectangle: an edge 0.4 px outside is
    /// accepted, one 0.6 px outside is not.
    /// </summary>
    private static bool Dentro((Vector2 Min, Vector2 Max) dentro, (Vector2 Min, Vector2 Max) fuera)
        => dentro.Min.X >= fuera.Min.X - 0.5f && dentro.Min.Y >= fuera.Min.Y - 0.5f && dentro.Max.X <= fuera.Max.X + 0.5f && dentro.Max.Y <= fuera.Max.Y + 0.5f;

    private static void Comprobar(int ancho, int alto, bool botones)
    {
        var pantalla = (Vector2.Zero, new Vector2(ancho, alto));
        var vistos = GameObject.FindObjectsByType<Graphic>(false).Where(Visible).ToList();
        // Without this, a screen that failed to open and showed nothing would pass the loops
        // below.
        Assert.NotEmpty(vistos);
        // Faults are collected and asserted once at the end, so one run lists what is wrong at a
        // size and does not stop at the first fault.
        var fallos = new List<string>();
        foreach (var g in vistos)
        {
            var r = Rect(g);
            if (!Dentro(r, pantalla)) fallos.Add($"{g.GameObject.Name} lies off the screen: {r.Min}..{r.Max}");
            if (g is Text t && t.Content.Length > 0)
            {
                // The words are measured against the box's Size and not its screen rectangle, with
                // one unit of slack for rounding.
                var caja = g.GetComponent<UIRect>()!.Size;
                if (t.PreferredWidth > caja.X + 1f || t.PreferredHeight > caja.Y + 1f)
                    fallos.Add($"the words of {g.GameObject.Name} ('{t.Content}') do not fit their box: {t.PreferredWidth}x{t.PreferredHeight} in {caja.X}x{caja.Y}");
                // its panel: the nearest image above it larger than its box (a label beside a small icon is not in a panel)
                for (var p = g.Transform.Parent; p != null; p = p.Parent)
                    if (p.GameObject.GetComponent<Image>() is { } panel && Visible(panel) && Area(Rect(panel)) > Area(r))
                    {
                        if (!Dentro(r, Rect(panel))) fallos.Add($"{g.GameObject.Name} ('{t.Content}') spills out of {panel.GameObject.Name}");
                        // Only the nearest panel counts; larger ones further up are not compared,
                        // and a text with no such panel above it passes.
                        break;
                    }
            }
        }
        if (botones)
        {
            var pulsables = GameObject.FindObjectsByType<Selectable>(false)
                .Where(s => s.Interactable && s.GetComponent<Graphic>() is { } g && Visible(g) && CanvasGroup.AllowsInteraction(s.GameObject))
                // only what a touch can reach: a button under a panel laid over it is not in the player's way
                .Where(s => EventSystem.GetEventHandler(EventSystem.Current.Raycast(s.GetComponent<UIRect>()!.ScreenCenter), PointerEventKind.PointerClick) == s.GameObject)
                .ToList();
            // Starting b after a compares a pair once and never a button with itself.
            for (int a = 0; a < pulsables.Count; a++)
                for (int b = a + 1; b < pulsables.Count; b++)
                    if (Se_montan(Rect(pulsables[a]), Rect(pulsables[b])))
                        fallos.Add($"{pulsables[a].GameObject.Name} and {pulsables[b].GameObject.Name} lie on one another");
        }
        // Distinct drops repeated lines, as when objects sharing a name give the same message.
        Assert.True(fallos.Count == 0, $"at {ancho}x{alto}:\n" + string.Join("\n", fallos.Distinct()));
    }
}
