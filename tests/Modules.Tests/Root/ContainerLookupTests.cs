/*
 * Checks how a container finds an object by type: its own bindings first, then those of its top
 * container, and so on up the chain. A miss raises from Component and gives false from
 * TryGetComponent. The tests also cover rebinding, bound nulls, changing the top container and
 * chains that loop. Each test builds its own containers.
 */
using Modules.Root;

namespace Modules.Tests.Root;

public class ContainerLookupTests
{
    private sealed class Service;

    private sealed class Other;

    [Fact]
    public void Binding_again_under_a_type_replaces_the_first_object()
    {
        var container = new Container();
        var first = new Service();
        var second = new Service();
        container.Bind(first);
        container.Bind(second);

        Assert.Same(second, container.Component<Service>());
        // The generic lookup and the one that takes a Type have to agree on the replacement.
        Assert.Same(second, container.Component(typeof(Service)));
    }

    [Fact]
    public void A_miss_falls_back_along_the_chain_and_the_nearest_binding_wins()
    {
        var app = new Container();
        var scene = new Container(app);
        var local = new Container(scene);
        var fromApp = new Service();
        var fromScene = new Other();
        app.Bind(fromApp);
        // Other is bound in both app and scene; local reaches scene first, so this one must not be
        // returned.
        app.Bind(new Other());
        scene.Bind(fromScene);

        Assert.Same(fromApp, local.Component<Service>());
        Assert.Same(fromScene, local.Component<Other>());
        Assert.True(local.TryGetComponent<Service>(out var found));
        Assert.Same(fromApp, found);
    }

    [Fact]
    public void A_type_bound_nowhere_raises_with_its_full_name_and_try_get_answers_false()
    {
        // Two linked empty containers, so the miss has to pass through both before it is reported.
        var chain = new Container(new Container());

        var error = Assert.Throws<InjectorException>(() => chain.Component<Service>());
        Assert.Equal(typeof(Service).FullName + " is not at container", error.Message);
        Assert.Throws<InjectorException>(() => chain.Component(typeof(Service)));

        Assert.False(chain.TryGetComponent<Service>(out var nothing));
        Assert.Null(nothing);
        Assert.False(new Container().TryGetComponent<Service>(out _));
    }

    [Fact]
    public void A_bound_nothing_is_found_as_nothing_and_hides_the_top_binding()
    {
        var top = new Container();
        top.Bind(new Service());
        var container = new Container(top);
        container.Bind<Service?>(null);
        // Zero is the default of int, so finding it shows that a lookup goes by whether the key is
        // present and not by comparing the value with the default.
        container.Bind(0);

        Assert.Null(container.Component<Service>());
        Assert.True(container.TryGetComponent<Service>(out var service));
        Assert.Null(service);
        Assert.Equal(0, container.Component<int>());
    }

    [Fact]
    public void Set_top_container_changes_where_misses_go()
    {
        var container = new Container();
        var top = new Container();
        var service = new Service();
        top.Bind(service);
        Assert.False(container.TryGetComponent<Service>(out _));

        // The same lookup missed a moment ago; the container must not remember that miss, and
        // setting null below must cut the link again.
        container.SetTopContainer(top);
        Assert.Same(service, container.Component<Service>());

        container.SetTopContainer(null);
        Assert.Throws<InjectorException>(() => container.Component<Service>());
    }

    [Fact]
    public void A_chain_that_loops_back_ends_like_an_empty_one_instead_of_overflowing_the_stack()
    {
        var a = new Container();
        var b = new Container(a);
        // Closes the loop a to b to a, while self points straight at itself.
        a.SetTopContainer(b);
        var self = new Container();
        self.SetTopContainer(self);
        var service = new Service();
        b.Bind(service);

        Assert.Same(service, a.Component<Service>());
        // Other is bound nowhere, so the search goes from a to b and back to a. It has to notice
        // the return and report an ordinary miss, with the same message as for a chain that ends.
        var error = Assert.Throws<InjectorException>(() => a.Component<Other>());
        Assert.Equal(typeof(Other).FullName + " is not at container", error.Message);
        Assert.False(b.TryGetComponent<Other>(out _));
        Assert.False(self.TryGetComponent<Other>(out _));
        Assert.Throws<InjectorException>(() => self.Component<Other>());

        // The chain still works after a failed lookup.
        Assert.Same(service, a.Component<Service>());
    }
}
