using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>Any window shape: the 3D view's field of view, the mouse on a high-DPI screen and the paused overlay's Quit.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Half the width seen at distance 1. Dividing by 360 halves the angle as it turns degrees into
    /// radians: 60 degrees at 9:16 gives 0.577 × 0.5625, about 0.325.
    /// </summary>
    private static float HalfWidth(float fovY, float aspect) => MathF.Tan(fovY * MathF.PI / 360f) * aspect;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 1080)]
    public void From_the_portrait_shape_up_the_camera_keeps_its_own_view_and_sees_more_to_the_sides(int w, int h)
    {
        float aspect = (float)w / h;
        Assert.Equal(60f, ViewCamera.FitFovY(60f, aspect), 4);
        // The small allowance is for the 9:16 rows, where both sides are the same width.
        Assert.True(HalfWidth(60f, aspect) >= HalfWidth(60f, 9f / 16f) - 1e-5f);
    }

    [Theory]
    [InlineData(400, 960)]
    [InlineData(300, 1000)]
    [InlineData(200, 1200)]
    public void A_window_narrower_than_portrait_sees_as_far_to_the_sides_as_portrait_does(int w, int h)
    {
        float aspect = (float)w / h;
        float fov = ViewCamera.FitFovY(60f, aspect);
        Assert.True(fov > 60f);
        // At 400 × 960 the aspect is 0.417, so keeping 0.325 to the side needs a field of view of
        // about 76 degrees.
        Assert.Equal(HalfWidth(60f, 9f / 16f), HalfWidth(fov, aspect), 4);
    }

    [Theory]
    [InlineData(1f, 270f, 480f, 270f, 480f)]
    [InlineData(2f, 270f, 480f, 540f, 960f)]
    [InlineData(1.5f, 100f, 0f, 150f, 0f)]
    public void The_mouse_in_screen_units_lands_on_the_frame_pixels_of_a_scaled_screen(float scale, float mx, float my, float px, float py)
    {
        var p = ScreenScale.ToPixels(new Vector2(mx, my), 540, 960, (int)(540 * scale), (int)(960 * scale));
        Assert.Equal(new Vector2(px, py), p);
        // The frame at twice the pixels: a click on a UI point lands on the same reference point as at scale 1.
        var ui1 = new UiScale(540, 960);
        var uiScaled = new UiScale((int)(540 * scale), (int)(960 * scale));
        // At scale 2, (270, 480) becomes pixel (540, 960); the UI scale doubles too, from 0.5 to
        // 1, so both give reference x 540.
        var r1 = ui1.ToReference(new Vector2(mx, my));
        var rs = uiScaled.ToReference(p);
        Assert.Equal(r1.x, rs.x, 2);
        Assert.Equal(r1.y, rs.y, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 960)]
    public void On_the_paused_overlay_only_the_quit_button_quits(int w, int h)
    {
        var ui = new UiScale(w, h);
        var o = new PauseOverlay(ui);
        Vector2 Centre(PixelRect r) => new(r.x + r.width / 2, r.y + r.height / 2);
        Assert.True(o.OnQuit(Centre(o.quit)));
        Assert.False(o.OnQuit(Centre(o.resume)));
        Assert.False(o.OnQuit(Centre(o.title)));
        Assert.False(o.OnQuit(new Vector2(1, 1)));
        // The panel stays inside the UI canvas and the buttons inside the panel.
        var canvas = ui.canvasPixels;
        Assert.True(o.panel.x >= canvas.x && o.panel.x + o.panel.width <= canvas.x + canvas.width + 0.01f);
        Assert.True(o.quit.x + o.quit.width <= o.panel.x + o.panel.width && o.resume.x >= o.panel.x);
    }
}
