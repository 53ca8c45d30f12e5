using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// The escape: inside the house the camera faces a window in the moonlight; the glass breaks and the screen goes
/// black; booms; outside, the house seen from its yard, the back door blown down and him standing in the doorway,
/// the window broken; the camera runs from him, its steps fading, a suspense cue, his last line, and the end screen.
/// Five seconds later the menu through the loader. The camera's animation times every step.
/// </summary>
public static class EscenaGanar
{
    public const string Nombre = "EscenaGanar";

    /// <summary>The house's back wall stands on z = 0, the inside towards +z; units.</summary>
    public const float AltoMuro = 3f, AnchoMuro = 10f;
    public static readonly Vector3 CentroVentana = new(-2f, 1.5f, 0f), PieDePuerta = new(1.8f, 0f, -0.05f);
    public static readonly Vector2 TamaNoVentana = new(1.2f, 1.2f), TamaNoPuerta = new(1f, 2.1f);
    /// <summary>Where the enemy stands (feet): in the doorway, facing the yard.</summary>
    public static readonly Vector3 PosicionEnemigo = new(1.8f, 0f, 0.35f);
    /// <summary>The camera inside before the jump, outside after it, and where its run ends.</summary>
    public static readonly Vector3 CamaraDentro = new(-2f, 1.6f, 2.6f), CamaraFuera = new(-0.6f, 1.5f, -4.5f), CamaraLejos = new(-0.2f, 1.6f, -13f);

    public static readonly Color Ambiente = new(0.06f, 0.07f, 0.1f, 1f);

    [GameScene(Nombre, buildOrder: 4)]
    public static void Build(Scene scene)
    {
        _ = scene;
        EX_AjustesVista.Crear(Ambiente);
        var banco = BancoSonidos.Instancia;
        var estado = ES_EstadoJuego.estadoJuego;
        var idioma = estado.IsAlive() && estado.idioma is { } i ? i : ES_EstadoJuego.Idioma.EspaNol;

        var casa = new GameObject("Casa_Ganar").Transform;
        Muro(casa);
        Dentro(casa);
        Fuera(casa);
        var (sana, rota) = PrefabsFinal.Ventana(casa, CentroVentana, TamaNoVentana);
        var puerta = PrefabsFinal.Puerta(casa, PieDePuerta, TamaNoPuerta);

        var enemigo = new GameObject("Enemigo_Ganar");
        enemigo.Transform.Position = PosicionEnemigo;
        enemigo.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        PrefabsEnemigo.Figura(enemigo.Transform, conHuesos: false);
        enemigo.SetActive(false);

        // The house's own sound, silenced by the jump through the window.
        var mezclador = new AudioMixer("Ganar");
        var grupo = mezclador.AddGroup("EscenaGanar_Normal");
        mezclador.ExposeVolume(ST_ParametrosMezcla.EscenaGanar_Normal_Volumen, grupo);
        var ambiente = PrefabsFinal.Fuente(casa, "Ambiente_Casa", banco.Clip("musicaAmbiente"), 0.4f, true, grupo);
        ambiente.PlayOnAwake = true;

        PrefabsJugador.PantallaDeCarga();
        var camaraGo = new GameObject("Camara_Ganar");
        camaraGo.Transform.Position = CamaraDentro;
        var camara = camaraGo.AddComponent<Camera>();
        camara.FieldOfView = 62f;
        camara.NearClipPlane = 0.05f;
        camara.BackgroundColor = Color.Black;
        camaraGo.AddComponent<AudioListener>();
        var fl = camaraGo.AddComponent<FL_Final_Normal>();
        fl.camara = camara;
        fl.audioMixer = grupo;
        fl.enemigo = enemigo;
        fl.ventanaSana = sana;
        fl.ventanaRota = rota;
        fl.puerta = puerta;
        fl.canvas = PrefabsFinal.PantallaFinal();
        PrefabsFinal.Sonidos(fl, camaraGo.Transform, banco, idioma);
        camaraGo.AddComponent<Animator>().Controller = PrefabsFinal.ControladorCamara(CamaraDentro, CamaraFuera, CamaraLejos);

        new GameObject("Cursor_Libre").AddComponent<UI_CursorLibre>();
    }

