namespace Engine;

/// <summary>
/// An image in memory, made in code or read from a PNG file. Pixels are stored row by row from the
/// bottom-left corner; changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? s_white;

    private int _width;
    private int _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>A shared 1 x 1 white texture, what untextured materials and images draw with.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (s_white is null || s_white._destroyed)
            {
                s_white = new Texture2D(1, 1) { name = "White" };
                s_white._pixels[0] = new Color32(255, 255, 255, 255);
            }
            return s_white;
        }
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>The pixel array itself (bottom row first); for hosts and fast readers, not to be resized.</summary>
    internal Color32[] pixelData => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    private int Index(int x, int y)
    {
        // Outside the image the edge pixel answers, as a clamped texture would.
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return y * _width + x;
    }

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void SetPixels(Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
    }

    /// <summary>Fills the whole image with one colour.</summary>
    public void Fill(Color color)
    {
        Color32 c = color;
        Array.Fill(_pixels, c);
    }

    /// <summary>Marks the pixels changed, so the host uploads them again.</summary>
    public void Apply() => version++;

    /// <summary>Replaces size and pixels with a PNG image's; false (and the texture unchanged) when the data is no readable PNG.</summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var pixels = PngCodec.Decode(data, out int w, out int h);
            _pixels = pixels;
            _width = w;
            _height = h;
            version++;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Log.Error($"Texture '{name}': {e.Message}");
            return false;
        }
    }

    /// <summary>The image as a PNG file.</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(_pixels, _width, _height);

    /// <summary>
    /// A texture read from a PNG file; a relative path is taken inside the packaged files. Null, with a
    /// log line, when the file is missing or unreadable.
    /// </summary>
    public static Texture2D? LoadFromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = ContentFiles.Resolve(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Texture '{path}' could not be read: {e.Message}");
            return null;
        }
        var texture = new Texture2D(1, 1) { name = Path.GetFileNameWithoutExtension(path) };
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>
    /// Copies pixels of the active render texture (<see cref="RenderTexture.active"/>, else the screen)
    /// into this texture at (destX, destY); call <see cref="Apply"/> afterwards to show them.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var runtime = EngineRuntime.Require();
        int w = Math.Min((int)source.width, _width - destX);
        int h = Math.Min((int)source.height, _height - destY);
        if (w <= 0 || h <= 0) return;
        runtime.render.backend.ReadPixels(runtime.render.activeTarget, (int)source.x, (int)source.y, w, h, _pixels, _width, destX, destY);
    }
}
