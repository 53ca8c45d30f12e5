using Engine.Core;

namespace Despertar.Scenes;

/// <summary>The first scene of the build until the menu exists: a lamp-lit room with the game's name.</summary>
public static class Inicio
{
    public const string Nombre = "Inicio";

    [GameScene(Nombre, buildOrder: 0)]
    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject("__placeholder_room");
    }
}
