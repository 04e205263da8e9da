using Carom.Platform;

namespace Carom.Tests;

/// <summary>The Windows latch's counting of the window's mouse messages between two frames.</summary>
public class Win32PressLatchTests
{
    const uint Move = 0x0200, LeftDown = 0x0201, LeftUp = 0x0202, LeftDouble = 0x0203, RightDown = 0x0204, MiddleDown = 0x0207, KeyDown = 0x0100;

    [Theory]
    [InlineData(new uint[] { LeftDown, LeftUp }, 1)]                              // a tap within one frame
    [InlineData(new uint[] { LeftDown, LeftUp, LeftDown, LeftUp }, 2)]            // two quick clicks
    [InlineData(new uint[] { LeftDown, LeftUp, LeftDouble, LeftUp }, 2)]          // a double click's second press
    [InlineData(new uint[] { LeftUp, Move, RightDown, MiddleDown, KeyDown }, 0)]  // nothing that presses the left button
    public void Left_presses_are_counted_until_taken(uint[] messages, int presses)
    {
        var latch = new Win32PressLatch(IntPtr.Zero, IntPtr.Zero);
        foreach (var message in messages) latch.Note(message);
        Assert.Equal(presses, latch.TakePresses());
        Assert.Equal(0, latch.TakePresses()); // a press counts in one frame only
        latch.Dispose(); // never hooked: leaves no window to restore
    }
}
