/// <summary>The character's round component; registers itself into the hub on its first frame.</summary>
public class PlayerGameModeController : GameMode_Base
{
    public PlayerHealth? MyPlayerHealth;
    public Transform? PlayerTransform;

    public override void StartMe()
    {
        base.StartMe();
        if (Virtual.v != null) Virtual.v.PlayerGameModeControllerBase = this;
    }
}
