using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// The main camera of one frame in world axes. The world is left-handed (+x right, +z away); OpenGL is right-handed,
/// so the picture is mirrored once, in the projection, and nowhere else.
/// </summary>
public readonly struct ViewCamera
{
    public readonly Vector3 position, forward, up, right;
    public readonly float fovY, aspect, tanHalfY, near, far;
    public readonly int width, height;

    public ViewCamera(Vector3 position, Vector3 forward, Vector3 up, Vector3 right, float fovY, float near, float far, int width, int height)
    {
        this.position = position;
        this.forward = Vector3.Normalize(forward);
        this.up = Vector3.Normalize(up);
        this.right = Vector3.Normalize(right);
        this.fovY = Math.Clamp(fovY, 1f, 179f);
        this.near = near;
        this.far = far;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        aspect = (float)this.width / this.height;
        tanHalfY = MathF.Tan(this.fovY * MathF.PI / 360f);
    }

    /// <summary>The shape the scene is made for: the UI canvas's portrait 1080 × 1920.</summary>
    public const float PortraitAspect = 1080f / 1920f;

    public static ViewCamera Of(Camera c, int width, int height)
    {
        var t = c.transform;
        return new ViewCamera(Pose.V(t.position), Pose.V(t.forward), Pose.V(t.up), Pose.V(t.right),
            FitFovY(c.fieldOfView, (float)Math.Max(1, width) / Math.Max(1, height)), c.nearClipPlane, c.farClipPlane, width, height);
    }

    /// <summary>
    /// The vertical field of view for a window of <paramref name="aspect"/>: the camera's own from the portrait shape
    /// up (a wider window sees the same track and more to its sides); in a narrower one, widened so that it still
    /// sees as far to the sides as the portrait shape does.
    /// </summary>
    public static float FitFovY(float fovY, float aspect)
    {
        if (aspect >= PortraitAspect || aspect <= 0f) return fovY;
        float tanHalf = MathF.Tan(Math.Clamp(fovY, 1f, 179f) * MathF.PI / 360f) * PortraitAspect / aspect;
        return MathF.Atan(tanHalf) * 360f / MathF.PI;
    }

    /// <summary>
    /// World to GL's clip space: the look from <see cref="position"/> along <see cref="forward"/>, the world's x
    /// mirrored (its left-handed frame into GL's right-handed one, so +x shows on the right), then the perspective
    /// frustum from <see cref="near"/> to <see cref="far"/>. The mirror turns windings: cull the front faces with it.
    /// </summary>
    public Matrix4x4 ToClip()
    {
        var look = Matrix4x4.CreateLookAt(position, position + forward, up);
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        float n = near, f = far, top = n * tanHalfY, right = top * aspect;
        // GL's frustum, written for row vectors: depth from −1 at the near plane to 1 at the far one.
        var frustum = new Matrix4x4(
            n / right, 0, 0, 0,
            0, n / top, 0, 0,
            0, 0, -(f + n) / (f - n), -1,
            0, 0, -2f * f * n / (f - n), 0);
        return look * mirror * frustum;
    }

    /// <summary>Distance along the view axis (negative behind the camera).</summary>
    public float Depth(Vector3 p) => Vector3.Dot(p - position, forward);

    /// <summary>
    /// The depth buffer's value, 0 at the near plane and 1 at the far one, of a point <paramref name="depth"/> along the
    /// view axis, as the frame's perspective projection (a frustum from <see cref="near"/> to <see cref="far"/>) gives it.
    /// </summary>
    public double WindowDepth(float depth)
    {
        double n = near, f = far, d = depth;
        return 0.5 * ((f + n) * d - 2.0 * f * n) / ((f - n) * d) + 0.5;
    }

    /// <summary>Window pixels per world unit at <paramref name="depth"/> along the view axis; unbounded up to the near plane.</summary>
    public float PixelsPerUnit(float depth) => depth <= near ? float.PositiveInfinity : height / (2f * depth * tanHalfY);

    /// <summary>Whether a sphere may show: a cone test against the four sides and the far plane.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var d = centre - position;
        float z = Vector3.Dot(d, forward);
        if (z < -radius || z - radius > far) return false;
        float tanX = tanHalfY * aspect;
        float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
        if (x > z * tanX + radius * MathF.Sqrt(1 + tanX * tanX)) return false;
        if (y > z * tanHalfY + radius * MathF.Sqrt(1 + tanHalfY * tanHalfY)) return false;
        return true;
    }

    /// <summary>Window pixels (origin top left) of a world point, +x to the right; false behind the camera.</summary>
    public bool ToScreen(Vector3 p, out Vector2 screen, out float pixelsPerUnit)
    {
        var d = p - position;
        float z = Vector3.Dot(d, forward);
        if (z <= near)
        {
            screen = default;
            pixelsPerUnit = 0;
            return false;
        }
        float ndcX = Vector3.Dot(d, right) / (z * tanHalfY * aspect);
        float ndcY = Vector3.Dot(d, up) / (z * tanHalfY);
        screen = new Vector2((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height);
        pixelsPerUnit = height / (2f * z * tanHalfY);
        return true;
    }
}
