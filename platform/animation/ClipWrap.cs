namespace Gobblox.Platform.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum ClipWrap
{
    /// <summary>Applies its last values and stops.</summary>
    Once,
    /// <summary>Starts again from 0.</summary>
    Loop,
    /// <summary>Runs back and forth.</summary>
    PingPong,
    /// <summary>Holds its last values and keeps playing until stopped.</summary>
    ClampForever,
}
