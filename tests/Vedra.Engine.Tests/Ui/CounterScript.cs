/*
 * Records calls in public fields, so that a test can tell which operation a control ran.
 */
using Vedra.Engine;

namespace Vedra.Engine.Tests.Ui;

/// <summary>A script with public operations for controls to call.</summary>
public sealed class CounterScript : Script
{
    public int clicks;
    /// <summary>
    /// -1 stands for no choice yet, because 0 is a valid index.
    /// </summary>
    public int lastIndex = -1;
    public int noArgCalls;

    public void Increment() => clicks++;
    public void Choose(int index) => lastIndex = index;
    public void Touched() => noArgCalls++;
    public void Explode() => throw new InvalidOperationException("boom");
    private void Hidden() { }
    internal void CallHidden() => Hidden();
}
