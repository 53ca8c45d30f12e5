/*
 * Turns the cameras' draw lists into pictures on the GPU and stretches the screen picture over the
 * window. Draw refills the shared _list for each camera, and RenderCamera consumes it through
 * DrawItem and DrawParticles before the next camera overwrites it. A camera with passes renders
 * into its own PassTargets first, and DrawPass carries that picture onward until the last pass
 * writes the real target. Meshes go straight to OpenGL while particles, passes and Present use
 * raylib's batch, so state is handed over between the two. Load has to come before Draw, because
 * meshes are skipped while the programs are null.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineShader = Engine.Rendering.Shader;
using RlColor = Raylib_cs.Color;
using Material = Engine.Rendering.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D picture: every enabled camera in depth order into the screen picture or its render texture, each
/// camera's passes after it, then the screen picture onto the window with grain, vignette and dithering. The screen
/// picture persists between frames, so a camera that clears nothing keeps the last picture. Nothing is drawn while
/// the window has no area.
/// </summary>
public sealed unsafe class SceneDrawer : IDesktopDrawer
{
    /// <summary>
    /// Null until Load. DrawItem falls from _surface to _fallback and then skips the item, DrawPass
    /// falls back to _copy, and Blit and Present draw with raylib's default shader.
    /// </summary>
    private GpuProgram? _surface, _fallback, _copy, _vhs, _vhsLines, _tv, _present;
    private readonly List<EngineCamera> _cameras = new();
    private readonly DrawList _list = new();
    /// <summary>
    /// Owned here: an entry's textures are freed when its camera is destroyed, when the target size
    /// changes, or in Unload.
    /// </summary>
    private readonly Dictionary<EngineCamera, PassTargets> _passTargets = new();
    private readonly List<EngineCamera> _staleTargets = new();
    private RenderTexture2D _screen;
    /// <summary>
    /// Size of _screen in its own pixels, after ResolutionScale, so it can be smaller than the
    /// window.
    /// </summary>
    private int _screenW, _screenH;
    /// <summary>
    /// False when the texture could not be made, which keeps Unload from freeing it and makes
    /// EnsureScreen try again next frame.
    /// </summary>
    private bool _screenValid;
    /// <summary>
    /// Goes up for each camera that has something to draw. A program whose own stamp differs still
    /// holds another camera's uniforms.
    /// </summary>
    private int _cameraStamp;
    private GpuProgram? _current;
    /// <summary>
    /// Eight lights of four floats each, matching the vec4[8] arrays in the surface shader; an item
    /// must not carry more than 8 lights.
    /// </summary>
    private readonly float[] _lightPos = new float[32], _lightColor = new float[32], _lightSpot = new float[32];
    private float _time;
    /// <summary>
    /// Texture id of the target being rendered, so DrawItem can tell when a material would sample
    /// the picture it is drawing into.
    /// </summary>
    private uint _drawingInto;
    /// <summary>
    /// Shader names already reported, shared by DrawItem and PassProgram, so a wrong material logs
    /// once and not on every frame.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    // What the current program already holds, so consecutive items skip uploading it again.
    private Material? _lastMaterial;
    /// <summary>
    /// -1 matches neither 0 (unlit) nor 1 (lit), so the first comparison after a reset forces an
    /// upload.
    /// </summary>
    private float _lastLit = -1f;
    private Renderer? _lastRenderer;
    private int _lastLightStart = -1, _lastLightCount = -1;

    /// <summary>Draw calls issued in the last frame (meshes and passes), for the bench and the debug overlay.</summary>
    public static int LastDrawCalls { get; private set; }

    public int Order => 0;

    /// <summary>Frames this drawer has drawn (a minimised window's frames are not counted).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// The textures a camera's passes alternate between. W above 0 means A exists, and B exists
    /// only while HasB is set.
    /// </summary>
    private sealed class PassTargets
    {
        public RenderTexture2D A, B;
        public int W, H;
        public bool HasB;
    }

    public void Load(Runtime runtime)
    {
        _surface = GpuProgram.Compile("surface", ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _fallback = GpuProgram.Compile("fallback", ShaderSources.SurfaceVertex, ShaderSources.FallbackFragment);
        _copy = GpuProgram.Compile(EngineShader.Copy, null, ShaderSources.CopyFragment);
        _vhs = GpuProgram.Compile(EngineShader.Vhs, null, ShaderSources.VhsFragment);
        _vhsLines = GpuProgram.Compile(EngineShader.VhsWithLines, null, ShaderSources.VhsLinesFragment);
        _tv = GpuProgram.Compile(EngineShader.Tv, null, ShaderSources.TvFragment);
        _present = GpuProgram.Compile("present", null, ShaderSources.PresentFragment);
    }

    /// <summary>
    /// Frees the GPU objects held here, then the shared cache. Clearing the dictionary and
    /// _screenValid keeps a second call from freeing the same textures twice.
    /// </summary>
    public void Unload()
    {
        foreach (var p in new[] { _surface, _fallback, _copy, _vhs, _vhsLines, _tv, _present }) p?.Unload();
        foreach (var t in _passTargets.Values) ReleaseTargets(t);
        _passTargets.Clear();
        if (_screenValid) { Raylib.UnloadRenderTexture(_screen); _screenValid = false; }
        GpuCache.UnloadAll();
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (width <= 0 || height <= 0) return; // minimised: nothing to draw into
        FramesDrawn++;
        var sys = runtime.GetSystem<RenderSystem>();
        var settings = sys.Settings;
        _time = (float)runtime.Clock.UnscaledTime;
        LastDrawCalls = 0;
        // Flushes quads raylib still holds from earlier drawing, before the targets and the raw GL
        // state change under them.
        Rlgl.DrawRenderBatchActive();
        EnsureScreen(width, height, settings.ResolutionScale);

        sys.GetCamerasInOrder(_cameras);
        bool anyScreen = false;
        for (int c = 0; c < _cameras.Count; c++)
        {
            var cam = _cameras[c];
            RenderTexture2D target;
            if (cam.TargetTexture != null)
            {
                var g = GpuCache.Texture(cam.TargetTexture);
                // A camera whose texture has no GPU target is skipped, and it does not count as
                // having drawn the screen.
                if (g == null || !g.IsTarget) continue;
                target = g.Target;
            }
            else { target = _screen; anyScreen = true; }

            sys.BuildDrawList(cam, _list);
            // Passes run at the target's size, so a texture camera uses its texture's size and a
            // screen camera the scaled one.
            int tw = target.Texture.Width, th = target.Texture.Height;
            if (_list.Passes.Count == 0)
            {
                RenderCamera(cam, target, settings);
                continue;
            }
            var pt = Targets(cam, tw, th, _list.Passes.Count > 1);
            // The camera renders into A and not into its target, so the existing picture has to be
            // copied there first; otherwise the final pass would cover it with A's older contents.
            if (cam.ClearFlags == CameraClearFlags.Depth) Blit(_copy, target, pt.A, tw, th); // draw over what is there
            RenderCamera(cam, pt.A, settings);
            var src = pt.A;
            for (int p = 0; p < _list.Passes.Count; p++)
            {
                bool last = p == _list.Passes.Count - 1;
                // Alternates the textures so no pass reads the one it writes. One pass goes A to
                // target, two go A to B to target, three go A to B to A to target.
                var dst = last ? target : (src.Id == pt.A.Id ? pt.B : pt.A);
                DrawPass(_list.Passes[p].Material, src, dst, tw, th);
                src = dst;
            }
        }
        // With no camera on the screen the kept picture would stay frozen in the window, so it is
        // blacked out.
        if (!anyScreen)
        {
            Raylib.BeginTextureMode(_screen);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Raylib.EndTextureMode();
        }
        DropStaleTargets();
        GpuCache.Sweep();
        Present(width, height, settings);
    }

    // ----- targets -----

    private void EnsureScreen(int width, int height, float scale)
    {
        scale = Math.Clamp(scale, 0.25f, 1f);
        // A 1280x720 window at scale 0.5 gives 640x360. The floor of 1 matters for tiny windows: a
        // width of 1 at 0.25 rounds to 0, which is no valid texture size.
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (_screenValid && w == _screenW && h == _screenH) return;
        if (_screenValid) Raylib.UnloadRenderTexture(_screen);
        _screen = Raylib.LoadRenderTexture(w, h);
        _screenValid = _screen.Id != 0;
        _screenW = w; _screenH = h;
        // Point filtering keeps the enlarged pixels of a reduced picture sharp-edged; near full
        // scale bilinear is used.
        Raylib.SetTextureFilter(_screen.Texture, scale < 0.99f ? TextureFilter.Point : TextureFilter.Bilinear);
        // A new texture's contents are undefined, and a camera that clears nothing would show
        // them.
        Raylib.BeginTextureMode(_screen);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Finds or makes the camera's textures. A size change releases both, and B is made again only
    /// if needB asks for it; once made it stays, even when a later frame has a single pass.
    /// </summary>
    private PassTargets Targets(EngineCamera cam, int w, int h, bool needB)
    {
        if (!_passTargets.TryGetValue(cam, out var t)) { t = new PassTargets(); _passTargets[cam] = t; }
        if (t.W != w || t.H != h)
        {
            ReleaseTargets(t);
            t.A = Raylib.LoadRenderTexture(w, h);
            t.W = w; t.H = h;
            Raylib.BeginTextureMode(t.A); Raylib.ClearBackground(new RlColor(0, 0, 0, 255)); Raylib.EndTextureMode();
        }
        // B needs no clearing, because a pass covers it completely with opaque pixels before
        // another reads it.
        if (needB && !t.HasB) { t.B = Raylib.LoadRenderTexture(w, h); t.HasB = true; }
        return t;
    }

    private static void ReleaseTargets(PassTargets t)
    {
        if (t.W > 0) Raylib.UnloadRenderTexture(t.A);
        if (t.HasB) Raylib.UnloadRenderTexture(t.B);
        // Zeroed sizes make the next Targets call allocate again and turn a repeated release into
        // a no-op.
        t.W = t.H = 0; t.HasB = false;
    }

    private void DropStaleTargets()
    {
        if (_passTargets.Count == 0) return;
        _staleTargets.Clear();
        // Destroyed cameras are collected first and removed afterwards, so the dictionary is not
        // changed while it is enumerated.
        foreach (var kv in _passTargets) if (kv.Key.IsDestroyed) _staleTargets.Add(kv.Key);
        foreach (var cam in _staleTargets) { ReleaseTargets(_passTargets[cam]); _passTargets.Remove(cam); }
    }

    // ----- one camera -----

    private void RenderCamera(EngineCamera cam, RenderTexture2D target, RenderSettingsData settings)
    {
        _drawingInto = target.Texture.Id;
        Raylib.BeginTextureMode(target);
        // Flags other than these two clear nothing, so both the colours and the depth of the last
        // picture remain.
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor: Raylib.ClearBackground(ToRl(cam.BackgroundColor)); break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers clears colour and depth together; masking the colour writes
                // leaves the picture intact and resets only the depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (_list.ItemCount > 0 || _list.Particles.Count > 0)
        {
            // Whatever is still batched has to be drawn under the old state before depth, culling
            // and blending change.
            Rlgl.DrawRenderBatchActive();
            _cameraStamp++;
            _current = null;
            // Another camera, pass or particle batch may have run since these were set, so nothing
            // is assumed to be bound. Resetting _lastLightStart is enough to force the lights,
            // whatever the count says.
            _lastMaterial = null; _lastRenderer = null; _lastLightStart = -1; _lastLit = -1f;
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // Our front faces wind clockwise on screen (left-handed axes): cull OpenGL's "front" ones.
            Rlgl.SetCullFace(0);
            // Opaque items write depth without blending. Transparent ones follow, in list order,
            // still tested against that depth but not writing it, so one transparent surface does
            // not hide another drawn after it.
            Rlgl.DisableColorBlend();
            for (int i = 0; i < _list.Opaque.Count; i++) DrawItem(_list.Opaque[i], cam, settings);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _list.Transparent.Count; i++) DrawItem(_list.Transparent[i], cam, settings);
            // Has to come before the particles, which go through raylib's batch and must not
            // inherit the mesh shader or vertex array.
            FinishMeshes();
            if (_list.Particles.Count > 0) DrawParticles(cam);
            // Puts back the state raylib's 2D drawing expects: no depth test, back faces culled,
            // alpha blending. Passes and Present rely on it.
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Unbinds what DrawItem left bound. Clearing _current makes the next DrawItem enable its
    /// program again instead of trusting a stale binding.
    /// </summary>
    private void FinishMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _current = null;
    }

    /// <summary>
    /// Picks a program for the material, uploads only what differs from the previous item, then
    /// issues one draw call. Items sorted by program, material or renderer therefore cost fewer
    /// uploads, but any order draws correctly.
    /// </summary>
    private void DrawItem(in DrawItem item, EngineCamera cam, RenderSettingsData settings)
    {
        var mat = item.Material;
        // Stays the fallback for a missing material or a shader name not matched below.
        GpuProgram? prog = _fallback;
        float lit = 1f;
        if (mat != null)
        {
            var name = mat.Shader.Name;
            if (name == EngineShader.Standard || name == EngineShader.Transparent) prog = _surface;
            else if (name == EngineShader.Unlit) { prog = _surface; lit = 0f; }
            else if (mat.Shader.IsSupported && _warned.Add(name))
                Log.Warning($"'{name}' is a full-screen pass shader; material '{mat.Name}' draws with the default.");
        }
        prog ??= _fallback;
        if (prog == null) return;
        var gm = GpuCache.Mesh(item.Mesh);
        if (gm == null) return;

        // Uniforms belong to a program, so what the previous program was given says nothing about
        // this one and the remembered values are dropped.
        if (prog != _current)
        {
            Rlgl.EnableShader(prog.Id);
            _current = prog;
            _lastMaterial = null; _lastRenderer = null; _lastLightStart = -1; _lastLit = -1f;
        }
        // Camera, ambient and fog values are the same for the whole camera, so each program
        // receives them once per stamp.
        if (prog.CameraStamp != _cameraStamp)
        {
            prog.CameraStamp = _cameraStamp;
            prog.SetMatrix("uViewProj", _list.ViewProjection);
            var cp = cam.Transform.Position;
            prog.SetVec3("uCamPos", cp.X, cp.Y, cp.Z);
            var a = settings.AmbientLight;
            prog.SetVec3("uAmbient", a.R, a.G, a.B);
            var f = settings.FogColor;
            // Density 0 switches fog off without a shader branch: exp(0) is 1, which keeps the
            // surface colour whole.
            prog.SetVec4("uFog", f.R, f.G, f.B, settings.FogEnabled ? settings.FogDensity : 0f);
            prog.SetFloat("uFlipFacing", 1f);
        }
        // Submeshes of one renderer share the matrices, so consecutive items with the same
        // Renderer must have the same LocalToWorld.
        if (item.Renderer != _lastRenderer)
        {
            _lastRenderer = item.Renderer;
            prog.SetMatrix("uModel", item.LocalToWorld);
            // Normals go through the inverse of the model matrix, used the other way round (the inverse transpose).
            Matrix4x4.Invert(item.LocalToWorld, out var inv);
            prog.SetMatrixRaw("uNormalMat", inv);
        }

        if (prog != _fallback && (mat != _lastMaterial || lit != _lastLit))
        {
            _lastMaterial = mat; _lastLit = lit;
            uint texId = GpuCache.WhiteId;
            float flipV = 0f;
            // mat cannot be null here, since prog leaves _fallback only when there is a material.
            var tex = mat!.MainTexture;
            if (tex != null)
            {
                var g = GpuCache.Texture(tex);
                if (g == null) texId = GpuCache.Checker.Id;
                // A surface showing the very picture being drawn (a screen in view of its own camera) cannot
                // read it at the same time: it shows the checker for that camera.
                else if (g.Texture.Id == _drawingInto) texId = GpuCache.Checker.Id;
                else { texId = g.Texture.Id; flipV = g.IsTarget ? 0f : 1f; }
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texId);
            prog.SetInt("uMainTex", 0);
            var s = mat.TextureScale; var o = mat.TextureOffset;
            prog.SetVec4("uTexST", s.X, s.Y, o.X, o.Y);
            prog.SetFloat("uFlipV", flipV);
            var c = mat.Color;
            prog.SetVec4("uColor", c.R, c.G, c.B, c.A);
            var e = mat.Emission;
            prog.SetVec3("uEmission", e.R, e.G, e.B);
            prog.SetFloat("uLit", lit);
            prog.SetFloat("uSpecular", mat.GetFloat("_Specular"));
            // Culling is GL state that outlives the item, so both cases set it; otherwise a
            // double-sided material would leak into the next one.
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        }
        else if (prog == _fallback) Rlgl.EnableBackfaceCulling();
        // Start and count name a slice of the list's lights, so an equal pair means the same
        // lights are already uploaded.
        if (prog != _fallback && (item.LightStart != _lastLightStart || item.LightCount != _lastLightCount))
        {
            _lastLightStart = item.LightStart; _lastLightCount = item.LightCount;
            SetLights(prog, item);
        }

        Rlgl.EnableVertexArray(gm.Mesh.VaoId);
        var sub = item.Mesh.GetSubMesh(item.SubMesh);
        if (gm.Indexed) Rlgl.DrawVertexArrayElements(sub.IndexStart, sub.IndexCount, null);
        else Rlgl.DrawVertexArray(sub.IndexStart, sub.IndexCount);
        LastDrawCalls++;
    }

    /// <summary>
    /// Packs the item's lights into three arrays, four floats per light, in the layout the surface
    /// shader reads; light k starts at index k * 4.
    /// </summary>
    private void SetLights(GpuProgram prog, in DrawItem item)
    {
        int n = item.LightCount;
        for (int k = 0; k < n; k++)
        {
            var l = _list.LightOf(item, k);
            var t = l.Transform;
            var p = t.Position;
            var fwd = t.Forward;
            float k4 = l.CurrentIntensity;
            int b = k * 4;
            bool dir = l.Type == LightType.Directional;
            _lightPos[b] = p.X; _lightPos[b + 1] = p.Y; _lightPos[b + 2] = p.Z; _lightPos[b + 3] = dir ? 0f : l.Range;
            _lightColor[b] = l.Color.R * k4; _lightColor[b + 1] = l.Color.G * k4; _lightColor[b + 2] = l.Color.B * k4; _lightColor[b + 3] = 1f;
            _lightSpot[b] = fwd.X; _lightSpot[b + 1] = fwd.Y; _lightSpot[b + 2] = fwd.Z;
            // SpotAngle is the full cone in degrees: 60 gives cos(30°), about 0.866. No cosine is
            // below -1, so -2 cannot be mistaken for an angle and passes the shader's "not a spot"
            // test.
            _lightSpot[b + 3] = l.Type == LightType.Spot ? MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad) : -2f;
        }
        // Sent even when it is 0, because the program would otherwise keep lighting with the
        // previous item's count.
        prog.SetInt("uLightCount", n);
        if (n == 0) return;
        fixed (float* lp = _lightPos) prog.SetVec4Array("uLightPos[0]", lp, n);
        fixed (float* lc = _lightColor) prog.SetVec4Array("uLightColor[0]", lc, n);
        fixed (float* ls = _lightSpot) prog.SetVec4Array("uLightSpot[0]", ls, n);
    }

    /// <summary>
    /// Draws each burst as camera-facing quads through raylib's batch, relying on the depth test
    /// and the disabled depth writes RenderCamera has set.
    /// </summary>
    private void DrawParticles(EngineCamera cam)
    {
        // System.Numerics lays matrices out for row vectors and raylib for column vectors, hence
        // the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_list.View));
        Rlgl.DisableBackfaceCulling();
        var right = cam.Transform.Right; var up = cam.Transform.Up;
        for (int b = 0; b < _list.Particles.Count; b++)
        {
            var burst = _list.Particles[b];
            Rlgl.SetBlendMode(burst.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(GpuCache.WhiteId);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < burst.ParticleCount; i++)
            {
                ref readonly var p = ref burst.GetParticle(i);
                var col = burst.ColorOf(p);
                // Size is the full edge length: a particle of size 2 reaches 1 unit from its
                // centre each way.
                var r = right * (p.Size * 0.5f); var u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(col.RByte, col.GByte, col.BByte, col.AByte);
                Vertex(p.Position - r - u); Vertex(p.Position - r + u); Vertex(p.Position + r + u); Vertex(p.Position + r - u);
            }
            Rlgl.End();
            // Draws the burst now, while its own blend mode is still set.
            Rlgl.DrawRenderBatchActive();
            LastDrawCalls++;
        }
        Rlgl.SetTexture(0);

        static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    // ----- passes -----

    private GpuProgram? PassProgram(Material m)
    {
        // An unknown shader falls back to the copy, so the chain of passes still delivers a
        // picture to the next texture.
        var name = m.Shader.Name;
        if (name == EngineShader.Vhs) return _vhs;
        if (name == EngineShader.VhsWithLines) return _vhsLines;
        if (name == EngineShader.Tv) return _tv;
        if (name == EngineShader.Copy) return _copy;
        if (m.Shader.IsSupported && _warned.Add(name))
            Log.Warning($"'{name}' is not a full-screen pass shader; the pass copies the picture instead.");
        return _copy;
    }

    /// <summary>
    /// Draws src over the whole of dst with the material's program. src and dst must be different
    /// textures, which Draw's alternation guarantees.
    /// </summary>
    private void DrawPass(Material m, RenderTexture2D src, RenderTexture2D dst, int w, int h)
    {
        var prog = PassProgram(m) ?? _copy;
        if (prog == null) return;
        Raylib.BeginTextureMode(dst);
        Raylib.BeginShaderMode(prog.Shader);
        // The batch binds its shader only when it draws: bind it now so the uniforms below reach it.
        Rlgl.EnableShader(prog.Id);
        prog.SetVec2("uSize", w, h);
        prog.SetFloat("uTime", _time);
        for (int i = 0; i < m.FloatCount; i++) { var (n, v) = m.FloatAt(i); prog.SetFloat(n, v); }
        for (int i = 0; i < m.ColorCount; i++) { var (n, c) = m.ColorAt(i); prog.SetVec4(n, c.R, c.G, c.B, c.A); }
        bool secondarySet = false;
        for (int i = 0; i < m.TextureCount; i++)
        {
            var (n, t) = m.TextureAt(i);
            int loc = prog.Loc(n);
            // The program does not use a texture of that name, so there is nothing to bind.
            if (loc < 0) continue;
            var g = t == null ? null : GpuCache.Texture(t);
            Raylib.SetShaderValueTexture(prog.Shader, loc, g != null ? g.Texture : GpuCache.Checker);
            if (n == "_SecondaryTex") secondarySet = true;
        }
        // A pass that needs a noise texture it was not given shows the checker instead of its own picture.
        if (!secondarySet) { int loc = prog.Loc("_SecondaryTex"); if (loc >= 0) Raylib.SetShaderValueTexture(prog.Shader, loc, GpuCache.Checker); }
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright. The batch is drawn at EndShaderMode, which is why the uniforms and
        // textures have to be set before it.
        Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        LastDrawCalls++;
    }

    /// <summary>
    /// Plain copy for cameras that draw over an existing picture; it is not counted in
    /// LastDrawCalls.
    /// </summary>
    private static void Blit(GpuProgram? prog, RenderTexture2D src, RenderTexture2D dst, int w, int h)
    {
        Raylib.BeginTextureMode(dst);
        if (prog != null) Raylib.BeginShaderMode(prog.Shader);
        Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        if (prog != null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Present(int width, int height, RenderSettingsData settings)
    {
        if (_present != null)
        {
            Raylib.BeginShaderMode(_present.Shader);
            Rlgl.EnableShader(_present.Id);
            _present.SetVec2("uSize", width, height);
            _present.SetFloat("uTime", _time);
            _present.SetFloat("uGrain", settings.FilmGrain);
            _present.SetFloat("uDither", settings.Dithering ? 1f : 0f);
            // Window pixels per picture pixel: a 1280 window over a 640 picture gives 2, so grain
            // and dither cells grow with the picture's pixels.
            _present.SetFloat("uPixel", width / (float)_screenW);
        }
        Raylib.DrawTexturePro(_screen.Texture, new Rectangle(0, 0, _screenW, -_screenH), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        if (_present != null) Raylib.EndShaderMode();
        LastDrawCalls++;
    }

    private static RlColor ToRl(Engine.Core.Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
