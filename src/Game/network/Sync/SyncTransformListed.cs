namespace Game.Network.Sync;

using Platform.Net;

/// <summary>A member of a synchronised group: receives and blends like a single transform, never sends.</summary>
public class SyncTransformListed : SyncTransformBase
{
    protected override void FirstFrame() => Sample();

    public override void NoUpdate() { }

    public override void PlayerJoined(Player player) { }

    /// <summary>The group's tick samples every member through this.</summary>
    public void SampleNow() => Sample();
}
