using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brinza.Game.Data;

/// <summary>
/// Writes a saved module's text as the JSON serializer does with <see cref="DataJson.Options"/>, byte for byte, but
/// through a plan built once per type from the serializer's own contract: member names encoded once, typed member
/// readers, and one writer and buffer reused per thread. A save then costs little more than the bytes it writes.
/// A member of a kind the plan does not know is handed to the serializer itself, at its place in the text, and a
/// type whose contract asks for anything beyond plain members is written by the serializer whole.
/// </summary>
internal static class DataJsonWriter
{
    private static readonly ConcurrentDictionary<Type, ObjectPlan?> s_plans = new();

    [ThreadStatic] private static Session? t_session;

    private sealed class Session
    {
        public readonly ArrayBufferWriter<byte> Buffer = new(4096);
        public readonly Utf8JsonWriter Writer;
        public bool Busy;

        public Session() => Writer = new Utf8JsonWriter(Buffer, WriterOptions());
    }

    private static JsonWriterOptions WriterOptions() => new()
    {
        Encoder = DataJson.Options.Encoder,
        Indented = DataJson.Options.WriteIndented,
        MaxDepth = DataJson.Options.MaxDepth,
        SkipValidation = true,
    };

    public static string Write(object module)
    {
        var session = t_session ??= new Session();
        // a member reader that saves another module on this thread gets a writer of its own
        if (session.Busy) session = new Session();
        session.Busy = true;
        try
        {
            // reset first: a write that failed halfway leaves the writer where it stopped
            session.Buffer.ResetWrittenCount();
            session.Writer.Reset(session.Buffer);
            WriteValue(session.Writer, module, module.GetType(), 0);
            session.Writer.Flush();
            return Encoding.UTF8.GetString(session.Buffer.WrittenSpan);
        }
        finally
        {
            session.Busy = false;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, object value, Type type, int depth)
    {
        if (PlanOf(type) is { } plan) plan.Write(writer, value, depth);
        else JsonSerializer.Serialize(writer, value, DataJson.Options.GetTypeInfo(type));
    }

    private static ObjectPlan? PlanOf(Type type)
    {
        if (s_plans.TryGetValue(type, out var plan)) return plan;
        lock (s_building) return BuildLocked(type);
    }

    private static int MaxDepth => DataJson.Options.MaxDepth > 0 ? DataJson.Options.MaxDepth : 64;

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
        finally
        {
            s_building.Remove(type);
        }
        s_plans[type] = plan;
        return plan;
    }

