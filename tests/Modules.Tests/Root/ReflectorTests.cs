/*
 * Pins down which [Inject] fields Reflector.Reflect returns, in what order, and that parallel
 * scans do not mix their results. The nested classes are the samples, so reordering or adding
 * fields in them changes the expected values.
 */
using Modules.Root;

namespace Modules.Tests.Root;

public class ReflectorTests
{
    private sealed class Marker;

    private class Parent
    {
        /// <summary>
        /// Reflection on a derived type does not return the private fields of its base, so this one
        /// is found only if Parent itself is scanned.
        /// </summary>
        [Inject] private Marker? _parentPrivate;
        [Inject] public Marker? ParentPublic;
        public Marker? Unmarked;

        public Marker? ParentPrivate => _parentPrivate;
    }

    private sealed class Child : Parent
    {
        [Inject] public Marker? Second;
        [Inject] private Marker? _first;
        /// <summary>
        /// Marked but static, and missing from the expected names: static fields are left out.
        /// </summary>
        [Inject] public static Marker? Static;

        public Marker? First => _first;
    }

    [Fact]
    public void Fields_are_found_once_in_declaration_order_own_fields_first()
    {
        var fields = Reflector.Reflect(typeof(Child));

        Assert.Equal(["Second", "_first", "_parentPrivate", "ParentPublic"], Array.ConvertAll(fields, f => f.Name));
        // The same array instance must come back, so the result is kept per type and callers share
        // it.
        Assert.Same(fields, Reflector.Reflect(typeof(Child)));
        Assert.Equal(0, Reflector.WorkingListCount);
        Assert.Equal(1024, Reflector.WorkingListCapacity);
    }

    private class RaceA
    {
        [Inject] public Marker? A1;
        [Inject] public Marker? A2;
    }

    private sealed class RaceB : RaceA
    {
        [Inject] public Marker? B1;
        [Inject] public Marker? B2;
    }

    private sealed class RaceC;

    private sealed class RaceD
    {
        public Marker? NotMarked;
    }

    [Fact]
    public void Scanning_types_from_several_threads_gives_each_type_its_own_fields()
    {
        var types = new[] { typeof(RaceA), typeof(RaceB), typeof(RaceC), typeof(RaceD) };
        var results = new int[64];
        // The 64 calls give each of the four types 16 turns, and each call writes its own slot, so
        // results needs no lock. RaceB expects 4: its own two fields and two from RaceA.
        Parallel.For(0, results.Length, i => results[i] = Reflector.Reflect(types[i % types.Length]).Length);

        for (var i = 0; i < results.Length; i++)
            Assert.Equal(new[] { 2, 4, 0, 0 }[i % types.Length], results[i]);
    }
}
