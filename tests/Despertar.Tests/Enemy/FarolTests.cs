using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Tests.Enemy;

/// <summary>The enemy's lantern: a small lamp in his hand whose one light goes through the house with him.</summary>
public class FarolTests
{
    [Fact]
    public void His_one_light_stays_on_the_lantern_in_his_hand_while_he_walks_his_rounds()
    {
        using var n = new NivelEnemigo();
        var enemigo = n.Enemigo.GameObject;
        var luces = GameObject.FindObjectsByType<Light>();
        var luz = Assert.Single(luces);
        Assert.Equal((LightType.Point, PrefabsEnemigo.AlcanceFarol), (luz.Type, luz.Range));
        // The light is not part of his body (the ragdoll and the fade leave it alone); it follows the flame.
        Assert.False(luz.Transform.IsChildOf(enemigo.Transform));
        var seguir = luz.GameObject.GetComponent<GR_CopiarTransform>()!;
        var llama = seguir.objetivo!;
        Assert.True(llama.IsChildOf(enemigo.Transform.FindDeep("Mano_I")!), "the flame is in his left hand");
        Assert.True(enemigo.Transform.FindDeep("Farol")!.GameObject.GetComponentsInChildren<MeshRenderer>().Length >= 2, "a lantern body and its lit glass");

        n.Hasta(() => n.Enemigo.estadoActual == EN_Enemigo.Estados.Patrulla && n.Enemigo.ObjetivoNoConstante != null, 22f);
        var desde = luz.Transform.Position;
        float peorDesvio = 0f;
        for (int i = 0; i < 200; i++)
        {
            n.Host.Step();
            peorDesvio = MathF.Max(peorDesvio, Vector3.Distance(luz.Transform.Position, llama.Position));
            // Held in his hand: at his side, below his chest.
            var enSuelo = llama.Position - n.Enemigo.Transform.Position;
            Assert.InRange(enSuelo.Y, 0.2f, 1.2f);
            Assert.True(new Vector2(enSuelo.X, enSuelo.Z).Length() < 0.8f, $"the lantern is {enSuelo} from his feet");
        }
        Assert.Equal(0f, peorDesvio);
        Assert.True(Vector3.Distance(desde, luz.Transform.Position) > 2f, $"the light walked with him ({desde} -> {luz.Transform.Position})");
    }
}
