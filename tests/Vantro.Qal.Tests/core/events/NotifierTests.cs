/*
 * Pins down the delivery rules of the static events on Notifier and Commander: subscription order,
 * changes made during a dispatch, nested dispatches, failing handlers and removal. Handlers append
 * to _calls, and the tests compare that list with the exact expected sequence. A HeadlessHost
 * captures the log, which is where handler failures show up. Since the events are static,
 * subscribers are cleared both before and after each test.
 */
using Vantro.Platform.Hosting;
using Vantro.Platform.Logging;
using Vantro.Qal.Core.Events;
using Vantro.Qal.Interactions;
using Vantro.Qal.Vignettes;

namespace Vantro.Qal.Tests.Core.Events;

public sealed class NotifierTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = [];

    public NotifierTests()
    {
        // Subscribers left over from another test class would otherwise run here and add calls or
        // log entries.
        Notifier.ClearAll();
        Commander.ClearAll();
    }

    public void Dispose()
    {
        Notifier.ClearAll();
        Commander.ClearAll();
        _host.Dispose();
    }

    [Fact]
    public void Dispatching_without_subscribers_does_nothing_and_reports_nothing()
    {
        Notifier.DispatchAppEvent(AppEventType.Startup);
        Notifier.DispatchInventoryEvent(InventoryEventType.UserOpen, null);
        Commander.DispatchDoRefreshVignette(null!);

        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_arguments_and_once_per_presence()
    {
        // The number in each entry is the enum value, so "a1" means handler a received
        // SceneLoadedAndReady.
        Action<AppEventType> a = t => _calls.Add("a" + (int)t);
        Action<AppEventType> b = t => _calls.Add("b" + (int)t);
        Notifier.OnAppEvent += a;
        Notifier.OnAppEvent += b;
        // Subscribing twice counts twice: the list is now a, b, a, and the first dispatch gives
        // a1, b1, a1.
        Notifier.OnAppEvent += a;

        Notifier.DispatchAppEvent(AppEventType.SceneLoadedAndReady);
        Notifier.OnAppEvent -= a; // the last presence goes: a, b remain
        Notifier.DispatchAppEvent(AppEventType.StartLoadingNewScene);
        Notifier.OnAppEvent -= b;
        Notifier.OnAppEvent -= b; // no presence left: nothing happens
        Notifier.DispatchAppEvent(AppEventType.Startup);

        Assert.Equal(["a1", "b1", "a1", "a2", "b2", "a0"], _calls);
    }

    [Fact]
    public void Changes_during_a_dispatch_count_from_the_next_one()
    {
        // Assigned null first because the lambda below refers to this variable in order to
        // unsubscribe itself.
        Action onInteract = null!;
        Action late = () => _calls.Add("late");
        Action after = () => _calls.Add("after");
        onInteract = () =>
        {
            _calls.Add("self");
            // Both changes happen while the dispatch is running. It still works from the handlers
            // it began with, so "after" is called and "late" is not; the next dispatch sees after,
            // late.
            Notifier.OnInteractChange -= onInteract;
            Notifier.OnInteractChange += late;
        };
        Notifier.OnInteractChange += onInteract;
        Notifier.OnInteractChange += after;

        Notifier.DispatchInteractChange();
        Assert.Equal(["self", "after"], _calls);

        _calls.Clear();
        Notifier.DispatchInteractChange();
        Assert.Equal(["after", "late"], _calls);
    }

    [Fact]
    public void A_nested_dispatch_completes_before_the_outer_one_reaches_its_next_handler()
    {
        var item = new InventoryItemData { guid = "6b0f7f3e-4c0e-4f43-9e0a-1d2b3c4d5e6f" };
        Notifier.OnInventoryEvent += (type, data) =>
        {
            _calls.Add("first " + type + " " + (data?.guid ?? "null"));
            // Only ItemTaken dispatches again. Without this condition the nested event would call
            // this handler and dispatch once more without end.
            if (type == InventoryEventType.ItemTaken)
            {
                Notifier.DispatchInventoryEvent(InventoryEventType.LastItemPopupShown, null);
            }
        };
        Notifier.OnInventoryEvent += (type, data) => _calls.Add("second " + type + " " + (data?.guid ?? "null"));

        Notifier.DispatchInventoryEvent(InventoryEventType.ItemTaken, item);

        // The nested event reaches both handlers before "second" hears of ItemTaken, so a later
        // handler can see events in the reverse of the order they were raised.
        Assert.Equal(
            [
                "first ItemTaken " + item.guid,
                "first LastItemPopupShown null",
                "second LastItemPopupShown null",
                "second ItemTaken " + item.guid,
            ],
            _calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        // The throwing handler is subscribed first, so the second one runs only if the dispatch
        // carries on after an exception.
        Notifier.OnDialogueEvent += _ => throw new InvalidOperationException("broken listener");
        Notifier.OnDialogueEvent += t => _calls.Add(t.ToString());

        Notifier.DispatchDialogueEvent(DialogueEventType.DialogueComplete);

        Assert.Equal(["DialogueComplete"], _calls);
        Assert.Contains(_host.Log.OfLevel(LogLevel.Error), e => e.message.Contains("OnDialogueEvent", StringComparison.Ordinal));
    }

    [Fact]
    public void Handlers_of_an_instance_are_told_apart_by_their_receiver()
    {
        var first = new Listener(_calls, "first");
        var second = new Listener(_calls, "second");
        Commander.DoRefreshVignette += first.OnRefresh;
        Commander.DoRefreshVignette += second.OnRefresh;

        // This creates a new delegate, yet it removes the earlier one because delegates are equal
        // when receiver and method match. The second listener has the same method but another
        // receiver, so it stays.
        Commander.DoRefreshVignette -= first.OnRefresh;
        Commander.DispatchDoRefreshVignette(null!);

        Assert.Equal(["second"], _calls);
    }

    private sealed class Listener(List<string> calls, string name)
    {
        public void OnRefresh(Vignette vignette) => calls.Add(name);
    }
}
