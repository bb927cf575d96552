/*
 * Checks RaylibInputSource.ToRaylib over the whole Key enum, so a key added later is covered
 * without a change here.
 */
using GlowClinic.Desktop.Input;
using GlowClinic.Engine.Input;
using Raylib_cs;

namespace GlowClinic.Desktop.Tests.Input;

public sealed class RaylibInputSourceTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKeyOfTheSameName()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var rl = RaylibInputSource.ToRaylib(key);
            Assert.True(seen.Add(rl), $"{key} shares Raylib key {rl} with another key");
            // Digits are named differently in Raylib: for Digit7, '7' - '0' is 7, and
            // KeyboardKey.Zero + 7 prints as Seven.
            string expected = key.ToString() switch
            {
                var d when d.StartsWith("Digit", StringComparison.Ordinal) => ((KeyboardKey)((int)KeyboardKey.Zero + (d[^1] - '0'))).ToString(),
                var other => other,
            };
            Assert.Equal(expected, rl.ToString());
        }
    }
}
