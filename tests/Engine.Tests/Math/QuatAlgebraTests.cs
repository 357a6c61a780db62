/*
 * Compares Quat's operations with results worked out from vectors alone, so that an error in the
 * quaternion code cannot hide in the expected value. Rodrigues supplies the expected turn for
 * products and inverses, while the look and from-to tests derive theirs from the input directions.
 * Near compares vectors within a tolerance, and the tables supply axes and directions that are
 * mostly not unit length.
 */
namespace Engine.Tests.Math;

/// <summary>
/// Rotations checked against a rotation worked out here by Rodrigues' formula, not by the quaternion code: products,
/// inverses, look and from-to rotations in every octant.
/// </summary>
public sealed class QuatAlgebraTests
{
    /// <summary>
    /// The part of v along the axis stays and the rest turns. Turning +z by 90 degrees about +y
    /// leaves just Cross(k, v), which is +x. The axis is normalised first, as the formula holds
    /// only for a unit axis.
    /// </summary>
    private static Vec3 Rodrigues(Vec3 v, Vec3 axis, float degrees)
    {
        var k = axis.normalized;
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return v * c + Vec3.Cross(k, v) * s + k * (Vec3.Dot(k, v) * (1 - c));
    }

    private static void Near(Vec3 want, Vec3 got, float eps = 1e-4f) =>
        Assert.True(Vec3.Distance(want, got) < eps, $"expected {want}, got {got}");

    public static TheoryData<Vec3, float, Vec3, float> Pairs => new()
    {
        { new Vec3(1, 0, 0), 30f, new Vec3(0, 1, 0), 50f },
        { new Vec3(0, 1, 0), -70f, new Vec3(0, 0, 1), 120f },
        { new Vec3(1, 2, 3), 45f, new Vec3(-2, 1, 0.5f), 200f },
        { new Vec3(-1, -1, 2), 170f, new Vec3(3, -1, -1), -95f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_product_turns_by_its_right_factor_first_and_the_inverse_undoes_it(Vec3 axisA, float degA, Vec3 axisB, float degB)
    {
        var a = Quat.AngleAxis(degA, axisA);
        var b = Quat.AngleAxis(degB, axisB);
        var v = new Vec3(0.3f, -1.2f, 2f);
        Near(Rodrigues(v, axisA, degA), a * v);
        // In a * b the right factor acts first, so the expected value turns about b's axis and
        // then a's; the next check swaps them to show that order matters.
        Near(Rodrigues(Rodrigues(v, axisB, degB), axisA, degA), (a * b) * v);
        Near(Rodrigues(Rodrigues(v, axisA, degA), axisB, degB), (b * a) * v);
        Near(v, a.inverse * (a * v));
        Assert.True(a * a.inverse == Quat.identity);
    }

    /// <summary>
    /// No direction here is parallel to its up vector, since that would leave no sideways part to
    /// build the expected up from.
    /// </summary>
    public static TheoryData<Vec3, Vec3> Looks => new()
    {
        { new Vec3(0, 0, 1), Vec3.up },
        { new Vec3(0, 0, -1), Vec3.up },
        { new Vec3(1, 0, 0), Vec3.up },
        { new Vec3(-1, 0.2f, 0), Vec3.up },
        { new Vec3(0.1f, 0.2f, -1f), Vec3.up },
        { new Vec3(0.3f, -0.9f, 0.1f), Vec3.forward },
        { new Vec3(-0.5f, 0.1f, -0.7f), new Vec3(0.2f, 1f, 0.1f) },
        { new Vec3(0.7f, 0.1f, -0.5f), new Vec3(0f, 1f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_rotation_turns_forward_onto_the_direction_and_up_towards_up(Vec3 forward, Vec3 up)
    {
        var q = Quat.LookRotation(forward, up);
        var f = forward.normalized;
        Near(f, q * Vec3.forward);
        // Removes from up its part along f, as up need not be perpendicular to it. For forward
        // (-1, 0.2, 0) and up (0, 1, 0) this gives about (0.196, 0.981, 0).
        var wantUp = (up - f * Vec3.Dot(up, f)).normalized;
        Near(wantUp, q * Vec3.up);
        Assert.Equal(1f, new Vec3(q.x, q.y, q.z).sqrMagnitude + q.w * q.w, 4);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 1, 1, 0)]
    [InlineData(1, 2, 3, -3, 0.5f, 1)]
    [InlineData(0, 1, 0, 0, -1, 0)]      // opposite: any half turn that carries one onto the other
    [InlineData(1, 0, 0, -1, 0, 0)]
    public void A_from_to_rotation_carries_the_first_direction_onto_the_second(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vec3(ax, ay, az);
        var b = new Vec3(bx, by, bz);
        // A rotation keeps length, so both vectors are normalised before they are compared.
        Near(b.normalized, Quat.FromToRotation(a, b) * a.normalized);
    }

    [Fact]
    public void A_from_to_rotation_from_or_to_nothing_is_no_rotation()
    {
        // A zero vector has no direction to turn from or to, so the result must be identity.
        Assert.True(Quat.FromToRotation(Vec3.zero, Vec3.up) == Quat.identity);
        Assert.True(Quat.FromToRotation(Vec3.up, Vec3.zero) == Quat.identity);
    }

    [Fact]
    public void Normalising_keeps_the_direction_and_a_vanishing_quaternion_becomes_no_rotation()
    {
        var q = new Quat(0, 2, 0, 2).normalized;
        // The length is the root of 8, so 2 becomes about 0.707, the root of 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), q.y, 5);
        Assert.Equal(MathF.Sqrt(0.5f), q.w, 5);
        Assert.Equal(Quat.identity, new Quat(0, 0, 0, 0).normalized);
        Assert.Equal(new Quat(1, 2, 3, 4), new Quat(1, 2, 3, 4));
        // These four pairs differ in w, x, y and z in turn, so equality has to look at every
        // component.
        Assert.NotEqual(new Quat(1, 2, 3, 4), new Quat(1, 2, 3, 5));
        Assert.NotEqual(new Quat(1, 2, 3, 4), new Quat(0, 2, 3, 4));
        Assert.NotEqual(new Quat(1, 2, 3, 4), new Quat(1, 0, 3, 4));
        Assert.NotEqual(new Quat(1, 2, 3, 4), new Quat(1, 2, 0, 4));
    }
}
