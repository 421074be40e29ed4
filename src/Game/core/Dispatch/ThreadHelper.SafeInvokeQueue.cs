namespace Game.Core.Dispatch;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

public sealed partial class ThreadHelper
{
    /// <summary>A locked queue of calls; any thread adds, the game thread takes batches.</summary>
    public sealed class SafeInvokeQueue
    {
        // Never replaced, so every thread locks the same object. A queue: taking a batch from the front
        // moves nothing that stays behind.
        readonly Queue<DataInvoke> Arrow = new();
        public int GoodFPS = 60;
        public int GoodDo = 60;
        volatile int _maximumDo = 60;

        /// <summary>The batch floor: raised after a frame slower than 30 per second, never lowered.</summary>
        public int MaximumDo { get => _maximumDo; set => _maximumDo = value; }

        public int Count
        {
            get { lock (Arrow) return Arrow.Count; }
        }

        public void Add(DataInvoke item)
        {
            ArgumentNullException.ThrowIfNull(item);
            lock (Arrow) Arrow.Enqueue(item);
        }

        public void AddToFirst(IEnumerable<DataInvoke> items)
        {
            var list = items.ToList();
            lock (Arrow)
            {
                if (list.Count == 0) return;
                list.AddRange(Arrow);
                Arrow.Clear();
                foreach (var item in list) Arrow.Enqueue(item);
            }
        }

        public void Clear()
        {
            lock (Arrow) Arrow.Clear();
        }

        /// <summary>Takes the next batch, oldest first, sized by the last frame time.</summary>
        public List<DataInvoke> GetArray() => GetArray(Time.deltaTime);

        internal List<DataInvoke> GetArray(float frameTime)
        {
            lock (Arrow)
            {
                double rate = 1.0 / frameTime;
                if (rate < 30)
                {
                    double wanted = GoodFPS / rate * GoodDo;
                    int floor = wanted >= int.MaxValue ? int.MaxValue : (int)wanted;
                    if (floor > MaximumDo) MaximumDo = floor;
                }
                int n = Arrow.Count;
                int size = Math.Min(Math.Max(MaximumDo, n / 2), n);
                var batch = new List<DataInvoke>(size);
                for (int i = 0; i < size; i++) batch.Add(Arrow.Dequeue());
                return batch;
            }
        }
    }
}
