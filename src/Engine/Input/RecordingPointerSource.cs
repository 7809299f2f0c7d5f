namespace Engine.Input;

/// <summary>
/// Passes another source's pointer on and writes down, stamped with the world's step, every step
/// at which it changed: played back by <see cref="ReplayPointerSource"/> on the same steps, it
/// gives the world the same input.
/// </summary>
public sealed class RecordingPointerSource(World world, IPointerSource inner) : IPointerSource
{
    private readonly List<PointerCommand> _commands = [];
    private PointerCommand _last;

    public IReadOnlyList<PointerCommand> Commands => _commands;

    /// <summary>Stops writing down; the source still passes the pointer on.</summary>
    public bool Stopped { get; set; }

    public void Sample(PointerSample sample)
    {
        inner.Sample(sample);
        if (Stopped)
        {
            return;
        }

        var screen = world.Services.Screen;
        var now = new PointerCommand(world.Time.FrameCount, screen.Width, screen.Height, sample.MousePosition, sample.IsHeld(MouseButton.Left),
            sample.Presses(MouseButton.Left), sample.Releases(MouseButton.Left), sample.BackPressed, PointerCommand.KeysOf(sample.KeysPressed));
        var happened = now.Presses > 0 || now.Releases > 0 || now.Back || now.Keys != 0;
        if (happened || _commands.Count == 0 || now with { Step = _last.Step } != _last)
        {
            _commands.Add(now);
            _last = now;
        }
    }
}
