// One scene of the build list: its index, its name and its builder.
namespace Gobblox.Platform.Core;

public sealed record SceneEntry(int Index, string Name, Action<SceneContent> Build);
