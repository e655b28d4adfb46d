using System.Collections;
using System.Globalization;
using System.Text;

namespace Ostrel.GameCore;

/// <summary>
/// Compact JSON reader and writer over plain objects: dictionaries from text to object, lists, texts,
/// 64-bit integers, doubles, flags and none. Copies of its output sit in players' cloud saves, so its
/// reading rules, lenient ones included, are kept exactly.
/// </summary>
public static class JSONUtility
{
    /// <summary>
    /// Deepest nesting of objects and arrays that is read. Text from outside (the cloud save) may be
    /// hostile; deeper text is refused with a <see cref="JSONReadException"/> instead of exhausting
    /// the stack.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// One JSON value from the start of the text (what follows it is not read); none for none.
    /// Malformed objects and arrays read as none; a text that ends where a token is looked for, a
    /// broken "\u" escape or too deep a nesting raise <see cref="JSONReadException"/>.
    /// </summary>
    public static object? Deserialize(string? json) => json is null ? null : Parser.Parse(json);

    /// <summary>The object as compact JSON, without whitespace.</summary>
    public static string Serialize(object? obj) => Serializer.Serialize(obj);

    private enum TOKEN
    {
        NONE,
        CURLY_OPEN,
        CURLY_CLOSE,
        SQUARED_OPEN,
        SQUARED_CLOSE,
        COLON,
        COMMA,
        STRING,
        NUMBER,
        TRUE,
        FALSE,
        NULL,
    }

    private sealed class Parser
    {
        private readonly string json;
        private readonly StringBuilder buffer = new();
        private int position;
        private int depth;

        private Parser(string json) => this.json = json;

        public static object? Parse(string json)
        {
            var parser = new Parser(json);
            return parser.ParseByToken(parser.NextToken());
        }

        private bool AtEnd => position >= json.Length;

        private object? ParseByToken(TOKEN token) => token switch
        {
            TOKEN.STRING => ParseString(),
            TOKEN.NUMBER => ParseNumber(),
            TOKEN.CURLY_OPEN => ParseObject(),
            TOKEN.SQUARED_OPEN => ParseArray(),
            TOKEN.TRUE => true,
            TOKEN.FALSE => false,
            _ => null,
        };

        private Dictionary<string, object?>? ParseObject()
        {
            Enter();
            position++; // the "{"
            var table = new Dictionary<string, object?>();
            while (true)
            {
                switch (NextToken())
                {
                    case TOKEN.NONE:
                        return Leave<Dictionary<string, object?>>(null);
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.CURLY_CLOSE:
                        return Leave(table);
                    default:
                        string name = ParseString();
                        if (NextToken() != TOKEN.COLON) return Leave<Dictionary<string, object?>>(null);
                        position++; // the ":"
                        table[name] = ParseByToken(NextToken());
                        break;
                }
            }
        }

        private List<object?>? ParseArray()
        {
            Enter();
            position++; // the "["
            var array = new List<object?>();
            while (true)
            {
                var token = NextToken();
                switch (token)
                {
                    case TOKEN.NONE:
                    case TOKEN.COLON:
                        return Leave<List<object?>>(null);
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.SQUARED_CLOSE:
                        return Leave(array);
                    default:
                        array.Add(ParseByToken(token));
                        break;
                }
            }
        }

        // Depth counts the objects and arrays open around the reading position; a malformed one that
        // reads as none closes too, since its parent reads on.
        private void Enter()
        {
            if (++depth > MaxDepth)
                throw new JSONReadException($"JSON nests objects and arrays deeper than {MaxDepth} levels.", position);
        }

        private T? Leave<T>(T? value) where T : class
        {
            depth--;
            return value;
        }

        // The first character is taken as the opening quote, whatever it is; the end of the text ends
        // the string without error.
        private string ParseString()
        {
            if (!AtEnd) position++;
            buffer.Clear();
            while (!AtEnd)
            {
                int runStart = position;
                while (!AtEnd && json[position] != '"' && json[position] != '\\') position++;
                buffer.Append(json, runStart, position - runStart);
                if (AtEnd) break;

                char c = json[position++];
                if (c == '"') break;
                if (AtEnd) break; // a backslash at the very end

                c = json[position++];
                switch (c)
                {
                    case '"':
                    case '\\':
                    case '/':
                        buffer.Append(c);
                        break;
                    case 'b': buffer.Append('\b'); break;
                    case 'f': buffer.Append('\f'); break;
                    case 'n': buffer.Append('\n'); break;
                    case 'r': buffer.Append('\r'); break;
                    case 't': buffer.Append('\t'); break;
                    case 'u':
                        buffer.Append(ReadCodeUnit());
                        break;
                    default:
                        break; // an unknown escape is dropped with its backslash
                }
            }
            return buffer.ToString();
        }

        private char ReadCodeUnit()
        {
            if (json.Length - position < 4)
                throw new JSONReadException("JSON \\u escape ends before its four hexadecimal digits.", position);
            if (!ushort.TryParse(json.AsSpan(position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort unit))
                throw new JSONReadException("JSON \\u escape is not four hexadecimal digits.", position);
            position += 4;
            return (char)unit;
        }

        // A number that does not parse is 0, as an integer without a "." and as a double with one. An exponent too
        // large for a double is a number that does not parse, never an infinity, which could not be written back.
        private object ParseNumber()
        {
            var word = NextWord();
            if (word.IndexOf('.') < 0)
                return long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole) ? whole : 0L;
            return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && double.IsFinite(real) ? real : 0.0;
        }

