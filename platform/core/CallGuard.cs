// The one guard around every call the engine makes into game code: a behaviour's lifecycle and frame
// calls, trigger calls, timed sequences and their wait conditions, delayed calls by name, the UI's
// pointer listeners and every callback of a callback list. The call runs; when it throws, one error line
// names the component (its type and node), the call and the exception, and the caller goes on with its
// next call, so a button whose handler throws costs that handler and nothing else. A world set to
// rethrow (RethrowBehaviourExceptions, as tests are) gets a BehaviourException naming the same instead,
// so a test fails at the fault.
//
// The helpers take the target and a static lambda, so a guarded call allocates nothing.
namespace Gobblox.Platform.Core;

internal static class CallGuard
{
    public static void Call<T>(World? world, NodeComponent? owner, string what, T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Failed(world, owner, what, e); }
    }

    public static void Call<T, TArg>(World? world, NodeComponent? owner, string what, T target, TArg arg, Action<T, TArg> call)
    {
        try { call(target, arg); }
        catch (Exception e) { Failed(world, owner, what, e); }
    }

    /// <summary>Writes the failure as an error line (or throws it, in a world set to rethrow).</summary>
    public static void Failed(World? world, NodeComponent? owner, string what, Exception e)
    {
        var call = owner == null ? what : $"{owner.GetType().Name}.{what} on '{owner.Node?.Name}'";
        if (world is { RethrowBehaviourExceptions: true }) throw new BehaviourException($"{call} failed", e);
        Log.Error($"{call} failed: {e}");
    }

    /// <summary>How a callback of a list is named in its error line: the operation of the component it calls, or the method it runs.</summary>
    public static (NodeComponent? Owner, string What) Describe(Delegate callback)
    {
        var method = callback.Method;
        return callback.Target is NodeComponent component
            ? (component, method.Name)
            : (null, $"A callback ({method.DeclaringType?.Name}.{method.Name})");
    }
}
