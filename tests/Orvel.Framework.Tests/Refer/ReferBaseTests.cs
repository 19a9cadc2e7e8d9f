/*
 * Exercises ReferBase through CountingRefer, whose overrides count the hook calls, with no engine
 * running. Apply raises Count and Release lowers it on each call, while the list of applicants
 * holds a holder at most once. OnNotZero fires on the step from 0 to 1 and OnZero on the step from
 * 1 to 0. The hooks follow Count alone, so they can fire or stay silent whatever the list holds.
 */
namespace Orvel.Framework.Tests.Refer;

/// <summary>Counting by calls, listing by holder, and the exact steps that fire the two hooks.</summary>
public sealed class ReferBaseTests
{
    private readonly CountingRefer _refer = new();
    private readonly object _a = new();

    [Fact]
    public void Applying_and_releasing_one_holder_fires_each_hook_once()
    {
        _refer.Apply(_a);
        Assert.Equal((1, 1, 0), (_refer.Count, _refer.NotZeros, _refer.Zeros));
        Assert.Equal([_a], _refer.Applicants);

        _refer.Release(_a);
        Assert.Equal((0, 1, 1), (_refer.Count, _refer.NotZeros, _refer.Zeros));
        Assert.Empty(_refer.Applicants);
    }

    [Fact]
    public void A_holder_applied_twice_is_counted_twice_and_listed_once()
    {
        _refer.Apply(_a);
        _refer.Apply(_a);
        Assert.Equal(2, _refer.Count);
        Assert.Single(_refer.Applicants);

        // One release takes the holder off the list although its second Apply still counts: Count
        // is 1 with nobody listed.
        _refer.Release(_a);
        Assert.Equal(1, _refer.Count);
        Assert.Empty(_refer.Applicants);
        Assert.Equal(0, _refer.Zeros);

        // The holder is no longer listed, yet the call still lowers Count from 1 to 0 and fires
        // OnZero.
        _refer.Release(_a);
        Assert.Equal(0, _refer.Count);
        Assert.Equal(1, _refer.Zeros);
        Assert.Equal(1, _refer.NotZeros);
    }

    [Fact]
    public void Holders_are_told_apart_by_identity()
    {
        // Two separate strings with equal text; a comparison by Equals would list only one of
        // them.
        var first = new string('a', 1);
        var second = new string('a', 1);

        _refer.Apply(first);
        _refer.Apply(second);
        _refer.Release(first);

        Assert.Same(second, Assert.Single(_refer.Applicants));
    }

    [Fact]
    public void Applying_without_a_holder_counts_without_listing()
    {
        _refer.Apply();

        Assert.Equal(1, _refer.Count);
        Assert.Equal(1, _refer.NotZeros);
        Assert.Empty(_refer.Applicants);
    }

    [Fact]
    public void The_count_goes_below_zero_and_back_without_firing_either_hook()
    {
        _refer.Release(_a);
        Assert.Equal(-1, _refer.Count);

        _refer.Apply(_a);
        Assert.Equal(0, _refer.Count);

        // Count went from 0 to -1 and back to 0. Reaching 0 from below is not the step from 1 to
        // 0, so OnZero stays silent.
        Assert.Equal((0, 0), (_refer.NotZeros, _refer.Zeros));
    }

    [Fact]
    public void A_reference_back_at_zero_fires_again_on_its_next_use()
    {
        _refer.Apply(_a);
        _refer.Release(_a);
        _refer.Apply(_a);

        Assert.Equal(1, _refer.Count);
        Assert.Equal(2, _refer.NotZeros);
        Assert.Equal(1, _refer.Zeros);
    }

    [Fact]
    public void The_sweep_keeps_holders_that_are_not_engine_objects()
    {
        _refer.Apply(_a);

        // The sweep removes destroyed engine objects; a plain object has no such state and stays
        // until it is released.
        _refer.OnUpdate();

        Assert.Equal(1, _refer.Count);
        Assert.Equal([_a], _refer.Applicants);
    }
}
