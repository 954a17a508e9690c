using System.Collections;
using System.Reflection;
using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// The save's copy is written out field by field, so every field of every type the save holds is found here by
/// reflection, from <see cref="GameData"/> down: a field added to a saved type that the copy does not carry, does not
/// copy deeply, or does not compare with the earlier copy, fails one of these.
/// </summary>
public sealed class SaveCopyFieldTests
{
    [Fact]
    public void ACopyOfAGameWithEveryFieldSetSavesTheSameAndSharesNoObjectWithIt()
    {
        var game = Filled<GameData>();

        var copy = StateCopy.Copy(game);

        Assert.Equal(GameJson.Serialize(game), GameJson.Serialize(copy));
        AssertNothingShared(game, copy, "GameData");
    }

    [Fact]
    public void AChangeToAnyOneFieldIsInTheNextCopyAndLeavesTheEarlierCopyAsItWas()
    {
        var count = Fields(Filled<GameData>()).Count;
        for (var k = 0; k < count; k++)
        {
            var game = Filled<GameData>();
            var earlier = StateCopy.Copy(game, null);
            var earlierText = GameJson.Serialize(earlier);
            var (owner, field) = Fields(game)[k];
            var where = $"{owner.GetType().Name}.{field.Name}";

            field.SetValue(owner, Changed(field.GetValue(owner), field.FieldType));
            var copy = StateCopy.Copy(game, earlier);

            Assert.True(earlierText != GameJson.Serialize(game), $"the test's change to {where} changes nothing saved");
            Assert.True(GameJson.Serialize(game) == GameJson.Serialize(copy), $"a change to {where} is missing from the copy");
            Assert.True(earlierText == GameJson.Serialize(earlier), $"a change to {where} reached the earlier copy");
            AssertNothingShared(game, copy, where);
        }
    }

    // Every (object, field) of the game: the game's own fields, then those of each object it holds (the first of a list).
    private static List<(object Owner, FieldInfo Field)> Fields(object game)
    {
        var found = new List<(object, FieldInfo)>();
        var todo = new Stack<object>();
        todo.Push(game);
        while (todo.Count > 0)
        {
            var owner = todo.Pop();
            foreach (var field in InstanceFields(owner.GetType()))
            {
                found.Add((owner, field));
                var inner = field.GetValue(owner) is IList { Count: > 0 } list ? list[0] : field.GetValue(owner);
                if (inner is not null && IsObject(inner.GetType())) todo.Push(inner);
            }
        }
        return found;
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }

    // A class the save holds as an object of its own (not a text, a list or an array).
    private static bool IsObject(Type type) => type.IsClass && type != typeof(string) && !type.IsArray && !typeof(IList).IsAssignableFrom(type);

    private static T Filled<T>() => (T)Filled(typeof(T));

    // A value of the type with every field set to something other than its default; lists and arrays hold two.
    private static object Filled(Type type)
    {
        if (type == typeof(string)) return "text";
        if (type.IsEnum) return Enum.ToObject(type, 1);
        if (type.IsPrimitive) return Convert.ChangeType(1, type);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 2);
            for (var i = 0; i < array.Length; i++) array.SetValue(Filled(type.GetElementType()!), i);
            return array;
        }
        var value = Activator.CreateInstance(type)
                    ?? throw new NotSupportedException($"the test cannot make a {type.Name}");
        if (value is IList list)
        {
            var item = type.GetGenericArguments()[0];
            list.Add(Filled(item));
            list.Add(Filled(item));
            return list;
        }
        foreach (var field in InstanceFields(type)) field.SetValue(value, Filled(field.FieldType));
        return value;
    }

    // The value changed as play would change it: a number or text to another, a list grown in place, an array's
    // item changed in place, a struct or an object with its first field changed.
    private static object Changed(object? value, Type type)
    {
        switch (value)
        {
            case string text: return text + "+";
            case double number: return number + 1;
            case bool flag: return !flag;
            case IList { IsFixedSize: true } array:
                array[0] = Changed(array[0], type.GetElementType()!);
                return array;
            case IList list:
                list.Add(Filled(type.GetGenericArguments()[0]));
                return list;
        }
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(value) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToInt64(value) + 1, type);
        var changed = type.IsValueType ? value! : Filled(type);
        var first = InstanceFields(type).First();
        first.SetValue(changed, Changed(first.GetValue(changed), first.FieldType));
        return changed;
    }

    // No object of the copy, down to the last list and array, is one of the live game's.
    private static void AssertNothingShared(object? live, object? copy, string where)
    {
        if (live is null || copy is null || live is string || live.GetType().IsValueType) return;
        Assert.False(ReferenceEquals(live, copy), $"the copy shares a {live.GetType().Name} under {where} with the game");
        if (live is IList items)
        {
            var copied = (IList)copy;
            for (var i = 0; i < items.Count; i++) AssertNothingShared(items[i], copied[i], where);
            return;
        }
        foreach (var field in InstanceFields(live.GetType()))
            AssertNothingShared(field.GetValue(live), field.GetValue(copy), $"{live.GetType().Name}.{field.Name}");
    }
}
