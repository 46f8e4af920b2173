using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Tests.Input;

public class KeyTiltTests
{
    const float Dt = 1f / 60f;

    static Vector3 Hold(KeyTilt tilt, Vector2 keys, float seconds)
    {
        var a = Vector3.Zero;
        for (float t = 0; t < seconds - 1e-4f; t += Dt) a = tilt.Update(keys, Vector2.Zero, Dt);
        return a;
    }

    [Fact]
    public void A_held_key_leans_to_thirty_degrees_over_the_ramp_and_springs_back()
    {
        var tilt = new KeyTilt();
        Hold(tilt, new(1, 0), 0.15f);
        Assert.InRange(tilt.Angle.X, 14f, 16f);
        var full = Hold(tilt, new(1, 0), 0.2f);
        Assert.Equal(30f, tilt.Angle.X, 3);
        Assert.Equal(0.5f, full.X, 3);            // sin 30
        Assert.Equal(-0.866f, full.Z, 3);
        Assert.Equal(1f, full.Length(), 4);

        var flat = Hold(tilt, Vector2.Zero, KeyTilt.ReturnTime + Dt);
        Assert.Equal(new Vector3(0, 0, -1), flat);

        // Up leans the top away: positive y.
        var up = Hold(tilt, new(0, 1), 0.5f);
        Assert.Equal(0.5f, up.Y, 3);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(3f, 0f, 1f)]
    public void The_stick_has_a_dead_zone_and_is_clamped(float x, float y, float expected)
    {
        var s = KeyTilt.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(expected, s.X, 3);
        var tilt = new KeyTilt();
        tilt.Update(Vector2.Zero, new Vector2(x, y), Dt);
        Assert.Equal(expected * KeyTilt.MaxAngle, tilt.Angle.X, 2);
    }

    [Fact]
    public void A_leaning_mouse_rolls_the_device_by_its_offset_and_the_keys_take_over_when_it_lets_go()
    {
        var tilt = new KeyTilt();
        var a = tilt.Update(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0), Dt);
        Assert.Equal(15f, tilt.Angle.X, 3);
        Assert.Equal(MathF.Sin(15f * MathF.PI / 180f), a.X, 4);
        tilt.Update(Vector2.Zero, Vector2.Zero, new Vector2(-4f, 0), Dt);
        Assert.Equal(-KeyTilt.MaxAngle, tilt.Angle.X, 3);
        tilt.Update(Vector2.Zero, Vector2.Zero, new Vector2(float.NaN, 0), Dt);
        Assert.True(float.IsFinite(tilt.Angle.X));

        // Let go of the button: the lean springs back as a key's does.
        var flat = Hold(tilt, Vector2.Zero, KeyTilt.ReturnTime + Dt);
        Assert.Equal(new Vector3(0, 0, -1), flat);
    }

    // The window's pointer with the right button held: its offset from the middle of the screen, all
    // the way at 0.6 of the smaller half (216 pixels on a 1280 x 720 window) and beyond; off the window
    // or on a window with no width it stays a full lean, never NaN.
    [Theory]
    [InlineData(748f, 1280f, 15f)]
    [InlineData(532f, 1280f, -15f)]
    [InlineData(856f, 1280f, 30f)]
    [InlineData(960f, 1280f, 30f)]
    [InlineData(640f, 1280f, 0f)]
    [InlineData(0f, 1280f, -30f)]
    [InlineData(3000f, 1280f, 30f)]
    [InlineData(-50f, 0f, -30f)]
    public void The_right_mouse_button_leans_by_the_pointer_across_the_screen(float x, float width, float degrees)
    {
        var tilt = new DeviceTilt();
        var a = tilt.Update(Directions.None, Vector2.Zero, new Vector2(x, 360), new Vector2(width, 720), Dt);
        Assert.Equal(degrees, tilt.Ramp.Angle.X, 3);
        Assert.True(float.IsFinite(a.X) && float.IsFinite(a.Z));
        // Held keys do not lean the roll while the mouse does; let go of the button and the keys take over.
        tilt.Update(Directions.Left, Vector2.Zero, new Vector2(x, 360), new Vector2(width, 720), Dt);
        Assert.Equal(degrees, tilt.Ramp.Angle.X, 3);
        for (int i = 0; i < 60; i++) tilt.Update(Directions.Left, Vector2.Zero, null, new Vector2(width, 720), Dt);
        Assert.Equal(-KeyTilt.MaxAngle, tilt.Ramp.Angle.X, 3);
    }
}
