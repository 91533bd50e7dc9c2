/*
 * Turns a valid JSON text into a damaged one, with a note saying how. Mutate draws a kind of
 * damage: most kinds work on the raw characters or replace the text outright, while Semantic edits
 * the parsed tree and writes it back as well-formed JSON. Semantic works from a list of slots,
 * each a parent node with a key or index; Pick chooses from it and Collect rebuilds it after a
 * value is replaced. The draws come from the Random handed in, so a result depends on its state
 * and on the order of calls.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamsel.Bench;

/// <summary>
/// Damages a JSON document the ways files and servers really go wrong: cut short, bytes flipped or
/// lost, structure broken, and well-formed JSON carrying values of the wrong kind or size.
/// </summary>
public sealed class JsonMutator
{
    private const string StructuralChars = "{}[]\",:0123456789-.etnaf \\";
    private readonly Random _random;

    public JsonMutator(Random random) { _random = random; }

    /// <summary>A damaged copy of <paramref name="valid"/> and a short note of what was done to it.</summary>
    public (string Text, string Note) Mutate(string valid)
    {
        // Kinds 0 to 4 get one draw in ten each; 5 to 9 all fall to Semantic, which so gets half
        // of them.
        int kind = _random.Next(10);
        return kind switch
        {
            0 => Truncate(valid),
            1 => FlipBytes(valid),
            2 => DeleteSpan(valid),
            3 => InsertChars(valid),
            4 => Garbage(),
            _ => Semantic(valid),
        };
    }

    private (string, string) Truncate(string s)
    {
        // The cut may fall at either end: 0 gives an empty text, and s.Length returns the text
        // whole, so a case can come out unchanged.
        int at = _random.Next(s.Length + 1);
        return (s[..at], $"truncated at {at} of {s.Length}");
    }

    private (string, string) FlipBytes(string s)
    {
        var chars = s.ToCharArray();
        int n = 1 + _random.Next(4);
        // The length test keeps an empty text from being indexed. Positions are drawn afresh each
        // time, so the same one can be hit twice.
        for (int i = 0; i < n && chars.Length > 0; i++)
            chars[_random.Next(chars.Length)] = (char)_random.Next(1, 128);
        return (new string(chars), $"{n} characters replaced");
    }

    private (string, string) DeleteSpan(string s)
    {
        if (s.Length == 0) return (s, "empty");
        // The span stays inside the text: with 100 characters and at = 90, Next(10) gives 0 to 9,
        // so 1 to 10 characters go. Further from the end, up to 40 do.
        int at = _random.Next(s.Length), len = 1 + _random.Next(Math.Min(40, s.Length - at));
        return (s.Remove(at, len), $"{len} characters deleted at {at}");
    }

    private (string, string) InsertChars(string s)
    {
        var sb = new StringBuilder(s);
        int n = 1 + _random.Next(3);
        for (int i = 0; i < n; i++) sb.Insert(_random.Next(sb.Length + 1), StructuralChars[_random.Next(StructuralChars.Length)]);
        return (sb.ToString(), $"{n} structural characters inserted");
    }

    private (string, string) Garbage()
    {
        switch (_random.Next(6))
        {
            case 0: return ("", "empty text");
            case 1: return ("null", "the literal null");
            case 2: return ("[]", "an array at the root");
            case 3: return ("\"text\"", "a string at the root");
            case 4: return ("\uFEFF{}", "a byte-order mark and an empty object");
            default:
                var bytes = new byte[_random.Next(1, 200)];
                _random.NextBytes(bytes);
                // Latin-1 turns each byte into exactly one character, so no byte value is dropped
                // or merged.
                return (Encoding.Latin1.GetString(bytes), "random bytes");
        }
    }

    /// <summary>Well-formed JSON with one to three values swapped for odd ones, keys removed or arrays blown up.</summary>
    private (string, string) Semantic(string valid)
    {
        JsonNode root;
        try { root = JsonNode.Parse(valid); }
        catch (JsonException) { return Truncate(valid); }
        // Key is a string for a field of an object and an int for an element of an array. The root
        // has no slot, so it is never replaced.
        var slots = new List<(JsonNode Parent, object Key)>();
        Collect(root, slots);
        if (slots.Count == 0) return (valid, "nothing to change");
        var notes = new List<string>();
        int n = 1 + _random.Next(3);
        for (int i = 0; i < n; i++)
        {
            var (parent, key) = Pick(slots);
            string where = key is string k ? k : $"[{key}]";
            // Action 0 needs an object's field and action 1 a non-empty array; where that does not
            // hold, they fall through to the odd value, as 2 to 9 do.
            int action = _random.Next(10);
            if (action == 0 && parent is JsonObject o && key is string name)
            {
                o.Remove(name);
                notes.Add($"{where} removed");
                slots.RemoveAll(s => s.Parent == parent && Equals(s.Key, key));
                if (slots.Count == 0) break;
                continue;
            }
            if (action == 1 && Get(parent, key) is JsonArray array && array.Count > 0)
            {
                int copies = _random.Next(2) == 0 ? 50 : 2000;
                var first = array[0];
                // Each copy is a clone because a node can have only one parent. Copies go on the
                // end, so indexes already in the slot list stay right.
                for (int c = 0; c < copies; c++) array.Add(first?.DeepClone());
                notes.Add($"{where} grown by {copies} copies");
                continue;
            }
            var (value, label) = OddValue();
            Set(parent, key, value);
            notes.Add($"{where} = {label}");
            // The replaced node's children are gone; refresh the slot list.
            slots.Clear();
            Collect(root, slots);
            if (slots.Count == 0) break;
        }
        string text = root?.ToJsonString() ?? "null";
        return (text, string.Join(", ", notes));
    }

    /// <summary>
    /// A slot chosen by its key first: every field of a record gets its turn, however many copies of the
    /// record a list holds (a save lists every shop item).
    /// </summary>
    private (JsonNode Parent, object Key) Pick(List<(JsonNode Parent, object Key)> slots)
    {
        // Array elements share the one name "[]". With slots a, b, b and b, the names a and b are
        // equally likely, so a is chosen half the time and each b one time in six.
        var names = slots.Select(s => s.Key as string ?? "[]").Distinct().ToList();
        string name = names[_random.Next(names.Count)];
        var matching = slots.Where(s => (s.Key as string ?? "[]") == name).ToList();
        return matching[_random.Next(matching.Count)];
    }

    private (JsonNode, string) OddValue()
    {
        switch (_random.Next(22))
        {
            case 0: return (null, "null");
            case 1: return (JsonValue.Create(""), "\"\"");
            case 2: return (JsonValue.Create("zz"), "\"zz\"");
            case 3: return (JsonValue.Create(-1), "-1");
            case 4: return (JsonValue.Create(0), "0");
            case 5: return (JsonValue.Create(int.MaxValue), "int.MaxValue");
            case 6: return (JsonValue.Create(int.MinValue), "int.MinValue");
            case 7: return (JsonValue.Create(1_000_000_000), "1e9");
            case 8: return (JsonValue.Create(100_000), "100000");
            case 9: return (JsonValue.Create(3.5), "3.5");
            // Parsed rather than created from a double, so the number keeps this spelling when
            // written. It fits a double but is far beyond the range of a float.
            case 10: return (JsonNode.Parse("1e308"), "1e308");
            case 11: return (JsonNode.Parse("-1e308"), "-1e308");
            case 12: return (JsonValue.Create("NaN"), "\"NaN\"");
            case 13: return (JsonValue.Create("Infinity"), "\"Infinity\"");
            case 14: return (JsonValue.Create(true), "true");
            case 15: return (new JsonArray(), "[]");
            case 16: return (new JsonObject(), "{}");
            case 17: return (JsonValue.Create(new string('W', 20_000)), "a 20000-character string");
            case 18: return (JsonValue.Create("#12"), "\"#12\"");
            case 19: return (JsonValue.Create(-100_000), "-100000");
            case 20: return (new JsonArray(JsonValue.Create(1), null, new JsonObject()), "[1,null,{}]");
            default: return (JsonValue.Create(1e-9), "1e-9");
        }
    }

    private static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        // Lists a slot before the slots beneath it. Plain values and nulls match no case, which
        // ends the recursion, and a null root leaves the list empty.
        switch (node)
        {
            case JsonObject o:
                foreach (var kv in o.ToList()) { into.Add((o, kv.Key)); Collect(kv.Value, into); }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) { into.Add((a, i)); Collect(a[i], into); }
                break;
        }
    }

    private static JsonNode Get(JsonNode parent, object key) => key is string k ? parent[k] : parent[(int)key];

    private static void Set(JsonNode parent, object key, JsonNode value)
    {
        if (key is string k) parent[k] = value;
        else parent[(int)key] = value;
    }
}
