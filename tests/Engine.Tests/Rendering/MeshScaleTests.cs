/*
 * Checks that a renderer's mesh scale starts at one, is carried over when a template is
 * instantiated, and is then held separately by the copy.
 */
namespace Engine.Tests.Rendering;

public sealed class MeshScaleTests
{
    [Fact]
    public void A_copy_keeps_the_templates_mesh_scale_and_can_change_its_own()
    {
        // The calls below name no world, so one is made current first.
        new World().MakeCurrent();
        var template = GameObject.CreateTemplate("skin");
        var r = template.AddComponent<MeshRenderer>();
        r.meshScale = new Vec3(0.01f, 0.02f, 0.03f);

        var copy = Behaviour.Instantiate(template, Vec3.zero, Quat.identity);
        var cr = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vec3(0.01f, 0.02f, 0.03f), cr.meshScale);
        cr.meshScale = Vec3.one;
        // Read from the template after the copy changed.
        Assert.Equal(new Vec3(0.01f, 0.02f, 0.03f), r.meshScale);
    }

    [Fact]
    public void A_new_renderer_draws_its_mesh_at_the_objects_own_size()
    {
        new World().MakeCurrent();
        var g = new GameObject("box");
        Assert.Equal(Vec3.one, g.AddComponent<MeshRenderer>().meshScale);
    }
}
