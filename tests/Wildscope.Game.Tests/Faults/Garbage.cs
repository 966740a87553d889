using System.Text;
using System.Text.Json.Nodes;

namespace Wildscope.Game.Tests.Faults;

/// <summary>
/// Damaged inputs from a fixed seed: pure random bytes, and copies of a good input with bytes changed, cut short,
/// or with runs of random bytes or text tokens put in, the ways a file gets broken on a disk or by a hand; and,
/// for JSON, good files with one value swapped for an odd one, the way a careless edit breaks them.
/// </summary>
public static class Garbage
{
    private static readonly string[] Tokens = { "{", "}", "[", "]", ",", ":", "\"", "null", "true", "-1", "1e309", "99999999999", "0", "\"x\"", "\u00ff", "\\u0000" };

    public static IEnumerable<byte[]> From(byte[] good, int seed, int count)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            switch (i % 5)
            {
                case 0: yield return RandomBytes(rnd, rnd.Next(0, 2 * good.Length + 8)); break;
                case 1: yield return Flipped(rnd, good); break;
                case 2: yield return good[..rnd.Next(0, good.Length)]; break;
                case 3: yield return Inserted(rnd, good, RandomBytes(rnd, rnd.Next(1, 16))); break;
                default: yield return Inserted(rnd, good, Encoding.UTF8.GetBytes(Tokens[rnd.Next(Tokens.Length)])); break;
            }
        }
    }

    private static readonly JsonNode[] OddValues =
    {
        0, -1, -512, 1e-9, 7, 100000, 1e7, 3.4e38, "", "Dragon", "Lake", true, new JsonArray(), new JsonObject(),
    };

    /// <summary>Good JSON with one value at a time swapped for an odd one (zero, huge, negative, another kind or type).</summary>
    public static IEnumerable<byte[]> ValuesOf(byte[] goodJson, int seed, int count)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var root = JsonNode.Parse(goodJson)!;
            var leaves = new List<JsonNode>();
            Collect(root, leaves);
            var leaf = leaves[rnd.Next(leaves.Count)];
            var odd = OddValues[rnd.Next(OddValues.Length)].DeepClone();
            if (leaf.Parent is JsonObject o) o[leaf.GetPropertyName()] = odd;
            else if (leaf.Parent is JsonArray a) a[leaf.GetElementIndex()] = odd;
            yield return Encoding.UTF8.GetBytes(root.ToJsonString());
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> leaves)
    {
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v != null) Collect(v, leaves); }
        else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, leaves); }
        else leaves.Add(node);
    }

    private static byte[] RandomBytes(Random rnd, int n)
    {
        var b = new byte[n];
        rnd.NextBytes(b);
        return b;
    }

    private static byte[] Flipped(Random rnd, byte[] good)
    {
        var b = (byte[])good.Clone();
        if (b.Length == 0) return b;
        for (int k = rnd.Next(1, 9); k > 0; k--) b[rnd.Next(b.Length)] = (byte)rnd.Next(256);
        return b;
    }

    private static byte[] Inserted(Random rnd, byte[] good, byte[] run)
    {
        int at = rnd.Next(0, good.Length + 1);
        return [.. good[..at], .. run, .. good[at..]];
    }
}
