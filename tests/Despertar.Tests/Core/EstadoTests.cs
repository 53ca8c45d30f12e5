/*
 * Checks the per-scene state and the game state that outlives scene changes, each built as a
 * component through Escenas.Cargar. Both are also reached through static fields, so the tests
 * compare those fields with the live objects.
 */
using Engine.Core;

namespace Despertar.Tests;

public class EstadoTests
{
    /// <summary>
    /// The cases on both sides of 5 pin an exact comparison: 6 must give false, so a
    /// greater-or-equal test would fail.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void SinVidas_solo_en_cinco(int vidas, bool esperado)
    {
        ES_EstadoEscena e = null!;
        using var host = Escenas.Cargar(_ => e = new GameObject("Escena").AddComponent<ES_EstadoEscena>());
        e.vidas = vidas;
        Assert.Equal(esperado, e.SinVidas());
        Assert.Same(e, ES_EstadoEscena.estadoEscena);
    }

    [Fact]
    public void El_estado_de_juego_sobrevive_y_la_copia_nueva_se_quita()
    {
        using var host = Escenas.Cargar(_ => new GameObject("Estado").AddComponent<ES_EstadoJuego>(), nombre: "Inicio");
        var primero = ES_EstadoJuego.estadoJuego;
        Assert.Equal(ES_EstadoJuego.Dificultad.Fantasma, primero.dificultad);
        Assert.Equal(ES_EstadoJuego.PreferenciasEnemigo.General, primero.preferenciasEnemigo);
        Assert.Equal(ES_EstadoJuego.Idioma.EspaNol, primero.idioma);
        Assert.True(primero.AnunciosControlador.inicializado);

        primero.AsignarDificultad(ES_EstadoJuego.Dificultad.Dificil);
        primero.AsignarIdioma(ES_EstadoJuego.Idioma.Ingles);
        // Reloading the same scene runs its builder again and creates a second ES_EstadoJuego.
        // After two frames only the first may remain, with the difficulty and language changed
        // above.
        SceneManager.LoadScene("Inicio");
        host.Step(2);

        Assert.Same(primero, ES_EstadoJuego.estadoJuego);
        Assert.True(primero.IsAlive());
        Assert.Single(GameObject.FindObjectsByType<ES_EstadoJuego>());
        Assert.Equal(ES_EstadoJuego.Dificultad.Dificil, primero.dificultad);
        Assert.Equal(ES_EstadoJuego.Idioma.Ingles, primero.idioma);
        Assert.True(primero.DatosControlador.Inicializado);
    }
}
