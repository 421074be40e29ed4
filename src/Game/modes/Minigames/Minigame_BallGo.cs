namespace Game.Modes.Minigames;

using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Sends balls rolling from its spawn points, more often as the game goes on. The owner creates them over the
/// network, so every client sees the same balls.
/// </summary>
public sealed class Minigame_BallGo : MinigamesBaseScript
{
    /// <summary>A ball this far below the worker has left the course and is taken away, making room for the next.</summary>
    public const float LostDepth = 8f;

    /// <summary>The networked ball templates, by resource name.</summary>
    public string[] BallObjects = [];
    public Transform[] SpawnPoints = [];
    public List<GameObject> ActivePool = new();
    public NetworkView? PView;
    public float NextSpawnTime;
    public float DefaultTimeBeforeNextSpawn = 5f;
    public float ActiveTimeBeforeNextSpawn;

    public NetworkView? View => PView;

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    public override void Activate() => ActiveTimeBeforeNextSpawn = DefaultTimeBeforeNextSpawn;

    public override void DoUpdate()
    {
        if (Owned)
        {
            DropLost();
            if (NextSpawnTime < Time.time && ActivePool.Count <= 2 && SpawnPoints.Length > 0 && BallObjects.Length > 0)
            {
                var random = World.RequireCurrent().Random;
                int n = random.Range(1, 3);
                for (int i = 0; i < n; i++)
                {
                    var point = SpawnPoints[random.Range(0, SpawnPoints.Length)];
                    var name = BallObjects[random.Range(0, BallObjects.Length)];
                    var ball = point != null ? Room.Instantiate(name, point.position, point.rotation) : null;
                    if (ball != null) ActivePool.Add(ball);
                }
                NextSpawnTime += ActiveTimeBeforeNextSpawn;
                ActiveTimeBeforeNextSpawn = MathF.Max(ActiveTimeBeforeNextSpawn - 1f, 1f);
            }
        }
        ActivePool.RemoveAll(b => b == null);
    }

    void DropLost()
    {
        float floor = transform.position.Y - LostDepth;
        foreach (var ball in ActivePool.ToArray())
            if (ball != null && ball.transform.position.Y < floor) Room.Destroy(ball);
    }

    public override void ResetToDefault()
    {
        foreach (var ball in ActivePool)
        {
            if (ball == null) continue;
            var view = ball.GetComponent<NetworkView>();
            if (view != null && view.IsOwner) Room.Destroy(ball);
        }
        ActivePool.Clear();
    }
}
