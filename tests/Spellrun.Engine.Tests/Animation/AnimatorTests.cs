/*
 * Sets and reads an animator's named switches, to show that names match by content and that values
 * do not mix.
 */
using Spellrun.Engine.Animation;
using Spellrun.Engine.Core;

namespace Spellrun.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_parameter_is_found_by_its_name_whatever_string_spells_it_and_an_unset_one_reads_false()
    {
        var animator = new World().CreateEntity("figure").AddComponent<Animator>();
        // The literal and the string built below are separate objects with equal text, so a lookup
        // by reference alone would miss.
        animator.SetBool("Run0", true);
        // the same name built at run time is another string object
        var built = string.Concat("Run", 0.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(animator.GetBool(built));
        animator.SetBool(built, false);
        Assert.False(animator.GetBool("Run0"));
        Assert.False(animator.GetBool("Stop0"));
    }

    [Fact]
    public void More_parameters_than_a_figure_usually_has_each_keep_their_own_value()
    {
        var animator = new World().CreateEntity("figure").AddComponent<Animator>();
        // All ten are set before any is read, and 0, 3, 6 and 9 are true, so one value overwriting
        // another would show.
        for (int i = 0; i < 10; i++)
            animator.SetBool("p" + i, i % 3 == 0);

        for (int i = 0; i < 10; i++)
            Assert.Equal(i % 3 == 0, animator.GetBool("p" + i));
    }
}
