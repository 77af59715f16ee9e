using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// The members a type declares itself, counted by reflection over the built assembly: methods, fields,
/// properties, events and constructors, each property or event once (its accessors are not counted
/// again). What the compiler makes is left out: members marked [CompilerGenerated] (backing fields,
/// lambda bodies, accessors), the backing field of a field-like event, and the parameterless
/// constructor the compiler adds to a type that declares none. Nested types are types, not members.
/// </summary>
internal static class RootMembers
{
    private const BindingFlags Flags = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static (int Members, int Static) Count(Type type)
    {
        var members = Declared(type).ToList();
        return (members.Count, members.Count(IsStatic));
    }

    /// <summary>The counted members, by name, for a message that shows what is left.</summary>
    public static IEnumerable<MemberInfo> Declared(Type type)
    {
        var events = type.GetEvents(Flags).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var member in type.GetMembers(Flags))
        {
            if (member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
                continue;
            switch (member)
            {
                case MethodInfo method when method.IsSpecialName:
                case FieldInfo field when events.Contains(field.Name):
                case ConstructorInfo { IsStatic: true } when !HasStaticConstructorBody(type):
                case Type:
                    continue;
                case ConstructorInfo { IsStatic: false } constructor when constructor.GetParameters().Length == 0 && IsImplicit(constructor):
                    continue;
            }
            yield return member;
        }
    }

    public static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsStatic,
        MethodBase m => m.IsStatic,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        EventInfo e => e.AddMethod!.IsStatic,
        _ => false,
    };

    // A static constructor the compiler made for field initialisers carries beforefieldinit; one written by hand does not.
    private static bool HasStaticConstructorBody(Type type) => (type.Attributes & TypeAttributes.BeforeFieldInit) == 0;

    // The compiler's default constructor has no debugger line of its own; one cannot tell it apart by
    // reflection alone, so a parameterless constructor counts only when the type declares another.
    private static bool IsImplicit(ConstructorInfo constructor)
        => constructor.DeclaringType!.GetConstructors(Flags).All(c => c.GetParameters().Length == 0 || c.IsStatic);
}
