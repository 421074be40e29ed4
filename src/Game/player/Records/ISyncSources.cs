namespace Game.Player.Records;

using Game.Core.Hub;
using Platform.Core;
using Platform.Net;

/// <summary>The look part whose weapon pitch the character's pose carries.</summary>
public interface IPitchSync
{
    float VSynced { get; }

    /// <summary>Set when the pitch changed; the pose sync clears it when it sends.</summary>
    bool NeedReSync { get; set; }

    void SyncDegree(float v);
}

/// <summary>The movement part whose walk values the character's pose carries.</summary>
public interface IWalkSync
{
    float SpeedX { get; }
    float SpeedY { get; }

    /// <summary>Set when the walk values changed; the pose sync clears it when it sends.</summary>
    bool NeedReSync { get; set; }

    void SyncSpeed(float x, float y);
}

/// <summary>The character's model loader as the cosmetics see it: a ready signal and where a hat goes.</summary>
public interface ICharacterModel
{
    event VoidMethod? ModelReady;

    bool IsModelReady { get; }

    Transform? HatAttachPoint { get; }
}
