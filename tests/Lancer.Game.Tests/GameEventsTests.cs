/*
 * Checks the order and timing rules of the game's events: handlers run as subscribed, removal
 * takes one entry at a time, and changes made during a raise wait for the next. Handlers write to
 * a list, whose content is compared after each raise.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Lancer.Game.Tests;

public sealed class GameEventsTests
{
    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribing_drops_the_last_equal_one()
    {
        var events = new GameEvents();
        var calls = new List<string>();
        Action<int> a = n => calls.Add("a" + n);
        Action<int> b = n => calls.Add("b" + n);
        events.LevelStarted += a;
        events.LevelStarted += b;
        events.LevelStarted += a;
        // Removing one entry from a, b, a drops the last and leaves a, b. Dropping the first would
        // have given b, a. Removing null changes nothing.
        events.LevelStarted -= a;
        events.LevelStarted -= null;
        events.RaiseLevelStarted(1);
        Assert.Equal(["a1", "b1"], calls);

        events.LevelStarted -= a;
        events.LevelStarted -= a; // no longer subscribed: nothing happens
        calls.Clear();
        events.RaiseLevelStarted(2);
        Assert.Equal(["b2"], calls);
    }

    [Fact]
    public void A_raise_calls_the_handlers_subscribed_when_it_began()
    {
        var events = new GameEvents();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        events.LevelWon += () =>
        {
            calls.Add("first");
            // Although removed here, the second handler still runs in this raise and is missing
            // only from the next.
            events.LevelWon -= second;
            events.LevelWon += late;
        };
        events.LevelWon += second;

        events.RaiseLevelWon();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        events.RaiseLevelWon();
        Assert.Equal(["first", "late"], calls); // the late handler this raise added waits for the next one
    }
}
