using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for the screen effects: the sitting room seen through the player's view effects (keys 1..4,
/// <see cref="EX_TeclasEfectos"/>), its corner camera carrying the full tape with the weak link's freezes, as the
/// drone's camera does, shown on the old television and in the HUD's image slot.
/// </summary>
public static class EfectosPrueba
{
    public const string Nombre = "EfectosPrueba";

    [GameScene(Nombre, buildOrder: 965)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var hud = UiShowcase.Build();
        var sala = RenderShowcase.Build(hud.Camara);
        PrefabsEfectos.VistaJugador(sala.MainCamera.GameObject);
        var teclas = new GameObject("Teclas_Efectos").AddComponent<EX_TeclasEfectos>();
        teclas.cintaDron = sala.Tape.Vhs;
    }
}
