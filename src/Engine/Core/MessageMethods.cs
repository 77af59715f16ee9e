using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Methods found by name, compiled into delegates so calling them by name costs no reflection. A
/// method qualifies when it is an instance method (any visibility, inherited ones included) with
/// no parameter or one. Each type's methods are listed by name once, when a component of the
/// type first joins an object, so asking for a name the type lacks costs a lookup, not a walk of
/// its methods; a name's methods are checked and compiled at its first call.
/// </summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<Type, TypeMessages> s_byType = new();

    public static MessageMethod? Find(Type type, string name) => Of(type).Find(name);

    /// <summary>Lists the type's methods now, so a first message to it later finds them listed.</summary>
    public static void Warm(Type type) => Of(type);

    private static TypeMessages Of(Type type)
        => s_byType.TryGetValue(type, out var found) ? found : s_byType.GetOrAdd(type, static t => new TypeMessages(t));

    /// <summary>The qualifying methods of one type by name: the first of each form, nearest the type first.</summary>
    private sealed class TypeMessages
    {
        private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);

        public TypeMessages(Type type)
        {
            // Only names are read here: a method's parameters load every type they name, which for a
            // component's whole hierarchy costs more than the rest of its first use, so they are read
            // when a message of that name is first sent.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.IsGenericMethodDefinition)
                        continue;
                    if (!_byName.TryGetValue(m.Name, out var entry))
                        _byName[m.Name] = entry = new Entry();
                    entry.candidates.Add(m);
                }
            }
        }

        public MessageMethod? Find(string name)
        {
            if (!_byName.TryGetValue(name, out var entry))
                return null;
            if (entry.compiled is { } made)
                return made;
            lock (entry)
            {
                if (!entry.resolved)
                {
                    foreach (var m in entry.candidates)
                    {
                        var parameters = m.GetParameters();
                        if (parameters.Length > 1 || (parameters.Length == 1 && parameters[0].ParameterType.IsByRef))
                            continue;
                        if (parameters.Length == 0)
                            entry.none ??= m;
                        else
                            entry.one ??= m;
                    }
                    entry.resolved = true;
                }
            }
            if (entry.none == null && entry.one == null)
                return null;
            made = new MessageMethod(
                entry.none == null ? null : CompileNone(entry.none),
                entry.one == null ? null : CompileOne(entry.one),
                entry.one?.GetParameters()[0].ParameterType);
            // Two threads may compile at once; either result calls the same methods.
            return Interlocked.CompareExchange(ref entry.compiled, made, null) ?? made;
        }

        private sealed class Entry
        {
            public readonly List<MethodInfo> candidates = [];
            public bool resolved;
            public MethodInfo? none;
            public MethodInfo? one;
            public MessageMethod? compiled;
        }
    }

    private static Func<object, object?> CompileNone(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method);
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private static Func<object, object?, object?> CompileOne(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var parameterType = method.GetParameters()[0].ParameterType;
        Expression value = parameterType.IsValueType
            ? Expression.Condition(Expression.Equal(arg, Expression.Constant(null)), Expression.Default(parameterType), Expression.Convert(arg, parameterType))
            : Expression.Convert(arg, parameterType);
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, value);
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, object?, object?>>(body, target, arg).Compile();
    }
}

/// <summary>A method found by name: its no-argument and one-argument forms, whichever exist.</summary>
internal sealed class MessageMethod(Func<object, object?>? none, Func<object, object?, object?>? one, Type? argumentType)
{
    public Func<object, object?>? none { get; } = none;
    public Func<object, object?, object?>? one { get; } = one;
    public Type? argumentType { get; } = argumentType;

    /// <summary>
    /// Calls the form that fits: the one-argument form when the argument fits its type (null fits
    /// references and defaults values), else the no-argument form. False when neither fits.
    /// </summary>
    public bool TryCall(object target, object? argument, out object? result)
    {
        result = null;
        if (one != null && (argument == null ? none == null : argumentType!.IsInstanceOfType(argument)))
        {
            result = one(target, argument);
            return true;
        }
        if (none != null)
        {
            result = none(target);
            return true;
        }
        return false;
    }
}
