/*
 * Checks the final door as the game scene wires it, once per difficulty, and then the key list of
 * the pause panel. Each test builds its own Juego, disposed when the test ends, and reaches
 * objects by type, with searches that include inactive ones. The door test first compares the
 * number of locks and which puzzle objects are active, then reports two locks and reads whether
 * the door has opened up.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.House;

/// <summary>The way out as the game scene builds it: the locks it asks per difficulty and the keys the pause panel lists.</summary>
public class SalidaEnJuegoTests
{
    /// <summary>
    /// The lock count doubles as the rank of the difficulty, so cerraduras &gt;= 3 below reads as
    /// Normal or harder, and cerraduras == 5 as Extremo alone.
    /// </summary>
    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 2)]
    [InlineData(ES_EstadoJuego.Dificultad.Normal, 3)]
    [InlineData(ES_EstadoJuego.Dificultad.Dificil, 4)]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 5)]
    public void The_final_door_opens_only_once_every_lock_the_difficulty_asks_has_reported(ES_EstadoJuego.Dificultad dificultad, int cerraduras)
    {
        using var j = new Juego(EscenaJuego.Nombre, () => PrefabsEstado.EstadoJuego(dificultad));
        var puerta = Juego.Uno<PZ_Puerta_Final>();
        Assert.Equal(cerraduras, puerta.puzlesTotales);
        // Routes 1 and 3 are active on all four difficulties; they are the two locks Facil asks
        // for.
        Assert.True(puerta.puzle1!.ActiveInHierarchy && puerta.puzle3!.ActiveInHierarchy);
        // Route 4 comes in from Normal up.
        Assert.Equal(cerraduras >= 3, puerta.puzle4!.ActiveInHierarchy);
        Assert.Single(GameObject.FindObjectsByType<PZ_4_Puerta>(true));
        // Every route stands in the house: route 2 in play from Dificil on, route 5 from Extremo; no other lock counts toward the door.
        Assert.Equal(cerraduras >= 4, puerta.puzle2!.ActiveInHierarchy);
        Assert.Empty(GameObject.FindObjectsByType<liftInteract>(true));
        Assert.Empty(GameObject.FindObjectsByType<inter>(true));
        Assert.Single(GameObject.FindObjectsByType<PZ_2_Puerta>(true));
        Assert.Single(GameObject.FindObjectsByType<PZ_5_Puerta>(true));
        Assert.Equal(cerraduras == 5, puerta.puzle5!.ActiveInHierarchy);
        Assert.Equal(cerraduras == 5, GameObject.FindFirstObjectByType<PZ_5_Cartucho>(true)!.GameObject.ActiveInHierarchy);
        Assert.Single(GameObject.FindObjectsByType<PZ_1_Puerta>(true));
        Assert.Single(GameObject.FindObjectsByType<PZ_3_Puerta>(true));
        Assert.NotNull(Juego.Uno<PZ_1_Telefono>().enemigo);
        Assert.NotNull(puerta.enemigo);

        // Two reports complete the count on Facil only (2 of 2). On Normal, 2 of 3 must leave the
        // door locked and the hand button hidden.
        puerta.Nuevo_Puzle_Desbloqueado();
        puerta.Nuevo_Puzle_Desbloqueado();
        j.Host.Step(2);
        Assert.Equal(cerraduras == 2, puerta.Puerta_Desbloqueada());
        Assert.Equal(cerraduras == 2, puerta.VisibleParaMano);
    }

    [Fact]
    public void The_pause_panel_lists_the_keys_of_the_phone_the_cassettes_the_claw_machine_the_dial_lock_the_mirrors_the_hiding_places_and_the_ducts()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        // Only presence is checked: further entries or another order in the list would still pass.
        var lista = Juego.Uno<UI_PanelPausa>().ListaDeTeclas();
        foreach (var accion in new[] { "llamar con el teléfono", "poner el casete", "mover el gancho", "bajar el gancho", "esconderse", "entrar en el conducto", "disparar", "girar un marcador del candado", "alzar la cruz ante su espejo" })
            Assert.Contains(accion, lista);
    }
}
