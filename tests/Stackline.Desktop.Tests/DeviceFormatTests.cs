namespace Stackline.Desktop.Tests;

public sealed class DeviceFormatTests
{
    // Measured on the device's output: its pan 1 is the left speaker.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void The_engines_pan_from_left_to_right_lands_on_the_same_speaker(float enginePan, float devicePan) =>
        Assert.Equal(devicePan, RaylibMixer.DevicePan(enginePan));

    // Samples past full scale clip instead of wrapping round into loud noise.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-40f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_16_bit_without_wrapping(float sample, short pcm) =>
        Assert.Equal(pcm, ClipSounds.ToPcm16(sample));
}
