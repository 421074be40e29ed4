namespace Platform.UI.Core;

using Platform.Rendering;

/// <summary>One graphic as this frame draws and hits it: its rectangle (local and the screen box, y up), clip, alpha and blocking.</summary>
internal readonly record struct UiElement(Graphic graphic, Rect screen, Rect? clip, float alpha, bool blocksRaycasts, bool drawn, UiMapping mapping, Rect local, bool backdrop);
