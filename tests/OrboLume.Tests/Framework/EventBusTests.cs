/*
 * Pins down how the typed event bus delivers: who hears a raise and in what order, what a throwing
 * handler does, and how repeated subscribing and unsubscribing count. Several tests build their
 * handlers with one helper that appends "name:value" to a shared list, then compare that list with
 * the expected order. xUnit makes a new instance of the class for each test, so the bus and the
 * list start empty. The tests of the main-thread queue and of the object bus need a headless host,
 * while the global bus is a singleton, so its handler has to be taken off again.
 */
using System.Collections.Specialized;
using Morvane.Hosting;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.SDKEvents;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class EventBusTests
{
    private readonly SubjectAggregation _bus = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// The call is noted before the extra action runs, so a handler that throws still leaves its
    /// entry in the list.
    /// </summary>
    private IEventHandler<PingEvent> Handler(string name, Action? extra = null) =>
        new EventFunctor<PingEvent>(e => { _calls.Add(name + ":" + e.Value); extra?.Invoke(); });

    [Fact]
    public void Each_raise_fires_a_copy_so_changes_during_a_raise_apply_from_the_next()
    {
        // Declared before it is assigned because the lambda has to capture the variable; by the
        // time the handler runs it holds the subscribed object.
        IEventHandler<PingEvent>? a = null;
        var late = Handler("late");
        a = Handler("a", () => { _bus.Unsubscribe(a!); _bus.Subscribe(late); });
        _bus.Subscribe(a);
        _bus.Subscribe(Handler("b"));

        _bus.Trigger<PingEvent>().Data(1).Trigger();
        _bus.Trigger<PingEvent>().Data(2).Trigger();

        // In the first raise a removes itself and adds late, yet b still runs and late does not,
        // as that raise works on its own copy. The second raise finds b, then late, which joined
        // behind it.
        Assert.Equal(["a:1", "b:1", "b:2", "late:2"], _calls);
    }

    [Fact]
    public void A_throwing_handler_ends_the_raise_and_reaches_the_raiser()
    {
        _bus.Subscribe(Handler("a"));
        _bus.Subscribe(Handler("b", () => throw new InvalidOperationException("boom")));
        _bus.Subscribe(Handler("c"));

        Assert.Throws<InvalidOperationException>(() => _bus.Trigger<PingEvent>().Data(1).Trigger());
        Assert.Equal(["a:1", "b:1"], _calls);

        _calls.Clear();
        Assert.Throws<InvalidOperationException>(() => _bus.Trigger<PingEvent>().Data(2).Trigger());
        Assert.Equal(["a:2", "b:2"], _calls); // the template is unchanged
    }

    [Fact]
    public void Subscriptions_count_by_handler_object()
    {
        var same = Handler("same");
        _bus.Subscribe(same);
        // The second subscription of the same handler object adds nothing, so "same" appears once
        // below. A delegate is wrapped in a new handler object on each call, so subscribing func
        // twice makes it run twice.
        _bus.Subscribe(same);
        Action<PingEvent> func = e => _calls.Add("func");
        var w1 = _bus.Subscribe(func);
        var w2 = _bus.Subscribe(func);
        _bus.Trigger<PingEvent>().Trigger();
        Assert.Equal(["same:0", "func", "func"], _calls);

        Assert.True(_bus.Unsubscribe(w1));
        // True is also the answer for a handler that was never subscribed and for an event type
        // without subscribers, so the result does not tell whether anything was removed.
        Assert.True(_bus.Unsubscribe(Handler("never subscribed")));
        Assert.True(_bus.Unsubscribe(Handler2()));
        _calls.Clear();
        _bus.Trigger<PingEvent>().Trigger();
        Assert.Equal(["same:0", "func"], _calls);
        Assert.NotSame(w1, w2);
    }

    private static IEventHandler<PongEvent> Handler2() => new EventFunctor<PongEvent>(_ => { });

    [Fact]
    public void An_event_nobody_subscribed_to_notifies_nobody_and_registers_nothing()
    {
        var e = _bus.Trigger<PongEvent>();
        e.Trigger();
        Assert.False(_bus.IsRegistered<PongEvent>());
        Assert.Equal(0, e.HandlerCount);
    }

    [Fact]
    public void A_raise_copies_only_the_handlers_not_the_payload()
    {
        _bus.Subscribe(Handler("a"));
        // The payload goes on this copy only. The second event starts with Value 0, which gives
        // "a:0" and not "a:5".
        var first = _bus.Trigger<PingEvent>().Data(5);
        var second = _bus.Trigger<PingEvent>();
        Assert.NotSame(first, second);
        second.Trigger();
        Assert.Equal(["a:0"], _calls);
    }

    [Fact]
    public void An_event_class_deriving_from_another_events_subject_fails_construction()
    {
        Assert.Throws<InvalidCastException>(() => new WrongEvent());
    }

    [Fact]
    public void Deep_link_takes_route_title_and_content_and_keeps_every_pair()
    {
        // NameValueCollection joins the values of a repeated key with a comma, hence "Sale,Now",
        // and answers null for the absent content. The unrelated "other" pair is reachable only
        // through rawData, which is the very collection passed in.
        var nvc = new NameValueCollection { { "route", "shop" }, { "title", "Sale" }, { "other", "x" }, { "title", "Now" } };
        var e = new DeepLinkEvent().Data(nvc);
        Assert.Equal("shop", e.route);
        Assert.Equal("Sale,Now", e.title);
        Assert.Null(e.content);
        Assert.Same(nvc, e.rawData);
        Assert.Null(new DeepLinkEvent().Data(null).rawData);
    }

    [Fact]
    public void Main_thread_queue_fires_on_the_next_drain_not_before()
    {
        using var host = GameHost.Create();
        int fired = 0;
        var bus = new SubjectAggregation();
        bus.Subscribe<PingEvent>(_ => fired++);
        // This call only queues the event; the next step fires it. The second step shows that a
        // fired event has left the queue.
        bus.Trigger<PingEvent>().TriggerInMainThread();
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);
        host.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Object_bus_reports_a_missing_component_and_answers_an_unregistered_event()
    {
        using var host = GameHost.Create();
        var lines = new List<string>();
        using (GameLog.Listen(lines.Add))
        {
            var bare = new GameObject(host.Engine, "Bare");
            // An object without the component still yields an event, with no handlers, so a caller
            // can go on without a null check; the log line is the only sign of the mistake.
            var e = GameObject_MorvaneSubject.Notification<PingEvent>(bare);
            Assert.Equal(0, e.HandlerCount);
            Assert.False(GameObject_MorvaneSubject.Subscribe(null, Handler("x")));
            Assert.Contains(lines, l => l.Contains("This game object does not have MorvaneSubject component. GameObject(Bare)"));
            Assert.Contains(lines, l => l.Contains("[GameObject_MorvaneSubject] The game object is null."));

            var carrier = new GameObject(host.Engine, "Carrier");
            carrier.AddComponent<MorvaneSubject>();
            Assert.True(GameObject_MorvaneSubject.Subscribe(carrier, Handler("obj")));
            GameObject_MorvaneSubject.Notification<PingEvent>(carrier).Data(3).Trigger();
            Assert.Equal(["obj:3"], _calls);
        }
    }

    [Fact]
    public void Global_bus_delivers_an_sdk_event_with_its_payload()
    {
        string? seen = null;
        // Subscribing a delegate returns the handler object that wraps it, and unsubscribing needs
        // that object. It happens in the finally block so that a failed assertion leaves no
        // handler on the shared bus.
        var handler = EventManager.Instance.Subscribe<FirebaseInstanceIdReceived>(e => seen = e.FirebaseInstanceId);
        try
        {
            EventManager.Instance.Trigger<FirebaseInstanceIdReceived>().Data("token-1").Trigger();
            Assert.Equal("token-1", seen);
        }
        finally { EventManager.Instance.Unsubscribe(handler); }
    }
}

public class PingEvent : Subject<PingEvent>
{
    public int Value;
    public PingEvent Data(int value) { Value = value; return this; }
}

public class PongEvent : Subject<PongEvent>
{
}

/// <summary>
/// Names PongEvent as its type argument without being one, so the cast to that type fails while the
/// object is constructed.
/// </summary>
public class WrongEvent : Subject<PongEvent>
{
}
