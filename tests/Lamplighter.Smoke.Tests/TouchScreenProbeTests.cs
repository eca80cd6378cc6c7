/*
 * Feeds hand-written device blocks to TouchScreenProbe.HasDirectMultiTouch and checks its verdict,
 * so no real hardware is needed. The second argument is the word size in bits used to read the
 * bitmaps, whose words are listed highest first.
 */
using Lamplighter.Engine.Raylib;

namespace Lamplighter.Smoke.Tests;

/// <summary>A touch screen is told apart from touch pads, mice and keyboards in the kernel's device list.</summary>
public sealed class TouchScreenProbeTests
{
    private const string Keyboard = "I: Bus=0011 Vendor=0001 Product=0001 Version=ab41\nN: Name=\"AT Translated Set 2 keyboard\"\nH: Handlers=sysrq kbd event0\nB: PROP=0\nB: EV=120013\nB: KEY=402000000 3803078f800d001 feffffdfffefffff fffffffffffffffe\n";
    private const string TouchPad = "I: Bus=0018 Vendor=06cb Product=7e7e Version=0100\nN: Name=\"SYNA Touchpad\"\nH: Handlers=mouse0 event6\nB: PROP=5\nB: EV=1b\nB: KEY=e520 10000 0 0 0 0\nB: ABS=2e0800000000003\n";
    private const string TouchScreen = "I: Bus=0018 Vendor=04f3 Product=2234 Version=0100\nN: Name=\"ELAN Touchscreen\"\nH: Handlers=mouse1 event5\nB: PROP=2\nB: EV=b\nB: KEY=400 0 0 0 0 0\nB: ABS=3273800000000003\n";
    // a drawing tablet is direct too, but reports no multi-touch positions
    private const string PenTablet = "I: Bus=0003 Vendor=056a Product=0357 Version=0110\nN: Name=\"Wacom Pen\"\nH: Handlers=event7\nB: PROP=2\nB: EV=1b\nB: ABS=d000003\n";

    /// <summary>
    /// PenTablet has the same PROP=2 as TouchScreen, so only its ABS bitmap can rule it out.
    /// TouchPad fails on PROP=5, binary 101, which lacks the bit that 2 sets.
    /// </summary>
    [Theory]
    [InlineData(false, Keyboard, TouchPad)]
    [InlineData(false, Keyboard, PenTablet)]
    [InlineData(true, Keyboard, TouchPad, TouchScreen)]
    [InlineData(true, TouchScreen)]
    [InlineData(false)]
    public void Only_a_direct_multi_touch_device_counts(bool expected, params string[] blocks)
    {
        // Blocks already end in a newline, so joining with another leaves a blank line between
        // devices.
        Assert.Equal(expected, TouchScreenProbe.HasDirectMultiTouch(string.Join("\n", blocks), 64));
    }

    [Fact]
    public void A_32_bit_kernel_splits_the_bitmap_into_shorter_words()
    {
        // With 32-bit words, 3273800 starts at bit 32, not at bit 64.
        Assert.True(TouchScreenProbe.HasDirectMultiTouch("B: PROP=2\nB: ABS=3273800 3\n", 32));
        Assert.False(TouchScreenProbe.HasDirectMultiTouch("B: PROP=2\nB: ABS=3\n", 32));
    }
}
