/*
 * Exercises the handler lists behind button clicks and dropdown changes: registering by method
 * name or delegate, running, containing a failure and copying. Handlers are set off by Invoke, by
 * assigning a dropdown's value or by a simulated tap through UiFixture, and the tests read a
 * CounterScript or a captured local to see what ran.
 */
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

public class UiEventTests
{
    [Fact]
    public void A_public_operation_registered_by_name_runs_and_is_found_by_its_handler_name()
    {
        var f = new UiFixture();
        var counter = f.World.CreateObject("Counter").AddComponent<CounterScript>();
        var b = UiBuilder.CreateButton(f.Root, "B", UiPlacement.Fill(), "B");
        var d = UiBuilder.CreateDropdown(f.Root, "D", UiPlacement.Fill(), new[] { "a", "b" });
        b.onClick.AddListener(counter, nameof(CounterScript.Increment));
        d.onValueChanged.AddListener(counter, nameof(CounterScript.Choose));
        d.onValueChanged.AddListener(counter, nameof(CounterScript.Touched));
        f.Frame();
        b.onClick.Invoke();
        // Assigning the value raises onValueChanged without a tap or a further frame, and both
        // handlers registered on it run.
        d.value = 1;
        Assert.Equal(1, counter.clicks);
        Assert.Equal(1, counter.lastIndex);
        Assert.Equal(1, counter.noArgCalls);
        Assert.True(b.onClick.HasHandler("CounterScript.Increment"));
        Assert.Contains("CounterScript.Choose", d.onValueChanged.HandlerNames);
    }

    [Fact]
    public void Registering_an_operation_that_is_not_public_fails_at_once()
    {
        var f = new UiFixture();
        var counter = f.World.CreateObject("Counter").AddComponent<CounterScript>();
        var b = UiBuilder.CreateButton(f.Root, "B", UiPlacement.Fill(), "B");
        // The name is checked during registration, so no click is needed to bring out the error. A
        // missing name raises the same exception type as a hidden one.
        var ex = Assert.Throws<ArgumentException>(() => b.onClick.AddListener(counter, "Hidden"));
        Assert.Contains("CounterScript", ex.Message);
        Assert.Throws<ArgumentException>(() => b.onClick.AddListener(counter, "Missing"));
    }

    [Fact]
    public void A_failing_handler_is_recorded_and_the_others_still_run()
    {
        var f = new UiFixture();
        var counter = f.World.CreateObject("Counter").AddComponent<CounterScript>();
        var b = UiBuilder.CreateButton(f.Root, "B", UiPlacement.Fill(), "B");
        b.onClick.AddListener(counter, nameof(CounterScript.Explode));
        b.onClick.AddListener(counter, nameof(CounterScript.Increment));
        f.Frame();
        f.Tap(UiFixture.Center(b));
        f.Tap(UiFixture.Center(b));
        Assert.Equal(2, counter.clicks);
        // Repeated failures fold into one log entry with a count: two taps, two exceptions, one
        // entry with Count 2.
        var entry = Assert.Single(f.World.Log.Entries, e => e.Message.Contains("boom"));
        Assert.Equal(2, entry.Count);
    }

    [Fact]
    public void A_copied_button_has_its_own_handler_list()
    {
        var f = new UiFixture();
        var b = UiBuilder.CreateButton(f.Root, "B", UiPlacement.Fill(), "B");
        int n = 0;
        b.onClick.AddListener(() => n++);
        var copy = f.World.Instantiate(b.GameObject, f.Root).GetComponent<Button>()!;
        // The copy keeps the original's listener and gains this one, so its click adds 1 + 100 and
        // n goes from 1 to 102. With a shared list the first Invoke would already give 101.
        copy.onClick.AddListener(() => n += 100);
        b.onClick.Invoke();
        Assert.Equal(1, n);
        copy.onClick.Invoke();
        Assert.Equal(102, n);
    }
}
