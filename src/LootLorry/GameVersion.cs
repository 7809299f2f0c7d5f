using System.Reflection;
using System.Runtime.InteropServices;

namespace LootLorry;

/// <summary>The game's version, set once for the whole repository in Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What --version prints and each run's log starts with: the version, the platform and the .NET runtime.</summary>
    public static string Line => $"Loot Lorry {Number} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
