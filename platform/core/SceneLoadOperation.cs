namespace Gobblox.Platform.Core;

/// <summary>The handle of an asynchronous scene load: progress 0 to 0.9 while building, 1 once active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneEntry entry) => Entry = entry;

    public SceneEntry Entry { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal SceneContent? Content { get; set; }
}
