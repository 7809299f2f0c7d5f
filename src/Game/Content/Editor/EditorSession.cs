using Game.Content.Levels;

namespace Game.Content.Editor;

/// <summary>
/// What the editor keeps while the player tries the level and comes back: the document with its
/// history, the user's levels, the live solver, and what the editor last said.
/// </summary>
public sealed class EditorSession : IDisposable
{
    public EditorSession(UserLevelStore store, ILevelSolver solver, LevelFile level, string? name)
    {
        Store = store;
        Solver = new LiveSolver(solver);
        Document = new EditDocument(level, name);
    }

    public UserLevelStore Store { get; }

    public LiveSolver Solver { get; }

    public EditDocument Document { get; private set; }

    /// <summary>One line for the player: what was saved, opened or refused.</summary>
    public string Message { get; set; } = "";

    /// <summary>Whether the shortcuts are listed on screen.</summary>
    public bool ShowsHelp { get; set; }

    /// <summary>The item selected on the bed, or -1.</summary>
    public int SelectedGoods { get; set; } = -1;

    /// <summary>
    /// Opens the level named <paramref name="name"/> for editing: a user level as itself, a
    /// shipped one as a copy. Null with <see cref="Message"/> set when there is none or it is broken.
    /// </summary>
    public static (LevelFile? Level, string? UserName, string Message) Find(UserLevelStore store, string name)
    {
        if (store.IsShipped(name))
        {
            try
            {
                var copy = store.OpenShippedCopy(name);
                return (copy, null, $"Opened a copy of {name}; Save keeps it as one of your levels.");
            }
            catch (InvalidDataException e)
            {
                return (null, null, e.Message);
            }
        }

        if (store.NameProblem(name) is { } problem)
        {
            return (null, null, problem);
        }

        if (store.Find(name) is null)
        {
            return (EditDocument.NewLevel($"levels/{name}.json"), name, $"A new level: Save keeps it as '{name}'.");
        }

        try
        {
            return (store.OpenForEditing(name), name, $"Opened {name}.");
        }
        catch (InvalidDataException e)
        {
            return (null, null, e.Message);
        }
    }

    /// <summary>Replaces the document with <paramref name="level"/>; its history starts again.</summary>
    public void Open(LevelFile level, string? name, string message)
    {
        Document = new EditDocument(level, name);
        SelectedGoods = -1;
        Message = message;
    }

    /// <summary>Saves under the document's name, or the first free "My level N"; records the solver's best when it is for this layout. <see cref="Message"/> says how it went.</summary>
    public void Save()
    {
        var name = Document.Name ?? FreeName();
        try
        {
            var state = Solver.State;
            if (state is { Status: SolverStatus.Answered, Answer: { } answer } && state.Revision == Document.Revision)
            {
                Document.RecordBest(answer.BestSet);
            }

            Store.Save(name, Document.Level);
            Document.Name = name;
            Message = Document.Problems.Count == 0
                ? $"Saved as '{name}'."
                : $"Saved as '{name}', with {Document.Problems.Count} problem(s) to fix before it can be played.";
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            Message = $"Not saved: {e.Message}";
        }
    }

    public void Dispose() => Solver.Dispose();

    private string FreeName()
    {
        var taken = Store.List().Select(l => l.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var n = 1;
        while (taken.Contains($"My level {n}"))
        {
            n++;
        }

        return $"My level {n}";
    }
}
