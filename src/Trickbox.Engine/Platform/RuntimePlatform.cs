namespace Trickbox.Engine;

/// <summary>The kind of device the game runs on; ad unit and game ids are chosen by it.</summary>
public enum RuntimePlatform { WindowsPlayer, LinuxPlayer, OSXPlayer, Android, IPhonePlayer }

public static class RuntimePlatformInfo
{
    /// <summary>The platform of this process; the desktop program runs on one of the three desktop kinds.</summary>
    public static RuntimePlatform Current =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;
}