    /// <summary>
    /// How one class is written: its members in the contract's order, or, where its contract asks for more than plain
    /// members (converters, callbacks, conditions), by the serializer whole.
    /// </summary>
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
                if (property.CustomConverter != null || property.NumberHandling != null || property.ShouldSerialize != null
                    || property.IsExtensionData || property.AttributeProvider is not MemberInfo member)
                {
                    _whole = info;
                    return;
                }
                members.Add(MemberWriter.For(property, member));
            }
            _members = members.ToArray();
        }

        public void Write(Utf8JsonWriter writer, object value, int depth)
        {
            if (_whole != null)
            {
                JsonSerializer.Serialize(writer, value, _whole);
                return;
            }
            Nest(depth);
            writer.WriteStartObject();
            var members = _members;
            for (int i = 0; i < members.Length; i++) members[i].Write(writer, value, depth + 1);
            writer.WriteEndObject();
        }
    }

    /// <summary>One member: its encoded name, a typed reader and the writer of its kind of value.</summary>
    private abstract class MemberWriter
    {
        public abstract void Write(Utf8JsonWriter writer, object owner, int depth);

        public static MemberWriter For(JsonPropertyInfo property, MemberInfo member)
        {
            var type = property.PropertyType;
            var name = JsonEncodedText.Encode(property.Name, DataJson.Options.Encoder);
            var reader = typeof(MemberWriter).GetMethod(nameof(Reader), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type).Invoke(null, [member])!;
            return (MemberWriter)Activator.CreateInstance(typeof(Member<>).MakeGenericType(type), name, reader, ValueWriter.For(type))!;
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

    private sealed class Member<T>(JsonEncodedText name, Func<object, T> get, ValueWriter<T> value) : MemberWriter
    {
        // made for each member type at run time, so compiled at its first call as the ahead-of-time code is
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Utf8JsonWriter writer, object owner, int depth)
        {
            writer.WritePropertyName(name);
            value.Write(writer, get(owner), depth);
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
            if (!type.IsValueType && PlanOf(type) is { } plan)
                return Activator.CreateInstance(typeof(ObjectValue<>).MakeGenericType(type), plan)!;
            if (type.IsArray && type.GetArrayRank() == 1)
                return Made(typeof(ArrayValue<>), type.GetElementType()!);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return Made(typeof(ListValue<>), type.GetGenericArguments()[0]);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(int))
                return Made(typeof(Int32KeyMapValue<>), type.GetGenericArguments()[1]);
            // any other kind: the serializer writes the value at its place, with the same options
            return Activator.CreateInstance(typeof(SerializerValue<>).MakeGenericType(type), DataJson.Options.GetTypeInfo(type))!;
        }

        private static object Made(Type definition, Type element) => Activator.CreateInstance(definition.MakeGenericType(element), For(element))!;
    }

    private abstract class ValueWriter<T>
    {
        public abstract void Write(Utf8JsonWriter writer, T value, int depth);
    }

    private sealed class Int32Value : ValueWriter<int>
    {
        public override void Write(Utf8JsonWriter writer, int value, int depth) => writer.WriteNumberValue(value);
    }

    private sealed class Int64Value : ValueWriter<long>
    {
        public override void Write(Utf8JsonWriter writer, long value, int depth) => writer.WriteNumberValue(value);
    }

    private sealed class BooleanValue : ValueWriter<bool>
    {
        public override void Write(Utf8JsonWriter writer, bool value, int depth) => writer.WriteBooleanValue(value);
    }

    // a value that is not finite is written as its name, as the store's options allow
    private sealed class SingleValue : ValueWriter<float>
    {
        public override void Write(Utf8JsonWriter writer, float value, int depth)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteName(value));
        }
    }

    private sealed class DoubleValue : ValueWriter<double>
    {
        public override void Write(Utf8JsonWriter writer, double value, int depth)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteName(value));
        }
    }

    private static readonly JsonEncodedText s_nan = JsonEncodedText.Encode("NaN");
    private static readonly JsonEncodedText s_infinity = JsonEncodedText.Encode("Infinity");
    private static readonly JsonEncodedText s_negativeInfinity = JsonEncodedText.Encode("-Infinity");

    private static JsonEncodedText NonFiniteName(double value) => double.IsNaN(value) ? s_nan : value > 0 ? s_infinity : s_negativeInfinity;

    private sealed class StringValue : ValueWriter<string?>
    {
        public override void Write(Utf8JsonWriter writer, string? value, int depth)
        {
            if (value != null) writer.WriteStringValue(value);
            else writer.WriteNullValue();
        }
    }

    private sealed class DateTimeValue : ValueWriter<DateTime>
    {
        public override void Write(Utf8JsonWriter writer, DateTime value, int depth) => writer.WriteStringValue(value);
    }

    private sealed class Int32ListValue : ValueWriter<List<int>?>
    {
        public override void Write(Utf8JsonWriter writer, List<int>? value, int depth)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return;
            }
            // the digits go down in one piece: a number at a time through the writer costs several times as much
            var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value);
            var scratch = t_scratch ??= new ArrayBufferWriter<byte>(1024);
            scratch.ResetWrittenCount();
            var span = scratch.GetSpan(2 + items.Length * 12);
            span[0] = (byte)'[';
            int at = 1;
            for (int i = 0; i < items.Length; i++)
            {
                if (i > 0) span[at++] = (byte)',';
                items[i].TryFormat(span[at..], out int length, default, CultureInfo.InvariantCulture);
                at += length;
            }
            span[at++] = (byte)']';
            writer.WriteRawValue(span[..at], skipInputValidation: true);
        }
    }

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_scratch;

    private sealed class ObjectValue<T>(ObjectPlan plan) : ValueWriter<T?> where T : class
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Utf8JsonWriter writer, T? value, int depth)
        {
            if (value != null) plan.Write(writer, value, depth);
            else writer.WriteNullValue();
        }
    }

    private sealed class ListValue<T>(ValueWriter<T> element) : ValueWriter<List<T>?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Utf8JsonWriter writer, List<T>? value, int depth)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return;
            }
            Nest(depth);
            writer.WriteStartArray();
            foreach (var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value)) element.Write(writer, item, depth + 1);
            writer.WriteEndArray();
        }
    }

    private sealed class ArrayValue<T>(ValueWriter<T> element) : ValueWriter<T[]?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Utf8JsonWriter writer, T[]? value, int depth)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return;
            }
            Nest(depth);
            writer.WriteStartArray();
            foreach (var item in value) element.Write(writer, item, depth + 1);
            writer.WriteEndArray();
        }
    }

    // keys are written as the serializer writes an int key: its invariant digits as the property name
    private sealed class Int32KeyMapValue<T>(ValueWriter<T> element) : ValueWriter<Dictionary<int, T>?>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(Utf8JsonWriter writer, Dictionary<int, T>? value, int depth)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return;
            }
            Nest(depth);
            writer.WriteStartObject();
            Span<byte> digits = stackalloc byte[11];
            foreach (var (key, item) in value)
            {
                key.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                writer.WritePropertyName(digits[..length]);
                element.Write(writer, item, depth + 1);
            }
            writer.WriteEndObject();
        }
    }

    private sealed class SerializerValue<T>(JsonTypeInfo<T> info) : ValueWriter<T>
    {
        public override void Write(Utf8JsonWriter writer, T value, int depth) => JsonSerializer.Serialize(writer, value, info);
    }

    // the serializer refuses a nesting this deep too; a cycle must end in an error, never in a stack overflow
    private static void Nest(int depth)
    {
        if (depth >= MaxDepth) throw new JsonException($"A possible object cycle was detected, or the object depth is larger than the maximum allowed depth of {MaxDepth}.");
    }
}
