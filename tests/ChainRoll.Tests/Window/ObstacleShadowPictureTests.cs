/*
 * Draws a seeded level in a real window, reads the frame back and compares the brightness of two
 * road points for each suitable obstacle ahead. The world points are projected through the same
 * camera and picture size as the frame, so they land on its pixels. Obstacles with an unusable
 * view or a neighbour in the other lane are skipped, and at least one must remain.
 */
using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// What a player sees of an obstacle's shadow, read from the drawn picture of the real scene: the road just beside a
/// block, on the side the camera looks at, is darker than open road at the same distance.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ObstacleShadowPictureTests
{
    /// <summary>
    /// Averages a 3 by 3 block of pixels, four bytes each, so one odd pixel decides little;
    /// clamping keeps the reads inside the picture at its edges.
    /// </summary>
    private static float Luminance(byte[] px, int w, int h, Vector2 at)
    {
        float sum = 0;
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = Math.Clamp((int)at.X + dx, 0, w - 1), y = Math.Clamp((int)at.Y + dy, 0, h - 1);
                int i = (y * w + x) * 4;
                sum += 0.2126f * px[i] + 0.7152f * px[i + 1] + 0.0722f * px[i + 2];
                n++;
            }
        return sum / n;
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_road_beside_an_obstacle_is_darker_than_open_road(int width, int height)
    {
        using var g = new GameHarness(seed: 3, store: s => { s.SetInt(Keys.third_slide, 1); s.SetInt(Keys.frsply, 1); s.SetInt(Keys.cur_lvl_txt, 3); });
        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(g.world);
        g.PastCover();
        g.Step(20);
        host.Draw(g.world);
        var px = host.LastFrameRgba(out int w, out int h)!;
        var view = ViewCamera.Of(Camera.main!, w, h);
        float ball = g.run.transform.position.z;

        var obstacles = g.layout._obstacle.Where(o => o.Alive() && o.activeInHierarchy && o.GetComponent<Renderer>() is { enabled: true }).ToList();
        // A block on the other side of x = 0 counts as near when the gap between centres is under
        // half of both lengths plus 0.5: for two blocks 1 long, under 1.5.
        bool OtherLaneClear(GameObject o) => !obstacles.Any(p => p != o && MathF.Sign(p.transform.position.x) != MathF.Sign(o.transform.position.x)
            && MathF.Abs(p.transform.position.z - o.transform.position.z) < (p.transform.lossyScale.z + o.transform.lossyScale.z) * 0.5f + 0.5f);
        var checkedOnes = new List<string>();
        foreach (var o in obstacles.Where(o => o.transform.position.z > ball + 2f && o.transform.position.z < ball + 30f && OtherLaneClear(o)))
        {
            var t = o.transform;
            float side = MathF.Sign(t.position.x);
            // The face towards the middle of the road: a block 1 wide at x = 1 has it at 0.5, so
            // the points below lie at 0.45 and -0.08.
            float inner = t.position.x - side * t.lossyScale.x * 0.5f;
            float baseY = t.position.y - t.lossyScale.y * 0.5f;
            var beside = new Vector3(inner - side * 0.05f, baseY, t.position.z);
            var open = new Vector3(-side * 0.08f, baseY, t.position.z);
            if (!view.ToScreen(beside, out var b, out _) || !view.ToScreen(open, out var a, out _)) continue;
            if (b.X < 2 || b.X > w - 3 || b.Y < 2 || b.Y > h - 3) continue;
            float lb = Luminance(px, w, h, b), la = Luminance(px, w, h, a);
            checkedOnes.Add($"obstacle at z {t.position.z:0.0}: beside {lb:0} at {b}, open road {la:0} at {a}");
            Assert.True(lb < la * 0.92f, string.Join("\n", checkedOnes));
        }
        // Without this, a scene where every obstacle was skipped would pass with nothing compared.
        Assert.True(checkedOnes.Count >= 1, "no obstacle ahead with its other lane clear was in view");
    }
}