        private TOKEN NextToken()
        {
            // The next character is looked at before the end is tested: a token looked for at the very
            // end, with no whitespace before it, is a text cut short.
            if (AtEnd) throw new JSONReadException("JSON text ends where a value or token is expected.", position);
            while (IsWhiteSpace(json[position]))
            {
                position++;
                if (AtEnd) return TOKEN.NONE;
            }

            switch (json[position])
            {
                case '{': return TOKEN.CURLY_OPEN;
                case '[': return TOKEN.SQUARED_OPEN;
                case ':': return TOKEN.COLON;
                case '"': return TOKEN.STRING;
                case '-':
                case >= '0' and <= '9':
                    return TOKEN.NUMBER;
                case '}': position++; return TOKEN.CURLY_CLOSE;
                case ']': position++; return TOKEN.SQUARED_CLOSE;
                case ',': position++; return TOKEN.COMMA;
            }

            var word = NextWord();
            if (word.SequenceEqual("false")) return TOKEN.FALSE;
            if (word.SequenceEqual("true")) return TOKEN.TRUE;
            if (word.SequenceEqual("null")) return TOKEN.NULL;
            return TOKEN.NONE;
        }

        private ReadOnlySpan<char> NextWord()
        {
            int start = position;
            while (!AtEnd && !IsWordBreak(json[position])) position++;
            return json.AsSpan(start, position - start);
        }

        private static bool IsWhiteSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

        private static bool IsWordBreak(char c) => IsWhiteSpace(c) || c is '{' or '}' or '[' or ']' or ',' or ':' or '"';
    }

    private sealed class Serializer
    {
        private readonly StringBuilder builder = new();

        public static string Serialize(object? obj)
        {
            var serializer = new Serializer();
            serializer.SerializeValue(obj);
            return serializer.builder.ToString();
        }

        private void SerializeValue(object? value)
        {
            switch (value)
            {
                case null:
                    builder.Append("null");
                    break;
                case string text:
                    SerializeString(text);
                    break;
                case bool flag:
                    builder.Append(flag ? "true" : "false");
                    break;
                case IList list:
                    SerializeArray(list);
                    break;
                case IDictionary<string, object?> table:
                    SerializeObject(table);
                    break;
                case IDictionary<string, string> texts:
                    SerializeObject(texts);
                    break;
                case IDictionary dictionary:
                    SerializeObject(dictionary);
                    break;
                case char c:
                    SerializeString(c.ToString());
                    break;
                default:
                    if (!TrySerializeNumber(value)) SerializeString(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                    break;
            }
        }

        private void SerializeArray(IList list)
        {
            builder.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) builder.Append(',');
                SerializeValue(list[i]);
            }
            builder.Append(']');
        }

        private void SerializeObject<TValue>(IDictionary<string, TValue> table)
        {
            builder.Append('{');
            bool first = true;
            foreach (var pair in table)
            {
                if (!first) builder.Append(',');
                first = false;
                SerializeString(pair.Key);
                builder.Append(':');
                SerializeValue(pair.Value);
            }
            builder.Append('}');
        }

        private void SerializeObject(IDictionary dictionary)
        {
            builder.Append('{');
            bool first = true;
            foreach (DictionaryEntry entry in dictionary)
            {
                if (!first) builder.Append(',');
                first = false;
                SerializeString(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                builder.Append(':');
                SerializeValue(entry.Value);
            }
            builder.Append('}');
        }

        private bool TrySerializeNumber(object value)
        {
            var invariant = CultureInfo.InvariantCulture;
            switch (value)
            {
                case sbyte n: builder.Append(n.ToString(invariant)); return true;
                case byte n: builder.Append(n.ToString(invariant)); return true;
                case short n: builder.Append(n.ToString(invariant)); return true;
                case ushort n: builder.Append(n.ToString(invariant)); return true;
                case int n: builder.Append(n.ToString(invariant)); return true;
                case uint n: builder.Append(n.ToString(invariant)); return true;
                case long n: builder.Append(n.ToString(invariant)); return true;
                case ulong n: builder.Append(n.ToString(invariant)); return true;
                case float n: AppendReal(n, n.ToString(invariant)); return true;
                case double n: AppendReal(n, n.ToString(invariant)); return true;
                case decimal n: builder.Append(n.ToString(invariant)); return true;
                default: return false;
            }
        }

        // Shortest round-trip digits. A whole value comes out without a "." and reads back as an
        // integer; an exponent form without one (1E+20) gets ".0" so it reads back as the double
        // instead of as an integer that does not parse. JSON has no infinities or NaN: they are written as
        // null, which reads back.
        private void AppendReal(double value, string digits)
        {
            if (!double.IsFinite(value))
            {
                builder.Append("null");
                return;
            }
            int exponent = digits.IndexOf('E');
            if (exponent > 0 && digits.IndexOf('.') < 0)
                builder.Append(digits, 0, exponent).Append(".0").Append(digits, exponent, digits.Length - exponent);
            else
                builder.Append(digits);
        }

        private void SerializeString(string text)
        {
            builder.Append('"');
            int runStart = 0;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c is >= ' ' and <= '~' && c != '"' && c != '\\') continue;

                builder.Append(text, runStart, i - runStart);
                runStart = i + 1;
                switch (c)
                {
                    case '"': builder.Append("\\\""); break;
                    case '\\': builder.Append("\\\\"); break;
                    case '\b': builder.Append("\\b"); break;
                    case '\f': builder.Append("\\f"); break;
                    case '\n': builder.Append("\\n"); break;
                    case '\r': builder.Append("\\r"); break;
                    case '\t': builder.Append("\\t"); break;
                    default:
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            builder.Append(text, runStart, text.Length - runStart);
            builder.Append('"');
        }
    }
}
