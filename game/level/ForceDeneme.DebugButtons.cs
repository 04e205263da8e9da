using Carom.Platform;

namespace Carom;

// Debug buttons and the analytics helpers nothing calls yet.
public sealed partial class ForceDeneme
{
    /// <summary>Debug button: shows or hides the minimap view.</summary>
    public void MiniMapOnOff()
    {
        var minimap = minimapcamera.GameObject;
        minimap.SetActive(!minimap.ActiveSelf);
    }

    /// <summary>Debug button: cycles the GLOCK's bullet template 0 → 1 → 2 → 0.</summary>
    public void TestVariable()
    {
        testvariable = testvariable switch { 0 => 1, 1 => 2, 2 => 0, _ => testvariable };
    }

    public void LogLevelUp(int levelno) => Services.LevelReached(levelno);

    public void LogMissionStarted(int levelno) => Services.MissionStarted(levelno);
}
