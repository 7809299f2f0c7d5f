using System.Text.Json;

namespace Game.Content.Levels;

/// <summary>A value for the public field <see cref="FieldName"/> of every <see cref="TypeName"/> component of the level.</summary>
public sealed record SettingOverride(string TypeName, string FieldName, JsonElement Value, string JsonPath);
