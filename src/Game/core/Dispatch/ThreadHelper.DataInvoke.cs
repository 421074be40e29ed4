/*
 * Holds one call for SafeInvokeQueue as a callback and its argument, where Run invokes only the
 * pair that Type selects.
 */
namespace Game.Core.Dispatch;

using Platform.Core;

public sealed partial class ThreadHelper
{
    /// <summary>One queued call: one callback and its argument, chosen by <see cref="Type"/>.</summary>
    public sealed class DataInvoke
    {
        public Action<object?>? func;
        public Action<object?[]>? func1;
        public object?[]? Data1;
        public object? Data;
        public Action<byte[]>? func2;
        public byte[]? Data2;
        public Action? func3;
        /// <summary>
        /// Must match the callback that was filled: the default is Object, so setting func3 alone
        /// makes Run do nothing.
        /// </summary>
        public KimbrixDataInvokeType Type;

        public void Run()
        {
            switch (Type)
            {
                case KimbrixDataInvokeType.Object: func?.Invoke(Data); break;
                // A null array reaches the callback as an empty one, whereas func receives a null
                // Data unchanged.
                case KimbrixDataInvokeType.ObjectArray: func1?.Invoke(Data1 ?? Array.Empty<object?>()); break;
                case KimbrixDataInvokeType.ByteArray: func2?.Invoke(Data2 ?? Array.Empty<byte>()); break;
                case KimbrixDataInvokeType.Action: func3?.Invoke(); break;
            }
        }
    }
}
