// A named axis of the virtual input registry; on-screen controls set it, the character package reads it.
namespace Gobblox.Platform.Input;

public sealed class VirtualAxis(string name)
{
    public string Name { get; } = name;

    /// <summary>The last value set.</summary>
    public float Value { get; private set; }

    public void Update(float value) => Value = value;
}
