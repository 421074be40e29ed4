/*
 * Passes the touch stick's moves to the rig's input as its walk vector, and zeroes that on
 * stopping.
 */
namespace Game.Modes.Spectator;

using Game.Player.Input;

/// <summary>The rig's flight stick.</summary>
public sealed class SpectatorStick : TouchStick
{
    public SpectratorInput? input;

    protected override void Steer(Vector2 move)
    {
        if (input != null) input.SetWalkVector(move.X, move.Y);
    }

    protected override void Stop()
    {
        if (input != null) input.SetWalkToZero();
    }
}
