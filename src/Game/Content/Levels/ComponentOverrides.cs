/*
 * Applies level settings to an already built scene by reflection. Each override goes in list order
 * through one path: its type name is resolved, its field is found, its JSON value is converted to
 * the field's type and checked against the level limits, and the result is written to the matching
 * components. A refusal throws at once with the file and JSON path, and overrides written before
 * it stay written. Types come first from the scene's own components, then from a table of the
 * game's component types that is built once and shared by later calls.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace Game.Content.Levels;

/// <summary>
/// Writes "Type.field" settings from a level file onto the components of a built level. A type is
/// known when the game defines it or the level holds it; the field must be a public, writable
/// instance field of a kind a file can give: a number, bool, string, enum name, vector or colour.
/// </summary>
public static class ComponentOverrides
{
    /// <summary>
    /// Filled on first use, so the assembly is scanned only when a name is not found among a
    /// scene's own components.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Type?>> GameTypes = new(FindGameTypes);

    /// <summary>
    /// Applies every override to every component of its type in <paramref name="scene"/>. An override
    /// of a type the scene does not hold is refused, or, with <paramref name="skipAbsentTypes"/>, checked and left out.
    /// </summary>
    public static void Apply(Scene scene, string file, IReadOnlyList<SettingOverride> overrides, bool skipAbsentTypes = false)
    {
        // Collected once before the loop, so all overrides work on the same set of components.
        var components = ComponentsOf(scene);
        foreach (var setting in overrides)
        {
            var at = new JsonPathReader(file, setting.Value, setting.JsonPath);
            var type = FindType(setting.TypeName, components, at);
            var field = type.GetField(setting.FieldName, BindingFlags.Public | BindingFlags.Instance);
            // GetField gives null for a misspelt, private or static name and for a property, so
            // these and readonly fields share one message that lists what can be set.
            if (field is null || field.IsInitOnly || field.IsLiteral)
            {
                throw at.Error($"{type.Name} has no public setting '{setting.FieldName}' (settings: {string.Join(", ", SettingNames(type))})");
            }

            if (!CanConvert(field.FieldType))
            {
                throw at.Error($"{type.Name}.{field.Name} is a {TypeName(field.FieldType)}, which a level file cannot set");
            }

            // Converted and checked before any component is touched, so a bad value is refused
            // even when the scene holds no such type, and is never written to some components
            // only.
            var value = Convert(at, field.FieldType);
            LevelLimits.CheckOverride(at, type.Name, field.Name, value);
            var applied = false;
            foreach (var component in components)
            {
                // Components of derived types match too, so an override that names a base type
                // reaches them. When two overrides name the same field, the later one stands.
                if (type.IsInstanceOfType(component))
                {
                    field.SetValue(component, value);
                    applied = true;
                }
            }

            if (!applied && !skipAbsentTypes)
            {
                throw at.Error($"the level holds no {type.Name}");
            }
        }
    }

    /// <summary>
    /// Must agree with Convert, which treats a type that none of its branches takes as a colour: a
    /// type added here needs a branch there.
    /// </summary>
    private static bool CanConvert(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(bool) || type == typeof(string)
        || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color);

    private static object Convert(JsonPathReader value, Type type)
    {
        if (type == typeof(int))
        {
            return value.Int();
        }

        if (type == typeof(float))
        {
            return value.Float();
        }

        if (type == typeof(double))
        {
            return (double)value.Float();
        }

        if (type == typeof(bool))
        {
            return value.Bool();
        }

        if (type == typeof(string))
        {
            return value.String();
        }

        if (type.IsEnum)
        {
            var name = value.String();
            var names = Enum.GetNames(type);
            // The name is matched exactly, case included, before parsing, because Enum.Parse alone
            // would also take numbers such as "2" and comma-separated lists.
            return Array.IndexOf(names, name) >= 0 ? Enum.Parse(type, name) : throw value.Error($"unknown {type.Name} '{name}' (known: {string.Join(", ", names)})");
        }

        if (type == typeof(Vector2))
        {
            return value.Vector2();
        }

        if (type == typeof(Vector3))
        {
            return value.Vector3();
        }

        return ToColor(value);
    }

    private static Color ToColor(JsonPathReader value)
    {
        if (value.Element.ValueKind == JsonValueKind.String)
        {
            // A malformed hex string surfaces as a FormatException; it is rethrown as a reader
            // error so that the message names the place in the file.
            try
            {
                return Color.FromHex(value.String());
            }
            catch (FormatException e)
            {
                throw value.Error(e.Message);
            }
        }

        if (value.Element.ValueKind != JsonValueKind.Array)
        {
            throw value.Error("expected a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
        }

        var c = value.Floats(4);
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>
    /// Scene components are tried first by exact type name, so a type defined outside the game's
    /// assembly can be set when the level holds it, and a name the table marks as ambiguous still
    /// resolves.
    /// </summary>
    private static Type FindType(string name, List<Component> components, JsonPathReader at)
    {
        foreach (var component in components)
        {
            if (component.GetType().Name == name)
            {
                return component.GetType();
            }
        }

        if (GameTypes.Value.TryGetValue(name, out var type))
        {
            return type ?? throw at.Error($"the component type name '{name}' is ambiguous");
        }

        throw at.Error($"unknown component type '{name}'");
    }

    /// <summary>
    /// Turns a reflection name into a readable one, generic arguments included: List`1 of float
    /// becomes "List&lt;Single&gt;".
    /// </summary>
    private static string TypeName(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>" : type.Name;

    private static List<string> SettingNames(Type type)
    {
        List<string> names = [];
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Filters as Apply does, so the error message suggests only fields that an override
            // could set.
            if (!field.IsInitOnly && CanConvert(field.FieldType))
            {
                names.Add(field.Name);
            }
        }

        return names;
    }

    private static List<Component> ComponentsOf(Scene scene)
    {
        List<Component> components = [];
        foreach (var root in scene.RootObjects)
        {
            // Inactive objects are included so that parts hidden at the start receive their
            // overrides as well.
            root.GetComponentsInChildren(components, includeInactive: true);
        }

        return components;
    }

    /// <summary>The game's concrete component types by plain name; null marks a name two types share.</summary>
    private static Dictionary<string, Type?> FindGameTypes()
    {
        Dictionary<string, Type?> types = new(StringComparer.Ordinal);
        foreach (var type in typeof(ComponentOverrides).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.IsGenericTypeDefinition)
            {
                // A third type of the same name still finds the key, whose value is null by then,
                // so the name stays marked as ambiguous.
                types[type.Name] = types.ContainsKey(type.Name) ? null : type;
            }
        }

        return types;
    }
}
