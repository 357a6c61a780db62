using System.Reflection;
using System.Reflection.Emit;
using ChainRoll.Cli;

namespace ChainRoll.Tests;

/// <summary>
/// The program's folders as layers, read from the compiled program: the session and the bots use neither the command
/// line nor the window, and the window does not use the command line (what it needs comes through the session).
/// </summary>
public sealed class ProgramLayerTests
{
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Theory]
    [InlineData("ChainRoll.Window", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Session", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Session", "ChainRoll.Window")]
    [InlineData("ChainRoll.Session", "ChainRoll.Bots")]
    [InlineData("ChainRoll.Bots", "ChainRoll.Cli")]
    [InlineData("ChainRoll.Bots", "ChainRoll.Window")]
    public void A_folder_uses_no_type_of_one_above_it(string folder, string above)
    {
        var uses = typeof(Options).Assembly.GetTypes()
            .Where(t => In(t, folder))
            .SelectMany(t => Uses(t).Where(u => In(u, above)).Select(u => $"{t.FullName} uses {u.FullName}"))
            .Distinct().ToList();
        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }

    [Fact]
    public void The_check_sees_a_type_used_only_inside_a_method_body()
    {
        Assert.Contains(typeof(GameRunner), Uses(typeof(Planted)));
        Assert.Contains(typeof(Options), Uses(typeof(Planted)));
    }

    private static class Planted
    {
        public static object Reach() => new GameRunner(new Options(), TextWriter.Null);
    }

    private static bool In(Type t, string ns) => t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    /// <summary>Every type <paramref name="t"/> names: its bases, its members' signatures, and what its code reaches.</summary>
    private static IEnumerable<Type> Uses(Type t)
    {
        var named = new List<Type?> { t.BaseType };
        named.AddRange(t.GetInterfaces());
        named.AddRange(t.GetFields(Declared).Select(f => f.FieldType));
        named.AddRange(t.GetProperties(Declared).Select(p => p.PropertyType));
        named.AddRange(t.GetEvents(Declared).Select(e => e.EventHandlerType));
        foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) named.Add(mi.ReturnType);
            named.AddRange(m.GetParameters().Select(p => p.ParameterType));
            var body = m.GetMethodBody();
            if (body == null) continue;
            named.AddRange(body.LocalVariables.Select(l => l.LocalType));
            named.AddRange(Reached(m, body.GetILAsByteArray() ?? []));
        }
        return named.OfType<Type>().SelectMany(Parts).Distinct();
    }

    /// <summary>A type with the types it is made of: its element type and its generic arguments.</summary>
    private static IEnumerable<Type> Parts(Type t)
    {
        yield return t;
        if (t.HasElementType) foreach (var p in Parts(t.GetElementType()!)) yield return p;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var a in t.GetGenericArguments()) foreach (var p in Parts(a)) yield return p;
    }

    /// <summary>The types whose members (or which themselves) the instructions of <paramref name="m"/> name.</summary>
    private static IEnumerable<Type> Reached(MethodBase m, byte[] il)
    {
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            var op = il[i] == 0xFE ? Codes[unchecked((short)(0xFE00 | il[i + 1]))] : Codes[il[i]];
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type type) yield return type;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is MethodInfo called) yield return called.ReturnType;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                default: i += 4; break;
            }
        }
    }
}
