using Engine.Settings;

namespace Engine.Tests.Core;

/// <summary>
/// The entry point of this assembly when the kill test starts it as a child process: it saves
/// settings in a loop, printing each number once it is on disk, until it is killed.
/// </summary>
public static class SavingChild
{
    public const string Command = "save-forever";

    // Enough text that a write takes a while, so kills land inside it.
    private static readonly string Padding = new('x', 16 * 1024);

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Command)
        {
            Console.Error.WriteLine($"Usage: Engine.Tests {Command} DIR");
            return 2;
        }

        var store = new JsonFileSettingsStore(args[1], new MemoryLog());
        for (var i = store.GetInt("Money") + 1; ; i++)
        {
            store.SetInt("Money", i);
            store.SetString("Padding", Padding);
            store.SetString("CurrentSceneName", "Level " + i);
            store.Flush();
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
