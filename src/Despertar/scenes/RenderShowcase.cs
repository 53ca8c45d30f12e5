using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A sitting room at night built from the art kit: wood floor, papered walls, a table lamp that flickers, moonlight
/// through the window, a chest of drawers, a sofa, a rug, a rusty bucket, a glass bottle, dust in the moonbeam,
/// an old television showing what a second camera in the corner sees (through the videotape pass, freezing now and then like a weak link), and that same
/// picture in <see cref="Result.Preview"/> for a UI image. <see cref="BuildHouse"/> lines up many such rooms for the
/// frame benchmark.
/// </summary>
public static class RenderShowcase
{
    /// <summary>The scene's name when registered with <see cref="Register"/>.</summary>
    public const string SceneName = "RenderShowcase";

    /// <summary>What the builder made that a caller may want to reach.</summary>
    public sealed class Result
    {
        public Camera MainCamera = null!;
        public Camera PreviewCamera = null!;
        /// <summary>The corner camera's picture (show it in a UI image).</summary>
        public RenderTexture Preview = null!;
        public Light Lamp = null!;
        public BatchResult Batching;
        /// <summary>The corner camera's videotape pass with its freezes, like the drone's link.</summary>
        public PrefabsEfectos.PiezasCinta Tape = null!;
    }

    /// <summary>The name of the benchmark house scene.</summary>
    public const string HouseSceneName = "RenderHouse";

    /// <summary>The sitting room with the HUD showcase over it: the corner camera's picture also shows in the HUD's image slot.</summary>
    [GameScene(SceneName, buildOrder: 910)]
    public static void Scene(Scene scene)
    {
        _ = scene;
        var hud = UiShowcase.Build();
        Build(hud.Camara);
    }

    /// <summary>The 25-room house of the frame benchmark, with the HUD showcase over it.</summary>
    [GameScene(HouseSceneName, buildOrder: 920)]
    public static void HouseScene(Scene scene)
    {
        _ = scene;
        UiShowcase.Build();
        BuildHouse();
    }

