using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The X display on Linux. The window library crashes the process when it cannot open one, so the
/// launcher asks first, and Xlib ends the process on its own terms when the connection breaks, so
/// the game puts in its own handler for that.
/// </summary>
public static partial class X11Display
{
    private static readonly IoErrorHandler Handler = OnIoError;
    private static Action? _onLost;
    private static int _exitCode;
    private static IntPtr _held;

    private delegate int IoErrorHandler(IntPtr display);

    /// <summary>
    /// True when the display answers. The connection made to ask is held until <see cref="LetGo"/>:
    /// when a display's only client closes, the server resets itself, and the next to connect (the
    /// window) waits some 20 ms for that. Asked again, the held connection must still answer; a
    /// display that has gone meanwhile ends the process through the handler of <see cref="OnConnectionLost"/>.
    /// </summary>
    public static bool CanOpen()
    {
        if (_held != IntPtr.Zero)
        {
            _ = XSync(_held, 0);
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            _held = XOpenDisplay(IntPtr.Zero);
            return _held != IntPtr.Zero;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Closes the connection <see cref="CanOpen"/> held, once the window has its own.</summary>
    public static void LetGo()
    {
        if (_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    /// <summary>
    /// From now on a broken connection to the X server (it quits, or the display goes away even
    /// while the window is being opened) runs <paramref name="onLost"/> and ends the process with
    /// <paramref name="exitCode"/>, where Xlib would print its own lines and exit with 1. Nothing
    /// in the process may use X after such a loss, so the process cannot go on.
    /// </summary>
    public static void OnConnectionLost(Action onLost, int exitCode)
    {
        _onLost = onLost;
        _exitCode = exitCode;
        try
        {
            _ = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
        }
        catch (DllNotFoundException)
        {
            // No Xlib, no X connection to lose.
        }
    }

    private static int OnIoError(IntPtr display)
    {
        try
        {
            _onLost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"While the display was lost: {e}");
        }

        // Xlib ends the process if this returns; the libraries' exit handlers would touch the dead connection.
        Exit(_exitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
