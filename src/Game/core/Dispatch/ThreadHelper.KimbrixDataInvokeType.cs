namespace Game.Core.Dispatch;

public sealed partial class ThreadHelper
{
    /// <summary>Which callback of a queued call is used.</summary>
    public enum KimbrixDataInvokeType
    {
        Object = 0,
        ObjectArray = 1,
        ByteArray = 2,
        Action = 3,
    }
}
