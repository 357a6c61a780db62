/*
 * Checks that the axes of a renderer's pose carry both the object's scale and the mesh's own.
 */
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

public sealed class MeshScalePoseTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.01f, 65f)]
    public void A_renderer_is_drawn_at_its_objects_scale_times_its_mesh_scale(float meshScale, float objectScale)
    {
        new World().MakeCurrent();
        var g = new GameObject("skin");
        g.transform.localScale = new Vec3(objectScale, objectScale, objectScale);
        var r = g.AddComponent<MeshRenderer>();
        // Y is doubled to tell the axes apart: 0.01 and 65 give lengths of 0.65 and 1.3.
        r.meshScale = new Vec3(meshScale, meshScale * 2f, meshScale);
        var pose = Pose.Of(r);
        Assert.Equal(objectScale * meshScale, pose.ax.Length(), 4);
        Assert.Equal(objectScale * meshScale * 2f, pose.ay.Length(), 4);
    }
}