    /// <summary>The back wall with its holes for the window and the door.</summary>
    private static void Muro(Transform c)
    {
        float x0 = -AnchoMuro * 0.5f, x1 = AnchoMuro * 0.5f;
        float vx0 = CentroVentana.X - TamaNoVentana.X * 0.5f, vx1 = CentroVentana.X + TamaNoVentana.X * 0.5f;
        float vy0 = CentroVentana.Y - TamaNoVentana.Y * 0.5f, vy1 = CentroVentana.Y + TamaNoVentana.Y * 0.5f;
        float px0 = PieDePuerta.X - TamaNoPuerta.X * 0.5f, px1 = PieDePuerta.X + TamaNoPuerta.X * 0.5f;
        void Tramo(string n, float a, float b, float y0, float y1) =>
            PrefabsFinal.Pieza(c, n, new((a + b) * 0.5f, (y0 + y1) * 0.5f, 0f), new(b - a, y1 - y0, 0.25f), Acabado.Yeso);
        Tramo("Muro izquierdo", x0, vx0, 0f, AltoMuro);
        Tramo("Muro bajo ventana", vx0, vx1, 0f, vy0);
        Tramo("Muro sobre ventana", vx0, vx1, vy1, AltoMuro);
        Tramo("Muro central", vx1, px0, 0f, AltoMuro);
        Tramo("Muro sobre puerta", px0, px1, TamaNoPuerta.Y, AltoMuro);
        Tramo("Muro derecho", px1, x1, 0f, AltoMuro);
        PrefabsFinal.Pieza(c, "Alero", new(0f, AltoMuro + 0.1f, -0.3f), new(AnchoMuro + 0.6f, 0.2f, 0.9f), Acabado.MaderaOscura);
        PrefabsFinal.Pieza(c, "Tejado", new(0f, AltoMuro + 0.9f, 1.2f), new(AnchoMuro + 0.6f, 0.15f, 3.4f), Acabado.MaderaOscura)
            .Transform.LocalEulerAngles = new Vector3(-28f, 0f, 0f);
    }

    /// <summary>The room behind the window: a floor, a ceiling, walls, a chair pushed aside and a weak lamp.</summary>
    private static void Dentro(Transform c)
    {
        PrefabsFinal.Pieza(c, "Suelo interior", new(-1f, -0.05f, 2.2f), new(6f, 0.1f, 4.4f), Acabado.Madera);
        PrefabsFinal.Pieza(c, "Techo interior", new(-1f, 2.8f, 2.2f), new(6f, 0.1f, 4.4f), Acabado.Yeso);
        PrefabsFinal.Pieza(c, "Muro interior fondo", new(-1f, 1.4f, 4.4f), new(6f, 2.8f, 0.2f), Acabado.Yeso);
        PrefabsFinal.Pieza(c, "Muro interior izquierdo", new(-4f, 1.4f, 2.2f), new(0.2f, 2.8f, 4.4f), Acabado.Yeso);
        PrefabsFinal.Pieza(c, "Silla", new(-3.1f, 0.25f, 1.2f), new(0.45f, 0.5f, 0.45f), Acabado.MaderaOscura);
        var lampara = new GameObject("Lampara_Interior", c);
        lampara.Transform.Position = new Vector3(-1.2f, 2.4f, 2.8f);
        var luz = lampara.AddComponent<Light>();
        luz.Color = new Color(1f, 0.6f, 0.4f, 1f);
        luz.Intensity = 1.5f;
        luz.Range = 5f;
        luz.Flicker = Flickers.Bulb(23, 0.25f, 12f);
    }

    /// <summary>The yard at night: the ground, a fence, a dead tree, the moon behind the camera, a lamp over the door.</summary>
    private static void Fuera(Transform c)
    {
        PrefabsFinal.Pieza(c, "Patio", new(0f, -0.05f, -10f), new(30f, 0.1f, 20f), Acabado.Yeso);
        PrefabsFinal.Pieza(c, "Camino", new(1.8f, 0.005f, -6f), new(1.4f, 0.02f, 12f), Acabado.Metal);
        for (int i = 0; i < 12; i++)
            PrefabsFinal.Pieza(c, "Valla", new(-7.5f, 0.6f, -1f - i * 1.2f), new(0.08f, 1.2f, 0.08f), Acabado.MaderaOscura);
        PrefabsFinal.Pieza(c, "Tronco", new(5.5f, 1.8f, -5f), new(0.3f, 3.6f, 0.3f), Acabado.MaderaOscura);
        PrefabsFinal.Pieza(c, "Rama", new(5f, 3f, -5f), new(1.4f, 0.12f, 0.12f), Acabado.MaderaOscura).Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var luna = new GameObject("Luna", c);
        luna.Transform.EulerAngles = new Vector3(35f, 20f, 0f);
        var l = luna.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = new Color(0.55f, 0.65f, 0.95f, 1f);
        l.Intensity = 0.6f;
        var farol = new GameObject("Farol_Puerta", c);
        farol.Transform.Position = new Vector3(1.8f, 2.5f, -0.5f);
        var f = farol.AddComponent<Light>();
        f.Color = new Color(1f, 0.7f, 0.45f, 1f);
        f.Intensity = 1.6f;
        f.Range = 6f;
        f.Flicker = Flickers.Bulb(31, 0.3f, 14f);
    }
}
