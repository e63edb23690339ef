// The names of the virtual axes and buttons the character package reads. The on-screen joystick sets the
// axes; the desktop's WASD and arrow keys feed the same axes through InputState.GetControlAxis. The
// buttons are pressed by whoever drives the character (a player's hand on a button, the game's glue).
namespace Gobblox.Platform.Character;

public static class CharacterInputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Jump.</summary>
    public const string Jump = "X";
    /// <summary>Take the shooter weapon up or put it away.</summary>
    public const string Weapon = "Alpha6";
    /// <summary>Attack: fire the shooter while it is in the hand.</summary>
    public const string Attack = "RT";
}
