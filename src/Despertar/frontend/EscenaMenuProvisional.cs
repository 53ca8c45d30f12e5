using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// A stand-in for the menu until the real one is built: it holds the game state, frees the cursor and offers one
/// button that loads the house through the loading screen (the real game scene once it exists, else the test house).
/// The pause panel's "back to the menu" lands here.
/// </summary>
public static class EscenaMenuProvisional
{
    public const string Nombre = "EscenaMenu";

    /// <summary>The scenes "Jugar" looks for, in this order.</summary>
    public static readonly string[] Destinos = { "EscenaJuego", "CasaPrueba" };

    [GameScene(Nombre, buildOrder: 1)]
    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject("Estado_Juego").AddComponent<ES_EstadoJuego>();
        var camara = new GameObject("Camara_Menu");
        camara.Transform.Position = new Vector3(0, 1.6f, -4f);
        camara.AddComponent<Camera>().BackgroundColor = new Color(0.02f, 0.015f, 0.02f, 1f);
        var carga = PrefabsJugador.PantallaDeCarga();
        new GameObject("Cursor_Libre").AddComponent<CursorLibre>();

        var go = new GameObject("Menu");
        go.AddComponent<Canvas>().SortOrder = 10;
        var titulo = new GameObject("Titulo", go.Transform);
        titulo.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(800, 120));
        var t = titulo.AddComponent<Text>();
        t.Content = "DESPERTAR";
        t.FontSize = 72;
        t.Color = new Color(0.75f, 0.1f, 0.08f, 1f);
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;

        var boton = new GameObject("Jugar", go.Transform);
        boton.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(260, 64));
        boton.AddComponent<Image>().Color = new Color(0.38f, 0.1f, 0.08f, 0.95f);
        boton.AddComponent<Outline>().EffectColor = new Color(0.95f, 0.8f, 0.6f, 0.7f);
        boton.AddComponent<Button>().OnClick.AddListener(() => Jugar(carga));
        var texto = new GameObject("Texto", boton.Transform);
        texto.AddComponent<UIRect>().Stretch();
        var tt = texto.AddComponent<Text>();
        tt.Content = "JUGAR";
        tt.FontSize = 30;
        tt.Color = new Color(0.98f, 0.92f, 0.85f, 1f);
        tt.Alignment = TextAnchor.MiddleCenter;
        tt.RaycastTarget = false;
    }

    /// <summary>Loads the first of <see cref="Destinos"/> that the build has.</summary>
    public static void Jugar(ES_EscenaCargando carga)
    {
        foreach (var d in Destinos)
            for (int i = 0; i < SceneManager.SceneCountInRegistry; i++)
                if (SceneManager.SceneNameAt(i) == d) { carga.CargarEscenaAsyncronica(d); return; }
    }

    /// <summary>Menus free the cursor.</summary>
    private sealed class CursorLibre : Component
    {
        protected override void Start() => Screen.CursorLocked = false;
    }
}
