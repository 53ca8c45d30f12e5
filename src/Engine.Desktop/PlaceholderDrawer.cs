using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a small lamp-lit room and the game's name with Raylib primitives, for scenes that ask for it
/// (an object named "__placeholder_room"). Used until the scene renderer draws real scenes.
/// </summary>
internal sealed class PlaceholderDrawer : IDesktopDrawer
{
    public int Order => 50;
    public void Load(Runtime runtime) { }
    public void Unload() { }

    public void Draw(Runtime runtime, int width, int height)
    {
        var marker = runtime.Scenes.FindObject("__placeholder_room");
        if (marker == null) return;
        float t = (float)runtime.Clock.Time;
        var cam = new Camera3D
        {
            Position = new Vector3(MathF.Sin(t * 0.3f) * 0.6f, 1.6f, -3.2f),
            Target = new Vector3(0, 1.2f, 2f),
            Up = Vector3.UnitY,
            FovY = 60,
            Projection = CameraProjection.Perspective,
        };
        // Wipes whatever drawers of a lower order, such as the 3D scene at 0, have already put in
        // this frame.
        Raylib.ClearBackground(new Raylib_cs.Color(8, 8, 14, 255));
        Raylib.BeginMode3D(cam);
        var floor = new Raylib_cs.Color(58, 40, 28, 255);
        var wall = new Raylib_cs.Color(62, 58, 70, 255);
        Raylib.DrawCube(new Vector3(0, -0.05f, 0), 8, 0.1f, 8, floor);
        Raylib.DrawCube(new Vector3(0, 1.5f, 4), 8, 3, 0.1f, wall);
        Raylib.DrawCube(new Vector3(4, 1.5f, 0), 0.1f, 3, 8, Shade(wall, 0.7f));
        Raylib.DrawCube(new Vector3(-4, 1.5f, 0), 0.1f, 3, 8, Shade(wall, 0.8f));
        Raylib.DrawCube(new Vector3(1.2f, 0.4f, 2.5f), 1.6f, 0.8f, 0.8f, new Raylib_cs.Color(90, 60, 38, 255));
        // The product of sines stays within -1 and 1, so brightness runs from 0.70 to 1.00.
        float flicker = 0.85f + 0.15f * MathF.Sin(t * 13f) * MathF.Sin(t * 7.3f);
        Raylib.DrawSphere(new Vector3(1.2f, 1.05f, 2.5f), 0.12f, Shade(new Raylib_cs.Color(255, 200, 120, 255), flicker));
        // The panel's front, at z 3.915, stands just clear of the wall's face at 3.95, so it isn't
        // hidden.
        Raylib.DrawCube(new Vector3(-1.8f, 1.6f, 3.94f), 1.0f, 1.3f, 0.05f, new Raylib_cs.Color(70, 90, 140, 255));
        Raylib.EndMode3D();
        string text = "Despertar";
        int size = Math.Max(20, height / 18);
        int tw = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (width - tw) / 2, height / 10, size, new Raylib_cs.Color(200, 190, 170, 255));
    }

    /// <summary>
    /// Clamping keeps the byte casts from wrapping when k exceeds 1; alpha is unscaled. Red 62 at
    /// 0.7 gives 43.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float k)
        => new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
}
