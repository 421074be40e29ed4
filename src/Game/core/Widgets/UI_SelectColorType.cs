namespace Game.Core.Widgets;

/// <summary>How a selection decorator moves to its new colour: a fade over its time, or at once.</summary>
public enum UI_SelectColorType
{
    Lerp = 0,
    Normal = 1,
}
