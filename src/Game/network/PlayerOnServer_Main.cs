/// <summary>A client's networked player record in a room.</summary>
public class PlayerOnServer_Main : CustomBehaviour
{
    // Until the room client's network view exists, these stand in for its id and "is mine" answer.
    public int ViewID;
    public bool IsMine;

    public override void StartMe()
    {
        base.StartMe();
        if (IsMine && Virtual.v != null) Virtual.v.MyPlayer = this;
    }
}
