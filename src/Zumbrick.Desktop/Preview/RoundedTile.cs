using Zumbrick.Engine.Rendering;

namespace Zumbrick.Desktop.Preview;

/// <summary>Paints a white rounded square with a soft edge and a lighter top, to be tinted when drawn.</summary>
public static class RoundedTile
{
    public static Texture Paint(int size, float cornerFraction, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var texture = new Texture(size, size, name: name);
        var pixels = texture.Pixels;
        var half = size / 2f;
        var corner = Math.Clamp(cornerFraction, 0f, 0.5f) * size;
        var inner = half - corner;

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Signed distance to a rounded square centred in the texture, in pixels.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - inner, 0f);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - inner, 0f);
                var distance = MathF.Sqrt(dx * dx + dy * dy) - corner;
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                var shade = 1f - 0.18f * y / size;

                var i = (y * size + x) * 4;
                var level = (byte)(255 * shade);
                pixels[i] = level;
                pixels[i + 1] = level;
                pixels[i + 2] = level;
                pixels[i + 3] = (byte)(255 * coverage);
            }
        }
        return texture;
    }
}
