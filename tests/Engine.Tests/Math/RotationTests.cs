namespace Engine.Tests.Math;

public class RotationTests
{
    private static void Near(Vec3 expected, Vec3 actual, float eps = 1e-4f)
    {
        Assert.True(Vec3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    // Single axes in the left-handed world: +90 about y turns forward to the right, +90 about x turns forward down.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // Combined: z first, then x, then y. (90, 90, 0) on +y: x turns +y to +z, then y turns +z to +x.
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    // (0, 90, 90) on +x: z turns +x to +y, y leaves +y alone.
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    public void Euler_turns_about_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Near(new Vec3(rx, ry, rz), Quat.Euler(ex, ey, ez) * new Vec3(vx, vy, vz));
    }

    [Fact]
    public void Euler_equals_the_product_y_x_z()
    {
        var q = Quat.Euler(30, 40, 50);
        var manual = Quat.AngleAxis(40, Vec3.up) * Quat.AngleAxis(30, Vec3.right) * Quat.AngleAxis(50, Vec3.forward);
        Assert.True(q == manual);
    }

    [Fact]
    public void Rotations_equal_only_when_dot_exceeds_the_threshold()
    {
        var q = Quat.Euler(10, 20, 30);
        // The rule compares the dot product itself, so the negated quaternion (dot −1) does not count as equal.
        Assert.False(q == new Quat(-q.x, -q.y, -q.z, -q.w));
        Assert.True(Quat.Euler(0, 0, 0) == Quat.identity);
        Assert.False(Quat.Euler(0, 0.5f, 0) == Quat.identity);
        Assert.True(Quat.Euler(0, 0.01f, 0) == Quat.identity);
    }

    [Fact]
    public void Local_turn_follows_the_local_rotation_by_the_new_one()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("a");
        g.transform.localRotation = Quat.Euler(0, 90, 0);
        g.transform.Rotate(90, 0, 0);
        // Local x after the first turn points to world −z: turning about it tips forward (+x) down.
        Near(new Vec3(0, -1, 0), g.transform.forward);
        Assert.True(g.transform.localRotation == Quat.Euler(0, 90, 0) * Quat.Euler(90, 0, 0));
        GC.KeepAlive(w);
    }

    [Fact]
    public void Translate_moves_in_the_objects_own_axes()
    {
        new World().MakeCurrent();
        var g = new GameObject("a");
        g.transform.localRotation = Quat.Euler(0, 180, 0);
        g.transform.Translate(-Vec3.forward * 2);
        Near(new Vec3(0, 0, 2), g.transform.position);
    }

    [Fact]
    public void Slerp_and_lerp_of_rotations_are_normalised_and_clamped()
    {
        var a = Quat.identity;
        var b = Quat.Euler(0, 90, 0);
        var half = Quat.Slerp(a, b, 0.5f);
        Near(Quat.Euler(0, 45, 0) * Vec3.forward, half * Vec3.forward);
        Assert.True(Quat.Slerp(a, b, 2f) == b);
        Assert.True(Quat.Lerp(a, b, -1f) == a);
        var l = Quat.Lerp(a, b, 0.3f);
        Assert.Equal(1f, MathF.Sqrt(l.x * l.x + l.y * l.y + l.z * l.z + l.w * l.w), 5);
    }

    [Fact]
    public void LookRotation_turns_forward_onto_the_direction()
    {
        var dir = new Vec3(1, 2, -3).normalized;
        Near(dir, Quat.LookRotation(dir) * Vec3.forward);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 2, -3)]
    [InlineData(0, 0, 1, 0, 0, -4)]
    [InlineData(1, 0, 0, -2, 0, 0)]
    [InlineData(0, 1, 0, 0, 3, 0)]
    public void FromToRotation_turns_the_first_vector_onto_the_second(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vec3(fx, fy, fz);
        var to = new Vec3(tx, ty, tz);
        Near(to.normalized, Quat.FromToRotation(from, to) * from.normalized);
    }

    [Fact]
    public void FromToRotation_is_the_shortest_turn_and_keeps_the_square_axis()
    {
        // Turning +z onto +x about y leaves +y where it was; a look rotation would also, but a roll would not.
        var q = Quat.FromToRotation(Vec3.forward, new Vec3(0, 1, 1));
        Near(Vec3.right, q * Vec3.right);
        Assert.True(Quat.FromToRotation(Vec3.forward, Vec3.zero) == Quat.identity);
    }
}
