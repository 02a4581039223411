/*
 * Converts between image files and Color32 arrays, flipping the rows both ways. TryDecode reports
 * bad input by returning false, while EncodePng lets exceptions reach its caller.
 */
using StbImageSharp;
using StbImageWriteSharp;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>PNG and JPEG decoding and PNG encoding through managed decoders; converts between the file's
/// top-row-first order and the engine's bottom-row-first order.</summary>
public static class ImageCodec
{
    public static bool TryDecode(byte[]? data, int maxSize, out int width, out int height, out Color32[] pixels)
    {
        // Set first, so the early false returns leave zero sizes and an empty array.
        width = height = 0;
        pixels = Array.Empty<Color32>();
        if (data is null || data.Length < 8) return false;
        try
        {
            // Only the header is read here, so an image larger than maxSize on either side is
            // refused before its pixels are decoded.
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > maxSize || info.Value.Height > maxSize)
                return false;
            // Four channels are asked for whatever the file holds, because the loop below steps
            // four bytes per pixel.
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            width = image.Width;
            height = image.Height;
            pixels = new Color32[width * height];
            var src = image.Data;
            for (int y = 0; y < height; y++)
            {
                // Mirrors the row: with width 2 and height 3, y = 0 reads from byte 16, the file's
                // last row.
                int srcRow = (height - 1 - y) * width * 4;
                for (int x = 0; x < width; x++)
                {
                    int s = srcRow + x * 4;
                    pixels[x + y * width] = new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]);
                }
            }
            return true;
        }
        catch (Exception)
        {
            // The failure may come after the sizes were set, so the outputs are put back to empty.
            width = height = 0;
            pixels = Array.Empty<Color32>();
            return false;
        }
    }

    public static byte[] EncodePng(int width, int height, Color32[] pixels)
    {
        // Needs at least width * height pixels; a shorter array throws in the loop, and extra
        // entries are ignored.
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int dstRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                var p = pixels[x + y * width];
                int d = dstRow + x * 4;
                bytes[d] = p.R; bytes[d + 1] = p.G; bytes[d + 2] = p.B; bytes[d + 3] = p.A;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(bytes, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
