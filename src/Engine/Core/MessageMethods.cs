using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Methods found by name, once per (type, name), compiled into delegates so calling them by name
/// costs no reflection. A method qualifies when it is an instance method (any visibility, inherited
/// ones included) with no parameter or one.
/// </summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MessageMethod?> s_cache = new();

    public static MessageMethod? Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key => Resolve(key.Item1, key.Item2));

    private static MessageMethod? Resolve(Type type, string name)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0)
                    none ??= m;
                else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                    one ??= m;
            }
        }
        if (none == null && one == null)
            return null;
        return new MessageMethod(
            none == null ? null : CompileNone(none),
            one == null ? null : CompileOne(one),
            one?.GetParameters()[0].ParameterType);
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
