/*
 * Shows or hides one picture, writing to the image or object only on a change, because
 * AvatarVoteController calls it every frame.
 */
namespace Game.Modes.Votes;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>One voter's picture under a map entry.</summary>
public sealed class MapChangeAvatar : Behaviour
{
    public Image? Avatar;
    public GameObject? All;

    public void Set(Sprite? picture)
    {
        if (Avatar != null && Avatar.sprite != picture) Avatar.sprite = picture;
        Set(true);
    }

    public void Set(bool shown)
    {
        if (All != null && All.activeSelf != shown) All.SetActive(shown);
    }
}
