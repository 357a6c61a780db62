using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace ChainRoll.Layering;

/// <summary>One use of a type: the method whose signature or code names it (none for the type's own bases and fields).</summary>
internal readonly record struct TypeUse(MethodBase? Site, Type Used);

/// <summary>
/// The types a compiled type names, read from the loaded assembly: its bases, its members' signatures, and what its
/// code reaches (read from the instructions, so a type used only inside a method body counts). The layer tests of the
/// engine and of the program both read through this.
/// </summary>
internal static class TypeUses
{
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static bool In(Type t, string ns) => t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    /// <summary>Every type <paramref name="t"/> names, each once.</summary>
    public static IEnumerable<Type> Of(Type t) => Sites(t).Select(u => u.Used).Distinct();

    /// <summary>Every type <paramref name="t"/> names, with the method that names it.</summary>
    public static IEnumerable<TypeUse> Sites(Type t)
    {
        var named = new List<(MethodBase?, Type?)> { (null, t.BaseType) };
        named.AddRange(t.GetInterfaces().Select(i => ((MethodBase?)null, (Type?)i)));
        named.AddRange(t.GetFields(Declared).Select(f => ((MethodBase?)null, (Type?)f.FieldType)));
        named.AddRange(t.GetProperties(Declared).Select(p => ((MethodBase?)(p.GetMethod ?? p.SetMethod), (Type?)p.PropertyType)));
        named.AddRange(t.GetEvents(Declared).Select(e => ((MethodBase?)e.AddMethod, e.EventHandlerType)));
        foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) named.Add((m, mi.ReturnType));
            named.AddRange(m.GetParameters().Select(p => ((MethodBase?)m, (Type?)p.ParameterType)));
            var body = m.GetMethodBody();
            if (body == null) continue;
            named.AddRange(body.LocalVariables.Select(l => ((MethodBase?)m, (Type?)l.LocalType)));
            named.AddRange(Reached(m, body.GetILAsByteArray() ?? []).Select(r => ((MethodBase?)m, (Type?)r)));
        }
        return named.Where(n => n.Item2 != null).SelectMany(n => Parts(n.Item2!).Select(p => new TypeUse(n.Item1, p))).Distinct();
    }

    /// <summary>The members the instructions of <paramref name="m"/> name (fields, methods, types).</summary>
    public static IEnumerable<MemberInfo> Members(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        return il == null ? [] : Operands(m, il);
    }

    /// <summary>
    /// The source file of each method of <paramref name="a"/> that has code, by metadata token, from the portable
    /// symbol file beside it: a partial type's parts live in different folders.
    /// </summary>
    public static Dictionary<int, string> SourceFiles(Assembly a)
    {
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(a.Location, ".pdb")));
        var reader = provider.GetMetadataReader();
        var files = new Dictionary<int, string>();
        foreach (var h in reader.MethodDebugInformation)
        {
            var info = reader.GetMethodDebugInformation(h);
            var doc = info.Document;
            if (doc.IsNil)
                foreach (var point in info.GetSequencePoints()) { doc = point.Document; break; }
            if (doc.IsNil) continue;
            files[MetadataTokens.GetToken(h.ToDefinitionHandle())] = reader.GetString(reader.GetDocument(doc).Name);
        }
        return files;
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
        foreach (var member in Operands(m, il))
        {
            if (member is Type type) yield return type;
            else if (member.DeclaringType is { } owner) yield return owner;
            if (member is MethodInfo called) yield return called.ReturnType;
        }
    }

    private static IEnumerable<MemberInfo> Operands(MethodBase m, byte[] il)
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
                    if (m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs) is { } member) yield return member;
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
