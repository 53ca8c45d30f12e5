using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The rendering data of a runtime: every enabled camera, renderer, light and particle burst, the look settings, and
/// the building of each camera's draw list (layer culling, view culling, the nearest lights per item, sorting).
/// The desktop backend asks it for the cameras in order and their draw lists; tests ask it the same.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleBurst> _particles = new();
    private readonly List<(Light Light, float Score)> _candidates = new();
    private static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>A light whose share at an item's nearest point falls below this is left out of that item.</summary>
    public const float FaintestLight = 0.04f;

    private readonly Dictionary<Scene, RenderSettingsData> _staged = new();
    private RenderSettingsData _settings = new();
    private Scene? _settingsScene;

    /// <summary>The active scene's look (ambient, fog, grain, dithering); a scene that has set none has the defaults.</summary>
    public RenderSettingsData Settings
    {
        get
        {
            var active = Runtime.Scenes.Active;
            if (active != _settingsScene)
            {
                _settingsScene = active;
                _settings = _staged.Remove(active, out var d) ? d : new RenderSettingsData();
            }
            return _settings;
        }
    }

    /// <summary>
    /// The look of the scene being built while a builder runs (it becomes the look when that scene becomes active),
    /// else the active scene's.
    /// </summary>
    public RenderSettingsData SettingsForNewObjects
    {
        get
        {
            var s = Runtime.Scenes.SceneForNewObjects;
            if (s == Runtime.Scenes.Active) return Settings;
            if (!_staged.TryGetValue(s, out var d)) { d = new RenderSettingsData(); _staged[s] = d; }
            return d;
        }
    }

    public int RendererCount => _renderers.Count;
    public int LightCount => _lights.Count;
    public int CameraCount => _cameras.Count;

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddRenderer(Renderer r)
    {
        if (r.SystemSlot >= 0) return;
        r.SystemSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.SystemSlot;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        var last = _renderers[^1];
        _renderers[i] = last; last.SystemSlot = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.SystemSlot = -1;
    }

    internal void AddLight(Light l)
    {
        if (l.SystemSlot >= 0) return;
        l.SystemSlot = _lights.Count;
        _lights.Add(l);
        l.EvaluateFlicker(Runtime.Clock.FrameCount == 0 ? 0f : (float)Runtime.Clock.Time);
    }

    internal void RemoveLight(Light l)
    {
        int i = l.SystemSlot;
        if (i < 0 || i >= _lights.Count || _lights[i] != l) return;
        var last = _lights[^1];
        _lights[i] = last; last.SystemSlot = i;
        _lights.RemoveAt(_lights.Count - 1);
        l.SystemSlot = -1;
    }

    internal void AddParticles(ParticleBurst p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void RemoveParticles(ParticleBurst p) => _particles.Remove(p);

    /// <summary>Lights take their flicker after every game step of the frame.</summary>
    protected internal override void LateUpdate()
    {
        float t = (float)Runtime.Clock.Time;
        for (int i = 0; i < _lights.Count; i++) _lights[i].EvaluateFlicker(t);
    }

    /// <summary>Every enabled camera in drawing order: by depth, then by the order they were enabled.</summary>
    public void GetCamerasInOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsActiveAndEnabled) into.Add(_cameras[i]);
        // Insertion sort: stable, no allocation, and there are only a few cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i]; int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    internal Camera? FindMainCamera()
    {
        Camera? best = null;
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled && c.CompareTag("MainCamera") && (best == null || c.Depth < best.Depth)) best = c;
        if (best != null) return best;
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled && c.TargetTexture == null && (best == null || c.Depth < best.Depth)) best = c;
        return best;
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what <paramref name="camera"/> draws: enabled renderers on active objects whose
    /// layer is in the culling mask and whose box is in view, one item per material slot; the lights in view; for each
    /// item the strongest <see cref="DrawList.MaxLightsPerItem"/> lights that reach it; the particle bursts in view; and
    /// the camera's enabled passes. Allocates nothing once the lists have grown.
    /// </summary>
    public void BuildDrawList(Camera camera, DrawList list)
    {
        list.Clear();
        list.Camera = camera;
        camera.GetPasses(list.Passes);
        var view = camera.WorldToCameraMatrix;
        var proj = camera.ProjectionMatrix;
        var vp = view * proj;
        list.View = view; list.Projection = proj; list.ViewProjection = vp;
        int mask = camera.CullingMask;
        if (mask == 0) return;
        var frustum = new Frustum(vp);
        var camPos = camera.Transform.Position;

        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.CurrentIntensity <= 0f || !l.IsActiveAndEnabled) continue;
            if (l.Type != LightType.Directional)
            {
                var p = l.Transform.Position; float r = l.Range;
                if (!frustum.Intersects(new Bounds(p - new Vector3(r), p + new Vector3(r)))) continue;
            }
            l.DrawListIndex = list.Lights.Count;
            list.Lights.Add(l);
        }

        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.SharedMesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            if (!r.IsActiveAndEnabled) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            var world = r.Transform.LocalToWorld;
            float dist = Vector3.Distance(camPos, bounds.Center);
            int lightStart = list.LightIndices.Count;
            int lightCount = PickLights(list, bounds, r.LightZone);
            var mats = r.Materials;
            int slots = Math.Max(1, mats.Length);
            for (int s = 0; s < slots; s++)
            {
                var m = s < mats.Length ? mats[s] : null;
                var item = new DrawItem
                {
                    Renderer = r, Mesh = mesh, Material = m, SubMesh = Math.Min(s, mesh.SubMeshCount - 1),
                    LocalToWorld = world, Distance = dist, LightStart = lightStart, LightCount = lightCount,
                };
                if (m != null && m.IsTransparent) list.Transparent.Add(item); else list.Opaque.Add(item);
            }
        }

        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (p.ParticleCount == 0 || !p.IsActiveAndEnabled) continue;
            if ((mask & (1 << p.GameObject.Layer)) == 0) continue;
            list.Particles.Add(p);
        }

        // Sorting spans with cached comparisons allocates nothing (List.Sort with a comparer would).
        CollectionsMarshal.AsSpan(list.Opaque).Sort(FrontToBack);
        CollectionsMarshal.AsSpan(list.Transparent).Sort(BackToFront);
    }

    // The strongest lights at the box: lights of its zone (or of zone 0) only; directional lights always, point and
    // spot lights by their strength left at the nearest point of the box.
    private int PickLights(DrawList list, in Bounds bounds, int zone)
    {
        _candidates.Clear();
        for (int i = 0; i < list.Lights.Count; i++)
        {
            var l = list.Lights[i];
            if (zone != 0 && l.Zone != 0 && l.Zone != zone) continue;
            float score;
            if (l.Type == LightType.Directional) score = 1000f + l.CurrentIntensity;
            else
            {
                float d = bounds.DistanceTo(l.Transform.Position);
                if (d >= l.Range) continue;
                float fall = 1f - d / l.Range;
                // The same falloff the lit shader uses, so faint lights can be left out.
                score = l.CurrentIntensity * fall * fall / (1f + d * d * 0.03f) * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
                if (score < FaintestLight) continue;
            }
            _candidates.Add((l, score));
        }
        int n = Math.Min(DrawList.MaxLightsPerItem, _candidates.Count);
        // Partial selection sort of the best n (n ≤ 8).
        for (int k = 0; k < n; k++)
        {
            int best = k;
            for (int j = k + 1; j < _candidates.Count; j++) if (_candidates[j].Score > _candidates[best].Score) best = j;
            if (best != k) (_candidates[k], _candidates[best]) = (_candidates[best], _candidates[k]);
            list.LightIndices.Add(_candidates[k].Light.DrawListIndex);
        }
        return n;
    }
}

/// <summary>The six planes of a camera's view volume, for box tests.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>From a view-projection matrix (row vectors, OpenGL clip space).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = c4 + c1; _r = c4 - c1; _b = c4 + c2; _t = c4 - c2; _n = c4 + c3; _f = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds b)
        => Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    private static bool Inside(in Vector4 p, in Bounds b)
    {
        // The box corner furthest along the plane's normal.
        float x = p.X >= 0 ? b.Max.X : b.Min.X;
        float y = p.Y >= 0 ? b.Max.Y : b.Min.Y;
        float z = p.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
