/*
 * Pins down the conversions that turn engine values into Raylib's own: ring angles, keys, colours
 * and text bytes. The conversions are static calls on plain values, so the tests open no window.
 * For text, the caller owns a byte array and passes it by reference; the converter may put a
 * larger array in its place, and readers stop at the first zero byte.
 */
using System.Text;
using Raylib_cs;
using Engine.Input;
using Engine.Raylib;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib.Tests;

public class RaylibConvertTests
{
    /// <summary>
    /// The native angle is the engine angle minus 90, without wrapping: 360 gives 270 and -45 gives
    /// -135, so a sweep between two angles keeps its length.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f)] // up
    [InlineData(90f, 0f)] // right: the native zero
    [InlineData(180f, 90f)] // down
    [InlineData(270f, 180f)] // left
    [InlineData(360f, 270f)]
    [InlineData(-45f, -135f)]
    public void Ring_angles_move_their_zero_from_up_to_the_right_and_keep_turning_clockwise(float engine, float native) =>
        Assert.Equal(native, RaylibConvert.ToNativeAngle(engine));

    [Fact]
    public void Every_key_the_game_reads_has_its_own_native_key()
    {
        var keys = Enum.GetValues<Key>();

        var native = keys.Select(RaylibConvert.ToNative).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, native);
        // Two keys sharing a native key would make the distinct count smaller than the key count.
        Assert.Equal(keys.Length, native.Distinct().Count());
        Assert.Equal(KeyboardKey.Escape, RaylibConvert.ToNative(Key.Escape));
    }

    /// <summary>
    /// Halves show the rounding: 0.5 × 255 = 127.5 becomes 128, and 0.25 × 255 = 63.75 becomes 64.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(1.5f, -0.2f, 1f, 0.5f, 255, 0, 255, 128)]
    public void Colours_become_bytes_rounded_and_clamped(float r, float g, float b, float a,
        byte nr, byte ng, byte nb, byte na)
    {
        var native = RaylibConvert.ToNative(new EngineColor(r, g, b, a));

        Assert.Equal((nr, ng, nb, na), (native.R, native.G, native.B, native.A));
    }

    [Theory]
    [InlineData("score 120")]
    [InlineData("ベストスコア 🎉")]
    [InlineData("")]
    public void Text_goes_out_as_nul_terminated_utf8(string text)
    {
        var buffer = new byte[4];

        RaylibConvert.WriteUtf8(text, ref buffer);

        var length = Array.IndexOf(buffer, (byte)0);
        Assert.Equal(text, Encoding.UTF8.GetString(buffer, 0, length));
    }

    [Fact]
    public void The_text_buffer_grows_once_and_is_then_reused()
    {
        var buffer = new byte[4];
        RaylibConvert.WriteUtf8("a longer line of text", ref buffer);
        var grown = buffer;

        RaylibConvert.WriteUtf8("short", ref buffer);

        // The same array must come back, and the terminator must follow the new text, or the tail
        // of the longer line would be read too.
        Assert.Same(grown, buffer);
        Assert.Equal("short", Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0)));
    }
}
