using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene: the menu with one chest waiting and a second hat owned, held in memory only (nothing is
/// written until the chest is opened or a skin is chosen), so a window run can open the chest and use a skin.
/// </summary>
public static class CofrePrueba
{
    public const string Nombre = "CofrePrueba";

    [GameScene(Nombre, buildOrder: 975)]
    public static void Build(Scene scene)
    {
        EscenaMenu.Build(scene);
        new GameObject("Prepara_Cofre").AddComponent<Prepara>();
    }

    /// <summary>Once the game's state is up: the chest and the hat, then the chest button told.</summary>
    private sealed class Prepara : Component
    {
        protected override void Awake()
        {
            var estado = ES_EstadoJuego.estadoJuego;
            var progreso = estado.ProgresoControlador;
            progreso.progreso.cofresPendientes = Math.Max(1, progreso.CofresPendientes);
            estado.DatosControlador.datos.skinsGorro_Desbloqueado[1] = true;
        }

        protected override void Start()
        {
            foreach (var b in GameObject.FindObjectsByType<UI_Boton_Cofre>(true)) b.Evaluar();
        }
    }
}
