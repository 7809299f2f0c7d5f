/*
 * Checks a dictionary that keeps its entries in a serialized list and finds them by key through an
 * index. Stored fills the list directly and then calls OnAfterDeserialize, as loading saved data
 * would. The tests then change the dictionary and make sure that the list, its order and the key
 * lookups still agree.
 */
using Engine;
using Game.Tests.Support;
using Utils;

namespace Game.Tests.Utils;

public sealed class SerializableDictionaryTests
{
    private static SerializableDictionary<string, string> Stored(params (string Key, string Value)[] entries)
    {
        var d = new SerializableDictionary<string, string>();
        foreach (var (key, value) in entries)
        {
            d.list.Add(new SerializableKeyValuePair<string, string>(key, value));
        }

        // Entries put straight into the list bypass Add, so this call has to come before any
        // lookup.
        d.OnAfterDeserialize();
        return d;
    }

    [Fact]
    public void RemovingReindexesTheEntriesThatFollow()
    {
        var d = Stored(("A", "x"), ("B", "y"), ("C", "z"));
        Assert.Equal("y", d["B"]);

        Assert.True(d.Remove("A"));

        Assert.Equal(["B", "C"], d.Keys);
        Assert.Equal("z", d["C"]);
        // With A removed, C has moved from place 2 to place 1. Writing through the key must reach
        // list[1]; a stale index would miss it.
        d["C"] = "w";
        Assert.Equal("w", d.list[1].Value);
        Assert.True(d.Remove("C"));
        Assert.False(d.Remove("C"));
        Assert.Equal([new("B", "y")], d.ToArray());
    }

    [Fact]
    public void SettingAnExistingKeyKeepsItsPlaceAndANewKeyIsAppended()
    {
        var d = Stored(("A", "x"), ("B", "y"));
        // Setting A replaces its value where it stands, while the unknown key C goes to the end.
        d["A"] = "w";
        d["C"] = "z";
        Assert.Equal(["A", "B", "C"], d.Keys);
        Assert.Equal(["w", "y", "z"], d.Values);
    }

    [Fact]
    public void ClearForgetsEveryKeyAndContainsComparesOnlyKeys()
    {
        var d = Stored(("A", "x"));
        // The stored value is "x", so a match on "anything" shows that only the key decides.
        // Remove with a pair follows the same rule.
        var containsA = d.Contains(new("A", "anything"));
        Assert.True(containsA);
        Assert.True(d.Remove(new KeyValuePair<string, string>("A", "anything")));

        d.Add("B", "y");
        d.Clear();
        Assert.False(d.ContainsKey("B"));
        // Adding B again would be refused as a duplicate if Clear had left the key behind.
        d.Add("B", "again");
        Assert.True(d.TryGetValue("B", out var value));
        Assert.Equal("again", value);
    }

    [Fact]
    public void MisuseIsRefusedWithClearErrorsAndChangesNothing()
    {
        var d = Stored(("A", "x"), ("B", "y"));

        var duplicate = Assert.Throws<ArgumentException>(() => d.Add("A", "z"));
        Assert.StartsWith("An element with the same key already exists in the dictionary.", duplicate.Message);
        Assert.Throws<KeyNotFoundException>(() => d["missing"]);
        Assert.False(d.TryGetValue("missing", out _));
        // An array of 3 has one slot left from index 2, too few for two entries.
        var tooSmall = Assert.Throws<ArgumentException>(() => d.CopyTo(new KeyValuePair<string, string>[3], 2));
        Assert.Equal("arrayIndex", tooSmall.ParamName);

        var target = new KeyValuePair<string, string>[3];
        d.CopyTo(target, 1);
        // Copying from index 1 leaves slot 0 at its default.
        Assert.Equal([default, new("A", "x"), new("B", "y")], target);
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void AnInstantiatedTemplatePointsItsEntriesAtTheCopies()
    {
        using var game = new TestGame();
        var template = game.World.CreateTemplate("robber");
        var head = game.World.CreateObject("head", template.Transform);
        var holder = template.AddComponent<Heads>();
        holder.headsByMood.Add("sad", head);

        var copy = game.World.Instantiate(template).GetComponent<Heads>()!;

        Assert.NotSame(holder.headsByMood, copy.headsByMood);
        // The entry was set to the template's child, so in the copy it must point at the copy's
        // own child.
        Assert.Same(copy.GameObject.Transform.GetChild(0).GameObject, copy.headsByMood["sad"]);
    }

    private sealed class Heads : Behaviour
    {
        public SerializableDictionary<string, GameObject> headsByMood = new();
    }
}
