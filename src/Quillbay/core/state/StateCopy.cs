using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillbay.Core;

/// <summary>
/// A deep copy of the saved game, taken on the main thread in a moment so the save file can be written from it on
/// another thread while play goes on changing the original. Every field is copied, public or not, so a field added
/// to the state is in the copy without anyone remembering to add it: classes field by field, lists and arrays item by
/// item, dictionaries entry by entry; strings, numbers, enums and structs are values and shared as they are. Each
/// type's copier is compiled once. A copy is for reading: empty lists in it are shared, so it must not be changed.
///
/// Given the copy made at the previous save, every part of it that still matches the game exactly (every value the
/// same to the bit, every string the same text) is taken over instead of copied again, so a save of a large board
/// where little has moved allocates next to nothing and gives the collector no reason to stop the frame. The few
/// methods every item passes through are compiled fully at once, so even the first saves of a run are quick.
/// </summary>
public static class StateCopy
{
    // (value, the previous copy of it or null) => a copy of value; the previous one itself when nothing differs.
    private static readonly ConcurrentDictionary<Type, Func<object, object?, object>> Copiers = new();

    private static readonly MethodInfo ShallowClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly MethodInfo CopyAny =
        typeof(StateCopy).GetMethod(nameof(CopyObject), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo SameValue =
        typeof(StateCopy).GetMethod(nameof(SameShared), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo CopyAs =
        typeof(StateCopy).GetMethod(nameof(CopyExpected), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo StringsEqual =
        typeof(string).GetMethod(nameof(string.Equals), new[] { typeof(string), typeof(string) })!;

    private static readonly MethodInfo DoubleBits = typeof(BitConverter).GetMethod(nameof(BitConverter.DoubleToInt64Bits))!;

    private static readonly MethodInfo SingleBits = typeof(BitConverter).GetMethod(nameof(BitConverter.SingleToInt32Bits))!;

    private static readonly MethodInfo SetField = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;

    public static T Copy<T>(T value) where T : class => (T)CopyObject(value, null)!;

    /// <summary>
    /// A copy of <paramref name="value"/> that shares with <paramref name="previous"/> (an earlier copy, never a live
    /// state) every object that still matches; it is <paramref name="previous"/> itself when nothing changed.
    /// </summary>
    public static T Copy<T>(T value, T? previous) where T : class => (T)CopyObject(value, previous)!;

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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static object? CopyObject(object? value, object? previous)
    {
        if (value is null || IsShared(value.GetType())) return value;
        // An earlier copy of another type has nothing to give.
        if (previous is not null && previous.GetType() != value.GetType()) previous = null;
        return Copiers.GetOrAdd(value.GetType(), Build)(value, previous);
    }

    /// <summary>
    /// A value declared as <typeparamref name="T"/>: one of exactly that type goes to its copier at once, with no
    /// look-up; null, and a value of some type derived from it, take the general way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static T? CopyExpected<T>(T? value, T? previous) where T : class
    {
        if (value is null) return null;
        if (value.GetType() != typeof(T)) return (T?)CopyObject(value, previous);
        return (T)Expected<T>.Copier(value, previous is not null && previous.GetType() == typeof(T) ? previous : null);
    }

    // The copier of one declared type, found once; the look-up waits for first use, so a type that holds itself is no loop.
    private static class Expected<T>
    {
        private static Func<object, object?, object>? _copier;

        public static Func<object, object?, object> Copier => _copier ??= Copiers.GetOrAdd(typeof(T), Build);
    }

    // Types worth the direct way: a class that can have instances of its own, and is copied rather than shared.
    private static bool HasOwnCopier(Type type) => !IsShared(type) && type.IsClass && !type.IsAbstract;

    // Values need no copy; nor do delegates, which no saved state holds and no copy could make sense of.
    private static bool IsShared(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object);

    /// <summary>
    /// Whether two shared values would be saved alike: the same text, the same bits (so 0 and -0 differ), the same
    /// reference. A struct that holds references is never taken as the same, so its owner is copied anew.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SameShared<T>(T a, T b)
    {
        if (typeof(T) == typeof(string)) return string.Equals((string?)(object?)a, (string?)(object?)b, StringComparison.Ordinal);
        if (!typeof(T).IsValueType) return ReferenceEquals(a, b);
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) return false;
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref a), Unsafe.SizeOf<T>())
            .SequenceEqual(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref b), Unsafe.SizeOf<T>()));
    }

    private static Func<object, object?, object> Build(Type type)
    {
        if (type.IsArray) return Generic(nameof(CopyArray), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Generic(nameof(CopyList), type.GetGenericArguments());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return Generic(nameof(CopyDictionary), type.GetGenericArguments());
        return CompileClass(type);
    }

    private static Func<object, object?, object> Generic(string name, params Type[] arguments) =>
        typeof(StateCopy).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments).CreateDelegate<Func<object, object?, object>>();

    // An array item by item against the previous copy's items; taken over whole when every item still matches.
    private static object CopyArray<T>(object value, object? previous)
    {
        var source = (T[])value;
        var before = previous as T[];
        if (before is not null && before.Length != source.Length) before = null;
        if (IsShared(typeof(T)))
        {
            if (before is not null && SameArray(source, before)) return before;
            return source.Clone();
        }
        var copy = new T[source.Length];
        var same = before is not null;
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = (T)CopyObject(source[i], before is null ? null : before[i])!;
            same &= ReferenceEquals(copy[i], before![i]);
        }
        return same ? before! : copy;
    }

    private static bool SameArray<T>(T[] source, T[] before)
    {
        for (var i = 0; i < source.Length; i++)
            if (!SameShared(source[i], before[i])) return false;
        return true;
    }

    // Dictionaries are rare in the state and small: always copied anew.
    private static object CopyDictionary<TKey, TValue>(object value, object? previous) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source) copy[key] = (TValue)CopyObject(item, null)!;
        return copy;
    }

    /// <summary>
    /// A list item by item, each against the previous copy's item at the same place. An item put in or taken out
    /// shifts the rest by one; the item one further along (or one back) is tried too, so the items after it still
    /// find their earlier copies. Copies are only ever read, so every empty list of a kind can be one and the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static object CopyList<T>(object value, object? previous)
    {
        var source = (List<T>)value;
        if (source.Count == 0) return EmptyList<T>.Instance;
        var before = previous as List<T>;
        if (IsShared(typeof(T))) return SameItems(source, before) ? before! : new List<T>(source);
        List<T>? copy = null;
        var shift = 0;
        var misses = 0;
        for (var i = 0; i < source.Count; i++)
        {
            var item = source[i];
            var (copied, reused) = CopyItem(item, before, i + shift);
            // Only near a run that matched: a list that is all new would otherwise be copied three times over.
            if (!reused && before is not null && misses < MaxMissesBeforeGivingUp)
            {
                foreach (var step in new[] { 1, -1 })
                {
                    var (again, found) = CopyItem(item, before, i + shift + step);
                    if (!found) continue;
                    (copied, reused) = (again, true);
                    shift += step;
                    break;
                }
            }
            misses = reused ? 0 : misses + 1;
            if (copy is null && (!reused || i + shift != i))
            {
                copy = new List<T>(source.Count);
                for (var k = 0; k < i; k++) copy.Add(before![k]);
            }
            copy?.Add(copied);
        }
        if (copy is not null) return copy;
        return before!.Count == source.Count ? before : before.GetRange(0, source.Count);
    }

    // The copy of one item against the previous list's item at index at (if any), and whether that one was taken over.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (T Copy, bool Reused) CopyItem<T>(T item, List<T>? before, int at)
    {
        var earlier = before is not null && at >= 0 && at < before.Count ? before[at] : default;
        var copied = Element<T>.Direct is { } direct ? direct(item, earlier) : (T)CopyObject(item, earlier)!;
        return (copied, earlier is not null && ReferenceEquals(copied, earlier));
    }

    // For a list of one class, the typed copier of that class, made once; null for anything else.
    private static class Element<T>
    {
        public static readonly Func<T, T?, T>? Direct = HasOwnCopier(typeof(T))
            ? CopyAs.MakeGenericMethod(typeof(T)).CreateDelegate<Func<T, T?, T>>()
            : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SameItems<T>(List<T> source, List<T>? before)
    {
        if (before is null || before.Count != source.Count) return false;
        for (var i = 0; i < source.Count; i++)
            if (!SameShared(source[i], before[i])) return false;
        return true;
    }

    // Two new items in a row (one put in, then the next compared one place off) still find the run again.
    private const int MaxMissesBeforeGivingUp = 2;

    private static class EmptyList<T>
    {
        public static readonly List<T> Instance = new(0);
    }

    // (value, previous) => {
    //     var source = (T)value; var before = (T)previous; var has = before != null; var same = has;
    //     same &= SameShared(source.v, before.v); …                                   for each shared field v
    //     var f = CopyObject(source.f, has ? before.f : null); same &= f == before.f; … for each copied field f
    //     if (same) return before;
    //     var copy = (T)value.MemberwiseClone(); copy.f = f; …; return copy; }
    private static Func<object, object?, object> CompileClass(Type type)
    {
        var value = Expression.Parameter(typeof(object), "value");
        var previous = Expression.Parameter(typeof(object), "previous");
        var source = Expression.Variable(type, "source");
        var before = Expression.Variable(type, "before");
        var has = Expression.Variable(typeof(bool), "has");
        var same = Expression.Variable(typeof(bool), "same");
        var copy = Expression.Variable(type, "copy");
        var variables = new List<ParameterExpression> { source, before, has, same, copy };
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(value, type)),
            Expression.Assign(before, Expression.Convert(previous, type)),
            Expression.Assign(has, Expression.NotEqual(before, Expression.Constant(null, type))),
            Expression.Assign(same, has),
        };
        var copiedFields = new List<(FieldInfo Field, ParameterExpression Copied)>();
        foreach (var field in InstanceFields(type))
        {
            var mine = Expression.Field(source, field);
            // A field that differs does not stop the ones after it from taking over what still matches.
            var earlier = Expression.Condition(has, Expression.Field(before, field), Expression.Default(field.FieldType));
            if (IsShared(field.FieldType) && field.FieldType != typeof(object))
            {
                body.Add(Expression.Assign(same, Expression.AndAlso(same, SameExpression(field.FieldType, mine, Expression.Field(before, field)))));
                continue;
            }
            var copied = Expression.Variable(typeof(object), field.Name + "Copy");
            variables.Add(copied);
            copiedFields.Add((field, copied));
            Expression copy1 = HasOwnCopier(field.FieldType)
                ? Expression.Call(CopyAs.MakeGenericMethod(field.FieldType), mine, earlier)
                : Expression.Call(CopyAny, Expression.Convert(mine, typeof(object)), Expression.Convert(earlier, typeof(object)));
            body.Add(Expression.Assign(copied, Expression.Convert(copy1, typeof(object))));
            body.Add(Expression.Assign(same, Expression.AndAlso(same,
                Expression.ReferenceEqual(copied, Expression.Convert(Expression.Field(before, field), typeof(object))))));
        }
        var fresh = new List<Expression>
        {
            Expression.Assign(copy, Expression.Convert(Expression.Call(value, ShallowClone), type)),
        };
        foreach (var (field, copied) in copiedFields)
            fresh.Add(field.IsInitOnly
                ? Expression.Call(Expression.Constant(field), SetField, Expression.Convert(copy, typeof(object)), copied)
                : Expression.Assign(Expression.Field(copy, field), Expression.Convert(copied, field.FieldType)));
        fresh.Add(Expression.Convert(copy, typeof(object)));
        body.Add(Expression.Condition(same, Expression.Convert(before, typeof(object)), Expression.Block(fresh), typeof(object)));
        return Expression.Lambda<Func<object, object?, object>>(Expression.Block(variables, body), value, previous).Compile();
    }

    // The test of SameShared written out for the common kinds, so a board of items costs no call per field.
    private static Expression SameExpression(Type type, Expression a, Expression b)
    {
        var plain = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        if (type == typeof(string)) return Expression.Call(StringsEqual, a, b);
        if (type == typeof(double)) return Expression.Equal(Expression.Call(DoubleBits, a), Expression.Call(DoubleBits, b));
        if (type == typeof(float)) return Expression.Equal(Expression.Call(SingleBits, a), Expression.Call(SingleBits, b));
        if (plain.IsPrimitive && plain != typeof(IntPtr) && plain != typeof(UIntPtr))
            return Expression.Equal(Expression.Convert(a, plain), Expression.Convert(b, plain));
        return Expression.Call(SameValue.MakeGenericMethod(type), a, b);
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }
}
