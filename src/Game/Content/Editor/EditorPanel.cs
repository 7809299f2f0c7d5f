/*
 * Refreshes the editor's canvas from the session in LateUpdate, and rewrites most texts only on a
 * change. A new document or revision sends the layout to the solver and renews the settings and
 * problems; a new solver state or message renews the two status lines. The problem marks are
 * placed again every frame. EditorScreen.Build fills the public fields, and EditorBuilder adds the
 * view afterwards.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Editor;

/// <summary>
/// Keeps the editor's canvas in step with the session: the status, the settings, the solver's
/// answer, the list of problems and one line of text by each object a problem concerns. It also
/// hands each new layout to the live solver.
/// </summary>
public sealed class EditorPanel : Behaviour
{
    public const string Shortcuts = """
        Drag a good or a bar from the palette onto the bed.
        Drag a good to move it; drop it on another to stack it.
        R, or the wheel over a good: turn it
        The wheel over a bar: make it longer or shorter
        Drag a bar along its side to move it
        Delete: remove the selected good
        Right click: remove the good or bar under the pointer
        Ctrl+Z undo    Ctrl+Y redo    Ctrl+S save
        F1: show or hide this list
        PLAY tries the level; EDITOR there comes back
        """;

    /// <summary>
    /// Marks beyond the eighth get no label on the bed, though their problems still count in the
    /// list.
    /// </summary>
    private const int MaxMarks = 8;
    private const int MaxListedProblems = 4;

    private readonly List<Text> _markTexts = [];
    /// <summary>
    /// Null until the first refresh, so the first LateUpdate with a session always counts as a
    /// change.
    /// </summary>
    private EditDocument? _shownDocument;
    private int _shownRevision = -1;
    private LiveSolverState? _shownSolver;
    private string? _shownMessage;

    public EditorSession? session;
    public Canvas? canvas;
    public Text? status;
    public Text? solver;
    public Text? problems;
    public RectTransform? marks;
    public RectTransform? help;
    public RectTransform? openList;
    public EditorView? view;
    /// <summary>
    /// Each text with the function that gives its current value; the functions look up the
    /// session's document when called, so they stay right after another level is opened.
    /// </summary>
    public List<(Text Text, Func<string> Value)> settings = [];

    public void ToggleOpenList()
    {
        if (openList is null || session is null)
        {
            return;
        }

        var show = !openList.GameObject.ActiveSelf;
        // Filled anew at each opening, so levels saved in the meantime appear. Closing leaves the
        // contents in place.
        if (show)
        {
            EditorScreen.FillOpenList(openList, session, (level, name, message) =>
            {
                session.Open(level, name, message);
                openList.GameObject.SetActive(false);
            });
        }

        openList.GameObject.SetActive(show);
    }

    protected override void LateUpdate()
    {
        if (session is null)
        {
            return;
        }

        help?.GameObject.SetActive(session.ShowsHelp);
        var document = session.Document;
        // The revision alone is not enough: a newly opened document could carry the same number as
        // the one shown before.
        if (!ReferenceEquals(document, _shownDocument) || document.Revision != _shownRevision)
        {
            _shownDocument = document;
            _shownRevision = document.Revision;
            // Sent with its revision, so Describe can tell an answer to this layout from one to an
            // earlier layout.
            session.Solver.Request(document.Level, document.Revision);
            foreach (var (text, value) in settings)
            {
                text.Value = value();
            }

            ShowProblems(document);
        }

        if (!ReferenceEquals(session.Solver.State, _shownSolver) || session.Message != _shownMessage)
        {
            _shownSolver = session.Solver.State;
            _shownMessage = session.Message;
            // The texts are used without a null check, so they must be set before the first
            // LateUpdate with a session, as EditorScreen.Build does.
            status!.Value = $"{document.Name ?? "Not saved yet"}: {session.Message}";
            // An answer for revision 4 while the document is at 5 falls through to "searching...".
            solver!.Value = Describe(_shownSolver, document);
        }

        PlaceMarks();
    }

    /// <summary>The solver's answer in two lines, or what it is doing.</summary>
    public static string Describe(LiveSolverState state, EditDocument document) => state switch
    {
        { Status: SolverStatus.Answered, Answer: { } a } when state.Revision == document.Revision =>
            $"Best belt keeps {a.BestSingleKept}/{a.Goods}   Best set: {a.BestKept}/{a.Goods} with {a.BestSet.Count} belt(s)\n"
            + $"Careless: {(a.Careless is { } c ? c.ToString("0.00", CultureInfo.InvariantCulture) : "n/a")}   "
            + $"Second marker ({document.Level.SecondMarker:0.00}): {(a.ReachesSecondMarker ? "reached" : "NOT reached")}",
        { Status: SolverStatus.Blocked } => "Solver: fix the problems first",
        { Status: SolverStatus.Failed } => "Solver failed: " + state.Failure,
        _ => "Solver: searching...",
    };

    private void ShowProblems(EditDocument document)
    {
        var list = document.Problems;
        // Six problems give four lines and "...and 2 more".
        problems!.Value = list.Count == 0
            ? "No problems: the level can be played."
            : string.Join("\n", list.Take(MaxListedProblems).Select(p => "- " + p))
              + (list.Count > MaxListedProblems ? $"\n...and {list.Count - MaxListedProblems} more" : "");
    }

    /// <summary>The gist of a problem for its one line on the bed; the list above gives the whole of it.</summary>
    private static string Short(string problem)
    {
        // Cuts at the first bracket: "Too high (1.2)" becomes "Too high". A text that begins with
        // " (" is kept whole, as the cut would leave nothing.
        var cut = problem.IndexOf(" (", StringComparison.Ordinal);
        return cut > 0 ? problem[..cut] : problem;
    }

    /// <summary>Puts one line by each object with a problem, where the camera shows it.</summary>
    private void PlaceMarks()
    {
        if (view is null || marks is null || canvas is null || Camera.Main is not { } camera)
        {
            return;
        }

        var shown = view.ProblemMarks;
        // The labels are made on the first pass and reused from then on; those without a mark are
        // only switched off.
        while (_markTexts.Count < MaxMarks)
        {
            var text = UiWidgets.Label(marks.Transform, "Mark", Vector2.Zero, Vector2.Zero, new Vector2(520f, 44f), "", 26f, UiPalette.Red, 5f);
            _markTexts.Add(text);
        }

        for (var i = 0; i < _markTexts.Count; i++)
        {
            var visible = i < shown.Count;
            _markTexts[i].GameObject.SetActive(visible);
            if (!visible)
            {
                continue;
            }

            // Screen pixels are divided by the canvas scale below to give canvas units: at a scale
            // of 0.5, pixel 300 becomes 600. Even marks sit 30 above their point, odd ones 56.
            var screen = camera.WorldToScreenPoint(shown[i].World);
            _markTexts[i].Value = Short(shown[i].Text);
            // Marks of neighbouring objects are set apart a little so their lines do not cover each other.
            _markTexts[i].RectTransform.AnchoredPosition = new Vector2(screen.X, screen.Y) / canvas.ScaleFactor + new Vector2(0f, 30f + 26f * (i % 2));
        }
    }
}
