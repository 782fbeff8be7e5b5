/*
 * Runs synchronously on the caller's thread: a bus such as Commander passes its HandlerList, the
 * arguments and the event name to the Run overload of matching arity, and control returns once the
 * last handler has finished. Exceptions go to Report and do not reach the dispatcher.
 */
using Vantro.Platform.Logging;

namespace Vantro.Qal.Core.Events;

/// <summary>
/// Calls every handler of a snapshot of a subscriber list, in order. A handler that throws is logged
/// with the event's name (and first argument) and the others still run.
/// </summary>
internal static class EventDispatch
{
    public static void Run(HandlerList<Action> list, string eventName)
    {
        // Snapshot is read once, so a handler added during the loop waits for the next dispatch,
        // and one removed during it is still called in this one.
        foreach (var handler in list.Snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Report(e, eventName);
            }
        }
    }

    public static void Run<T>(HandlerList<Action<T>> list, T arg, string eventName)
    {
        foreach (var handler in list.Snapshot)
        {
            // The try sits inside the loop; around it, one throw would skip the remaining
            // handlers.
            try
            {
                handler(arg);
            }
            catch (Exception e)
            {
                Report(e, eventName, arg);
            }
        }
    }

    public static void Run<T1, T2>(HandlerList<Action<T1, T2>> list, T1 arg1, T2 arg2, string eventName)
    {
        foreach (var handler in list.Snapshot)
        {
            try
            {
                handler(arg1, arg2);
            }
            catch (Exception e)
            {
                Report(e, eventName, arg1);
            }
        }
    }

    public static void Run<T1, T2, T3>(HandlerList<Action<T1, T2, T3>> list, T1 arg1, T2 arg2, T3 arg3, string eventName)
    {
        foreach (var handler in list.Snapshot)
        {
            try
            {
                handler(arg1, arg2, arg3);
            }
            catch (Exception e)
            {
                Report(e, eventName);
            }
        }
    }

    private static void Report(Exception exception, string eventName, object? firstArgument = null)
    {
        // Only an enum argument joins the name, as in "OnVignetteEvent(Loaded)"; a Vignette or
        // null leaves the name alone, as in "DoRefreshVignette".
        var what = firstArgument is Enum ? eventName + "(" + firstArgument + ")" : eventName;
        Log.Exception(exception, "A handler of " + what + " failed");
    }
}
