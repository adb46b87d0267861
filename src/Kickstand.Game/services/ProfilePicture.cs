using System.Text;
namespace Kickstand.Game;

/// <summary>
/// A profile picture drawn from a name: a mirrored five-by-five pattern in a colour of the name on
/// a light disc, the same picture for the same name on every machine.
/// </summary>
public static class ProfilePicture
{
    /// <summary>RGBA pixels, size x size, rows from the top.</summary>
    public static byte[] Pixels(string name, int size)
    {
        uint h = 2166136261;                                   // FNV-1a: stable across runs, unlike string hashes
        foreach (byte b in Encoding.UTF8.GetBytes(name)) { h ^= b; h *= 16777619; }
        float hue = (h % 360) / 360f;
        var (r, g, bl) = Hsv(hue, 0.65f, 0.85f);
        var px = new byte[size * size * 4];
        float c = (size - 1) / 2f, radius = size / 2f;
        int cell = size / 7;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = (y * size + x) * 4;
            float dx = x - c, dy = y - c;
            if (dx * dx + dy * dy > radius * radius) continue;  // outside the disc: transparent
            int gx = x / cell - 1, gy = y / cell - 1;
            bool on = false;
            if (gx >= 0 && gx < 5 && gy >= 0 && gy < 5)
            {
                int col = gx < 3 ? gx : 4 - gx;                 // mirrored left to right
                on = ((h >> (8 + gy * 3 + col)) & 1) != 0;
            }
            px[i] = on ? r : (byte)236; px[i + 1] = on ? g : (byte)240; px[i + 2] = on ? bl : (byte)246; px[i + 3] = 255;
        }
        return px;
    }

    static (byte, byte, byte) Hsv(float h, float s, float v)
    {
        float k(float n) { float t = (n + h * 6f) % 6f; return v - v * s * Math.Clamp(Math.Min(t, 4f - t), 0f, 1f); }
        return ((byte)(k(5) * 255), (byte)(k(3) * 255), (byte)(k(1) * 255));
    }
}
