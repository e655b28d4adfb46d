using System.Globalization;

namespace Ostrel.Serialization;

/// <summary>
/// Reads the kit text format: parses a document into a tree of entries and hands typed values out of
/// it through the packers. Reading never fails loudly: whatever is missing or unreadable gives the
/// type's default.
/// </summary>
public class Reader : IDisposable
{
    /// <summary>One node of a parsed document: a keyed or unkeyed scalar or block.</summary>
    public class Entry
    {
        public string? key;
        public string? value;
        public List<Entry> childs = new();

        public override string ToString() =>
            (key ?? "<null>") + ": " + (value ?? "<null>") + " (+" + childs.Count.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>
    /// Deepest nesting of objects that typed reads unpack. Parsing is iterative, but every object reads its own
    /// entries, so unpacking recurses; an object nested deeper reads as none, like any unreadable value.
    /// </summary>
    public const int MaxNesting = 64;

    [ThreadStatic]
    private static int nesting;

    [ThreadStatic]
    private static int nestingRefusals;

    /// <summary>Objects refused on this thread for nesting deeper than <see cref="MaxNesting"/>; compare before and after a read.</summary>
    public static int NestingRefusals => nestingRefusals;

    /// <summary>The entry this reader reads: the top block of a document, or a sub-tree.</summary>
    public Entry? data;

    public Reader(string text)
    {
        data = Parse(text);
    }

    public Reader(Entry? entry)
    {
        data = entry;
    }

    /// <summary>The top block of the text. Damaged text yields what could be read; only none fails.</summary>
    public static Entry Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Parser().Run(text);
    }

    public int Count => data?.childs.Count ?? 0;

    public bool Read<T>(string key, out T? value, Action<T>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entry = FindEntry(key);
        var packer = entry == null ? null : Serializator.GetPacker<T>();
        if (entry != null && packer != null)
            return Unpack(entry, setup, packer, out value);
        value = default;
        return false;
    }

    public T? Read<T>(string key, Action<T>? setup = null) =>
        Read(key, out T? value, setup) ? value : default;

    public T? Read<T>(int index, Action<T>? setup = null)
    {
        if (data == null || index < 0 || index >= data.childs.Count)
            return default;
        var packer = Serializator.GetPacker<T>();
        if (packer == null)
            return default;
        return Unpack(data.childs[index], setup, packer, out T? value) ? value : default;
    }

    /// <summary>The elements of the list block under the key that unpack as T; others are skipped.</summary>
    public IEnumerable<T?> ReadCollection<T>(string key, Action<T>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Walk(key, setup).Select(pair => pair.Value);
    }

    /// <summary>The children of the block under the key with their keys, duplicates included.</summary>
    public IEnumerable<KeyValuePair<string?, T?>> ReadDictionary<T>(string key, Action<T>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Walk(key, setup);
    }

    // Lazy: the entry is looked up at the first advance and walked afresh by every enumeration.
    private IEnumerable<KeyValuePair<string?, T?>> Walk<T>(string key, Action<T>? setup)
    {
        var entry = FindEntry(key);
        var packer = entry == null ? null : Serializator.GetPacker<T>();
        if (entry == null || packer == null)
            yield break;
        foreach (var child in entry.childs)
        {
            if (Unpack(child, setup, packer, out T? value))
                yield return new KeyValuePair<string?, T?>(child.key, value);
        }
    }

    /// <summary>The object that this reader's entry describes, made from its "type" entry.</summary>
    public ISerializable? ReadSerializable(Action<ISerializable>? setup = null)
    {
        if (data == null)
            return null;
        var packer = Serializator.GetPacker<ISerializable>();
        if (packer == null)
            return null;
        return Unpack(data, setup, packer, out ISerializable? value) ? value : null;
    }

    public Reader? Subreader(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entry = FindEntry(key);
        return entry == null ? null : new Reader(entry);
    }

    /// <summary>Has the object read the first child with the key (none: the first child without a key).</summary>
    public bool Deserialize(string? key, ISerializable serializable)
    {
        var entry = FindEntry(key);
        return entry != null && DeserializeNested(serializable, entry);
    }

    /// <summary>Has the object read the entry, unless that would nest deeper than <see cref="MaxNesting"/>.</summary>
    internal static bool DeserializeNested(ISerializable serializable, Entry entry)
    {
        if (nesting >= MaxNesting)
        {
            nestingRefusals++;
            return false;
        }
        nesting++;
        try
        {
            using var reader = new Reader(entry);
            serializable.Deserialize(reader);
            return true;
        }
        finally
        {
            nesting--;
        }
    }

    public void Dispose()
    {
    }

    private Entry? FindEntry(string? key)
    {
        if (data == null)
            return null;
        foreach (var child in data.childs)
        {
            if (string.Equals(child.key, key, StringComparison.Ordinal))
                return child;
        }
        return null;
    }

    private static bool Unpack<T>(Entry entry, Action<T>? setup, IValuePacker packer, out T? value)
    {
        if (entry.childs.Count == 0 && string.IsNullOrEmpty(entry.value))
        {
            value = default;
            return true;
        }
        try
        {
            if (packer is IValuePackerPreset preset)
            {
                preset.Prepare(entry);
                if (setup != null)
                    setup((T)preset.Prepared!);
            }
            var result = packer.Unpack(entry);
            if (result is T typed)
            {
                value = typed;
                return true;
            }
            value = default;
            // A none result of a value packer is a failure; a result of another type is too.
            return false;
        }
        catch (Exception)
        {
            value = default;
            return false;
        }
    }

