namespace Engine.Input;

/// <summary>
/// Plays back recorded pointer commands: at each step the world samples, the pointer is as the
/// command of that step (or the last one before it) says, on a screen of the recorded size.
/// </summary>
public sealed class ReplayPointerSource(World world, IReadOnlyList<PointerCommand> commands) : IPointerSource
{
    private int _next;
    private PointerCommand _current;

    /// <summary>Every command has been played.</summary>
    public bool IsDone => _next >= commands.Count;

    public void Sample(PointerSample sample)
    {
        var step = world.Time.FrameCount;
        var fresh = false;
        while (_next < commands.Count && commands[_next].Step <= step)
        {
            _current = commands[_next++];
            fresh = true;
        }

        if (_current.ScreenWidth > 0)
        {
            world.Services.Screen.SetSize(_current.ScreenWidth, _current.ScreenHeight);
        }

        sample.MousePosition = _current.Position;
        sample.BackPressed = fresh && _current.Back;
        for (var key = 0; fresh && _current.Keys >> key != 0; key++)
        {
            if ((_current.Keys & (1 << key)) != 0)
            {
                sample.KeysPressed.Add((Key)key);
            }
        }


        sample.SetButton(MouseButton.Left, _current.Held, fresh ? _current.Presses : 0, fresh ? _current.Releases : 0);
        sample.SetButton(MouseButton.Right, false);
    }
}
