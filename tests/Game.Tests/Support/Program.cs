using Game.Tests.Support;

// The test assembly doubles as a small program, so a test can have another process play a level:
// "record <level> <seed>" prints what RecordedRun records.
if (args is ["record", var level, var seed])
{
    Console.Out.Write(RecordedRun.Play(level, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture)));
    return 0;
}

Console.Error.WriteLine("usage: record <level> <seed>");
return 2;
