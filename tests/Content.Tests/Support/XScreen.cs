/*
 * Copies the whole picture an X server shows on a virtual display into packed 8-bit RGB, by
 * calling Xlib directly. Capture opens a connection of its own, fetches the root window's image
 * and walks it row by row, and Channel picks each colour out of a pixel by the mask the server
 * reports. Nested finally blocks release the image first and the connection last, so a failure
 * part way through leaves neither behind.
 */
using System.Runtime.InteropServices;

namespace Xarn.Content.Tests.Support;

/// <summary>What the X server shows on a display, read pixel by pixel from its root window.</summary>
public static partial class XScreen
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    /// <summary>
    /// Mirrors the leading fields of Xlib's own struct, which PtrToStructure copies by offset:
    /// order and sizes must not change. The masks are C unsigned longs, hence nuint.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
        public nuint red_mask, green_mask, blue_mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    /// <summary>The whole screen of <paramref name="display"/> as it is now.</summary>
    public static unsafe ScreenImage Capture(VirtualDisplay display)
    {
        IntPtr connection = XOpenDisplay(display.name);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display.name}");
        try
        {
            // All mask bits set asks for every colour plane. The area comes from the display's
            // constants, which are also the size Xvfb is started with.
            IntPtr handle = XGetImage(connection, XDefaultRootWindow(connection), 0, 0, VirtualDisplay.Width, VirtualDisplay.Height, ~(nuint)0, ZPixmap);
            if (handle == IntPtr.Zero) throw new InvalidOperationException("XGetImage returned nothing");
            XImage image = Marshal.PtrToStructure<XImage>(handle);
            try
            {
                // The loop below reads a pixel as one uint, so any other pixel size would be
                // misread.
                if (image.bits_per_pixel != 32) throw new InvalidOperationException($"a {image.bits_per_pixel}-bit screen is not read here");
                var rgb = new byte[image.width * image.height * 3];
                for (int y = 0; y < image.height; y++)
                {
                    // Rows are found by the server's stride, not by width times four, since a row
                    // may end in padding.
                    uint* row = (uint*)((byte*)image.data + (long)y * image.bytes_per_line);
                    for (int x = 0; x < image.width; x++)
                    {
                        uint pixel = row[x];
                        int at = (y * image.width + x) * 3;
                        rgb[at] = Channel(pixel, image.red_mask);
                        rgb[at + 1] = Channel(pixel, image.green_mask);
                        rgb[at + 2] = Channel(pixel, image.blue_mask);
                    }
                }
                return new ScreenImage(image.width, image.height, rgb);
            }
            finally
            {
                // The pixel data and the struct are separate allocations, so both are freed.
                XFree(image.data);
                XFree(handle);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Masks the channel and shifts it down to bit 0: with mask 0xFF00, pixel 0x123456 gives
    /// 0x3400, then 0x34. Only the low 8 bits survive the cast, so a channel is taken to be at most
    /// 8 bits wide.
    /// </summary>
    private static byte Channel(uint pixel, nuint mask)
    {
        uint m = (uint)mask;
        if (m == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(m);
        return (byte)((pixel & m) >> shift);
    }
}
