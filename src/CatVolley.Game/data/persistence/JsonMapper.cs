/*
 * Converts record objects to JSON text and back by reflection. Writing and reading mirror each
 * other: a record method walks the fields, a value method picks the form from the declared type,
 * and nested classes lead back to the record method. Both directions take their fields from one
 * layout per type, which is built on first use and cached under a lock. While reading, a path such
 * as $.Items[2].Price grows with the recursion so that an error can name the exact place.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace CatVolley.Game;

/// <summary>
/// Maps stored records to JSON and back, the same way for the save file, the cloud record and the
/// master data, so that files written by other implementations of the format read here:
/// <list type="bullet">
/// <item>a record is an object of its public instance fields in declaration order (base class
/// first); fields marked <see cref="NotStoredAttribute"/> are neither written nor read;</item>
/// <item>integers, doubles and bools are JSON literals, enumerations their integer value, lists and
/// arrays JSON arrays, nested records nested objects;</item>
/// <item>an absent nested record is written as its constructed values and an absent text as "";</item>
/// <item>reading starts from a freshly constructed record: missing keys keep the constructed values,
/// unknown keys are ignored (or refused in strict mode, which the content tools use).</item>
/// </list>
/// Values of the wrong kind or out of range fail the whole read with a <see cref="JsonMappingException"/>
/// naming the key: a half-understood record is never handed to the game.
/// </summary>
public static class JsonMapper
{
    /// <summary>
    /// Holds finished layouts only: a type that GetLayout rejects is not added, so it is examined
    /// again and throws again at the next use.
    /// </summary>
    static readonly Dictionary<Type, RecordLayout> _layouts = new();
    static readonly object _gate = new();

    /// <summary>
    /// Comments in a document are tolerated, a trailing comma is not. The depth limit also bounds
    /// the recursion of the read methods, because deeper nesting already fails in the parser.
    /// </summary>
    static readonly JsonDocumentOptions _documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    public static string ToJson(object record)
    {
        if (record == null) throw new ArgumentNullException(nameof(record));
        var sb = new StringBuilder(4096);
        // The root is written by its runtime type, whereas fields and elements go by their
        // declared type. A derived object held in a base-typed field therefore loses its extra
        // fields.
        WriteRecord(sb, record, record.GetType());
        return sb.ToString();
    }

    public static T FromJson<T>(string json, bool strict = false) where T : new() => (T)FromJson(typeof(T), json, strict);

    public static object FromJson(Type type, string json, bool strict = false)
    {
        if (json == null) throw new ArgumentNullException(nameof(json));
        JsonDocument doc;
        // Parser errors are rethrown as JsonMappingException, so a caller catches malformed text
        // and mismatched values with one type.
        try { doc = JsonDocument.Parse(json, _documentOptions); }
        catch (JsonException e) { throw new JsonMappingException("not valid JSON: " + e.Message); }
        // The elements are views into the document, so the whole record has to be built before the
        // document is disposed.
        using (doc)
            return ReadRecord(doc.RootElement, type, "$", strict);
    }

    // ---- layout ----

    sealed class RecordLayout
    {
        public FieldInfo[] fields;
        /// <summary>
        /// Serves reading, where keys come in whatever order the document has. Matching is ordinal,
        /// so "items" does not fill Items.
        /// </summary>
        public Dictionary<string, FieldInfo> byName;
    }

    static RecordLayout GetLayout(Type type)
    {
        // The lock spans lookup and construction, since a Dictionary must not be read while
        // another thread adds to it.
        lock (_gate)
        {
            if (_layouts.TryGetValue(type, out var layout)) return layout;
            // Activator needs this constructor for fresh records. A struct without an explicit one
            // is refused here too.
            if (type.GetConstructor(Type.EmptyTypes) == null)
                throw new NotSupportedException($"{type.Name} has no parameterless constructor and cannot be stored.");
            var chain = new List<Type>();
            // Walks from the derived type upward and inserts at the front, so BallData yields its
            // GameDataTable base first and Items leads the output. DeclaredOnly below then keeps
            // inherited fields from appearing twice.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            // Metadata order is declaration order; base class members come first.
            var fields = chain
                .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                .Where(f => !f.IsDefined(typeof(NotStoredAttribute), false) && !f.IsInitOnly && !f.IsLiteral)
                .ToArray();
            foreach (var f in fields) CheckStorable(f.FieldType, type.Name + "." + f.Name);
            // ToDictionary throws on a repeated name, so a stored field may not hide a stored base
            // field of the same name.
            layout = new RecordLayout { fields = fields, byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal) };
            _layouts[type] = layout;
            return layout;
        }
    }

    /// <summary>
    /// Unwraps arrays and lists down to their element type. A dictionary field such as ItemsDic
    /// passes only because NotStored removes it before this check.
    /// </summary>
    static void CheckStorable(Type t, string where)
    {
        if (IsScalar(t)) return;
        if (t.IsArray) { CheckStorable(t.GetElementType(), where); return; }
        if (IsList(t)) { CheckStorable(t.GetGenericArguments()[0], where); return; }
        // A nested class is accepted without looking at its fields; they are checked when
        // GetLayout first meets that class. Structs, interfaces and nullables such as int? fall
        // through to the exception.
        if (t.IsClass && t != typeof(object) && !typeof(IDictionary).IsAssignableFrom(t)) return;
        throw new NotSupportedException($"{where}: {t.Name} cannot be stored.");
    }

    static bool IsScalar(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    /// <summary>
    /// Matches List&lt;T&gt; itself, not a class derived from it, which would be handled as a
    /// record and lose its elements.
    /// </summary>
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // ---- writing ----

    static void WriteRecord(StringBuilder sb, object record, Type type)
    {
        var layout = GetLayout(type);
        // A null becomes a constructed record, so a record type must not hold a field of its own
        // type that is constructed as null: writing it would never end.
        record ??= Activator.CreateInstance(type);
        sb.Append('{');
        for (int i = 0; i < layout.fields.Length; i++)
        {
            var f = layout.fields[i];
            if (i > 0) sb.Append(',');
            WriteString(sb, f.Name);
            sb.Append(':');
            WriteValue(sb, f.GetValue(record), f.FieldType);
        }
        sb.Append('}');
    }

    static void WriteValue(StringBuilder sb, object value, Type type)
    {
        if (type == typeof(string)) { WriteString(sb, (string)value ?? ""); return; }
        // Has to precede the general primitive case, whose Convert.ToString would give "True",
        // which is not a JSON literal.
        if (type == typeof(bool)) { sb.Append((bool)value ? "true" : "false"); return; }
        if (type.IsEnum) { sb.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return; }
        if (type == typeof(double) || type == typeof(float))
        {
            double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            // JSON has no form for NaN or infinity, so both become 0 and are written as 0.0.
            if (!double.IsFinite(d)) d = 0;
            // A float is formatted as a float: 0.1f gives 0.1, while its widened double would give
            // 0.10000000149011612.
            var text = type == typeof(float) ? ((float)d).ToString("R", CultureInfo.InvariantCulture) : d.ToString("R", CultureInfo.InvariantCulture);
            sb.Append(text);
            // Integral values keep a fraction so readers see a floating-point number (86400.0, not 86400).
            if (text.IndexOfAny(['.', 'E', 'e']) < 0) sb.Append(".0");
            return;
        }
        if (type.IsPrimitive || type == typeof(decimal)) { sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); return; }
        if (type.IsArray || IsList(type))
        {
            var elementType = type.IsArray ? type.GetElementType() : type.GetGenericArguments()[0];
            sb.Append('[');
            // A null list or array fails this test and comes out as [], so it is an empty one when
            // read back.
            if (value is IList list)
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, list[i], elementType);
                }
            sb.Append(']');
            return;
        }
        WriteRecord(sb, value, type);
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    bool loneSurrogate = char.IsHighSurrogate(c) ? !(i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                        : char.IsLowSurrogate(c) && !(i > 0 && char.IsHighSurrogate(s[i - 1]));
                    // A lone surrogate has no UTF-8 form; escaping it keeps the text exactly as typed.
                    if (c < 0x20 || loneSurrogate) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    // ---- reading ----

    static object ReadRecord(JsonElement element, Type type, string path, bool strict)
    {
        var layout = GetLayout(type);
        var record = Activator.CreateInstance(type);
        // Null counts as an absent record and gives the constructed values; any other kind that is
        // not an object fails.
        if (element.ValueKind == JsonValueKind.Null) return record;
        if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, "an object", element);
        foreach (var property in element.EnumerateObject())
        {
            if (!layout.byName.TryGetValue(property.Name, out var field))
            {
                if (strict) throw new JsonMappingException($"{path}: unknown key \"{property.Name}\" for {type.Name}");
                continue;
            }
            var fieldPath = path + "." + property.Name;
            // The field's current value is passed along because ReadArray takes the fixed size
            // from it. If a key occurs twice, the later value is set over the earlier one.
            field.SetValue(record, ReadValue(property.Value, field.FieldType, field.GetValue(record), fieldPath, strict));
        }
        return record;
    }

    static object ReadValue(JsonElement e, Type type, object constructed, string path, bool strict)
    {
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            // Null is read as "", matching how a null text is written.
            if (e.ValueKind == JsonValueKind.Null) return "";
            throw Mismatch(path, "a string", e);
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind == JsonValueKind.True) return true;
            if (e.ValueKind == JsonValueKind.False) return false;
            throw Mismatch(path, "true or false", e);
        }
        if (type.IsEnum)
        {
            var underlying = Enum.GetUnderlyingType(type);
            // ToObject does not check that the number is a defined member, so code that switches
            // on an enumeration must expect unknown values.
            return Enum.ToObject(type, ReadInteger(e, underlying, path));
        }
        if (type == typeof(double) || type == typeof(float) || type == typeof(decimal))
        {
            if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a number", e);
            if (type == typeof(decimal)) return e.GetDecimal();
            double d = e.GetDouble();
            // A literal such as 1e999 can parse to infinity, which is refused here.
            if (!double.IsFinite(d)) throw new JsonMappingException($"{path}: number out of range");
            // Without the object cast the conditional would widen the float to double, and
            // SetValue would reject a boxed double for a float field.
            return type == typeof(float) ? (object)(float)d : d;
        }
        // Relies on the cases above: bool, double and float are primitive as well and must be
        // handled before this line.
        if (type.IsPrimitive) return ReadInteger(e, type, path);
        if (type.IsArray) return ReadArray(e, type.GetElementType(), constructed as Array, path, strict);
        if (IsList(type))
        {
            var elementType = type.GetGenericArguments()[0];
            // Starts from an empty list, so the document's elements replace the constructed ones
            // instead of being added to them.
            var list = (IList)Activator.CreateInstance(type);
            if (e.ValueKind == JsonValueKind.Null) return list;
            if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", e);
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                list.Add(ReadValue(item, elementType, null, $"{path}[{i}]", strict));
                i++;
            }
            return list;
        }
        return ReadRecord(e, type, path, strict);
    }

    /// <summary>
    /// A fixed-size array (one constructed with elements, such as the four bonus slots) keeps its
    /// size whatever the document holds, so code indexing it never runs past its end.
    /// </summary>
    static Array ReadArray(JsonElement e, Type elementType, Array constructed, string path, bool strict)
    {
        // Zero, for a null or empty constructed array, means no fixed size: the document then
        // decides the length.
        int fixedLength = constructed?.Length ?? 0;
        if (e.ValueKind == JsonValueKind.Null) return constructed ?? Array.CreateInstance(elementType, 0);
        if (e.ValueKind != JsonValueKind.Array) throw Mismatch(path, "an array", e);
        int length = fixedLength > 0 ? fixedLength : e.GetArrayLength();
        var array = Array.CreateInstance(elementType, length);
        // Slots the document does not reach keep their constructed objects instead of null. Value
        // elements are not copied: a constructed [5,5,5,5] read from [1,2] becomes [1,2,0,0].
        if (fixedLength > 0 && !elementType.IsValueType)
            for (int k = 0; k < length; k++) array.SetValue(constructed.GetValue(k), k);
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Surplus elements are dropped unread, so a wrong kind among them does not fail the
            // read.
            if (i >= length) break;
            array.SetValue(ReadValue(item, elementType, null, $"{path}[{i}]", strict), i);
            i++;
        }
        return array;
    }

    /// <summary>
    /// Returns the value boxed as exactly the requested type, which SetValue, list.Add and
    /// Enum.ToObject can take. For a ushort, 70000, -1 and 1.0 all make the Try call fail and end
    /// in the exception.
    /// </summary>
    static object ReadInteger(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch(path, "a number", e);
        bool ok;
        object value;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Byte: ok = e.TryGetByte(out var b); value = b; break;
            case TypeCode.SByte: ok = e.TryGetSByte(out var sb); value = sb; break;
            case TypeCode.Int16: ok = e.TryGetInt16(out var s); value = s; break;
            case TypeCode.UInt16: ok = e.TryGetUInt16(out var us); value = us; break;
            case TypeCode.Int32: ok = e.TryGetInt32(out var i); value = i; break;
            case TypeCode.UInt32: ok = e.TryGetUInt32(out var ui); value = ui; break;
            case TypeCode.Int64: ok = e.TryGetInt64(out var l); value = l; break;
            case TypeCode.UInt64: ok = e.TryGetUInt64(out var ul); value = ul; break;
            case TypeCode.Char: ok = e.TryGetUInt16(out var ch); value = (char)ch; break;
            default: throw new NotSupportedException($"{path}: {type.Name} cannot be read.");
        }
        if (!ok) throw new JsonMappingException($"{path}: {e.GetRawText()} is not a whole number that fits {type.Name}");
        return value;
    }

    /// <summary>
    /// Builds messages such as "$.Items[0].Price: expected a number, found string".
    /// </summary>
    static JsonMappingException Mismatch(string path, string expected, JsonElement found) =>
        new($"{path}: expected {expected}, found {found.ValueKind.ToString().ToLowerInvariant()}");
}
