/*
 * Compares DataJsonWriter.Write with JsonSerializer character by character. The main theory finds
 * the module classes by reflection, creates each one fresh and once per entry in States, and lets
 * Fill, Make and AddItems load it with that entry's values before AssertSameText compares both
 * texts. Fill walks the members, Make produces one value for a type, and AddItems puts three items
 * into a collection; they call one another until a depth limit stops them. The private classes
 * further down cover shapes that need building by hand: nulls, cycles and types the serializer
 * refuses.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

/// <summary>
/// The save's own writer must put down exactly the text the JSON serializer writes with the store's options, so a
/// text saved before reads as it did and a new one is what the serializer would have stored.
/// </summary>
public class DataJsonWriterTests
{
    private static string SerializerText(object module) => JsonSerializer.Serialize(module, module.GetType(), DataJson.Options);

    /// <summary>
    /// Found by reflection, so a new concrete DataBase subclass in the game assembly is tested
    /// without being listed here. Full names are passed because the test looks the type up again by
    /// name.
    /// </summary>
    public static TheoryData<string> ModuleKinds()
    {
        var kinds = new TheoryData<string>();
        foreach (var type in typeof(DataBase).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(DataBase))).OrderBy(t => t.Name))
            kinds.Add(type.FullName!);
        return kinds;
    }

    // the states each kind is written in: as its constructor leaves it, then filled with values of every shape the
    // writer treats apart (escapes and non-ASCII text, bounds, non-finite floats, date kinds, nulls, nested rows)
    private static readonly Values[] States =
    [
        new(0, Number: -1, Long: long.MinValue, Float: float.NaN, Text: "海滩 \"q\" <b>&\u2028\\", Date: new DateTime(2027, 3, 4, 5, 6, 7, 891, DateTimeKind.Local).AddTicks(2345), Nulls: false),
        new(1, Number: int.MaxValue, Long: 9_000_000_000_123, Float: float.NegativeInfinity, Text: "", Date: DateTime.MinValue, Nulls: true),
        new(2, Number: 0, Long: 0, Float: 0.1f, Text: "plain", Date: new DateTime(2026, 12, 1, 5, 0, 0, DateTimeKind.Utc), Nulls: false),
        new(3, Number: int.MinValue, Long: long.MaxValue, Float: float.PositiveInfinity, Text: "\u0001\t\ud83d\ude00", Date: DateTime.MaxValue, Nulls: true),
        new(4, Number: 7, Long: 1, Float: float.Epsilon, Text: "'", Date: new DateTime(2000, 1, 1), Nulls: false),
        new(5, Number: -7, Long: -1, Float: -float.MaxValue, Text: "é", Date: new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Utc), Nulls: false),
    ];

    /// <summary>
    /// Seed picks the bools (even is true) and the numeric value of enums. Nulls makes strings
    /// null, and also objects and collections below the module's own members. Items in a collection
    /// get copies with a shifted Number so that they differ.
    /// </summary>
    private sealed record Values(int Seed, int Number, long Long, float Float, string Text, DateTime Date, bool Nulls);

    [Theory]
    [MemberData(nameof(ModuleKinds))]
    public void Every_module_kind_is_written_byte_for_byte_as_the_serializer_writes_it(string typeName)
    {
        PreferenceStore.Current = PreferenceStore.InMemory();
        var type = typeof(DataBase).Assembly.GetType(typeName)!;
        // nonPublic lets modules with a private parameterless constructor be created too.
        var fresh = (DataBase)Activator.CreateInstance(type, nonPublic: true)!;
        AssertSameText(fresh, "fresh");
        foreach (var values in States)
        {
            // A new instance for each state, because filling adds to the collections already there
            // and items would otherwise pile up from state to state.
            var module = (DataBase)Activator.CreateInstance(type, nonPublic: true)!;
            Fill(module, values, depth: 0);
            AssertSameText(module, "state " + values.Seed);
        }
    }

    private static void AssertSameText(object module, string state)
    {
        string expected;
        try
        {
            expected = SerializerText(module);
        }
        catch (Exception e)
        {
            // where the serializer cannot write a state, the writer must fail too rather than store something else
            var thrown = Record.Exception(() => DataJsonWriter.Write(module));
            Assert.True(thrown != null, $"{state}: the serializer threw {e.GetType().Name}, the writer wrote a text");
            return;
        }
        Assert.True(expected == DataJsonWriter.Write(module), $"{state}: {expected} was written as {DataJsonWriter.Write(module)}");
    }

    // sets every stored member that has a setter or is a field; collections get a few items of filled values
    private static void Fill(object target, Values values, int depth)
    {
        // Reflection does not return private fields of a base class when asked on the derived
        // type, so each level is visited on its own and DeclaredOnly keeps members from coming up
        // twice. Unmarked private fields are filled too, which would show if the writer stored one
        // by mistake.
        for (var type = target.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !IsCollection(field.FieldType)) continue;
                // Backing fields are left to the property loop below, which sets those with a
                // public setter.
                if (field.Name.Contains("k__BackingField", StringComparison.Ordinal) || field.FieldType == typeof(EventGroup)) continue;
                var current = field.GetValue(target);
                // A readonly field keeps its collection object, so items are added to the one the
                // constructor made.
                if (field.IsInitOnly)
                {
                    if (current != null) AddItems(current, values, depth);
                    continue;
                }
                // The var pattern only unpacks the pair; ok decides whether the member is set, so
                // a null value with ok true is really stored as null.
                if (Make(field.FieldType, values, depth, current) is var (ok, value) && ok) field.SetValue(target, value);
            }
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Indexers need arguments and read-only properties cannot be set, so both are
                // passed over.
                if (property.GetIndexParameters().Length > 0 || property.SetMethod is not { IsPublic: true }) continue;
                if (Make(property.PropertyType, values, depth, property.GetValue(target)) is var (ok, value) && ok) property.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Arrays count as collections here because they implement IList. Sets such as HashSet
    /// implement neither interface, so Make leaves members of those types as the constructor did.
    /// </summary>
    private static bool IsCollection(Type type) => typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type);

    /// <summary>
    /// Returns whether a value could be made, and the value. False means the member stays as it is,
    /// which null alone could not say, since null is a wanted value in the Nulls states.
    /// </summary>
    private static (bool, object?) Make(Type type, Values values, int depth, object? current)
    {
        if (type == typeof(int)) return (true, values.Number);
        if (type == typeof(long)) return (true, values.Long);
        if (type == typeof(bool)) return (true, values.Seed % 2 == 0);
        if (type == typeof(float)) return (true, values.Float);
        if (type == typeof(double)) return (true, (double)values.Float / 3);
        if (type == typeof(string)) return (true, values.Nulls ? null : values.Text);
        if (type == typeof(DateTime)) return (true, values.Date);
        if (type.IsEnum) return (true, Enum.ToObject(type, values.Seed));
        // && binds tighter than ||, so the assembly test only rules out foreign classes that are
        // not collections. Structs not handled above, nullable numbers among them, are refused as
        // well.
        if (type.IsValueType || type.IsAbstract || type.IsInterface || type.Assembly != typeof(DataBase).Assembly && !IsCollection(type))
            return (false, null);
        // Depth 0 is a member of the module itself and is still built, so a Nulls state gives for
        // example a list with three null rows instead of no list.
        if (values.Nulls && depth > 0) return (true, null);
        // Types that refer to themselves would be built without end; from depth 3 on, members keep
        // what their constructor gave them.
        if (depth > 2) return (false, null);
        object? made = current;
        if (made == null)
        {
            // Arrays have no parameterless constructor, so an empty one stands in until AddItems
            // swaps it for one with three elements.
            if (type.IsArray)
                made = Array.CreateInstance(type.GetElementType()!, 0);
            else if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
                made = Activator.CreateInstance(type, nonPublic: true);
            else
                return (false, null);
        }
        if (IsCollection(made!.GetType()) || made is Array) made = AddItems(made, values, depth);
        else Fill(made, values, depth + 1);
        return (true, made);
    }

    /// <summary>
    /// Lists and dictionaries are changed in place, but an array has a fixed length and comes back
    /// as a new one, so Make has to use the returned object.
    /// </summary>
    private static object AddItems(object collection, Values values, int depth)
    {
        var type = collection.GetType();
        if (collection is Array array)
        {
            var element = type.GetElementType()!;
            var filled = Array.CreateInstance(element, 3);
            for (int i = 0; i < 3; i++)
            {
                var (ok, item) = Make(element, values with { Number = values.Number + i }, depth + 1, null);
                if (!ok) return array;
                filled.SetValue(item, i);
            }
            return filled;
        }
        if (collection is IDictionary map && type.IsGenericType)
        {
            var args = type.GetGenericArguments();
            for (int i = 0; i < 3; i++)
            {
                // Keys are never null and have to differ: the text gets the index added ("plain0",
                // "plain1"), and the number counts down, wrapping from int.MinValue to
                // int.MaxValue.
                var (keyOk, key) = Make(args[0], values with { Number = unchecked(values.Number - i), Nulls = false, Text = values.Text + i }, depth + 1, null);
                var (ok, item) = Make(args[1], values with { Number = unchecked(values.Number + i) }, depth + 1, null);
                if (!keyOk || !ok || key == null) break;
                // Set through the indexer, since enum keys depend only on Seed and come out the
                // same three times; Add would throw on the second.
                map[key] = item;
            }
        }
        else if (collection is IList list && type.IsGenericType)
        {
            var element = type.GetGenericArguments()[0];
            for (int i = 0; i < 3; i++)
            {
                // Starting from int.MaxValue the second item wraps to int.MinValue; unchecked
                // keeps that from throwing whatever the build settings are.
                var (ok, item) = Make(element, values with { Number = unchecked(values.Number + i) }, depth + 1, null);
                if (!ok) break;
                list.Add(item);
            }
        }
        return collection;
    }

#pragma warning disable CS0414, CS0169, CS0649 // members exist to show what the text holds and leaves out
    private sealed class Nested
    {
        public int A = 1;
        public string? S = "x";
        public Nested? Next;
        public List<Nested> Children = new();
        public Dictionary<int, Nested> ById = new();
    }

    private sealed class Tree : DataBase
    {
        public Nested? Root = new() { Next = new Nested { A = 2 } };
        public Nested?[] Row = [new Nested(), null];
        public List<int>? Missing;
        public double Wide = double.NaN;
        [JsonInclude] private float _marked = float.NegativeInfinity;
        [JsonIgnore] public int Ignored = 3;
        /// <summary>
        /// Declared as object, so the text has to follow the value's run-time type, here an int.
        /// </summary>
        public object Boxed = 5;
        public override void OnCreate() { }
        public override void OnDestroy() { }
        public override string GetStorageKey() => "STORAGE_TEST_TREE";
    }
#pragma warning restore CS0414, CS0169, CS0649

    /// <summary>
    /// Adds a row with a null string and a negative dictionary key, which JSON can only hold as the
    /// property name "-4".
    /// </summary>
    [Fact]
    public void Nested_rows_nulls_and_members_the_serializer_writes_itself_keep_their_places()
    {
        var tree = new Tree();
        tree.Root!.Children.Add(new Nested { S = null });
        tree.Root.ById[-4] = new Nested { A = 9 };
        Assert.Equal(SerializerText(tree), DataJsonWriter.Write(tree));
        Assert.Contains("\"Boxed\":5", DataJsonWriter.Write(tree));
    }

    [Fact]
    public void A_row_that_holds_itself_fails_as_the_serializer_does_and_the_next_save_writes_whole()
    {
        var tree = new Tree();
        // Closes a loop in the data, so writing would never reach an end unless it is stopped.
        tree.Root!.Next = tree.Root;
        Assert.ThrowsAny<JsonException>(() => SerializerText(tree));
        Assert.ThrowsAny<JsonException>(() => DataJsonWriter.Write(tree));
        // the writer stopped halfway; nothing of that text leaks into the next one
        tree.Root.Next = null;
        Assert.Equal(SerializerText(tree), DataJsonWriter.Write(tree));
    }

#pragma warning disable CS0649 // members exist to show what the text holds
    private sealed class Unwritable
    {
        // a get-only list the reader could not fill: the serializer's contract refuses the whole type
        public IReadOnlyList<int> Items { get; } = new List<int>();
    }

    private sealed class Outer : DataBase
    {
        public Inner In = new();
        public Unwritable? Broken;
        public override void OnCreate() { }
        public override void OnDestroy() { }
        public override string GetStorageKey() => "STORAGE_TEST_OUTER";
    }

    /// <summary>
    /// Outer and Inner refer to each other as types, but Back starts as null, so creating an Outer
    /// does not recurse and there is no loop in the data.
    /// </summary>
    private sealed class Inner
    {
        public Outer? Back;
    }

    private sealed class Holder : DataBase
    {
        public Inner In = new();
        public override void OnCreate() { }
        public override void OnDestroy() { }
        public override string GetStorageKey() => "STORAGE_TEST_HOLDER";
    }
#pragma warning restore CS0649

    [Fact]
    public void A_kind_the_serializer_refuses_fails_a_text_where_a_value_of_it_is_written_and_nowhere_else()
    {
        // the outer kind is asked for first; its inner row is planned on the way and refers back to it
        var outer = new Outer();
        // Broken is null here, yet writing fails all the same: the refused type of a member is
        // enough to refuse Outer as a whole.
        Assert.ThrowsAny<Exception>(() => SerializerText(outer));
        Assert.ThrowsAny<Exception>(() => DataJsonWriter.Write(outer));
        var holder = new Holder { In = new Inner { Back = new Outer() } };
        Assert.ThrowsAny<Exception>(() => SerializerText(holder));
        Assert.ThrowsAny<Exception>(() => DataJsonWriter.Write(holder));
        // the serializer refuses a kind only where a value of it is written; a null one is written as null
        holder.In.Back = null;
        // Inner was already met while Outer failed, and this holder has just failed too. Neither
        // may carry over, since with Back null no Outer is written.
        Assert.Equal(SerializerText(holder), DataJsonWriter.Write(holder));
    }
}
