/*
 * Takes one snapshot of a private display through Xlib, over a connection opened and closed within
 * the call. Nested finally blocks release the image before the connection, also when copying
 * throws. Null means that either the connection or the image request failed.
 */
using System.Runtime.InteropServices;

namespace Orvane.Window.Tests;

/// <summary>Reads what an X server shows: its root window as 0xRRGGBB pixels, row by row.</summary>
internal static class XCapture
{
    private const int ZPixmap = 2;

    /// <summary>The screen of <paramref name="display"/>, or none while it cannot be read.</summary>
    public static int[]? Pixels(PrivateDisplay display)
    {
        var connection = XOpenDisplay(display.Name);
        if (connection == IntPtr.Zero)
            return null;
        try
        {
            // The rectangle must lie within the root window: otherwise the X server reports
            // BadMatch, and Xlib's default error handler ends the process. The all-ones mask asks
            // for every colour plane.
            var image = XGetImage(connection, XDefaultRootWindow(connection), 0, 0, PrivateDisplay.Width, PrivateDisplay.Height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero)
                return null;
            try
            {
                var pixels = new int[PrivateDisplay.Width * PrivateDisplay.Height];
                for (var y = 0; y < PrivateDisplay.Height; y++)
                {
                    // Pixel (3, 2) lands at index 2 * Width + 3. The mask keeps the low 24 bits,
                    // so the cast to int cannot turn negative.
                    for (var x = 0; x < PrivateDisplay.Width; x++)
                        pixels[y * PrivateDisplay.Width + x] = (int)(XGetPixel(image, x, y) & 0xFFFFFF);
                }
                return pixels;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Window ids, plane masks and pixels are C unsigned long, which matches ulong on 64-bit Linux.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);
}
