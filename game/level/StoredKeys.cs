// Every key the game keeps in the settings store, in one place. The texts are the stored names and are
// used exactly as written (case-sensitive, "senstivity" included). Missing keys read as 0 and 0.0; only
// PlayerPosition, TutorialPassed, TotalCoins and PrivacyAccepted are tested with has-key.
//
// Two kinds of key are not listed here because their names are scene data: each shop's selection key
// (its playerPrefWRTSelectionFor text; the character shop's must be CharacterSelectedItemIndex) and one
// unlock key per shop item (the item's itemName, 1 = bought).
namespace Gobblox.Game.Level;

public static class StoredKeys
{
    /// <summary>int: index of the chosen character (the character shop's selection key, read at level start).</summary>
    public const string CharacterSelectedItemIndex = "character_selectedItemIndex";

    /// <summary>int, always 1, has-key only: a checkpoint is stored in the six position and rotation keys.</summary>
    public const string PlayerPosition = "playerPosition";
    /// <summary>float: world position at which the player starts, when PlayerPosition exists.</summary>
    public const string PlayerPositionX = "playerPositionX";
    public const string PlayerPositionY = "playerPositionY";
    public const string PlayerPositionZ = "playerPositionZ";
    /// <summary>float, degrees in [0, 360): Euler angles of the player's facing at start.</summary>
    public const string PlayerRotationX = "playerRotationX";
    public const string PlayerRotationY = "playerRotationY";
    public const string PlayerRotationZ = "playerRotationZ";

    /// <summary>int, always 1, has-key only: the level has been passed once; no more tutorial.</summary>
    public const string TutorialPassed = "tutorialPassed";

    /// <summary>int: the coin balance (starts at the main menu's gift, falls with each purchase).</summary>
    public const string TotalCoins = "totalCoins";

    /// <summary>float, 0 to 1: volume of the sound effects.</summary>
    public const string SoundVolume = "soundVolume";
    /// <summary>float, 0 to 1: volume of the music.</summary>
    public const string MusicVolume = "musicVolume";
    /// <summary>float: look sensitivity of the character camera (the stored name is spelt this way).</summary>
    public const string Senstivity = "senstivity";

    /// <summary>int, always 1, has-key only: the privacy policy has been accepted.</summary>
    public const string PrivacyAccepted = "privacyAccepted";
    /// <summary>int, always 1: the terms of use have been accepted (written, never read).</summary>
    public const string TOSStatus = "TOSStatus";
}