    /// <summary>
    /// The block and entry state machines of the format, driven over an explicit stack so that deep
    /// nesting in damaged text cannot exhaust the call stack.
    /// </summary>
    private sealed class Parser
    {
        private enum BlockState { Close, Open, Complete }
        private enum EntryState { Key, KeyComplete, Value }

        private sealed class Frame
        {
            public bool isBlock;
            public BlockState blockState;
            public EntryState entryState;
            public bool screenMode;
            public bool screenPass;
            public string? pendingValue;
            public Entry result = null!;
        }

        private readonly List<Frame> frames = new();
        private int depth;
        private char[] text = new char[64];
        private int length;

        public Entry Run(string source)
        {
            var root = PushBlock(BlockState.Close);
            foreach (var c in source)
            {
                if (root.blockState == BlockState.Complete)
                    break;
                Feed(c);
            }
            // Entries and blocks still open when the text ends are dropped; completed ones stay.
            return root.result;
        }

        private Frame Top => frames[depth - 1];

        private void Feed(char c)
        {
            var top = Top;
            if (!top.isBlock)
            {
                FeedEntry(top, c);
                return;
            }
            if (top.blockState != BlockState.Complete)
            {
                FeedBlock(top, c);
                return;
            }
            if (depth == 1)
                return;
            // A named block ends its entry on the character after its closing brace.
            depth--;
            var entry = Top;
            entry.result.childs = top.result.childs;
            entry.result.value = entry.pendingValue;
            EndEntry(c);
        }

        private void FeedBlock(Frame block, char c)
        {
            if (block.blockState == BlockState.Close)
            {
                if (c == '{')
                    block.blockState = BlockState.Open;
                return;
            }
            switch (c)
            {
                case '{':
                    PushBlock(BlockState.Open);
                    return;
                case '}':
                    block.blockState = BlockState.Complete;
                    BlockCompleted();
                    return;
                case ',':
                    return;
            }
            if (char.IsWhiteSpace(c))
                return;
            FeedEntry(PushEntry(), c);
        }

        private void BlockCompleted()
        {
            if (depth == 1)
                return;
            var parent = frames[depth - 2];
            if (!parent.isBlock)
                return; // its entry completes on the next character
            var block = Top;
            depth--;
            parent.result.childs.Add(block.result);
        }

        private void FeedEntry(Frame entry, char c)
        {
            // A backslash takes the next character literally, a backslash included, so the writer's
            // escaped backslash comes back as one.
            if (entry.screenPass)
            {
                Append(c);
                entry.screenPass = false;
                return;
            }
            if (c == '\\')
            {
                entry.screenPass = true;
                return;
            }
            if (c == '"')
                entry.screenMode = !entry.screenMode;

            switch (entry.entryState)
            {
                case EntryState.Key:
                    if (c == ':' && !entry.screenMode)
                    {
                        entry.result.key = KeyText();
                        length = 0;
                        entry.entryState = EntryState.KeyComplete;
                        return;
                    }
                    break;
                case EntryState.KeyComplete:
                    if (char.IsWhiteSpace(c))
                        return;
                    if (c == '{')
                    {
                        entry.pendingValue = ValueText();
                        length = 0;
                        PushBlock(BlockState.Open);
                        return;
                    }
                    entry.entryState = EntryState.Value;
                    break;
            }

            if (entry.screenMode || (c != '}' && c != ','))
            {
                Append(c);
                return;
            }
            entry.result.value = ValueText();
            EndEntry(c);
        }

        private void EndEntry(char c)
        {
            var entry = Top;
            depth--;
            var parent = Top;
            parent.result.childs.Add(entry.result);
            if (c == '}')
                FeedBlock(parent, c);
        }

        private Frame PushBlock(BlockState state)
        {
            var frame = Next();
            frame.isBlock = true;
            frame.blockState = state;
            frame.result = new Entry();
            return frame;
        }

        private Frame PushEntry()
        {
            var frame = Next();
            frame.isBlock = false;
            frame.entryState = EntryState.Key;
            frame.screenMode = false;
            frame.screenPass = false;
            frame.pendingValue = null;
            frame.result = new Entry();
            length = 0;
            return frame;
        }

        private Frame Next()
        {
            if (depth == frames.Count)
                frames.Add(new Frame());
            return frames[depth++];
        }

        private void Append(char c)
        {
            if (length == text.Length)
                Array.Resize(ref text, text.Length * 2);
            text[length++] = c;
        }

        // Keys are not trimmed; a key that starts with a quote loses its first and last characters.
        private string KeyText()
        {
            if (length == 0)
                return string.Empty;
            if (text[0] != '"' || length == 1)
                return new string(text, 0, length);
            return new string(text, 1, length - 2);
        }

        private string ValueText()
        {
            var start = 0;
            var end = length;
            while (start < end && char.IsWhiteSpace(text[start]))
                start++;
            while (end > start && char.IsWhiteSpace(text[end - 1]))
                end--;
            if (end - start > 1 && text[start] == '"' && text[end - 1] == '"')
            {
                start++;
                end--;
            }
            return end == start ? string.Empty : new string(text, start, end - start);
        }
    }
}
