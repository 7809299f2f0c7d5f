using Engine.Input;

namespace Game.Content.Replays;

/// <summary>
/// One played level as a replay holds it: the level the run was started on (empty for the build
/// list's first), the seed, the saved progress it started from (the settings file's text, empty
/// for none), the pointer's commands by step, and how the first level played ended.
/// </summary>
public sealed record Replay(string Level, int Seed, string Progress, IReadOnlyList<PointerCommand> Commands, ReplayOutcome Outcome);
