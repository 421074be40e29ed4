namespace Game.Core.Dispatch;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A per-frame work queue of the game thread: each frame runs a tenth of the queue, at least
/// <see cref="MinTasks"/> and at most <see cref="MaxTasks"/> actions.
/// </summary>
public sealed class TaskOnFrame : Behaviour
{
    static readonly WorldStatic<TaskOnFrame> s_instance = new();

    public static TaskOnFrame instance => s_instance.Value;

    public List<Action> Tasks = new();
    public int MinTasks = 1;
    public int MaxTasks = 10;

    public void AddTask(Action callback) => Tasks.Add(callback);

    public void AddTaskFirst(Action callback) => Tasks.Insert(0, callback);

    void Awake()
    {
        if (s_instance.Value != null && s_instance.Value != this)
        {
            Destroy(this);
            return;
        }
        s_instance.Value = this;
        KeepAcrossLoads(gameObject);
    }

    void Update()
    {
        if (Tasks.Count == 0) return;
        int count = Math.Clamp(Tasks.Count / 10, MinTasks, MaxTasks);
        for (int i = 0; i < count && Tasks.Count > 0; i++)
        {
            // Taken out before it runs, so a task that queues at the front does not lose its neighbour.
            var task = Tasks[0];
            Tasks.RemoveAt(0);
            // A failing step of a preset is skipped, the rest go on.
            try { task(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
