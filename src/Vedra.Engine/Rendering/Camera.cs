using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// A perspective view from its object: x right, y up, looking along the object's forward (+z).
/// Screen points are pixels from the lower left of the screen with z the depth along the view;
/// viewport points are 0..1 across the camera's own rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    private bool _customProjection;
    private Matrix4x4 _projection;
    [NotCopied] internal int RegistryIndex;

    /// <summary>Vertical field of view in degrees (clamped to 1..179).</summary>
    public float fieldOfView { get => _fov; set => _fov = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f); }
    private float _fov = 60f;
    public float nearClipPlane { get => _near; set => _near = MathF.Max(float.IsFinite(value) ? value : 0.3f, 0.001f); }
    private float _near = 0.3f;
    public float farClipPlane { get => _far; set => _far = float.IsFinite(value) ? MathF.Max(value, 0.01f) : 1000f; }
    private float _far = 1000f;
    /// <summary>Cameras draw in rising depth; the higher draws on top.</summary>
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = new(0.012f, 0.014f, 0.022f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public ViewportRect rect { get; set; } = ViewportRect.Full;
    /// <summary>Layers drawn (bit per layer); all by default.</summary>
    public int cullingMask { get; set; } = -1;

    private RenderingSystem Rendering => World.System<RenderingSystem>();

    public int pixelWidth => Math.Max(1, (int)MathF.Round(Rendering.ScreenWidth * Math.Clamp(rect.width, 0f, 1f)));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(Rendering.ScreenHeight * Math.Clamp(rect.height, 0f, 1f)));
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>World to camera space (left-handed: x right, y up, z forward), without scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(camToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to clip space (row vectors; clip w = depth, clip z from -1 at the near plane
    /// to 1 at the far plane). Setting it keeps that matrix until <see cref="ResetProjectionMatrix"/>.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get => _customProjection ? _projection : Perspective(_fov, aspect, _near, _far);
        set { _projection = value; _customProjection = true; }
    }

    public bool HasCustomProjection => _customProjection;
    public void ResetProjectionMatrix() => _customProjection = false;

    /// <summary>The standard perspective of this convention.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * EulerMath.Deg2Rad);
        far = MathF.Max(far, near * 1.0001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// The projection with its near plane replaced by <paramref name="clipPlane"/> (camera space,
    /// (normal, d) with what is kept on the side the normal points to), far plane kept as far as
    /// possible. A plane with the camera on its kept side cannot be a near plane: the ordinary
    /// projection is returned.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var p = Perspective(_fov, aspect, _near, _far);
        if (clipPlane.W >= 0f) return p;
        if (!Matrix4x4.Invert(p, out var inv)) return p;
        var q = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inv);
        float cq = Vector4.Dot(clipPlane, q);
        if (MathF.Abs(cq) < 1e-12f) return p;
        // Column 4 of the row-vector matrix gives clip w; the new column 3 makes w + z = a * plane.
        float a = 2f * q.Z / cq;
        var c = clipPlane * a;
        p.M13 = c.X; p.M23 = c.Y; p.M33 = c.Z - 1f; p.M43 = c.W;
        return p;
    }

    /// <summary>A world plane through a point with a normal, in this camera's space, for <see cref="CalculateObliqueMatrix"/>.</summary>
    public Vector4 CameraSpacePlane(Vector3 worldPoint, Vector3 worldNormal)
    {
        var m = worldToCameraMatrix;
        var p = Vector3.Transform(worldPoint, m);
        var n = Vector3.Normalize(Vector3.TransformNormal(worldNormal, m));
        return new Vector4(n, -Vector3.Dot(n, p));
    }

    public Matrix4x4 ViewProjection => worldToCameraMatrix * projectionMatrix;

    // ---------------- conversions ----------------

    private float TanHalf => MathF.Tan(_fov * 0.5f * EulerMath.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float z = c.Z;
        float w = MathF.Abs(z) < 1e-7f ? (z < 0 ? -1e-7f : 1e-7f) : z;
        float th = TanHalf;
        float nx = c.X / (w * th * aspect), ny = c.Y / (w * th);
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = rect;
        var rs = Rendering;
        return new Vector3((r.x + v.X * r.width) * rs.ScreenWidth, (r.y + v.Y * r.height) * rs.ScreenHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = rect;
        var rs = Rendering;
        float w = MathF.Max(r.width, 1e-6f), h = MathF.Max(r.height, 1e-6f);
        return new Vector3((s.X / rs.ScreenWidth - r.x) / w, (s.Y / rs.ScreenHeight - r.y) / h, s.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and depth z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var dir = ViewDirection(v.X, v.Y);
        return Vector3.Transform(dir * v.Z, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    /// <summary>A ray from the near plane through the viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        var dir = ViewDirection(v.X, v.Y);
        var m = cameraToWorldMatrix;
        var origin = Vector3.Transform(dir * _near, m);
        return new Ray(origin, Vector3.TransformNormal(dir, m));
    }

    /// <summary>A ray from the near plane through a screen pixel (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPixel) => ViewportPointToRay(ScreenToViewportPoint(screenPixel));

    /// <summary>Camera-space direction through a viewport point, scaled so its z is 1.</summary>
    private Vector3 ViewDirection(float vx, float vy)
    {
        float th = TanHalf;
        return new Vector3((vx * 2f - 1f) * th * aspect, (vy * 2f - 1f) * th, 1f);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var rs = World.System<RenderingSystem>();
        if (active) rs.Register(this);
        else rs.Unregister(this);
    }
}
