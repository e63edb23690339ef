// A behaviour's call that failed, rethrown with the behaviour and the call named (worlds set to rethrow, as tests are).
namespace Gobblox.Platform.Core;

public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
