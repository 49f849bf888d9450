/*
 * Checks that KeyMap gives each engine key a distinct raylib key, and the Null key for None or an
 * undefined value.
 */
using Engine.Input;
using Engine.Raylib.Input;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        // The keys come from the enum itself, so a newly added key without a mapping fails here.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib((Key)999));
    }

    [Theory]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit5, KeyboardKey.Five)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    public void Digits_map_to_the_number_row(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void Named_keys_and_raylib_keys_agree_by_name()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // Digits are named differently on the two sides, Digit5 against Five, so the test
            // above checks samples of them instead.
            if (key == Key.None || key.ToString().StartsWith("Digit", StringComparison.Ordinal))
                continue;
            Assert.Equal(key.ToString(), KeyMap.ToRaylib(key).ToString());
        }
    }
}
