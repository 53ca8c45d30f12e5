using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;

namespace Despertar.Tests.EscenasDelJuego;

/// <summary>Waking after a capture in the house: the view looks where the player walks.</summary>
public class DespertarTests
{
    private static float Rumbo(Vector3 adelante) => MathF.Atan2(adelante.X, adelante.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f)]       // caught looking ahead
    [InlineData(-70f)]     // caught after turning and looking down
    public void Tras_despertar_la_vista_y_el_paso_miran_al_rumbo_del_punto_de_despertar(float giro)
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        var jugador = Juego.Uno<JG_Jugador>();
        var vista = jugador.camaraJugador!.Transform;
        var cuerpo = jugador.Transform;
        // The player turns with the mouse before he is caught, so the view's tilt and the body's yaw are his own.
        for (int i = 0; i < 20; i++) { j.Host.Input.MouseMotion(new Vector2(giro, giro * 0.4f)); j.Host.Step(); }

        jugador.Es_Atacado();
        Assert.True(j.Host.RunUntil(() => jugador.camaraJugador.Enabled && jugador.fp_Controller!.Enabled, 12f));
        j.Host.Step(5);

        float rumbo = EscenaJuego.RumboDespertar;
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Rumbo(cuerpo.Forward), rumbo)), 0f, 1f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Rumbo(vista.Forward), rumbo)), 0f, 1f);
        Assert.InRange(MathF.Abs(vista.Forward.Y), 0f, 0.05f);                 // level, not looking at the floor

        var antes = cuerpo.Position;
        j.Host.Input.Press("w");
        j.Host.RunSeconds(0.4f);
        j.Host.Input.Release("w");
        j.Host.RunSeconds(0.2f);
        var paso = cuerpo.Position - antes;
        Assert.True(new Vector2(paso.X, paso.Z).Length() > 0.5f, $"walked {paso}");
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(Rumbo(paso), Rumbo(vista.Forward))), 0f, 5f);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void Durante_la_captura_no_hay_mira_ni_indicaciones_y_vuelven_al_despertar()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        j.Host.RunSeconds(1.5f);
        var jugador = Juego.Uno<JG_Jugador>();
        bool Mira() => GameObject.Find("Mira") is { } m && m.ActiveInHierarchy;
        Assert.True(Mira());

        jugador.Es_Atacado();
        j.Host.Step(2);
        Assert.False(Mira());
        Assert.True(j.Host.RunUntil(() => jugador.fp_Controller!.Enabled && jugador.camaraJugador!.Enabled, 12f)); // the view handed back
        j.Host.Step(2);
        Assert.True(Mira());
    }
}
