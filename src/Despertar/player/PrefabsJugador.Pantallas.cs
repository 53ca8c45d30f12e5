using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

// The player's side's screens over the HUD (the pause panel, the loading screen) and the UI pieces they share.
public static partial class PrefabsJugador
{
    // ----- pause panel -----

    /// <summary>The pause panel on its own canvas above everything: resume, back to the menu, quit, and the keys.</summary>
    public static UI_PanelPausa PanelDePausa(FP_Input? entrada)
    {
        var go = new GameObject("Pausa");
        go.AddComponent<Canvas>().SortOrder = 100;
        var pausa = go.AddComponent<UI_PanelPausa>();
        pausa.entrada = entrada;
        var fondo = Imagen("Panel_Pausa", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.03f, 0.82f), null);
        fondo.Rect.Stretch();
        pausa.panel = fondo.GameObject;
        var f = fondo.Transform;

        Texto(f, "PAUSA", 44, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(600, 60));
        BotonDeTexto(f, "Reanudar", new Vector2(-320, 110), pausa.Reanudar);
        BotonDeTexto(f, "Volver al menú", new Vector2(-320, 30), pausa.VolverAlMenu);
        BotonDeTexto(f, "Salir del juego", new Vector2(-320, -50), pausa.SalirDelJuego);
        pausa.textoModo = BotonDeTexto(f, UI_PanelPausa.ATactil, new Vector2(-320, -170), pausa.CambiarModo, "Boton_Modo");
        pausa.textoModo.FontSize = 20;

        // The keys by group, written each time the panel opens (keys for pieces the house does not have are left out).
        var teclas = Texto(f, "", 17, new Vector2(0.5f, 0.5f), new Vector2(200, -20), new Vector2(600, 560));
        teclas.GameObject.Name = "Lista_Teclas";
        // The arrows and the pad's d-pad move a lit focus over the panel's buttons; Enter or South presses it.
        go.AddComponent<UI_NavegacionMenu>();
        teclas.Alignment = TextAnchor.MiddleLeft;
        pausa.listaTeclas = teclas;
        return pausa;
    }

    private static Text BotonDeTexto(Transform padre, string texto, Vector2 donde, Action alPulsar, string? nombre = null)
    {
        var img = Imagen(nombre ?? "Boton_" + texto, padre, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), donde, new Color(0.38f, 0.1f, 0.08f, 0.95f), null);
        img.Rect.SizeDelta = new Vector2(300, 60);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(alPulsar);
        img.GameObject.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.7f);
        var t = Texto(img.Transform, texto, 24, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        t.Rect.Stretch();
        img.GameObject.AddComponent<UI_Realce>().etiqueta = t;
        return t;
    }

    // ----- loading screen -----

    /// <summary>The loader with its screen: dark, a line of text and the progress bar; hidden until a load starts.</summary>
    public static ES_EscenaCargando PantallaDeCarga()
    {
        var go = new GameObject("Cargando");
        go.AddComponent<Canvas>().SortOrder = 200;
        var carga = go.AddComponent<ES_EscenaCargando>();
        var fondo = Imagen("Pantalla_Carga", go.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.01f, 0.01f, 0.015f, 1f), null);
        fondo.Rect.Stretch();
        Texto(fondo.Transform, "Cargando...", 30, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(500, 50));

        var barra = Imagen("Barra", fondo.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Color(0.15f, 0.14f, 0.13f, 1f), null);
        barra.Rect.SizeDelta = new Vector2(520, 18);
        barra.RaycastTarget = false;
        var slider = barra.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledTint = Color.White; // a bar to watch, not to drag: the disabled dimming would hide its track
        var relleno = Imagen("Relleno", barra.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.62f, 0.12f, 0.08f, 1f), null);
        relleno.Rect.Stretch();
        relleno.RaycastTarget = false;
        slider.FillRect = relleno.Rect;
        slider.Value = 0f;
        carga.barraCargando = slider;
        carga.contenedor = fondo.GameObject;
        fondo.GameObject.SetActive(false);
        return carga;
    }

    // ----- pieces -----

    private static Image Imagen(string nombre, Transform padre, Vector2 ancla, Vector2 pivote, Vector2 posicion, Color color, Texture? textura)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>().Place(ancla, pivote, posicion, new Vector2(100, 100));
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Texture = textura;
        img.PreserveAspect = textura != null;
        return img;
    }

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 ancla, Vector2 posicion, Vector2 caja)
    {
        var go = new GameObject("Texto", padre);
        go.AddComponent<UIRect>().Place(ancla, new Vector2(0.5f, 0.5f), posicion, caja);
        return Letrero(go, s, tamaNo, new Color(0.95f, 0.9f, 0.82f, 1f));
    }

    /// <summary>A centred text on <paramref name="go"/> that takes no pointer: the labels of the HUD, the menus and the end screen.</summary>
    internal static Text Letrero(GameObject go, string contenido, float tamaNo, Color color)
    {
        var t = go.AddComponent<Text>();
        t.Content = contenido;
        t.FontSize = tamaNo;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A white disc of <paramref name="n"/> pixels with soft edges, or a ring when <paramref name="hueco"/> is the inner radius as a fraction.</summary>
    internal static Texture2D Disco(int n, float hueco)
    {
        var t = new Texture2D(n, n, hueco > 0 ? "aro" : "disco");
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp((1f - d) * r, 0f, 1f);
                if (hueco > 0) a = MathF.Min(a, Math.Clamp((d - hueco) * r, 0f, 1f));
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return t;
    }
}
