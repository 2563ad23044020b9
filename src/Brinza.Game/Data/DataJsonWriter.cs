using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brinza.Game.Data;

/// <summary>
/// Writes a saved module's text as the JSON serializer does with <see cref="DataJson.Options"/>, byte for byte, but
/// through a plan built once per type from the serializer's own contract. The structure, member names (encoded once,
/// with their separators), numbers, booleans and nulls go straight into one reused buffer; text, floating-point and
/// date values are formatted by the JSON writer itself, so their escapes and formats stay the serializer's. A member
/// of a kind the plan does not know is written by the serializer at its place, and a type whose contract asks for
/// anything beyond plain members (converters, callbacks, conditions) is written by the serializer whole.
/// </summary>
internal static class DataJsonWriter
{
    private static readonly ConcurrentDictionary<Type, ObjectPlan?> s_plans = new();

    [ThreadStatic] private static Sink? t_sink;

    public static string Write(object module)
    {
        var sink = t_sink ??= new Sink();
        // a member reader that saves another module on this thread gets a buffer of its own
        if (sink.Busy) sink = new Sink();
        sink.Busy = true;
        try
        {
            // a write that failed halfway left its bytes behind
            sink.Length = 0;
            WriteValue(sink, module, module.GetType(), 0);
            return Encoding.UTF8.GetString(sink.Bytes, 0, sink.Length);
        }
        finally
        {
            sink.Busy = false;
        }
    }

    private static void WriteValue(Sink sink, object value, Type type, int depth)
    {
        if (PlanOf(type) is { } plan)
        {
            plan.Write(sink, value, depth);
            return;
        }
        JsonSerializer.Serialize(sink.BeginFormatted(), value, DataJson.Options.GetTypeInfo(type));
        sink.EndFormatted();
    }

    /// <summary>The growing output and, beside it, a JSON writer for the values it formats itself.</summary>
    private sealed class Sink
    {
        public byte[] Bytes = new byte[4096];
        public int Length;
        public bool Busy;
        private readonly ArrayBufferWriter<byte> _formatted = new(256);
        private readonly Utf8JsonWriter _formatter;

        public Sink() => _formatter = new Utf8JsonWriter(_formatted, new JsonWriterOptions
        {
            Encoder = DataJson.Options.Encoder,
            Indented = DataJson.Options.WriteIndented,
            SkipValidation = true,
        });

        public Span<byte> Free(int size)
        {
            if (Bytes.Length - Length < size) Array.Resize(ref Bytes, Math.Max(Bytes.Length * 2, Length + size));
            return Bytes.AsSpan(Length);
        }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(Free(bytes.Length));
            Length += bytes.Length;
        }

        public void Add(byte value)
        {
            if (Length == Bytes.Length) Free(1);
            Bytes[Length++] = value;
        }

        public void Add(int value)
        {
            value.TryFormat(Free(11), out int written, default, CultureInfo.InvariantCulture);
            Length += written;
        }

        public void Add(long value)
        {
            value.TryFormat(Free(20), out int written, default, CultureInfo.InvariantCulture);
            Length += written;
        }

        public void AddNull() => Add("null"u8);

        // a value standing alone is written as it would be inside its owner, so the writer formats it at the root
        public Utf8JsonWriter BeginFormatted()
        {
            _formatted.ResetWrittenCount();
            _formatter.Reset(_formatted);
            return _formatter;
        }

