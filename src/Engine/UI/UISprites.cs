using System.Numerics;

namespace Engine;

/// <summary>Sprites the UI needs everywhere, made in code: rounded rectangles to slice into panels and buttons of any size.</summary>
public static class UISprites
{
    private static readonly Dictionary<int, Sprite> s_rounded = new();

    /// <summary>
    /// A white rectangle with anti-aliased corners of the radius (in pixels), bordered for slicing; an
    /// <see cref="Image"/> of type Sliced shows it as a rounded panel whose corners keep that radius in
    /// canvas units (at 100 pixels per unit). Tint it with the image's colour.
    /// </summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        lock (s_rounded)
        {
            if (s_rounded.TryGetValue(radius, out var known) && known && known.texture) return known;
            int size = radius * 2 + 2;
            var texture = new Texture2D(size, size) { name = $"Rounded{radius}", wrapMode = TextureWrapMode.Clamp };
            var pixels = texture.pixelData;
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = new Color32(255, 255, 255, Coverage(x, y, size, radius));
            texture.Apply();
            var sprite = Sprite.Create(texture, new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 1));
            sprite.name = texture.name;
            s_rounded[radius] = sprite;
            return sprite;
        }
    }

    /// <summary>How much of the pixel lies inside the rounded rectangle, 0..255, from 4 x 4 samples.</summary>
    private static byte Coverage(int x, int y, int size, int radius)
    {
        int inside = 0;
        for (int sy = 0; sy < 4; sy++)
        for (int sx = 0; sx < 4; sx++)
        {
            float px = x + (sx + 0.5f) / 4f, py = y + (sy + 0.5f) / 4f;
            // Distance from the nearest corner circle's centre, where the point lies in a corner square.
            float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
            float dx = px - cx, dy = py - cy;
            if (dx * dx + dy * dy <= radius * radius) inside++;
        }
        return (byte)(inside * 255 / 16);
    }
}
