using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Debug;

/// <summary>
/// Overlay of the navigation mesh for level work: the walkable rectangles in green, the areas under enabled
/// obstacles in red, and each agent's path in yellow with its next corner marked. Shown from the start with the
/// host switch "navmesh-debug", toggled with F3 (<see cref="NavMeshDebugSwitch"/>). Drawn over the finished frame,
/// without depth.
/// </summary>
public sealed class NavMeshDebugDrawer : IDesktopDrawer
{
    /// <summary>Whether the overlay shows. F3 flips it.</summary>
    public static bool Visible { get; set; }

    public int Order => 200;

    private static readonly RlColor MeshColor = new(40, 220, 90, 150);
    private static readonly RlColor ObstacleColor = new(235, 60, 50, 220);
    private static readonly RlColor PathColor = new(255, 220, 40, 255);

    private Matrix4x4 _view;
    private float _f, _aspect, _near;
    private int _w, _h;

    public void Load(Runtime runtime) { }
    public void Unload() { }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!Visible) return;
        var nav = runtime.FindSystem<NavigationSystem>();
        var mesh = nav?.Mesh;
        var cam = EngineCamera.Main;
        if (nav == null || mesh == null || cam == null) return;
        _view = cam.WorldToCameraMatrix;
        _f = 1f / MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        _aspect = width / (float)Math.Max(1, height);
        _near = MathF.Max(cam.NearClipPlane, 0.05f);
        _w = width; _h = height;

        float cs = mesh.CellSize, lift = 0.03f;
        foreach (var r in mesh.Rects)
        {
            if (!r.Alive) continue;
            float x0 = mesh.Origin.X + r.X0 * cs, x1 = x0 + r.W * cs, z0 = mesh.Origin.Z + r.Z0 * cs, z1 = z0 + r.H * cs;
            float y = r.MaxY + lift;
            var a = new Vector3(x0, y, z0); var b = new Vector3(x1, y, z0); var c = new Vector3(x1, y, z1); var d = new Vector3(x0, y, z1);
            Line(a, b, MeshColor); Line(b, c, MeshColor); Line(c, d, MeshColor); Line(d, a, MeshColor);
        }
        foreach (var o in mesh.Obstacles)
        {
            // The carved footprint: the obstacle's bounds grown by the agent radius, at its lowest level.
            float y = o.Min.Y + mesh.AgentHeight + lift;
            var a = new Vector3(o.Min.X, y, o.Min.Z); var b = new Vector3(o.Max.X, y, o.Min.Z);
            var c = new Vector3(o.Max.X, y, o.Max.Z); var d = new Vector3(o.Min.X, y, o.Max.Z);
            Line(a, b, ObstacleColor); Line(b, c, ObstacleColor); Line(c, d, ObstacleColor); Line(d, a, ObstacleColor);
            Line(a, c, ObstacleColor); Line(b, d, ObstacleColor);
        }
        foreach (var agent in nav.Agents)
        {
            if (!agent.HasPath) continue;
            var corners = agent.Path.Corners;
            var up = new Vector3(0, 0.1f, 0);
            Line(agent.NextPosition + up, agent.SteeringTarget + up, PathColor);
            for (int i = 1; i < corners.Length; i++) Line(corners[i - 1] + up, corners[i] + up, PathColor);
            Mark(agent.SteeringTarget + up, PathColor);
        }
    }

    private void Mark(Vector3 p, RlColor color)
    {
        const float s = 0.15f;
        Line(p - new Vector3(s, 0, 0), p + new Vector3(s, 0, 0), color);
        Line(p - new Vector3(0, 0, s), p + new Vector3(0, 0, s), color);
    }

    /// <summary>Draws a world segment, clipped at the camera's near plane.</summary>
    private void Line(Vector3 a, Vector3 b, RlColor color)
    {
        var va = Vector3.Transform(a, _view);
        var vb = Vector3.Transform(b, _view);
        if (va.Z < _near && vb.Z < _near) return;
        if (va.Z < _near) va = Vector3.Lerp(va, vb, (_near - va.Z) / (vb.Z - va.Z));
        else if (vb.Z < _near) vb = Vector3.Lerp(vb, va, (_near - vb.Z) / (va.Z - vb.Z));
        Raylib.DrawLineV(Screen(va), Screen(vb), color);
    }

    private Vector2 Screen(Vector3 v)
    {
        float x = v.X * _f / _aspect / v.Z, y = v.Y * _f / v.Z;
        return new Vector2((x * 0.5f + 0.5f) * _w, (0.5f - y * 0.5f) * _h);
    }
}

/// <summary>Reads the "navmesh-debug" switch at start-up and flips the overlay on F3.</summary>
public sealed class NavMeshDebugSwitch : IDesktopModule
{
    public int Order => 200;
    public void Load(Runtime runtime, DesktopOptions options)
    {
        if (options.Switches.Contains("navmesh-debug")) NavMeshDebugDrawer.Visible = true;
    }
    public void AfterFrame(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) NavMeshDebugDrawer.Visible = !NavMeshDebugDrawer.Visible;
    }
    public void Unload() { }
}
