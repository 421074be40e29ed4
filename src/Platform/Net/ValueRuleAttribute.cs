namespace Platform.Net;

using Platform.Core;

/// <summary>
/// A rule the value of a remote-call parameter must meet, declared on the parameter beside the handler's
/// sender rule. Before a handler runs, the room client checks every rule of its parameters, for live and
/// replayed calls alike, and drops a call that fails one with a log line naming the call and its sender.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter, AllowMultiple = true, Inherited = true)]
public abstract class ValueRuleAttribute : Attribute
{
    /// <summary>
    /// Why the value is refused ("-4 is outside 0 to 100"), or null when it passes. <paramref name="target"/> is
    /// the component whose handler would run, <paramref name="call"/> says who sent it.
    /// </summary>
    public abstract string? Refuse(object? value, Component target, CallContext call);
}
