namespace Game.Content.Editor;

/// <summary>Where the live solver stands for the layout being edited.</summary>
public enum SolverStatus
{
    /// <summary>Nothing asked yet.</summary>
    Idle,

    /// <summary>Waiting for the edits to settle, or searching.</summary>
    Searching,

    /// <summary>The answer is for the layout as it stands.</summary>
    Answered,

    /// <summary>The layout has problems to fix first: there is nothing to solve.</summary>
    Blocked,

    /// <summary>The solver failed on this layout; the state's failure says how.</summary>
    Failed,
}
