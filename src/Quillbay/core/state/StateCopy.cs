using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quillbay.Core;

/// <summary>
/// A deep copy of the saved game, taken on the main thread in a moment so the save file can be written from it on
/// another thread while play goes on changing the original. Every field is copied, public or not, so a field added
/// to the state is in the copy without anyone remembering to add it: classes field by field, lists and arrays item by
/// item, dictionaries entry by entry; strings, numbers, enums and structs are values and shared as they are. Each
/// type's copier is compiled once. A copy is for reading: empty lists in it are shared, so it must not be changed.
/// </summary>
public static class StateCopy
{
    private static readonly ConcurrentDictionary<Type, Func<object, object>> Copiers = new();

    private static readonly MethodInfo ShallowClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly MethodInfo CopyAny =
        typeof(StateCopy).GetMethod(nameof(CopyObject), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo SetField = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;

    public static T Copy<T>(T value) where T : class => (T)CopyObject(value)!;

    /// <summary>
    /// Compiles the copiers of <paramref name="type"/> and of every type its fields can hold, so the first save of
    /// a run is as quick as the others. Safe to call from any thread.
    /// </summary>
    public static void Prepare(Type type)
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>();
        todo.Push(type);
        while (todo.Count > 0)
        {
            var next = todo.Pop();
            if (IsShared(next) || next.IsAbstract || next.IsInterface || !seen.Add(next)) continue;
            Copiers.GetOrAdd(next, Build);
            var inner = next.IsArray ? new[] { next.GetElementType()! }
                : next.IsGenericType ? next.GetGenericArguments()
                : InstanceFields(next).Select(f => f.FieldType).ToArray();
            foreach (var t in inner) todo.Push(t);
        }
    }

    private static object? CopyObject(object? value) =>
        value is null || IsShared(value.GetType()) ? value : Copiers.GetOrAdd(value.GetType(), Build)(value);

    // Values need no copy; nor do delegates, which no saved state holds and no copy could make sense of.
    private static bool IsShared(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object);

    private static Func<object, object> Build(Type type)
    {
        if (type.IsArray) return Generic(nameof(CopyArray), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Generic(nameof(CopyList), type.GetGenericArguments());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return Generic(nameof(CopyDictionary), type.GetGenericArguments());
        return CompileClass(type);
    }

    private static Func<object, object> Generic(string name, params Type[] arguments) =>
        typeof(StateCopy).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments).CreateDelegate<Func<object, object>>();

    private static object CopyArray<T>(object value)
    {
        var source = (T[])value;
        var copy = (T[])source.Clone();
        if (IsShared(typeof(T))) return copy;
        for (var i = 0; i < copy.Length; i++) copy[i] = (T)CopyObject(copy[i])!;
        return copy;
    }

    // Copies are only ever read (by the serializer), so every empty list of a kind can be one and the same.
    private static object CopyList<T>(object value)
    {
        var source = (List<T>)value;
        if (source.Count == 0) return EmptyList<T>.Instance;
        if (IsShared(typeof(T))) return new List<T>(source);
        var copy = new List<T>(source.Count);
        foreach (var item in source) copy.Add((T)CopyObject(item)!);
        return copy;
    }

    private static class EmptyList<T>
    {
        public static readonly List<T> Instance = new(0);
    }

    private static object CopyDictionary<TKey, TValue>(object value) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source) copy[key] = (TValue)CopyObject(item)!;
        return copy;
    }

    // value => { var copy = (T)value.MemberwiseClone(); copy.f = (F)CopyObject(((T)value).f); …; return copy; }
    private static Func<object, object> CompileClass(Type type)
    {
        var value = Expression.Parameter(typeof(object), "value");
        var source = Expression.Variable(type, "source");
        var copy = Expression.Variable(type, "copy");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(value, type)),
            Expression.Assign(copy, Expression.Convert(Expression.Call(value, ShallowClone), type)),
        };
        foreach (var field in InstanceFields(type))
        {
            if (IsShared(field.FieldType) && field.FieldType != typeof(object)) continue;
            var copied = Expression.Call(CopyAny, Expression.Convert(Expression.Field(source, field), typeof(object)));
            body.Add(field.IsInitOnly
                ? Expression.Call(Expression.Constant(field), SetField, Expression.Convert(copy, typeof(object)), copied)
                : Expression.Assign(Expression.Field(copy, field), Expression.Convert(copied, field.FieldType)));
        }
        body.Add(Expression.Convert(copy, typeof(object)));
        return Expression.Lambda<Func<object, object>>(Expression.Block(new[] { source, copy }, body), value).Compile();
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }
}
