namespace Platform.Tests.Services;

using Platform.Scheduling;

static class Waits
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>A callback's argument, once a service on another thread delivers it.</summary>
    public static T Result<T>(Action<Action<T>> start)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(v => tcs.TrySetResult(v));
        Assert.True(tcs.Task.Wait(Limit), "the service never answered");
        return tcs.Task.Result;
    }

    /// <summary>Steps the world (real time passing between frames) until the condition holds.</summary>
    public static void StepUntil(TestWorld w, Func<bool> done)
    {
        var until = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "condition never held");
            w.Step(1, 0.02f);
            Thread.Sleep(2);
        }
    }

    /// <summary>Waits, without stepping, until the condition holds.</summary>
    public static void Until(Func<bool> done)
    {
        var until = DateTime.UtcNow + Limit;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "condition never held");
            Thread.Sleep(2);
        }
    }
}
