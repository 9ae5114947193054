using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gunline.Engine;

/// <summary>
/// Puts a pooled copy's component back as its builder left it: one compiled method per component type that
/// copies every instance field the type and its bases below <see cref="Component"/> declare, from the
/// snapshot taken after the builder. A field added to a component is covered with no further code.
/// Fields marked <see cref="OwnedBufferAttribute"/> keep their instance and are emptied; those marked
/// <see cref="StartsFreshAttribute"/> take a new component's value. Read-only fields cannot change after
/// construction and are left alone. Built once per type, when the first pool holding it is made.
/// </summary>
internal sealed class BuiltStateCopier
{
    private static readonly ConcurrentDictionary<Type, BuiltStateCopier> ByType = new();

    private readonly Action<object, object?, object> _restore;
    private readonly object? _fresh;

    private BuiltStateCopier(Type type, Type stopAt)
    {
        var snapshot = Expression.Parameter(typeof(object), "snapshot");
        var fresh = Expression.Parameter(typeof(object), "fresh");
        var live = Expression.Parameter(typeof(object), "live");
        var from = Expression.Variable(type, "from");
        var newer = Expression.Variable(type, "newer");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(snapshot, type)),
            Expression.Assign(to, Expression.Convert(live, type)),
        };
        var needsFresh = false;
        foreach (var field in FieldsOf(type, stopAt))
        {
            var target = Expression.Field(to, field);
            if (field.IsDefined(typeof(OwnedBufferAttribute)))
                body.Add(Emptied(target, field));
            else if (field.IsInitOnly)
                continue;
            else if (field.IsDefined(typeof(StartsFreshAttribute)))
            {
                needsFresh = true;
                body.Add(Expression.Assign(target, Expression.Field(newer, field)));
            }
            else
                body.Add(Expression.Assign(target, Expression.Field(from, field)));
        }
        if (needsFresh)
        {
            body.Insert(0, Expression.Assign(newer, Expression.Convert(fresh, type)));
            _fresh = Activator.CreateInstance(type, nonPublic: true)
                     ?? throw new InvalidOperationException($"{type.Name} could not be made to read its starting values.");
        }
        _restore = Expression.Lambda<Action<object, object?, object>>(
            Expression.Block([from, newer, to], body), snapshot, fresh, live).Compile();
    }

    /// <summary>The copier of a component type.</summary>
    public static BuiltStateCopier ForComponent(Type type) =>
        ByType.GetOrAdd(type, static t => new BuiltStateCopier(t, typeof(Component)));

    /// <summary>The copier of a plain settings class (all its fields).</summary>
    public static BuiltStateCopier ForSettings(Type type) =>
        ByType.GetOrAdd(type, static t => new BuiltStateCopier(t, typeof(object)));

    /// <summary>Every built field of <paramref name="live"/> back to <paramref name="snapshot"/>'s (same type).</summary>
    public void Restore(object snapshot, object live) => _restore(snapshot, _fresh, live);

    private static IEnumerable<FieldInfo> FieldsOf(Type type, Type stopAt)
    {
        for (var t = type; t != null && t != stopAt; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    private static Expression Emptied(MemberExpression target, FieldInfo field)
    {
        var type = field.FieldType;
        Expression clear;
        if (type.IsArray)
            clear = Expression.Call(typeof(Array).GetMethod(nameof(Array.Clear), [typeof(Array)])!, target);
        else
            clear = type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes) is { } method
                ? Expression.Call(target, method)
                : throw new InvalidOperationException(
                    $"{field.DeclaringType?.Name}.{field.Name} is marked as an owned buffer but cannot be emptied (no Clear()).");
        return type.IsValueType ? clear : Expression.IfThen(Expression.NotEqual(target, Expression.Constant(null, type)), clear);
    }
}
