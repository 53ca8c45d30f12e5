using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests;

/// <summary>
/// The player's side in keyboard-and-mouse play on a floor, with the drone on the floor 1.3 ahead facing away from
/// him and the key's cage 5 further on, its grille towards him; optionally a glass bottle on the floor beside him.
/// </summary>
public sealed class SalaDron : IDisposable
{
    public readonly HeadlessHost Host;
    public PrefabsJugador.Piezas Piezas = null!;
    public PrefabsDron.Piezas Dron = null!;
    public OJ_ParaTirar? Botella;

    public DR_Dron D => Dron.Dron;

    public SalaDron(bool conBotella = false, Action<Transform, JG_Jugador>? mas = null)
    {
        Host = EscenaJuegoFixture.NuevoHost(tactil: false);
        SceneManager.Register("SalaDron", _ =>
        {
            Cajas.Caja("Suelo", new Vector3(-10, -1, -10), new Vector3(10, 0, 10), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
            var casa = new GameObject("Casa").Transform;
            Piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
            PrefabsInteraccion.CompletarJugador(Piezas);
            Dron = PrefabsDron.Juego(casa, new Vector3(0f, 0f, 1.3f), 0f, casa, new Vector3(0f, 0f, 6.5f), 0f);
            if (conBotella) Botella = PrefabsInteraccion.Botella(casa, "Botella", new Vector3(0.6f, 0.2f, 0.4f));
            mas?.Invoke(casa, Piezas.Jugador);
        });
        Host.Load("SalaDron");
        Host.RunSeconds(0.5f);
    }

    public JG_Jugador Jugador => Piezas.Jugador;
    public IT_Cartera Cartera => IT_Cartera.cartera;
    public IT_Interactivo? EnVista => Jugador.vision!.ElementoEnVista;

    /// <summary>Tilts the view down with the mouse until the view ray is on the drone.</summary>
    public void MirarAlDron()
    {
        if (EnVista != D)
        {
            Host.Input.MouseMotion(new Vector2(0f, 300f));
            Host.RunSeconds(0.3f);
        }
        for (int i = 0; i < 160 && EnVista != D; i++)
        {
            Host.Input.MouseMotion(new Vector2(0f, -6f));
            Host.Step();
        }
        Assert.Same(D, EnVista);
    }

    /// <summary>Looks at the drone and presses F.</summary>
    public void Manejar()
    {
        MirarAlDron();
        Tecla(KeyCode.F);
        Assert.True(D.Usando);
    }

    public void Tecla(KeyCode k) { Host.Input.Press(k); Host.Step(); Host.Input.Release(k); Host.Step(); }

    /// <summary>Holds keys for some seconds, then lets them go.</summary>
    public void Sostener(float segundos, params KeyCode[] teclas)
    {
        foreach (var k in teclas) Host.Input.Press(k);
        Host.RunSeconds(segundos);
        foreach (var k in teclas) Host.Input.Release(k);
        Host.Step();
    }

    /// <summary>The drone's heading, degrees, 0 along +z.</summary>
    public float Rumbo { get { var f = D.Transform.Forward; return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI; } }

    /// <summary>The prompt beside an action icon, or null while it is not shown.</summary>
    public string? Indicacion(string boton)
    {
        var go = GameObject.Find(boton);
        if (go == null || !go.ActiveInHierarchy || go.GetComponent<Image>() is not { Enabled: true }) return null;
        var t = go.Transform.Find("Indicacion")!.GameObject.GetComponent<Text>()!;
        return t.Enabled ? t.Content : null;
    }

    public void Dispose() => Host.Dispose();
}
