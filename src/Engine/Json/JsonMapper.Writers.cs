/*
 * Turns values into JSON text through a graph of writer objects, one for each type model. WriterOf
 * hands out the writer for a model, and Build makes missing ones under TypeModel.Gate, going from
 * a type to its items and fields. Those made together are published together, after which writing
 * takes no lock. A writer holds only its parts and no state of a running write; the builder and
 * the nesting depth are passed down from call to call.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text;

namespace Lanehold.Engine.Json;

// Writing without boxing. Each type model gets a typed writer the first time a value of its type is written:
// a record's fields are read through typed getters, list items and map values go to their own typed writers,
// and maps are walked with their own enumerator. Writing into a builder kept between writes (the record's
// once-a-minute check) therefore allocates nothing. The text is the same as ever, character for character.
public static partial class JsonMapper
{
    private static ValueWriter WriterOf(TypeModel m)
    {
        // The usual path takes no lock. The volatile read pairs with the volatile write below, so
        // a thread that sees a writer also sees its parts filled in.
        var w = Volatile.Read(ref m.writer);
        if (w is not null) return w;
        lock (TypeModel.Gate)
        {
            // Another thread may have finished this writer while this one waited for the gate.
            if (m.writer is { } done) return done;
            var made = new List<TypeModel>();
            w = Build(m, made);
            // the writers made together are handed out only once every one of them is whole
            foreach (var x in made) { Volatile.Write(ref x.writer, x.pendingWriter); x.pendingWriter = null; }
            return w;
        }
    }

    // under the gate; a writer is noted before its parts are made, so a record that holds itself terminates
    private static ValueWriter Build(TypeModel m, List<TypeModel> made)
    {
        // Returns a writer that is published or still under way. For a record Node with a List of
        // Node, building the list's item finds Node's pending writer and links to it, closing the
        // loop without recursion.
        if ((m.writer ?? m.pendingWriter) is { } known) return known;
        switch (m.kind)
        {
            case Kind.Int: return Note(m, made, new IntWriter());
            case Kind.Long: return Note(m, made, new LongWriter());
            case Kind.Float: return Note(m, made, new FloatWriter());
            case Kind.Double: return Note(m, made, new DoubleWriter());
            case Kind.Bool: return Note(m, made, new BoolWriter());
            case Kind.String: return Note(m, made, new StringWriter());
            case Kind.DateTime: return Note(m, made, new DateTimeWriter());
            case Kind.Enum: return Note(m, made, Make(typeof(EnumWriter<>), m.type));
            case Kind.List: return Collection(m, made, Make(typeof(ListWriter<>), m.element!.type));
            // MakeArrayType() gives the ordinary array type that starts at zero. A one-dimensional
            // array type of the other kind is not a T[], so ArrayWriter could not take it.
            case Kind.Array when m.type == m.element!.type.MakeArrayType(): return Collection(m, made, Make(typeof(ArrayWriter<>), m.element.type));
            case Kind.Array: return Collection(m, made, Make(typeof(AnyListWriter<>), m.type));
            // Only the exact Dictionary type has the enumerator MapWriter relies on; other maps
            // that the type model accepts, such as a SortedDictionary, go through IDictionary.
            case Kind.Dict when m.type.GetGenericTypeDefinition() == typeof(Dictionary<,>): return Collection(m, made, Make(typeof(MapWriter<>), m.element!.type));
            case Kind.Dict: return Collection(m, made, Make(typeof(AnyMapWriter<>), m.type));
            case Kind.Object:
                {
                    var w = Note(m, made, Make(typeof(RecordWriter<>), m.type));
                    var fields = new FieldWriter[m.fields!.Length];
                    for (int i = 0; i < fields.Length; i++)
                    {
                        var f = m.fields[i];
                        // Closed over the record type and the exact field type, so that the getter
                        // and the value's writer agree on one type and the value passes between
                        // them unboxed.
                        var fw = (FieldWriter)Activator.CreateInstance(typeof(FieldWriter<,>).MakeGenericType(m.type, f.info.FieldType))!;
                        fw.Init(f.quotedName, f.info, Build(f.model, made));
                        fields[i] = fw;
                    }
                    ((IHasFields)w).SetFields(fields);
                    return w;
                }
            // Reached only for an unsupported type at the root: the type model leaves out fields
            // of such types and marks collections of them as unsupported too.
            default: return Note(m, made, new NullWriter());
        }
    }

    private static ValueWriter Make(Type generic, Type arg) => (ValueWriter)Activator.CreateInstance(generic.MakeGenericType(arg))!;

    /// <summary>
    /// Notes the collection's writer before building that of its items, as the items may lead back
    /// to the same collection type.
    /// </summary>
    private static ValueWriter Collection(TypeModel m, List<TypeModel> made, ValueWriter w)
    {
        Note(m, made, w);
        ((IHasItems)w).SetItem(Build(m.element!, made));
        return w;
    }

    /// <summary>
    /// Every new writer has to pass through here: pendingWriter lets Build find it again, and the
    /// list lets WriterOf publish it.
    /// </summary>
    private static ValueWriter Note(TypeModel m, List<TypeModel> made, ValueWriter w)
    {
        m.pendingWriter = w;
        made.Add(m);
        return w;
    }

    /// <summary>Writes the values of one type model.</summary>
    private abstract class ValueWriter
    {
        /// <summary>A value seen as an object (never null).</summary>
        public abstract void WriteObject(StringBuilder sb, object v, int depth);

        /// <summary>
        /// For items that arrive as objects. Null is caught before WriteObject, whose cast would
        /// fail on a null meant for a value type.
        /// </summary>
        public void WriteAny(StringBuilder sb, object? v, int depth)
        {
            if (v is null) sb.Append("null");
            else WriteObject(sb, v, depth);
        }
    }

    private abstract class ValueWriter<T> : ValueWriter
    {
        /// <summary>A value at a depth of nesting: null, or anything deeper than the deepest the reader takes, is written null.</summary>
        public void Write(StringBuilder sb, T v, int depth)
        {
            // The root is at depth 0 and each level of nesting adds 1, so values at depth 64 are
            // still written and those at 65 become null. This also ends the writing of a record
            // that contains itself.
            if (v is null || depth > MaxDepth) sb.Append("null");
            else WriteValue(sb, v, depth);
        }

        /// <summary>
        /// Called only through Write, so implementations may count on a value that is not null and
        /// a depth within the limit.
        /// </summary>
        protected abstract void WriteValue(StringBuilder sb, T v, int depth);

        /// <summary>
        /// The cast needs the value to be of this writer's type. At the root that holds because the
        /// model is looked up by the value's runtime type.
        /// </summary>
        public sealed override void WriteObject(StringBuilder sb, object v, int depth) => Write(sb, (T)v, depth);
    }

    private sealed class NullWriter : ValueWriter
    {
        public override void WriteObject(StringBuilder sb, object v, int depth) => sb.Append("null");
    }

    private sealed class IntWriter : ValueWriter<int>
    {
        protected override void WriteValue(StringBuilder sb, int v, int depth) => AppendInteger(sb, v);
    }

    private sealed class LongWriter : ValueWriter<long>
    {
        protected override void WriteValue(StringBuilder sb, long v, int depth) => AppendInteger(sb, v);
    }

    private static void AppendInteger(StringBuilder sb, long v)
    {
        // The longest long, with its sign, takes 20 characters, so TryFormat always has room.
        Span<char> buf = stackalloc char[24];
        v.TryFormat(buf, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(buf[..n]);
    }

    private sealed class FloatWriter : ValueWriter<float>
    {
        protected override void WriteValue(StringBuilder sb, float v, int depth) => AppendFloat(sb, v);
    }

    private sealed class DoubleWriter : ValueWriter<double>
    {
        protected override void WriteValue(StringBuilder sb, double v, int depth)
        {
            // JSON has no form for NaN or the infinities, so they are written as 0.
            if (!double.IsFinite(v)) v = 0;
            Span<char> buf = stackalloc char[32];
            // "R" gives the shortest text that reads back as the same double, at most 24
            // characters.
            v.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
            sb.Append(buf[..n]);
        }
    }

    private sealed class BoolWriter : ValueWriter<bool>
    {
        protected override void WriteValue(StringBuilder sb, bool v, int depth) => sb.Append(v ? "true" : "false");
    }

    private sealed class StringWriter : ValueWriter<string>
    {
        protected override void WriteValue(StringBuilder sb, string v, int depth) => AppendString(sb, v);
    }

    private sealed class DateTimeWriter : ValueWriter<DateTime>
    {
        protected override void WriteValue(StringBuilder sb, DateTime v, int depth)
        {
            Span<char> buf = stackalloc char[32];
            // The invariant culture keeps "/" and ":" as they stand. Fractions of a second and the
            // DateTime's kind are not written, and nothing in the text needs escaping.
            v.TryFormat(buf, out int n, "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
            sb.Append('"').Append(buf[..n]).Append('"');
        }
    }

    /// <summary>An enum as its integer, read in the width of its underlying type.</summary>
    private sealed class EnumWriter<T> : ValueWriter<T> where T : struct
    {
        /// <summary>
        /// Held once for each enum type, since a static field of a generic class exists separately
        /// for each type argument.
        /// </summary>
        private static readonly TypeCode Code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

        protected override void WriteValue(StringBuilder sb, T v, int depth)
        {
            // Reads the enum's bits in place, which avoids the boxing of Convert.ToInt64. The
            // width has to match: reading a byte enum as an int would take in three bytes beside
            // it. An unsigned 64-bit value above long.MaxValue throws OverflowException.
            long n = Code switch
            {
                TypeCode.SByte => Unsafe.As<T, sbyte>(ref v),
                TypeCode.Byte => Unsafe.As<T, byte>(ref v),
                TypeCode.Int16 => Unsafe.As<T, short>(ref v),
                TypeCode.UInt16 => Unsafe.As<T, ushort>(ref v),
                TypeCode.Int32 => Unsafe.As<T, int>(ref v),
                TypeCode.UInt32 => Unsafe.As<T, uint>(ref v),
                TypeCode.Int64 => Unsafe.As<T, long>(ref v),
                TypeCode.UInt64 => checked((long)Unsafe.As<T, ulong>(ref v)),
                _ => Convert.ToInt64(v, CultureInfo.InvariantCulture),
            };
            AppendInteger(sb, n);
        }
    }

    /// <summary>A collection whose items share one writer.</summary>
    private abstract class ElementsWriter<TCollection, TItem> : ValueWriter<TCollection>, IHasItems
    {
        protected ValueWriter<TItem> item = null!;
        /// <summary>
        /// Called once by Build, before the writer is published. The cast holds because the item's
        /// writer is made for the collection's element type.
        /// </summary>
        public void SetItem(ValueWriter w) => item = (ValueWriter<TItem>)w;
    }

    private interface IHasItems { void SetItem(ValueWriter w); }

    private sealed class ListWriter<T> : ElementsWriter<List<T>, T>
    {
        protected override void WriteValue(StringBuilder sb, List<T> v, int depth)
        {
            sb.Append('[');
            for (int i = 0; i < v.Count; i++)
            {
                if (i > 0) sb.Append(',');
                item.Write(sb, v[i], depth + 1);
            }
            sb.Append(']');
        }
    }

    private sealed class ArrayWriter<T> : ElementsWriter<T[], T>
    {
        protected override void WriteValue(StringBuilder sb, T[] v, int depth)
        {
            sb.Append('[');
            for (int i = 0; i < v.Length; i++)
            {
                if (i > 0) sb.Append(',');
                item.Write(sb, v[i], depth + 1);
            }
            sb.Append(']');
        }
    }

    private sealed class MapWriter<T> : ElementsWriter<Dictionary<string, T>, T>
    {
        protected override void WriteValue(StringBuilder sb, Dictionary<string, T> v, int depth)
        {
            sb.Append('{');
            bool first = true;
            // Entries follow the dictionary's own enumeration order; keys are not sorted.
            foreach (var kv in v)
            {
                if (!first) sb.Append(',');
                first = false;
                // Keys may hold any characters, so they are escaped here; a record's field names
                // were escaped once when its model was made.
                AppendString(sb, kv.Key);
                sb.Append(':');
                item.Write(sb, kv.Value, depth + 1);
            }
            sb.Append('}');
        }
    }

    // the rarer collections (maps of other kinds, arrays not indexed from zero) walked through their untyped interfaces
    private abstract class UntypedItemsWriter<T> : ValueWriter<T>, IHasItems
    {
        /// <summary>
        /// Untyped because items reach it as objects: values of value types are boxed, and WriteAny
        /// takes them from there.
        /// </summary>
        protected ValueWriter item = null!;
        public void SetItem(ValueWriter w) => item = w;
    }

    private sealed class AnyListWriter<TList> : UntypedItemsWriter<TList> where TList : IList
    {
        protected override void WriteValue(StringBuilder sb, TList v, int depth)
        {
            sb.Append('[');
            for (int i = 0; i < v.Count; i++)
            {
                if (i > 0) sb.Append(',');
                item.WriteAny(sb, v[i], depth + 1);
            }
            sb.Append(']');
        }
    }

    private sealed class AnyMapWriter<TMap> : UntypedItemsWriter<TMap> where TMap : IDictionary
    {
        protected override void WriteValue(StringBuilder sb, TMap v, int depth)
        {
            sb.Append('{');
            bool first = true;
            var en = v.GetEnumerator();
            while (en.MoveNext())
            {
                if (!first) sb.Append(',');
                first = false;
                // The cast holds because a type counts as a map only if its first type argument is
                // string.
                AppendString(sb, (string)en.Key);
                sb.Append(':');
                item.WriteAny(sb, en.Value, depth + 1);
            }
            sb.Append('}');
        }
    }

    /// <summary>
    /// Lets Build hand over the fields of a record type it knows only at run time.
    /// </summary>
    private interface IHasFields { void SetFields(FieldWriter[] fields); }

    /// <summary>
    /// Writes the fields of T as declared. A derived record held in a field of its base type loses
    /// its added fields, while at the root the runtime type decides.
    /// </summary>
    private sealed class RecordWriter<T> : ValueWriter<T>, IHasFields where T : class
    {
        private FieldWriter<T>[] _fields = Array.Empty<FieldWriter<T>>();

        public void SetFields(FieldWriter[] fields)
        {
            var typed = new FieldWriter<T>[fields.Length];
            // An array of FieldWriter cannot be cast as a whole to an array of FieldWriter<T>, so
            // each element is cast by itself.
            for (int i = 0; i < fields.Length; i++) typed[i] = (FieldWriter<T>)fields[i];
            _fields = typed;
        }

        protected override void WriteValue(StringBuilder sb, T v, int depth)
        {
            sb.Append('{');
            for (int i = 0; i < _fields.Length; i++)
            {
                if (i > 0) sb.Append(',');
                // Field values count as one level deeper than the record, as list items do for
                // their list.
                _fields[i].Write(sb, v, depth + 1);
            }
            sb.Append('}');
        }
    }

    private abstract class FieldWriter
    {
        public abstract void Init(string quotedName, FieldInfo info, ValueWriter value);
    }

    /// <summary>
    /// Hides the field's type, so that one array can hold a record's fields of many types while the
    /// record itself stays typed.
    /// </summary>
    private abstract class FieldWriter<TRecord> : FieldWriter
    {
        public abstract void Write(StringBuilder sb, TRecord record, int depth);
    }

    /// <summary>One field of a record: its quoted key, then its value read through a typed getter.</summary>
    private sealed class FieldWriter<TRecord, TField> : FieldWriter<TRecord>
    {
        /// <summary>
        /// Comes from FieldModel.quotedName, already quoted, escaped and ending in a colon, so it
        /// is appended as it is.
        /// </summary>
        private string _key = "";
        private Func<TRecord, TField> _get = null!;
        private ValueWriter<TField> _value = null!;

        public override void Init(string quotedName, FieldInfo info, ValueWriter value)
        {
            _key = quotedName;
            _get = Getter(info);
            _value = (ValueWriter<TField>)value;
        }

        public override void Write(StringBuilder sb, TRecord record, int depth)
        {
            sb.Append(_key);
            _value.Write(sb, _get(record), depth);
        }

        // a field load made once per field; where code cannot be made at run time, reflection (which boxes)
        private static Func<TRecord, TField> Getter(FieldInfo info)
        {
            if (!RuntimeFeature.IsDynamicCodeSupported) return r => (TField)info.GetValue(r)!;
            // Builds the equivalent of r => r.Field: load the argument, load the field, return.
            // skipVisibility lets it read records that are not public.
            var method = new DynamicMethod("get_" + info.Name, typeof(TField), new[] { typeof(TRecord) }, typeof(JsonMapper).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, info);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<TRecord, TField>>();
        }
    }
}
