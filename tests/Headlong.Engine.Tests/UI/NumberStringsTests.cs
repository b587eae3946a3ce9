/*
 * Checks the text, the identity and the allocation cost of what NumberStrings returns. The first
 * two tests call NumberStrings.Of directly; the last reaches it through Text.SetNumber, as a score
 * label would.
 */
using System.Globalization;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>Cached decimal strings: right digits in every range, and no new string for a value shown again.</summary>
public sealed class NumberStringsTests : RuntimeFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(NumberStrings.KeptRange - 1)]
    [InlineData(NumberStrings.KeptRange)]
    [InlineData(1_000_000_000)]
    [InlineData(-1)]
    [InlineData(-4095)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Gives_the_invariant_decimal_form_and_the_same_string_again(int value)
    {
        var first = NumberStrings.Of(value);

        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), first);
        Assert.Same(first, NumberStrings.Of(value));
    }

    [Fact]
    public void Values_sharing_a_slot_replace_each_other_without_mixing_up_digits()
    {
        // The assertion on "4101" fixes KeptRange at 4096. Adding RecentSlots to a value above
        // that range gives another that lands in the same slot, so reading a, b, then a again
        // makes each evict the other.
        var a = NumberStrings.KeptRange + 5;
        var b = a + NumberStrings.RecentSlots;

        Assert.Equal("4101", NumberStrings.Of(a));
        Assert.Equal(b.ToString(CultureInfo.InvariantCulture), NumberStrings.Of(b));
        Assert.Equal("4101", NumberStrings.Of(a));
    }

    [Fact]
    public void A_counter_over_kept_values_allocates_nothing_once_shown()
    {
        var text = new SceneObject("counter").AddComponent<Text>();
        var n = 0;
        // Shows all 500 values first, so that strings are already made before allocations are
        // measured.
        for (var i = 0; i < 500; i++)
        {
            text.SetNumber(i);
        }

        // The counter wraps through 0 to 499, staying inside the warmed values.
        var bytes = Allocations.SteadyBytes(() => text.SetNumber(n++ % 500), 500);

        Assert.Equal(0, bytes);
        Assert.Equal("499", NumberStrings.Of(499));
    }
}
