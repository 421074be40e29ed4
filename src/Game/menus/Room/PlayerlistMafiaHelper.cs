/*
 * Writes the player's karma into its own text when the value changes, then hands the rest of the
 * row to the base class.
 */
namespace Game.Menus.Room;

using System.Globalization;
using Game.Modes.Records;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>The hidden-role mode's row: the player's karma beside the rest.</summary>
public class PlayerlistMafiaHelper : PlayerlistBase
{
    public Text? Karma;

    /// <summary>
    /// A first karma of 0 differs from int.MinValue, so it is still written.
    /// </summary>
    int _karma = int.MinValue;

    public override void SetData(int id, PlayerOnServer_Main Player, Color PlayerColor)
    {
        if (Karma != null && Player.Karma != _karma)
        {
            _karma = Player.Karma;
            Karma.text = _karma.ToString(CultureInfo.InvariantCulture);
        }
        base.SetData(id, Player, PlayerColor);
    }
}
