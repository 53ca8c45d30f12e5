using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/> and clear the depth.</summary>
    SolidColor,
    /// <summary>Keep the picture, clear only the depth (draw over the cameras before it).</summary>
    Depth,
    /// <summary>Clear nothing: what was there stays (with an empty culling mask, the last picture freezes).</summary>
    Nothing,
}

/// <summary>
/// A point of view that draws the layers of its <see cref="CullingMask"/> into the screen or into
/// <see cref="TargetTexture"/>. Enabled cameras draw every frame in order of <see cref="Depth"/> (lower first); the
/// enabled <see cref="FullScreenPass"/> components on the same object then draw its picture through their shaders.
/// The camera looks along its +Z with +X to the right and +Y up.
/// </summary>
public sealed class Camera : Component
{
    private float _fov = 60f, _near = 0.05f, _far = 60f;

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float FieldOfView
    {
        get => _fov;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 179f) { Log.WarningOnce("cam-fov:" + Name, $"Camera '{Name}': field of view {value} is outside 1..179; kept {_fov}."); return; }
            _fov = value;
        }
    }

    /// <summary>Distance of the near clipping plane, above 0 and below the far plane.</summary>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= _far) { Log.WarningOnce("cam-near:" + Name, $"Camera '{Name}': near plane {value} must lie in (0, {_far}); kept {_near}."); return; }
            _near = value;
        }
    }

    /// <summary>Distance of the far clipping plane, beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => _far;
        set
        {
            if (!float.IsFinite(value) || value <= _near) { Log.WarningOnce("cam-far:" + Name, $"Camera '{Name}': far plane {value} must lie beyond {_near}; kept {_far}."); return; }
            _far = value;
        }
    }

    /// <summary>Drawing order among the cameras: lower depth draws first.</summary>
    public float Depth { get; set; }
    /// <summary>Bit mask of the layers drawn (bit i = layer i); 0 draws nothing, -1 everything.</summary>
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.01f, 0.012f, 0.02f, 1f);
    /// <summary>Where the camera draws; none: the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of what the camera draws into, in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Runtime.Screen.Width);
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Runtime.Screen.Height);
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// The camera tagged "MainCamera" that is enabled and active; when none is tagged, the enabled screen camera
    /// with the lowest depth; null when no camera is enabled.
    /// </summary>
    public static Camera? Main => Runtime.Current.GetSystem<RenderSystem>().FindMainCamera();

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static void GetAllCameras(List<Camera> into) => Runtime.Current.GetSystem<RenderSystem>().GetCamerasInOrder(into);

    protected internal override void OnEnable() => Runtime.GetSystem<RenderSystem>().AddCamera(this);
    protected internal override void OnDisable() => Runtime.GetSystem<RenderSystem>().RemoveCamera(this);

    // ----- matrices (row vectors: p' = p * M) -----

    /// <summary>World to camera space: +X right, +Y up, +Z along the view.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space (OpenGL depth range -1..1), for the current aspect.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(_fov, Aspect, _near, _far);

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>
    /// A perspective projection for a view along +Z (x right, y up): clip = (x·f/aspect, y·f, z·(F+N)/(F−N) − 2FN/(F−N), z).
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    // ----- screen conversions (pixels, origin bottom-left, y up) -----

    /// <summary>
    /// Pixel position of a world point: x and y from the bottom-left of the camera's target, z the distance in front
    /// of the camera along its view (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in 0..1 across the target.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        float f = 1f / MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
        float z = view.Z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = view.X * f / Aspect / w, ndcY = view.Y * f / w;
        return new Vector3(ndcX * 0.5f + 0.5f, ndcY * 0.5f + 0.5f, z);
    }

    /// <summary>The world point at pixel (x, y) and <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirectionAt(screen.X, screen.Y);
        // dir has z = 1 in camera space: scale it to the asked depth.
        return Transform.Position + Transform.TransformDirection(dir * screen.Z);
    }

    /// <summary>The ray from the near plane through pixel (x, y), in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = ViewDirectionAt(screen.X, screen.Y);
        var worldDir = Vector3.Normalize(Transform.TransformDirection(dir));
        var origin = Transform.Position + Transform.TransformDirection(dir * _near);
        return new Ray(origin, worldDir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray through a viewport point (0..1 across, 0..1 up).</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * PixelWidth, viewport.Y * PixelHeight));

    // Camera-space direction with z = 1 through a pixel.
    private Vector3 ViewDirectionAt(float px, float py)
    {
        float f = 1f / MathF.Tan(_fov * MathUtil.Deg2Rad * 0.5f);
        float ndcX = px / PixelWidth * 2f - 1f, ndcY = py / PixelHeight * 2f - 1f;
        return new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
    }

    /// <summary>The enabled passes on this camera's object, in component order.</summary>
    public void GetPasses(List<FullScreenPass> into)
    {
        into.Clear();
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is FullScreenPass p && p.IsActiveAndEnabled) into.Add(p);
    }
}