        public void EndFormatted()
        {
            _formatter.Flush();
            Add(_formatted.WrittenSpan);
        }
    }

    private static ObjectPlan? PlanOf(Type type)
    {
        if (s_plans.TryGetValue(type, out var plan)) return plan;
        lock (s_building) return BuildLocked(type);
    }

    private static int MaxDepth => DataJson.Options.MaxDepth > 0 ? DataJson.Options.MaxDepth : 64;

    // the serializer refuses a nesting this deep too; a cycle must end in an error, never in a stack overflow
    private static void Nest(int depth)
    {
        if (depth >= MaxDepth) throw new JsonException($"A possible object cycle was detected, or the object depth is larger than the maximum allowed depth of {MaxDepth}.");
    }

    // plans being built on this thread: a type that holds itself, at any depth, finds its own plan
    private static readonly Dictionary<Type, ObjectPlan> s_building = new();

    private static ObjectPlan? BuildLocked(Type type)
    {
        if (s_plans.TryGetValue(type, out var done)) return done;
        if (s_building.TryGetValue(type, out var partial)) return partial;
        if (!ObjectPlan.Fits(type))
        {
            s_plans[type] = null;
            return null;
        }
        var plan = new ObjectPlan(type);
        s_building[type] = plan;
        try
        {
            plan.Fill();
        }
        catch (Exception e)
        {
            // a plan that took this one while it was being built fails where it reaches it, as the serializer does
            plan.Fail(e);
            throw;
        }
        finally
        {
            s_building.Remove(type);
        }
        s_plans[type] = plan;
        return plan;
    }

    /// <summary>How one class is written: its members in the contract's order, or by the serializer whole.</summary>
    private sealed class ObjectPlan
    {
        private readonly Type _type;
        private MemberWriter[] _members = [];
        private JsonTypeInfo? _whole;

        public ObjectPlan(Type type) => _type = type;

        // a class written member by member; values of a declared base or interface type, and kinds with a converter
        // of their own, keep the serializer's handling (it may look at the run-time type)
        public static bool Fits(Type type)
        {
            if (type.IsValueType || type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return false;
            return DataJson.Options.GetTypeInfo(type).Kind == JsonTypeInfoKind.Object;
        }

        public void Fill()
        {
            var info = DataJson.Options.GetTypeInfo(_type);
            if (info.PolymorphismOptions != null || info.OnSerializing != null || info.OnSerialized != null
                || _type.IsDefined(typeof(System.Text.Json.Serialization.JsonConverterAttribute), true))
            {
                _whole = info;
                return;
            }
            var members = new List<MemberWriter>(info.Properties.Count);
            foreach (var property in info.Properties)
            {
                // an ignored member stays in the contract without a reader and is never written
                if (property.Get == null) continue;
                // every member left is written, so each knows whether a separator goes before it
                if (property.CustomConverter != null || property.NumberHandling != null || property.ShouldSerialize != null
                    || property.IsExtensionData || property.AttributeProvider is not MemberInfo member)
                {
                    _whole = info;
                    return;
                }
                members.Add(MemberWriter.For(property, member, first: members.Count == 0));
            }
            _members = members.ToArray();
        }

        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;

        public void Fail(Exception e) => _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);

        public void Write(Sink sink, object value, int depth)
        {
            _failure?.Throw();
            if (_whole != null)
            {
                JsonSerializer.Serialize(sink.BeginFormatted(), value, _whole);
                sink.EndFormatted();
                return;
            }
            Nest(depth);
            sink.Add((byte)'{');
            var members = _members;
            for (int i = 0; i < members.Length; i++) members[i].Write(sink, value, depth + 1);
            sink.Add((byte)'}');
        }
    }

    /// <summary>One member: its name as written (with the separator before it), a typed reader and its value's writer.</summary>
    private abstract class MemberWriter
    {
        public abstract void Write(Sink sink, object owner, int depth);

        public static MemberWriter For(JsonPropertyInfo property, MemberInfo member, bool first)
        {
            var type = property.PropertyType;
            var name = JsonEncodedText.Encode(property.Name, DataJson.Options.Encoder).EncodedUtf8Bytes;
            byte[] head = [.. first ? ""u8 : ","u8, (byte)'"', .. name, .. "\":"u8];
            var reader = typeof(MemberWriter).GetMethod(nameof(Reader), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type).Invoke(null, [member])!;
            return (MemberWriter)Activator.CreateInstance(typeof(Member<>).MakeGenericType(type), head, reader, ValueWriter.For(type))!;
        }

        // a typed reader of the field or property, so a value-type member is read without boxing
        private static Func<object, T> Reader<T>(MemberInfo member)
        {
            var owner = Expression.Parameter(typeof(object), "owner");
            var typed = Expression.Convert(owner, member.DeclaringType!);
            Expression read = member is FieldInfo field ? Expression.Field(typed, field) : Expression.Property(typed, (PropertyInfo)member);
            if (read.Type != typeof(T)) read = Expression.Convert(read, typeof(T));
            return Expression.Lambda<Func<object, T>>(read, owner).Compile();
        }
    }

    private sealed class Member<T>(byte[] head, Func<object, T> get, ValueWriter<T> value) : MemberWriter
    {
        // made for each member type at run time, so compiled at its first call as the ahead-of-time code is
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, object owner, int depth)
        {
            sink.Add(head);
            value.Write(sink, get(owner), depth);
        }
    }

    private static class ValueWriter
    {
        /// <summary>The writer of one kind of value (a <see cref="ValueWriter{T}"/> of <paramref name="type"/>).</summary>
        public static object For(Type type)
        {
            if (type == typeof(int)) return new Int32Value();
            if (type == typeof(long)) return new Int64Value();
            if (type == typeof(bool)) return new BooleanValue();
            if (type == typeof(float)) return new SingleValue();
            if (type == typeof(double)) return new DoubleValue();
            if (type == typeof(string)) return new StringValue();
            if (type == typeof(DateTime)) return new DateTimeValue();
            if (type == typeof(List<int>)) return new Int32ListValue();
            if (!type.IsValueType && PlannedOrNone(type) is { } plan)
                return Activator.CreateInstance(typeof(ObjectValue<>).MakeGenericType(type), plan)!;
            if (type.IsArray && type.GetArrayRank() == 1)
                return Made(typeof(ArrayValue<>), type.GetElementType()!);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return Made(typeof(ListValue<>), type.GetGenericArguments()[0]);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(int))
                return Made(typeof(Int32KeyMapValue<>), type.GetGenericArguments()[1]);
            // any other kind: the serializer writes the value at its place, with the same options
            return Activator.CreateInstance(typeof(SerializerValue<>).MakeGenericType(type))!;
        }

        // a kind whose contract the serializer refuses is left to it: it fails only where a value of that kind is
        // written, and writes a null one, so the plan must not refuse its owner for it
        private static ObjectPlan? PlannedOrNone(Type type)
        {
            try
            {
                return PlanOf(type);
            }
            catch (Exception)
            {
                return null;
            }
        }

        private static object Made(Type definition, Type element) => Activator.CreateInstance(definition.MakeGenericType(element), For(element))!;
    }

    private abstract class ValueWriter<T>
    {
        public abstract void Write(Sink sink, T value, int depth);
    }

    private sealed class Int32Value : ValueWriter<int>
    {
        public override void Write(Sink sink, int value, int depth) => sink.Add(value);
    }

    private sealed class Int64Value : ValueWriter<long>
    {
        public override void Write(Sink sink, long value, int depth) => sink.Add(value);
    }

    private sealed class BooleanValue : ValueWriter<bool>
    {
        public override void Write(Sink sink, bool value, int depth) => sink.Add(value ? "true"u8 : "false"u8);
    }

    // a value that is not finite is written as its name, as the store's options allow
    private sealed class SingleValue : ValueWriter<float>
    {
        public override void Write(Sink sink, float value, int depth)
        {
            var writer = sink.BeginFormatted();
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteName(value));
            sink.EndFormatted();
        }
    }

    private sealed class DoubleValue : ValueWriter<double>
    {
        public override void Write(Sink sink, double value, int depth)
        {
            var writer = sink.BeginFormatted();
            if (double.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteName(value));
            sink.EndFormatted();
        }
    }

    private static readonly JsonEncodedText s_nan = JsonEncodedText.Encode("NaN");
    private static readonly JsonEncodedText s_infinity = JsonEncodedText.Encode("Infinity");
    private static readonly JsonEncodedText s_negativeInfinity = JsonEncodedText.Encode("-Infinity");

    private static JsonEncodedText NonFiniteName(double value) => double.IsNaN(value) ? s_nan : value > 0 ? s_infinity : s_negativeInfinity;

    private sealed class StringValue : ValueWriter<string?>
    {
        public override void Write(Sink sink, string? value, int depth)
        {
            if (value == null)
            {
                sink.AddNull();
                return;
            }
            sink.BeginFormatted().WriteStringValue(value);
            sink.EndFormatted();
        }
    }

    private sealed class DateTimeValue : ValueWriter<DateTime>
    {
        public override void Write(Sink sink, DateTime value, int depth)
        {
            sink.BeginFormatted().WriteStringValue(value);
            sink.EndFormatted();
        }
    }

    private sealed class Int32ListValue : ValueWriter<List<int>?>
    {
        // compiled whole at its first call (the writers' warm-up makes it), so the formatter is taken into its loop
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, List<int>? value, int depth)
        {
            if (value == null)
            {
                sink.AddNull();
                return;
            }
            // room for the longest list of this length is made once: a separator and at most 11 characters an item
            var items = CollectionsMarshal.AsSpan(value);
            var free = sink.Free(2 + items.Length * 12);
            free[0] = (byte)'[';
            int at = 1;
            for (int i = 0; i < items.Length; i++)
            {
                if (i > 0) free[at++] = (byte)',';
                items[i].TryFormat(free[at..], out int written, default, CultureInfo.InvariantCulture);
                at += written;
            }
            free[at++] = (byte)']';
            sink.Length += at;
        }
    }

    private sealed class ObjectValue<T>(ObjectPlan plan) : ValueWriter<T?> where T : class
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, T? value, int depth)
        {
            if (value != null) plan.Write(sink, value, depth);
            else sink.AddNull();
        }
    }

    private sealed class ListValue<T>(ValueWriter<T> element) : ValueWriter<List<T>?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, List<T>? value, int depth)
        {
            if (value == null)
            {
                sink.AddNull();
                return;
            }
            Nest(depth);
            var items = CollectionsMarshal.AsSpan(value);
            sink.Add((byte)'[');
            for (int i = 0; i < items.Length; i++)
            {
                if (i > 0) sink.Add((byte)',');
                element.Write(sink, items[i], depth + 1);
            }
            sink.Add((byte)']');
        }
    }

    private sealed class ArrayValue<T>(ValueWriter<T> element) : ValueWriter<T[]?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, T[]? value, int depth)
        {
            if (value == null)
            {
                sink.AddNull();
                return;
            }
            Nest(depth);
            sink.Add((byte)'[');
            for (int i = 0; i < value.Length; i++)
            {
                if (i > 0) sink.Add((byte)',');
                element.Write(sink, value[i], depth + 1);
            }
            sink.Add((byte)']');
        }
    }

    // an int key is written as the serializer writes it: its invariant digits as the member name
    private sealed class Int32KeyMapValue<T>(ValueWriter<T> element) : ValueWriter<Dictionary<int, T>?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Sink sink, Dictionary<int, T>? value, int depth)
        {
            if (value == null)
            {
                sink.AddNull();
                return;
            }
            Nest(depth);
            sink.Add((byte)'{');
            bool first = true;
            foreach (var (key, item) in value)
            {
                sink.Add(first ? "\""u8 : ",\""u8);
                first = false;
                sink.Add(key);
                sink.Add("\":"u8);
                element.Write(sink, item, depth + 1);
            }
            sink.Add((byte)'}');
        }
    }

    // the contract is looked up at each write, as the serializer does, so a kind it refuses fails only with a value
    private sealed class SerializerValue<T> : ValueWriter<T>
    {
        public override void Write(Sink sink, T value, int depth)
        {
            if (value is null)
            {
                sink.AddNull();
                return;
            }
            JsonSerializer.Serialize(sink.BeginFormatted(), value, (JsonTypeInfo<T>)DataJson.Options.GetTypeInfo(typeof(T)));
            sink.EndFormatted();
        }
    }
}
