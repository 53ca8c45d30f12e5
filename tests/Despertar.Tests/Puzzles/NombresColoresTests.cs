/*
 * Checks the option that names the colours of route 3's box in words, through the label beside its
 * light and through what the player says on picking up a plush. Sala sets the static switch,
 * builds the route, gives the interface a canvas and turns the player towards the light. The label
 * is then compared with the light's material frame by frame, and its place with the light's
 * projection on the screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar.Tests;

/// <summary>The colour names for players who cannot tell the box's colours apart.</summary>
public class NombresColoresTests : IDisposable
{
    /// <summary>
    /// The switch is static and would outlive the test, so it is turned off after each one.
    /// </summary>
    public void Dispose() => PZ_3_NombreColor.Activado = false;

    private static EscenaInteraccion Sala(bool activado, out PrefabsRuta3.Piezas r)
    {
        PZ_3_NombreColor.Activado = activado;
        var e = EscenaRuta3.Crear(out r, out _);
        ES_EstadoEscena.estadoEscena.camaraPrincipal = e.Camara;
        UI_Canvas.canvas.GameObject.AddComponent<Canvas>().Rect.Stretch();
        // Face the box's light.
        var luz = r.Caja.luz!.Transform.Position;
        var ojo = e.Camara.Transform.Position;
        // The height difference is dropped, so the player turns about the vertical only and stays
        // upright.
        e.Jugador.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(luz.X - ojo.X, 0f, luz.Z - ojo.Z)), Vector3.UnitY);
        e.Host.Step();
        return e;
    }

    [Fact]
    public void With_the_option_on_the_lights_colour_is_named_beside_it_and_follows_it_as_it_changes()
    {
        using var e = Sala(true, out var r);
        var nombre = r.Caja.GetComponent<PZ_3_NombreColor>()!;
        var vistos = new HashSet<string>();
        // Long enough for the light to go through all of the box's materials, which the set
        // comparison after the loop requires.
        for (int f = 0; f < 400; f++)
        {
            e.Host.Step();
            var t = nombre.etiqueta;
            Assert.True(t != null && t.Enabled, $"no name on frame {f}");
            Assert.Equal(PZ_3_NombreColor.Nombre(r.Caja.luz!.Material), t!.Content);
            vistos.Add(t.Content);
        }
        Assert.Equal(r.Caja.materialesDesordenados.Select(PZ_3_NombreColor.Nombre).ToHashSet(), vistos);
        Assert.All(vistos, n => Assert.Contains(n, PrefabsRuta3.NombresColores));

        // Beside the light on the screen: just right of where the light is drawn.
        var p = e.Camara.WorldToScreenPoint(r.Caja.luz!.Transform.Position);
        // The light's screen point is converted to the canvas's own space, where the label's
        // anchored position can be compared with it: up to 60 units to the right and level within
        // 1.
        Assert.True(UIRectUtility.ScreenPointToLocalPointInRectangle(UI_Canvas.canvas.GameObject.GetComponent<UIRect>()!, new Vector2(p.X, p.Y), out var bajoLuz));
        Assert.InRange(nombre.etiqueta!.Rect.AnchoredPosition.X - bajoLuz.X, 0f, 60f);
        Assert.InRange(MathF.Abs(nombre.etiqueta.Rect.AnchoredPosition.Y - bajoLuz.Y), 0f, 1f);

        // Turned away from the box, the name goes.
        e.Jugador.Transform.Rotation *= MathUtil.Euler(new Vector3(0f, 180f, 0f));
        e.Host.Step();
        Assert.False(nombre.etiqueta.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plush_says_its_colour_when_picked_up_only_with_the_option_on(bool activado)
    {
        using var e = Sala(activado, out var r);
        var peluche = r.Peluches.peluches[0];
        string color = peluche.NombreColor;
        Assert.Contains(color, PrefabsRuta3.NombresColores);

        peluche.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        e.Host.Step(40);   // the line shows a quarter of a second after it is asked for

        // With the option off this passes whether the line is hidden or shows some other text;
        // just the colour sentence is ruled out.
        Assert.Equal(activado, e.Linea.texto!.Enabled && e.Linea.texto.Content == "Peluche " + color.ToLowerInvariant());
        Assert.False(r.Caja.GetComponent<PZ_3_NombreColor>()!.etiqueta is { Enabled: true } && !activado);
    }
}
