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

    private delegate int IoErrorHandler(IntPtr display);

    public static bool CanOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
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
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
