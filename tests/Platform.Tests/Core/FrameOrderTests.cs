/*
 * Pins the order of lifecycle calls within a frame by letting one component write each call to a
 * shared log, which the test compares and clears after each step. The routine begun in Start adds
 * the invoke, resume and end-of-frame points.
 */
namespace Platform.Tests.Core;

using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static because Awake runs inside AddComponent, before a test could set an instance
        /// field. It must be assigned first.
        /// </summary>
        public static List<string>? Log;
        public string Id = "a";
        void Rec(string s) => Log!.Add($"{Id}:{s}");
        void Awake() => Rec("Awake");
        void OnEnable() => Rec("OnEnable");
        void Start() { Rec("Start"); StartRoutine(Routine()); }
        void FixedStep() => Rec("FixedStep");
        void Update() => Rec("Update");
        void LateUpdate() => Rec("LateUpdate");
        void OnDisable() => Rec("OnDisable");
        void OnDestroy() => Rec("OnDestroy");
        void Tick() => Rec("Invoke");

        IEnumerator Routine()
        {
            Invoke(nameof(Tick), 0f);
            yield return null;
            Rec("Routine");
            yield return Wait.EndOfFrame;
            Rec("EndOfFrame");
        }
    }

    [Fact]
    public void One_frame_runs_the_calls_in_the_engine_order()
    {
        using var t = new TestWorld();
        var log = Recorder.Log = new List<string>();
        var go = new GameObject("r");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);
        log.Clear();

        // A 0.25 s frame holds two fixed steps of 0.125 s.
        t.World.Clock.FixedDeltaTime = 0.125f;
        t.Step(1, 0.25f);
        Assert.Equal(new[] { "a:Start", "a:FixedStep", "a:FixedStep", "a:Update", "a:Invoke", "a:LateUpdate" }, log);
        log.Clear();

        t.Step(1, 0.25f);
        Assert.Equal(new[] { "a:FixedStep", "a:FixedStep", "a:Update", "a:Routine", "a:LateUpdate", "a:EndOfFrame" }, log);
        log.Clear();

        // Destroy only queues the object: it stays valid and gets one more full frame before
        // OnDisable and OnDestroy.
        EngineObject.Destroy(go);
        Assert.True(go);
        t.Step(1, 0.25f);
        Assert.Equal(new[] { "a:FixedStep", "a:FixedStep", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, log);
        Assert.False(go);
        // The C# reference is still there, but a destroyed object compares equal to null.
        Assert.True(go == null);
        log.Clear();
        t.Step(3);
        Assert.Empty(log);
    }
}
