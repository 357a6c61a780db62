/*
 * Finds the writable static fields of the covered assemblies by reflection, sets each to a
 * different value and checks that TestStatics.Reset brings the clean one back. WritableStatics
 * feeds both this check and the one on the Kept list; Other makes the differing value and Same
 * compares. A newly added static therefore fails the test until Reset restores it or Kept names
 * it.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using ChainRoll.Engine;

namespace ChainRoll.Game.Tests.Harness;

/// <summary>
/// Pins the one reset of the process-wide statics: every writable static of the engine and the game is either put
/// back by <see cref="TestStatics.Reset"/> or kept on purpose, by name, with a reason.
/// </summary>
[Collection("World")]
public sealed class StaticResetTests
{
    /// <summary>
    /// Yields names as Type.Member, the form used for the keys of Kept. Constants and readonly
    /// fields are left out because they cannot be reassigned, so changes inside a readonly
    /// collection go unseen here. Open generic types are skipped since they have no single value to
    /// read.
    /// </summary>
    private static IEnumerable<(string name, FieldInfo field)> WritableStatics() =>
        from asm in TestStatics.Covered
        from type in asm.GetTypes()
        where !type.IsGenericTypeDefinition && !type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !type.Name.Contains('<')
        // A mutation-testing run weaves its own switchboard into the assembly: not ours to reset.
        where type.Namespace?.StartsWith("Stryker", StringComparison.Ordinal) != true
        from f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && !f.IsInitOnly
        select (type.Name + "." + MemberName(f), f);

    /// <summary>A property's or event's backing field goes by the member's name.</summary>
    private static string MemberName(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    [Fact]
    public void Every_writable_static_is_reset_or_kept_by_name()
    {
        var statics = WritableStatics().Where(s => !TestStatics.Kept.ContainsKey(s.name)).ToList();
        Assert.NotEmpty(statics);
        TestStatics.Reset();
        // The reset just before makes this baseline independent of earlier tests. The dictionary
        // throws on a repeated key, so two types with the same short name and member name would
        // stop the test here.
        var clean = statics.ToDictionary(s => s.name, s => s.field.GetValue(null));
        var undirtied = new List<string>();
        foreach (var (name, f) in statics)
        {
            var dirty = Other(f.FieldType, clean[name]);
            // All fields are dirtied before the one Reset below, so a field that Reset forgets
            // keeps its odd value and is reported by name.
            if (dirty.made) f.SetValue(null, dirty.value);
            else undirtied.Add(name);
        }
        TestStatics.Reset();
        var missed = statics.Where(s => !Same(clean[s.name], s.field.GetValue(null))).Select(s => s.name).ToList();
        Assert.True(missed.Count == 0, "TestStatics.Reset misses: " + string.Join(", ", missed));
        Assert.True(undirtied.Count == 0, "no other value to try for: " + string.Join(", ", undirtied));
    }

    [Fact]
    public void Every_kept_static_exists_so_the_list_cannot_go_stale()
    {
        var names = WritableStatics().Select(s => s.name).ToHashSet();
        Assert.All(TestStatics.Kept.Keys, k => Assert.Contains(k, names));
    }

    [Fact]
    public void The_current_instances_a_scene_publishes_are_gone_after_the_harness()
    {
        // Not a using, because the harness must be disposed before the final checks.
        var h = new GameHarness(seed: 3);
        h.Step();
        Assert.NotNull(h.run);
        Assert.NotNull(h.menu);
        h.Dispose();
        Assert.Null(PathgeneratorNS.PathGenerator.alter_addpath);
        Assert.Null(Menu_Ui.menu_ui_alter);
        Assert.Null(adsReward.instence);
        Assert.False(adsReward.hasInitAds);
    }

    /// <summary>
    /// Reflection boxes a value type anew on each read, so those compare by value. References
    /// compare by identity: Reset must put back the same object, and an equal but new one counts as
    /// missed.
    /// </summary>
    private static bool Same(object? a, object? b) =>
        a == null || b == null ? a == b : a.GetType().IsValueType ? a.Equals(b) : ReferenceEquals(a, b);

    /// <summary>A value of <paramref name="t"/> other than <paramref name="v"/>.</summary>
    private static (bool made, object? value) Other(Type t, object? v)
    {
        // Matches on the value held, so a null falls through to the choices by declared type
        // below.
        switch (v)
        {
            case bool b: return (true, !b);
            case int i: return (true, i + 1);
            case long l: return (true, l + 1);
            case ulong u: return (true, u + 1);
            case float x: return (true, x + 1);
            case double d: return (true, d + 1);
            case string s: return (true, s + "x");
        }
        if (t.IsEnum)
        {
            // An enum with no second value yields null here and is reported as having nothing else
            // to try.
            var other = Enum.GetValues(t).Cast<object>().FirstOrDefault(e => !e.Equals(v));
            return (other != null, other);
        }
        if (t.IsValueType) return (false, null);
        // For a reference that is set, null is already a different value; the cases below deal
        // with fields that are null when clean.
        if (v != null) return (true, null);
        if (t == typeof(object)) return (true, new object());
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            // Builds a delegate of the exact type that ignores its arguments and returns the
            // default of its return type.
            return (true, Expression.Lambda(t, Expression.Default(invoke.ReturnType), args).Compile());
        }
        if (t.IsInterface)
        {
            var create = typeof(DispatchProxy).GetMethods().Single(m => m.Name == nameof(DispatchProxy.Create) && m.IsGenericMethodDefinition && m.GetGenericArguments().Length == 2);
            return (true, create.MakeGenericMethod(t, typeof(AnyCall)).Invoke(null, null));
        }
        if (t.IsAbstract) return (false, null);
        // Runs no constructor, so there are no side effects; only the object's identity matters to
        // Same.
        return (true, RuntimeHelpers.GetUninitializedObject(t));
    }

    /// <summary>
    /// Stands behind a null interface field as a non-null value. DispatchProxy derives a type from
    /// this class at run time, so it must not be sealed.
    /// </summary>
    public class AnyCall : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }
}