    /// <summary>
    /// Builds the sitting room into the scene being built (or the active one). The corner camera draws into
    /// <paramref name="preview"/> when given (a UI image's texture), else into a new 320×240 texture.
    /// </summary>
    public static Result Build(RenderTexture? preview = null)
    {
        var kit = new HouseMaterials(11);
        SetLook();
        var result = new Result();
        var room = new GameObject("Sitting room");
        Room(kit, room.Transform, Vector3.Zero, doorOnRight: true, window: true);
        Furniture(kit, room.Transform, Vector3.Zero, out var lamp);
        result.Lamp = lamp;

        // The corridor beyond the door: tiles and a faint red glow.
        var hall = new GameObject("Corridor", room.Transform);
        var hb = new MeshBuilder { UvPerUnit = 1f };
        hb.Box(new Vector3(3.6f, -0.05f, 0.6f), new Vector3(2.2f, 0.1f, 2.4f), BoxFaces.Top);
        AddStatic(hall.Transform, "corridor floor", hb.ToMesh("corridor floor"), kit.Tile);
        var hw = new MeshBuilder { UvPerUnit = 0.7f };
        hw.Box(new Vector3(4.7f, 1.35f, 0.6f), new Vector3(0.1f, 2.7f, 2.4f), BoxFaces.MinusX);
        hw.Box(new Vector3(3.6f, 1.35f, 1.8f), new Vector3(2.2f, 2.7f, 0.1f), BoxFaces.MinusZ);
        AddStatic(hall.Transform, "corridor walls", hw.ToMesh("corridor walls"), kit.Paper2);
        var red = PointLight(hall.Transform, "corridor bulb", new Vector3(3.9f, 2.2f, 1.1f), new Color(1f, 0.32f, 0.2f), 0.9f, 4f);
        red.Flicker = Flickers.Bulb(5, 0.15f, 10f);

        result.Batching = StaticBatcher.Combine(room, 6f, r => r.GameObject.Name != "tv screen");

        // The player's view.
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(-1.3f, 1.62f, -1.55f);
        camGo.Transform.EulerAngles = new Vector3(8f, 28f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        result.MainCamera = cam;

        // A camera in the far corner drawing into a texture, through the videotape pass, like a security camera.
        result.Preview = preview ?? new RenderTexture(320, 240, "corner camera");
        var pcGo = new GameObject("Corner Camera");
        pcGo.Transform.Position = new Vector3(2.2f, 2.4f, 1.8f);
        pcGo.Transform.LookAt(new Vector3(-1.2f, 0.6f, -1.2f));
        var pc = pcGo.AddComponent<Camera>();
        pc.TargetTexture = result.Preview;
        pc.FieldOfView = 75f;
        pc.Depth = -10f;
        result.Tape = PrefabsEfectos.Cinta(pcGo, congelar: true, tiempoMaximoVariacion: 0.6f);
        result.PreviewCamera = pc;

        // The old television on its stand shows the corner camera.
        var screen = room.Transform.FindDeep("tv screen")!.GameObject.GetComponent<MeshRenderer>()!;
        screen.Material = new Material(Shader.Unlit, "tv picture") { MainTexture = result.Preview, Color = new Color(0.85f, 0.95f, 0.9f) };
        return result;
    }

    /// <summary>
    /// A grid of furnished rooms (<paramref name="across"/> × <paramref name="deep"/>) with a camera looking down the
    /// middle of the house, batched like a level: the view the frame benchmark measures.
    /// </summary>
    public static Camera BuildHouse(int across = 5, int deep = 5)
    {
        var kit = new HouseMaterials(3);
        SetLook();
        var house = new GameObject("House");
        for (int i = 0; i < across; i++)
            for (int j = 0; j < deep; j++)
            {
                var origin = new Vector3((i - across / 2) * 5.2f, 0, j * 4.2f);
                var roomRoot = new GameObject($"room {i},{j}", house.Transform);
                Room(kit, roomRoot.Transform, origin, doorOnRight: true, window: (i + j) % 2 == 0, doorway: true);
                Furniture(kit, roomRoot.Transform, origin, out _);
                // Each room is its own light zone: its lamps do not shine through the walls into the next.
                int zone = i * deep + j + 1;
                foreach (var r in roomRoot.GetComponentsInChildren<MeshRenderer>()) r.LightZone = zone;
                foreach (var l in roomRoot.GetComponentsInChildren<Light>()) l.Zone = zone;
            }
        StaticBatcher.Combine(house, 5.2f);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(-0.4f, 1.62f, -1.5f);
        camGo.Transform.EulerAngles = new Vector3(6f, 12f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        return cam;
    }

    private static void SetLook()
    {
        RenderSettings.AmbientLight = new Color(0.11f, 0.112f, 0.15f);
        RenderSettings.FogColor = new Color(0.02f, 0.025f, 0.04f);
        RenderSettings.FogDensity = 0.09f;
        RenderSettings.FilmGrain = 0.06f;
        RenderSettings.Dithering = true;
    }

    // ----- pieces -----

    private const float W = 5f, D = 4f, H = 2.7f;

    private static void Room(HouseMaterials kit, Transform parent, Vector3 o, bool doorOnRight, bool window, bool doorway = false)
    {
        var root = new GameObject("room", parent);
        var floor = new MeshBuilder();
        floor.Box(o + new Vector3(0, -0.05f, 0), new Vector3(W, 0.1f, D), BoxFaces.Top);
        var fm = floor.ToMesh("floor");
        VertexColors.HeightShade(fm, -0.05f, H);
        AddStatic(root.Transform, "floor", fm, kit.Wood);

        var ceil = new MeshBuilder();
        ceil.Box(o + new Vector3(0, H + 0.05f, 0), new Vector3(W, 0.1f, D), BoxFaces.Bottom);
        AddStatic(root.Transform, "ceiling", ceil.ToMesh("ceiling"), kit.Plaster);

        // Walls: papered above a wooden wainscot; the right wall has a doorway, the back wall a window.
        var walls = new MeshBuilder { UvPerUnit = 0.8f };
        var wains = new MeshBuilder { UvPerUnit = 1f };
        float wy = 0.9f, hy = (H + wy) / 2f, hh = H - wy;
        // back (+Z) wall, seen from inside: its −Z face
        if (window)
        {
            walls.Box(o + new Vector3(-1.6f, hy, D / 2), new Vector3(1.8f, hh, 0.1f), BoxFaces.MinusZ);
            walls.Box(o + new Vector3(1.6f, hy, D / 2), new Vector3(1.8f, hh, 0.1f), BoxFaces.MinusZ);
            walls.Box(o + new Vector3(0, 2.45f, D / 2), new Vector3(1.4f, 0.5f, 0.1f), BoxFaces.MinusZ);
            walls.Box(o + new Vector3(0, 1.0f, D / 2), new Vector3(1.4f, 0.2f, 0.1f), BoxFaces.MinusZ);
        }
        else walls.Box(o + new Vector3(0, hy, D / 2), new Vector3(W, hh, 0.1f), BoxFaces.MinusZ);
        wains.Box(o + new Vector3(0, wy / 2, D / 2 - 0.02f), new Vector3(W, wy, 0.06f), BoxFaces.MinusZ | BoxFaces.Top);
        // front (−Z) wall: its +Z face
        walls.Box(o + new Vector3(0, hy, -D / 2), new Vector3(W, hh, 0.1f), BoxFaces.PlusZ);
        wains.Box(o + new Vector3(0, wy / 2, -D / 2 + 0.02f), new Vector3(W, wy, 0.06f), BoxFaces.PlusZ | BoxFaces.Top);
        // left (−X) wall: its +X face
        walls.Box(o + new Vector3(-W / 2, hy, 0), new Vector3(0.1f, hh, D), BoxFaces.PlusX);
        wains.Box(o + new Vector3(-W / 2 + 0.02f, wy / 2, 0), new Vector3(0.06f, wy, D), BoxFaces.PlusX | BoxFaces.Top);
        // right (+X) wall with a doorway 1 m wide at z 0.1..1.1
        if (doorOnRight)
        {
            walls.Box(o + new Vector3(W / 2, hy, -0.95f), new Vector3(0.1f, hh, 2.1f), BoxFaces.MinusX);
            walls.Box(o + new Vector3(W / 2, hy, 1.55f), new Vector3(0.1f, hh, 0.9f), BoxFaces.MinusX);
            walls.Box(o + new Vector3(W / 2, 2.4f, 0.6f), new Vector3(0.1f, 0.6f, 1.0f), BoxFaces.MinusX);
            wains.Box(o + new Vector3(W / 2 - 0.02f, wy / 2, -0.95f), new Vector3(0.06f, wy, 2.1f), BoxFaces.MinusX | BoxFaces.Top);
            wains.Box(o + new Vector3(W / 2 - 0.02f, wy / 2, 1.55f), new Vector3(0.06f, wy, 0.9f), BoxFaces.MinusX | BoxFaces.Top);
        }
        var wm = walls.ToMesh("walls");
        VertexColors.HeightShade(wm, 0f, H, 0.7f);
        AddStatic(root.Transform, "walls", wm, kit.Paper);
        AddStatic(root.Transform, "wainscot", wains.ToMesh("wainscot"), kit.Wainscot);

        // Door frame and, in the house, an open door leaf.
        var frame = new MeshBuilder();
        frame.Box(o + new Vector3(W / 2 - 0.06f, 1.05f, 0.07f), new Vector3(0.14f, 2.1f, 0.08f));
        frame.Box(o + new Vector3(W / 2 - 0.06f, 1.05f, 1.13f), new Vector3(0.14f, 2.1f, 0.08f));
        frame.Box(o + new Vector3(W / 2 - 0.06f, 2.12f, 0.6f), new Vector3(0.14f, 0.08f, 1.14f));
        AddStatic(root.Transform, "door frame", frame.ToMesh("door frame"), kit.DarkWood);
        if (doorway)
        {
            var leaf = new MeshBuilder();
            leaf.Box(o + new Vector3(W / 2 - 0.5f, 1.02f, 1.12f), new Vector3(0.92f, 2.02f, 0.05f));
            AddStatic(root.Transform, "door", leaf.ToMesh("door"), kit.DarkWood);
        }

        if (window)
        {
            // The window: a dark blue pane with a cross frame, and the moon's cold light falling in.
            var pane = new MeshBuilder();
            pane.Quad(o + new Vector3(0, 1.65f, D / 2 + 0.04f), new Vector3(0.7f, 0, 0), new Vector3(0, 0.55f, 0));
            AddStatic(root.Transform, "window pane", pane.ToMesh("window pane"), kit.Window);
            var bars = new MeshBuilder();
            bars.Box(o + new Vector3(0, 1.65f, D / 2 + 0.01f), new Vector3(0.05f, 1.1f, 0.05f));
            bars.Box(o + new Vector3(0, 1.65f, D / 2 + 0.01f), new Vector3(1.4f, 0.05f, 0.05f));
            bars.Box(o + new Vector3(0, 1.08f, D / 2 - 0.06f), new Vector3(1.5f, 0.05f, 0.2f));
            AddStatic(root.Transform, "window frame", bars.ToMesh("window frame"), kit.DarkWood);
            var moonGo = new GameObject("moonlight", root.Transform);
            moonGo.Transform.Position = o + new Vector3(0.3f, 2.6f, D / 2 + 1.2f);
            moonGo.Transform.LookAt(o + new Vector3(-0.2f, 0f, 0.2f));
            var moon = moonGo.AddComponent<Light>();
            moon.Type = LightType.Spot;
            moon.Color = new Color(0.45f, 0.58f, 0.95f);
            moon.Intensity = 7f;
            moon.Range = 10f;
            moon.SpotAngle = 60f;

            // Dust drifting in the moonbeam.
            var dustGo = new GameObject("dust", root.Transform);
            dustGo.Transform.Position = o + new Vector3(0f, 1.3f, 1.2f);
            var dust = dustGo.AddComponent<ParticleBurst>();
            dust.RatePerSecond = 14f; dust.Lifetime = 5f; dust.LifetimeVariation = 1.5f; dust.Speed = 0.05f; dust.ConeAngle = 180f;
            dust.Gravity = new Vector3(0, -0.01f, 0); dust.Drag = 0f; dust.SpawnExtents = new Vector3(0.6f, 0.8f, 0.5f);
            dust.StartSize = 0.012f; dust.EndSize = 0.008f;
            dust.StartColor = new Color(0.6f, 0.68f, 0.85f, 0.55f); dust.EndColor = new Color(0.5f, 0.55f, 0.7f, 0f);
            dust.MaxParticles = 80;
        }
    }

    private static void Furniture(HouseMaterials kit, Transform parent, Vector3 o, out Light lamp)
    {
        var root = new GameObject("furniture", parent);

        // Rug.
        var rug = new MeshBuilder { UvPerUnit = 0.5f };
        rug.Box(o + new Vector3(-0.2f, 0.005f, 0.1f), new Vector3(2.4f, 0.01f, 1.7f), BoxFaces.Top);
        AddStatic(root.Transform, "rug", rug.ToMesh("rug"), kit.Carpet);

        // Table with a lamp on it, left of the window.
        var table = new MeshBuilder();
        var tp = o + new Vector3(-1.7f, 0, 1.2f);
        table.Box(tp + new Vector3(0, 0.72f, 0), new Vector3(0.9f, 0.05f, 0.6f));
        foreach (var (lx, lz) in new[] { (-0.4f, -0.25f), (0.4f, -0.25f), (-0.4f, 0.25f), (0.4f, 0.25f) })
            table.Box(tp + new Vector3(lx, 0.35f, lz), new Vector3(0.05f, 0.7f, 0.05f));
        AddStatic(root.Transform, "table", table.ToMesh("table"), kit.DarkWood);
        var lampBase = new MeshBuilder();
        lampBase.Lathe(tp + new Vector3(0.1f, 0.745f, 0), new[] { new Vector2(0.09f, 0), new Vector2(0.08f, 0.03f), new Vector2(0.025f, 0.06f), new Vector2(0.02f, 0.32f), new Vector2(0.035f, 0.35f) }, 10);
        AddStatic(root.Transform, "lamp base", lampBase.ToMesh("lamp base"), kit.Metal);
        var shade = new MeshBuilder();
        shade.Lathe(tp + new Vector3(0.1f, 1.03f, 0), new[] { new Vector2(0.2f, 0), new Vector2(0.11f, 0.22f) }, 12, capEnds: false);
        AddStatic(root.Transform, "lamp shade", shade.ToMesh("lamp shade"), kit.Shade);
        var bulb = new MeshBuilder();
        bulb.Sphere(tp + new Vector3(0.1f, 1.1f, 0), 0.04f, 8, 6);
        AddStatic(root.Transform, "bulb", bulb.ToMesh("bulb"), kit.Bulb);
        lamp = PointLight(root.Transform, "table lamp", tp + new Vector3(0.1f, 1.1f, 0), new Color(1f, 0.72f, 0.42f), 1.7f, 5f);
        lamp.Flicker = Flickers.Bulb((int)(o.X * 7 + o.Z * 13) + 1);

        // A bottle and a book on the table: small things the player must spot.
        var bottle = new MeshBuilder();
        bottle.Lathe(tp + new Vector3(-0.25f, 0.745f, 0.1f), new[] { new Vector2(0.04f, 0), new Vector2(0.04f, 0.16f), new Vector2(0.015f, 0.22f), new Vector2(0.014f, 0.28f) }, 10);
        AddStatic(root.Transform, "bottle", bottle.ToMesh("bottle"), kit.Glass);
        var book = new MeshBuilder();
        book.Color = new Color(0.5f, 0.12f, 0.1f);
        book.Box(tp + new Vector3(-0.05f, 0.765f, -0.12f), new Vector3(0.22f, 0.04f, 0.16f));
        AddStatic(root.Transform, "book", book.ToMesh("book"), kit.Fabric);

        // Chest of drawers against the left wall, with brass handles.
        var chest = new MeshBuilder();
        var cp = o + new Vector3(-2.2f, 0, -0.6f);
        chest.Box(cp + new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1.0f, 1.1f));
        var handles = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            chest.Box(cp + new Vector3(0.26f, 0.2f + i * 0.3f, 0), new Vector3(0.03f, 0.25f, 1.0f));
            handles.Box(cp + new Vector3(0.29f, 0.22f + i * 0.3f, -0.2f), new Vector3(0.03f, 0.03f, 0.1f));
            handles.Box(cp + new Vector3(0.29f, 0.22f + i * 0.3f, 0.2f), new Vector3(0.03f, 0.03f, 0.1f));
        }
        AddStatic(root.Transform, "chest", chest.ToMesh("chest"), kit.DarkWood);
        AddStatic(root.Transform, "handles", handles.ToMesh("handles"), kit.Metal);

        // Sofa facing the window.
        var sofa = new MeshBuilder { UvPerUnit = 1.5f };
        var sp = o + new Vector3(0.2f, 0, -1.3f);
        sofa.Box(sp + new Vector3(0, 0.22f, 0), new Vector3(1.8f, 0.44f, 0.8f));
        sofa.Box(sp + new Vector3(0, 0.62f, -0.32f), new Vector3(1.8f, 0.45f, 0.18f));
        sofa.Box(sp + new Vector3(-0.85f, 0.55f, 0), new Vector3(0.16f, 0.25f, 0.8f));
        sofa.Box(sp + new Vector3(0.85f, 0.55f, 0), new Vector3(0.16f, 0.25f, 0.8f));
        AddStatic(root.Transform, "sofa", sofa.ToMesh("sofa"), kit.Fabric);

        // A rusty bucket by the door.
        var bucket = new MeshBuilder();
        bucket.Lathe(o + new Vector3(1.9f, 0, -1.4f), new[] { new Vector2(0.0f, 0), new Vector2(0.15f, 0.0f), new Vector2(0.19f, 0.3f), new Vector2(0.18f, 0.3f), new Vector2(0.14f, 0.02f) }, 12, capEnds: false, smooth: false);
        AddStatic(root.Transform, "bucket", bucket.ToMesh("bucket"), kit.Rust);

        // An old television on a low stand in the right corner.
        var tvRoot = new GameObject("tv", root.Transform);
        var tv = new MeshBuilder();
        var tvp = o + new Vector3(1.7f, 0, 1.45f);
        tv.Box(tvp + new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.5f));
        tv.Box(tvp + new Vector3(0, 0.76f, 0.02f), new Vector3(0.62f, 0.52f, 0.5f));
        AddStatic(tvRoot.Transform, "tv body", tv.ToMesh("tv body"), kit.TvBody);
        var scr = new MeshBuilder();
        scr.Quad(tvp + new Vector3(0, 0.77f, -0.235f), new Vector3(0.25f, 0, 0), new Vector3(0, 0.19f, 0));
        AddStatic(tvRoot.Transform, "tv screen", scr.ToMesh("tv screen"), kit.Window);
        var glow = PointLight(tvRoot.Transform, "tv glow", tvp + new Vector3(0, 0.8f, -0.6f), new Color(0.5f, 0.7f, 0.8f), 0.7f, 2.8f);
        glow.Flicker = Flickers.Flame(9, 0.3f);
    }

    private static MeshRenderer AddStatic(Transform parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return r;
    }

    private static Light PointLight(Transform parent, string name, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var l = go.AddComponent<Light>();
        l.Color = color; l.Intensity = intensity; l.Range = range;
        return l;
    }
}
