/*
 * Checks how a container fills fields marked with Inject: which fields it picks, where the values
 * come from and what a missing one does. Small private classes serve as both services and targets,
 * and each test builds its own containers, so nothing is shared. The plain Inject goes by the
 * object's run-time type, while Inject with a type argument stops at that type.
 */
using Modules.Root;

namespace Modules.Tests.Root;

public class ContainerInjectionTests
{
    private sealed class First;

    private sealed class Second;

    private class Base
    {
        /// <summary>
        /// Reflection on Derived does not return a private field of its base, so the injector has
        /// to visit Base itself to set this one.
        /// </summary>
        [Inject] private First? _fromBase;
        [Inject] protected Second? Shared;

        public First? FromBase => _fromBase;

        public Second? SharedValue => Shared;
    }

    private sealed class Derived : Base
    {
        [Inject] public First? Own;
        /// <summary>
        /// Its type is bound in the test, so a null here shows that the attribute, not the field
        /// type, decides.
        /// </summary>
        public Second? NotMarked;
    }

    private sealed class InOrder
    {
        [Inject] public First? A;
        [Inject] public Second? B;
    }

    private sealed class Plain
    {
        public First? Field;
    }

    [Fact]
    public void Inject_sets_every_marked_field_of_the_run_time_type_including_private_ones_of_base_classes()
    {
        var container = new Container();
        var first = new First();
        var second = new Second();
        container.Bind(first);
        container.Bind(second);
        Base target = new Derived();

        container.Inject(target);

        var derived = (Derived)target;
        Assert.Same(first, derived.Own);
        Assert.Same(first, derived.FromBase);
        Assert.Same(second, derived.SharedValue);
        Assert.Null(derived.NotMarked);
    }

    [Fact]
    public void Inject_of_a_type_sets_only_the_fields_that_type_has()
    {
        var container = new Container();
        container.Bind(new First());
        container.Bind(new Second());
        var target = new Derived();

        // First is bound, so Own stays null only because Derived's fields are not looked at.
        container.Inject<Base>(target);

        Assert.NotNull(target.FromBase);
        Assert.NotNull(target.SharedValue);
        Assert.Null(target.Own);
    }

    [Fact]
    public void A_missing_field_type_raises_and_keeps_the_fields_set_before_it()
    {
        var container = new Container();
        var first = new First();
        container.Bind(first);
        var target = new InOrder();

        // First is bound and Second is not: A is set, then B raises, and A is not rolled back.
        var error = Assert.Throws<InjectorException>(() => container.Inject(target));

        Assert.Equal(typeof(Second).FullName + " is not at container", error.Message);
        Assert.Same(first, target.A);
        Assert.Null(target.B);
    }

    [Fact]
    public void A_type_without_marked_fields_injects_nothing_even_from_an_empty_container()
    {
        var target = new Plain();
        var container = new Container();

        container.Inject(target);
        container.Inject<Plain>(target);

        Assert.Null(target.Field);
    }

    [Fact]
    public void Injection_reads_through_the_chain()
    {
        var top = new Container();
        var first = new First();
        var second = new Second();
        top.Bind(first);
        top.Bind(second);
        var target = new InOrder();

        new Container(top).Inject(target);

        Assert.Same(first, target.A);
        Assert.Same(second, target.B);
    }
}
