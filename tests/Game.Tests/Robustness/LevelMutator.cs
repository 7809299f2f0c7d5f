/*
 * Turns the text of one level file into a damaged copy plus a short phrase saying what was done.
 * Mutate parses the text afresh, lets Collect list its nodes, draws a node and a kind of damage,
 * and for most kinds edits the tree in place and writes it out. A cut and a doubled key, which the
 * tree cannot express, are made in the text instead. The only state that changes between calls is
 * the random generator, so a result depends on the seed and on the calls before it.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Tests.Robustness;

/// <summary>Seeded damage to a level file's text, of the kinds an author's slip or a bad merge makes.</summary>
internal sealed class LevelMutator(int seed)
{
    /// <summary>
    /// Entries are JSON source, quotes included, because Replace parses them before use. 1e39 is
    /// beyond a float's range while 1e30 is within it, and 99999999999 is beyond an int's.
    /// </summary>
    private static readonly string[] Replacements =
    [
        "null", "true", "\"x\"", "\"\"", "0", "-1", "1.5", "1e30", "-1e30", "1e-30", "1e39", "2147483647", "-2147483648",
        "99999999999", "[]", "{}", "[1, 2, 3]", "[0, 0, 0]", "\"MoneyBag\"", "\"Playing\"", "\"Win\"", "60", "61",
    ];

    /// <summary>
    /// Numbers only, so a value keeps its JSON type and it is the range that gets tried.
    /// </summary>
    private static readonly string[] Numbers = ["-5", "-1", "0", "1e-30", "1.5", "61", "1e6", "2147483647", "1e30"];

    // Settings an author overrides, some of them bounds of what the file itself sets.
    private static readonly string[] OverrideTargets =
    [
        "Truck.initialDriveDuration", "Truck.driveForwardSpeed", "Truck.rotationLength", "LevelManager.firstMarker",
        "LevelManager.secondMarker", "Player.maxBeltCapacity", "Player.maxEdgeDistanceCapacityCost", "GameManager.startingLoopLevelIndex",
        "MoneySystem.fixedMoneyForLose", "CameraController.moveBehindLorryDuration", "DrivingPopup.countdownStoppedAnimationDuration",
        "StartCutSceneManager.cameraMoveSpeedMultiplierOnShortTransition", "StartCutSceneManager.delayBeforeFarthestRobber", "Robber.approachTruckDuration",
        "GameTimer.slowMotionMultiplier", "TutorialPopup.minTimeToStart",
    ];

    private readonly Random _random = new(seed);

    /// <summary>A damaged copy of <paramref name="json"/> and what was done to it.</summary>
    public (string Text, string What) Mutate(string json)
    {
        var root = JsonNode.Parse(json)!;
        List<JsonNode> nodes = [];
        Collect(root, nodes);
        // The node is drawn before the kind, even for kinds that ignore it; changing the order or
        // number of draws changes what a seed yields from there on.
        var node = nodes[_random.Next(nodes.Count)];
        // Kind 9 has no case of its own, and a kind whose guard fails, such as 6 on a string or 1
        // on the root, also ends in default, so the draw still gives a replacement.
        switch (_random.Next(10))
        {
            case 7:
                // The file must hold at least one number: with none, Next(0) gives 0 and the index
                // throws.
                var numbers = nodes.FindAll(n => n.GetValueKind() == System.Text.Json.JsonValueKind.Number);
                return Replace(root, numbers[_random.Next(numbers.Count)], Numbers[_random.Next(Numbers.Length)]);
            case 8:
                // An existing overrides object keeps its other entries; a missing one, or a value
                // of another type, gives way to a new object.
                var overrides = root["overrides"] as JsonObject ?? [];
                root["overrides"] = overrides;
                var setting = OverrideTargets[_random.Next(OverrideTargets.Length)];
                var number = Numbers[_random.Next(Numbers.Length)];
                overrides[setting] = JsonNode.Parse(number);
                return (root.ToJsonString(), $"overrode {setting} with {number}");
            case 0:
                return Replace(root, node, Replacements[_random.Next(Replacements.Length)]);
            case 1 when node.Parent is not null:
                return Remove(root, node);
            case 2 when node is JsonObject obj && obj.Count > 0:
                return DuplicateKey(root, obj);
            case 3 when node is JsonArray array && array.Count > 0:
                return Repeat(root, array, new[] { 2, 17, 33, 65, 2000 }[_random.Next(5)]);
            case 4:
                var text = root.ToJsonString();
                // The cut is below the length, so at least the last character goes; a cut of 0
                // leaves an empty text.
                var cut = _random.Next(text.Length);
                return (text[..cut], $"cut after {cut} characters");
            case 5 when node is JsonObject target:
                target["extra" + _random.Next(10)] = 1;
                return (root.ToJsonString(), $"added an unknown key at {node.GetPath()}");
            case 6 when node.GetValueKind() == System.Text.Json.JsonValueKind.Number:
                var factor = new[] { -1.0, 10.0, 100.0, 1e6, 0.0 }[_random.Next(5)];
                var scaled = node.GetValue<double>() * factor;
                // The invariant culture keeps the decimal point: 0.5 times -1 must be written
                // -0.5, since "-0,5" is not JSON and Replace would throw on it.
                return Replace(root, node, scaled.ToString("R", CultureInfo.InvariantCulture));
            default:
                return Replace(root, node, Replacements[_random.Next(Replacements.Length)]);
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject obj)
        {
            foreach (var (_, child) in obj)
            {
                // A JSON null is a C# null here, with no parent or path to edit it by, so it is
                // left out of the draw.
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
            {
                if (child is not null)
                {
                    Collect(child, nodes);
                }
            }
        }
    }

    private static (string, string) Replace(JsonNode root, JsonNode node, string value)
    {
        // The path is read before the swap; afterwards the node has no parent and its path would
        // be just "$".
        var path = node.GetPath();
        var replacement = JsonNode.Parse(value);
        if (node.Parent is null)
        {
            return (value, $"replaced the whole file with {value}");
        }

        SetInParent(node, replacement);
        return (root.ToJsonString(), $"set {path} to {value}");
    }

    private static (string, string) Remove(JsonNode root, JsonNode node)
    {
        var path = node.GetPath();
        switch (node.Parent)
        {
            case JsonObject parent:
                parent.Remove(node.GetPropertyName());
                break;
            case JsonArray parent:
                parent.RemoveAt(node.GetElementIndex());
                break;
        }

        return (root.ToJsonString(), $"removed {path}");
    }

    /// <summary>
    /// A placeholder key is added last and its text is then swapped for the first key and its
    /// value: {"a":1,"b":2} becomes {"a":1,"b":2,"a":1}. The marker has no space after the colon
    /// because ToJsonString writes compact text by default.
    /// </summary>
    private static (string, string) DuplicateKey(JsonNode root, JsonObject obj)
    {
        // JSON nodes cannot hold a key twice, so the copy is written into the text.
        var (name, value) = obj.First();
        const string marker = "\"__duplicate__\":0";
        obj["__duplicate__"] = 0;
        var text = root.ToJsonString().Replace(marker, $"\"{name}\":{value?.ToJsonString() ?? "null"}", StringComparison.Ordinal);
        // LevelFileFuzzTests looks for ": gave " to demand a refusal that says "is given twice",
        // so the two wordings must stay in step.
        return (text, $"gave {obj.GetPath()}.{name} twice");
    }

    private static (string, string) Repeat(JsonNode root, JsonArray array, int count)
    {
        var item = array[0];
        // Counting starts at the present length: 3 items with a count of 17 gain 14 copies, and
        // with a count of 2 nothing is added.
        for (var i = array.Count; i < count; i++)
        {
            // A node can have only one parent, so each added item is a clone.
            array.Add(item?.DeepClone());
        }

        return (root.ToJsonString(), $"repeated {array.GetPath()}[0] to {count} items");
    }

    private static void SetInParent(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = value;
                break;
            case JsonArray parent:
                parent[node.GetElementIndex()] = value;
                break;
        }
    }
}
