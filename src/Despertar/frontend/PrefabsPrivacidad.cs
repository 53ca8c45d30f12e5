using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>The privacy options panel of the menu and the object that starts the ads.</summary>
public static class PrefabsPrivacidad
{
    public const string Explicacion =
        "Los anuncios pueden adaptarse a tus intereses. Puedes aceptarlo o rechazarlo; tu respuesta se guarda y puedes cambiarla cuando quieras.";


    /// <summary>
    /// The privacy options over the menu's canvas <paramref name="padre"/>, hidden: an explanation, "Aceptar",
    /// "Rechazar", the policy page and "Cerrar". Answers the panel's component, whose operations the menu's
    /// privacy button calls. The policy's address is <paramref name="link"/>, else the one the game was started with
    /// (<see cref="AJ_Direcciones"/>), else none: the game's own policy shown in the panel.
    /// </summary>
    public static UI_OpcionesDePrivacidad Opciones(Transform padre, string? link = null)
    {
        link ??= Runtime.Current.FindService<AJ_Direcciones>()?.politicaPrivacidad;
        var go = new GameObject("UI_OpcionesDePrivacidad", padre);
        go.AddComponent<UIRect>().Stretch();
        var opciones = go.AddComponent<UI_OpcionesDePrivacidad>();

        var panel = new GameObject("Panel_Privacidad", go.Transform);
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-280f, -20f), new Vector2(620f, 440f));
        panel.AddComponent<Image>().Color = new Color(0.04f, 0.02f, 0.02f, 0.97f);
        panel.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.4f);
        Texto(panel.Transform, "Privacidad", 36f, new Vector2(0f, 170f), new Vector2(400f, 50f), new Color(0.9f, 0.25f, 0.15f, 1f));
        var explicacion = Texto(panel.Transform, Explicacion, 21f, new Vector2(0f, 70f), new Vector2(540f, 130f), UI_Realce.ColorNormal);
        explicacion.Wrap = true;
        Boton(panel.Transform, "Boton_Aceptar_Privacidad", "Aceptar", new Vector2(-140f, -40f), new Vector2(220f, 52f), opciones.Boton_Aceptar);
        Boton(panel.Transform, "Boton_Rechazar_Privacidad", "Rechazar", new Vector2(140f, -40f), new Vector2(220f, 52f), opciones.Boton_Rechazar);
        var politica = panel.AddComponent<UI_Politica_De_Privacidad>();
        politica.link = link;
        politica.textoPolitica = explicacion;
        Boton(panel.Transform, "Boton_Politica_Privacidad", "Política de privacidad", new Vector2(0f, -110f), new Vector2(360f, 48f), politica.Abrir_Politica_De_Privacidad);
        Boton(panel.Transform, "Boton_Cerrar_Privacidad", "Cerrar", new Vector2(0f, -175f), new Vector2(200f, 48f), opciones.Desactivar_OpcionesDePrivacidad);

        opciones.panelOpcionesDePrivacidad = panel;
        panel.SetActive(false);
        return opciones;
    }

    /// <summary>The object whose first frame starts the ads and asks for the banner.</summary>
    public static initads Anuncios() => new GameObject("Anuncios").AddComponent<initads>();

    private static Text Texto(Transform padre, string s, float tamaNo, Vector2 posicion, Vector2 caja, Color color)
    {
        var go = new GameObject("Texto_" + (s.Length > 24 ? s[..24] : s), padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), posicion, caja);
        var t = PrefabsJugador.Letrero(go, s, tamaNo, color);
        t.RaycastTarget = false;
        return t;
    }

    private static void Boton(Transform padre, string nombre, string texto, Vector2 posicion, Vector2 tamaNo, Action alPulsar)
        => PrefabsMenu.Boton(padre, nombre, texto, posicion, tamaNo, alPulsar);
}
