/*
 * Checks the order and the one-time nature of a container's install, injection and initialisation
 * steps. Init installs if that has not happened yet, injects the bound objects and then runs the
 * registered initializables. Once it has succeeded, later calls do nothing, so what is bound or
 * registered afterwards is left out. Each test records calls in a list and compares the whole
 * list, which catches repeats as well as wrong order.
 */
using Modules.Root;

namespace Modules.Tests.Root;

public class ContainerLifecycleTests
{
    private sealed class Needed;

    /// <summary>
    /// Plays both roles with one list, so the order of install and init relative to each other
    /// shows.
    /// </summary>
    private sealed class Counter : IInstaller, IInitializable
    {
        public readonly List<string> Calls = [];
        public IContainer? Received;

        public void Install(IContainer container)
        {
            Received = container;
            Calls.Add("install");
        }

        public void Init() => Calls.Add("init");
    }

    private sealed class Consumer
    {
        [Inject] public Needed? Needed;
    }

    [Fact]
    public void Install_and_init_each_happen_once_and_installers_get_the_container_itself()
    {
        var counter = new Counter();
        var container = new Container([counter]);
        container.RegisterInitializable(counter);

        container.Init(); // installs first
        container.Install();
        container.Init();

        Assert.Equal(["install", "init"], counter.Calls);
        Assert.Same(container, counter.Received);
    }

    [Fact]
    public void Initializables_run_in_registration_order_and_those_registered_later_never_run()
    {
        var journal = new List<string>();
        var container = new Container();
        container.RegisterInitializable(new Named("a", journal));
        container.RegisterInitializable(new Named("b", journal));
        container.Init();

        // The container accepts the registration without raising, but its Init has already
        // completed, so the second call does not reach this entry.
        container.RegisterInitializable(new Named("late", journal));
        container.Init();

        Assert.Equal(["a", "b"], journal);
    }

    [Fact]
    public void Init_injects_every_bound_object_but_never_those_bound_afterwards()
    {
        var container = new Container();
        var early = new Consumer();
        var needed = new Needed();
        // Bound before the object it needs: fields are filled at Init and not at Bind, so the
        // order of these bindings does not matter.
        container.Bind(early);
        container.Bind<string?>(null); // a bound nothing has no fields to set
        container.Bind(needed);
        container.Init();

        var late = new LateConsumer();
        container.Bind(late);
        container.Init();

        Assert.Same(needed, early.Needed);
        Assert.Null(late.Needed);
    }

    [Fact]
    public void A_failed_injection_leaves_the_container_not_initialised_so_a_later_init_completes()
    {
        var container = new Container();
        var consumer = new Consumer();
        var counter = new Counter();
        container.Bind(consumer);
        container.RegisterInitializable(counter);

        // Injection comes before the initializables, so its failure keeps the counter untouched
        // and the next Init starts over.
        Assert.Throws<InjectorException>(container.Init);
        Assert.Empty(counter.Calls);

        var needed = new Needed();
        container.Bind(needed);
        container.Init();

        Assert.Same(needed, consumer.Needed);
        Assert.Equal(["init"], counter.Calls);
    }

    /// <summary>
    /// A type of its own, because binding a second Consumer would replace the first one under the
    /// same key.
    /// </summary>
    private sealed class LateConsumer
    {
        [Inject] public Needed? Needed;
    }

    private sealed class Named(string name, List<string> journal) : IInitializable
    {
        public void Init() => journal.Add(name);
    }
}
