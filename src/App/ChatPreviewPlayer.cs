namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Modes.Chat;
using Platform.Core;
using Platform.Scheduling;

/// <summary>Does what a player would: plays the map alone, takes the traitor's role, asks for the commands, chats, and leaves the chat open.</summary>
public sealed class ChatPreviewPlayer : Behaviour
{
    const int Traitor = 1;
    static readonly Vector3 Standing = new(-17f, 1.05f, 6f);

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(ChatPreviewScene.Map);
        // A steady pace (the map's hub has just set its own), so a picture taken after a few hundred frames finds
        // the chat ready on any machine.
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => ChatControl.instance != null && Virtual.v != null && Virtual.v.MyPlayer != null
            && Virtual.v.MyPlayer.hasGamemode && Virtual.v.MyPlayer.PlayerAlive);
        var me = Virtual.v.MyPlayer!;
        // Alone in a local room the player is the master, who hands out the roles.
        me.Name = "Ann";
        me.Team = Traitor;
        yield return Wait.Until(() => me.team == Traitor && me.Name == "Ann");
        // The spawn point is drawn at random: the chat always stands over the same stretch of wall and sky.
        PreviewCharacter.Place(me.SpawnedPlayer!, Standing, -90f, 0f);
        var chat = ChatControl.instance!;
        // The mode says once that it waits for players; for the picture, once is enough.
        yield return Wait.Until(() => chat.msgActive > 0);
        var mode = Virtual.v.GameModeBase;
        if (mode != null) mode.LastPlayesWaitTime = float.MaxValue;
        chat.DoSendMessage("/help");
        chat.DoSendMessage("Hello everyone, who searches first?");
        chat.DoSendMessage("/team I take the stairs, you the door");
        chat.OpenChat();
        Destroy(gameObject);
    }
}
