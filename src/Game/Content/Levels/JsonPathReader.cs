/*
 * Wraps a JSON element so that reading it either yields a checked value or throws an error naming
 * the file and path. Callers step down with Required, Optional, Items or Properties, each giving a
 * new reader with a longer path, and finish with a typed read such as Float or Enum. The struct is
 * immutable and holds no document, so an element taken from a JsonDocument must be read before
 * that document is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Game.Content.Levels;

/// <summary>
/// A JSON value together with its file and JSON path, read strictly: every wrong, missing or
/// unexpected value is refused with an <see cref="InvalidDataException"/> that says where it is.
/// </summary>
internal readonly struct JsonPathReader(string file, JsonElement element, string path)
{
    public string File => file;

    public string Path => path;

    public JsonElement Element => element;

    /// <summary>
    /// Builds the exception without throwing it; callers write the throw themselves, which lets it
    /// end an expression or a switch arm.
    /// </summary>
    public InvalidDataException Error(string message) => new($"{file}: {path}: {message}");

    /// <summary>Refuses any property of this object that is not in <paramref name="known"/>.</summary>
    public JsonPathReader ExpectObject(params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"expected an object, found {Describe(element)}");
        }

        foreach (var property in element.EnumerateObject())
        {
            // Names are compared with case, so a misspelt or wrongly capitalised key is reported
            // instead of being skipped.
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new JsonPathReader(file, property.Value, path + "." + property.Name).Error($"unknown property (known: {string.Join(", ", known)})");
            }
        }

        // Returned so that the check can be chained with the reads that follow.
        return this;
    }

    /// <summary>
    /// Call ExpectObject first: TryGetProperty throws its own exception, without file or path, when
    /// the element is not an object. If a name is repeated, the last value counts.
    /// </summary>
    public JsonPathReader Required(string name) =>
        element.TryGetProperty(name, out var value) ? new(file, value, path + "." + name) : throw Error($"missing required value '{name}'");

    /// <summary>
    /// Null means the property is absent. A property written as JSON null still gives a reader, and
    /// its typed reads then throw.
    /// </summary>
    public JsonPathReader? Optional(string name) =>
        element.TryGetProperty(name, out var value) ? new(file, value, path + "." + name) : null;

    /// <summary>
    /// Being an iterator, it checks for an array only once enumeration starts, not at the call.
    /// Indexes start at 0, so the third item under $.goods is $.goods[2].
    /// </summary>
    public IEnumerable<JsonPathReader> Items()
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error($"expected an array, found {Describe(element)}");
        }

        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            yield return new JsonPathReader(file, item, $"{path}[{i}]");
            i++;
        }
    }

    /// <summary>The properties of an object, each with its path in bracket form (names may hold dots).</summary>
    public IEnumerable<(string Name, JsonPathReader Value)> Properties()
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"expected an object, found {Describe(element)}");
        }

        foreach (var property in element.EnumerateObject())
        {
            // With the key Truck.rotationLength under $.overrides the path becomes
            // $.overrides['Truck.rotationLength'], where a dotted form would look like two levels
            // of nesting.
            yield return (property.Name, new JsonPathReader(file, property.Value, $"{path}['{property.Name}']"));
        }
    }

    public float Float()
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches numbers too large for a float, such as 1e39, which can parse as
        // infinity.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw Error($"expected a number, found {Describe(element)}");
        }

        return value;
    }

    public int Int()
    {
        // Both 1.5 and 3000000000 fail here: one is not whole, the other exceeds int.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
        {
            throw Error($"expected a whole number, found {Describe(element)}");
        }

        return value;
    }

    public bool Bool() => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, found {Describe(element)}"),
    };

    public string String() =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Error($"expected a string, found {Describe(element)}");

    /// <summary>A value of <typeparamref name="T"/> given by its name, such as "MoneyBag".</summary>
    public T Enum<T>(string what) where T : struct, Enum
    {
        var name = String();
        var names = System.Enum.GetNames<T>();
        return Array.IndexOf(names, name) >= 0
            ? System.Enum.Parse<T>(name)
            : throw Error($"unknown {what} '{name}' (known: {string.Join(", ", names)})");
    }

    public float[] Floats(int count)
    {
        var values = new float[count];
        var n = 0;
        foreach (var item in Items())
        {
            // Tested before storing, so an extra item gives a located error rather than an index
            // out of range; too few are caught after the loop.
            if (n == count)
            {
                throw Error($"expected {count} numbers, found more");
            }

            values[n++] = item.Float();
        }

        return n == count ? values : throw Error($"expected {count} numbers, found {n}");
    }

    public Vector2 Vector2()
    {
        var v = Floats(2);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 Vector3()
    {
        var v = Floats(3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Scalars are quoted as the file has them, while objects and arrays are only named, which
    /// keeps messages short.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
