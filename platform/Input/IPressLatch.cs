namespace Carom.Platform;

/// <summary>
/// Left-button presses on the game's window since the last frame, read beside raylib: raylib keeps only the button's
/// state at the end of each frame, so a press and release that arrive together (a touchpad's tap, a quick click)
/// leave no trace there.
/// </summary>
internal interface IPressLatch : IDisposable
{
    /// <summary>Presses since the last call.</summary>
    int TakePresses();
}
