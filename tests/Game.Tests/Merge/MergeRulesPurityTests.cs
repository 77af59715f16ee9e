/*
 * Walks the Merge assembly by reflection and fails with a list of the engine types its rules and
 * data use. The first test picks the types to check, Uses gathers the types named in a type's
 * signatures, and BodyUses decodes the IL of its methods to find those used inside them. Expand
 * then unwraps arrays and generic arguments, and IsEngine keeps what belongs to the engine
 * assembly. The second test runs the same walk on a class known to use the engine, so that a
 * walker that finds nothing can't pass unnoticed.
 */
using System.Reflection;
using System.Reflection.Emit;
using Quillmoor.Merge;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Records;

namespace Quillmoor.Game.Tests.Merge;

/// <summary>
/// The station's rules and data run without an engine: no type of the Merge namespace (the
/// screens aside) touches an engine type other than the log, in its signatures or its code.
/// The service's and the platform hooks' instance holders, and the analytics' test sender, live in the engine context.
/// </summary>
public class MergeRulesPurityTests
{
    private static readonly Assembly s_engine = typeof(Quillmoor.Engine.Logging.Log).Assembly;
    private static readonly HashSet<Type> s_allowed = [typeof(Quillmoor.Engine.Logging.Log)];
    /// <summary>
    /// Compared with the name of the outermost declaring type, so types nested in a holder are
    /// exempt along with it.
    /// </summary>
    private static readonly HashSet<string> s_holders = [nameof(MergeStationService), nameof(MergeStationPlatform), nameof(MergeAnalytics)];
    /// <summary>
    /// Maps an opcode's numeric value to its description, which BodyUses needs to learn how many
    /// operand bytes follow. Two-byte opcodes have negative keys, as their value is a signed short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    [Fact]
    public void Merge_rules_and_data_use_no_engine_type_but_the_log()
    {
        // The namespace has to match exactly or continue after a dot, so a sibling whose name
        // merely starts with the same letters isn't caught. Types without a namespace are skipped.
        var types = typeof(MergeStationData).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == "Quillmoor.Merge" || (ns.StartsWith("Quillmoor.Merge.", StringComparison.Ordinal) && !ns.StartsWith("Quillmoor.Merge.UI", StringComparison.Ordinal)))
                && !s_holders.Contains(Outermost(t).Name))
            .ToList();
        // A filter that matches nothing would let the check below pass, so a type known to belong
        // must be in the list.
        Assert.Contains(typeof(MergeBoard), types);

        var uses = types.SelectMany(t => Uses(t).Where(IsEngine).Select(u => $"{t.FullName} uses {u.FullName}")).Distinct().ToList();

        Assert.True(uses.Count == 0, string.Join("\n", uses));
    }

    /// <summary>
    /// The service is an exempt holder that does use EngineContext, which makes it a fit control
    /// for the walker.
    /// </summary>
    [Fact]
    public void The_check_sees_engine_types_in_method_bodies()
        => Assert.Contains(Uses(typeof(MergeStationService)), t => t == typeof(Quillmoor.Engine.Core.EngineContext));

    private static bool IsEngine(Type type) => type.Assembly == s_engine && !s_allowed.Contains(type);

    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    private static IEnumerable<Type> Uses(Type type)
    {
        // DeclaredOnly leaves out inherited members. The base type itself is still recorded below,
        // so deriving from an engine type is noticed.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Type?> { type.BaseType };
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetFields(all).Select(f => f.FieldType));
        found.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            if (method is MethodInfo info)
                found.Add(info.ReturnType);
            found.AddRange(BodyUses(method));
        }
        // Nulls come from types without a base, such as interfaces, and from members without a
        // declaring type.
        return found.Where(t => t != null).SelectMany(t => Expand(t!));
    }

    // A type together with its element and generic argument types.
    private static IEnumerable<Type> Expand(Type type)
    {
        // For a List of Foo arrays this yields the list, the array and Foo. The list belongs to
        // the runtime's assembly, so without unwrapping it an engine type inside would be missed.
        yield return type;
        if (type.HasElementType)
        {
            foreach (var inner in Expand(type.GetElementType()!))
                yield return inner;
        }
        if (type.IsGenericType)
        {
            foreach (var inner in type.GetGenericArguments().SelectMany(Expand))
                yield return inner;
        }
    }

    private static IEnumerable<Type?> BodyUses(MethodBase method)
    {
        // Abstract and extern methods have no IL body, so there is nothing to read.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
            yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which resolve only when the
        // generic arguments are passed along.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            // The byte 0xFE announces a two-byte opcode. The bytes FE 01 become (short)0xFE01,
            // which is -511, the key of ceq in the table.
            short value = il[at++];
            if (value == 0xFE)
                value = (short)(0xFE00 | il[at++]);
            var op = s_opCodes[value];
            var token = op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok
                ? BitConverter.ToInt32(il, at)
                : 0;
            // Must advance before any continue or yield below, as the next pass has to start on an
            // opcode. The token was read first because it begins where the operand does.
            at += OperandSize(op, il, at);
            if (token == 0)
                continue;
            MemberInfo? member;
            // C# allows no yield return inside a try block with a catch clause, so the member is
            // resolved here and reported after it. A token that can't be resolved is skipped.
            try
            {
                member = module.ResolveMember(token, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                continue;
            }
            switch (member)
            {
                case Type t:
                    yield return t;
                    break;
                case FieldInfo f:
                    yield return f.DeclaringType;
                    yield return f.FieldType;
                    break;
                case MethodBase m:
                    yield return m.DeclaringType;
                    if (m is MethodInfo mi)
                        yield return mi.ReturnType;
                    foreach (var p in m.GetParameters())
                        yield return p.ParameterType;
                    break;
            }
        }
    }

    /// <summary>
    /// One wrong size would make every later byte of the method be misread. A switch holds a 4-byte
    /// count and then 4 bytes per target, so 3 targets take 16 bytes. The default covers tokens,
    /// 32-bit integers, long branches and short floats.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
