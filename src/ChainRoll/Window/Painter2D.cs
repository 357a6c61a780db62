using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Flat drawing in window pixels (origin top left, y down) through the frame's batch: filled and rounded rectangles
/// and pieces of textures, tinted. What is drawn keeps its order with the scene's triangles.
/// </summary>
internal sealed unsafe class Painter2D
{
    private readonly TriangleBatch _batch;
    private int _targetHeight = 1;

    public Painter2D(TriangleBatch batch) => _batch = batch;

    /// <summary>From here on, draws into a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        _targetHeight = Math.Max(1, height);
        _batch.transform = Matrix4x4.CreateOrthographicOffCenter(0, Math.Max(1, width), _targetHeight, 0, -1, 1);
    }

    public void Rect(Rectangle r, Color c)
    {
        if (c.a == 0 || r.width <= 0 || r.height <= 0) return;
        _batch.UseWhite(4, 6);
        Corners(r, 0, 0, 1, 1, c);
    }

    public void Rect(int x, int y, int width, int height, Color c) => Rect(new Rectangle(x, y, width, height), c);

    /// <summary>
    /// The part <paramref name="source"/> of <paramref name="texture"/> (texels from its top left; a negative height
    /// takes it upside down) stretched over <paramref name="dest"/>.
    /// </summary>
    public void Texture(GpuTexture texture, Rectangle source, Rectangle dest, Color tint)
    {
        if (tint.a == 0 || dest.width <= 0 || dest.height <= 0) return;
        float tw = Math.Max(1, texture.width), th = Math.Max(1, texture.height);
        float u0 = source.x / tw, u1 = (source.x + source.width) / tw;
        float v0 = source.y / th, v1 = (source.y + source.height) / th;
        if (source.height < 0) (v0, v1) = ((source.y - source.height) / th, source.y / th);
        _batch.Use(texture, 4, 6);
        Corners(dest, u0, v0, u1, v1, tint);
    }

    private void Corners(Rectangle r, float u0, float v0, float u1, float v1, Color c)
    {
        int v = _batch.nextVertex;
        _batch.Vertex(new Vector3(r.x, r.y, 0), new Vector2(u0, v0), c);
        _batch.Vertex(new Vector3(r.x, r.y + r.height, 0), new Vector2(u0, v1), c);
        _batch.Vertex(new Vector3(r.x + r.width, r.y + r.height, 0), new Vector2(u1, v1), c);
        _batch.Vertex(new Vector3(r.x + r.width, r.y, 0), new Vector2(u1, v0), c);
        _batch.Index(v); _batch.Index(v + 1); _batch.Index(v + 2);
        _batch.Index(v); _batch.Index(v + 2); _batch.Index(v + 3);
    }

    /// <summary>
    /// A rectangle with round corners: their radius is <paramref name="roundness"/> of half the shorter side, each
    /// quarter circle made of <paramref name="segments"/> pieces.
    /// </summary>
    public void RoundedRect(Rectangle r, float roundness, int segments, Color c)
    {
        float radius = MathF.Min(r.width, r.height) * Math.Clamp(roundness, 0f, 1f) * 0.5f;
        if (radius <= 0f || segments < 1)
        {
            Rect(r, c);
            return;
        }
        if (c.a == 0) return;
        // The middle as three bands, then a fan in each corner.
        Rect(new Rectangle(r.x + radius, r.y, r.width - 2 * radius, r.height), c);
        Rect(new Rectangle(r.x, r.y + radius, radius, r.height - 2 * radius), c);
        Rect(new Rectangle(r.x + r.width - radius, r.y + radius, radius, r.height - 2 * radius), c);
        Span<Vector2> centres = [
            new(r.x + radius, r.y + radius), new(r.x + r.width - radius, r.y + radius),
            new(r.x + r.width - radius, r.y + r.height - radius), new(r.x + radius, r.y + r.height - radius)];
        for (int k = 0; k < 4; k++)
        {
            int first = _batch.UseWhite(segments + 2, segments * 3);
            var centre = centres[k];
            _batch.Vertex(new Vector3(centre, 0), Vector2.Zero, c);
            // Top left quarter from 180° to 270°, then clockwise round the others (y runs down).
            float start = MathF.PI * (1f + 0.5f * k);
            for (int s = 0; s <= segments; s++)
            {
                float a = start + 0.5f * MathF.PI * s / segments;
                _batch.Vertex(new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, 0), Vector2.Zero, c);
            }
            for (int s = 0; s < segments; s++)
            {
                _batch.Index(first);
                _batch.Index(first + 1 + s);
                _batch.Index(first + 2 + s);
            }
        }
    }

    /// <summary>Draws only inside the rectangle (whole pixels) until <see cref="Unclip"/>.</summary>
    public void Clip(int x, int y, int width, int height)
    {
        _batch.Flush();
        Gl.enable(Gl.ScissorTest);
        Gl.scissor(x, _targetHeight - (y + height), Math.Max(0, width), Math.Max(0, height));
    }

    public void Unclip()
    {
        _batch.Flush();
        Gl.disable(Gl.ScissorTest);
    }

    /// <summary>Draws what was collected.</summary>
    public void Flush() => _batch.Flush();
}
