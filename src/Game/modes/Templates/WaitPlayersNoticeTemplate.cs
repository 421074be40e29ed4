/*
 * Builds the notice as its own canvas holding a strip and a text line, then hands both to a
 * WaitPlayersNotice component on the canvas object. The text starts empty.
 */
namespace Game.Modes.Templates;

using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>The waiting-for-players notice of a match: a dark strip across the top of the screen.</summary>
[Template(Name)]
public sealed class WaitPlayersNoticeTemplate : ITemplateRecipe
{
    public const string Name = "Match/WaitPlayersNotice";

    public GameObject Build()
    {
        // Under the in-room overlays, so the pause menu covers it.
        var canvas = WidgetFactory.CreateCanvas("WaitPlayersNotice", new Vector2(1280, 720), 0.5f);
        canvas.sortingOrder = 5;
        var strip = WidgetFactory.CreateImage(canvas.transform, new Vector2(640, 52), new Color(0.06f, 0.07f, 0.11f, 0.85f));
        strip.name = "Strip";
        // Neither strip nor text takes pointer hits, so clicks reach whatever lies beneath the
        // notice.
        strip.raycastTarget = false;
        // Both anchors sit at the top centre, so the strip keeps its size and its 60-unit drop
        // from the top edge at other screen shapes.
        strip.rectTransform.anchorMin = strip.rectTransform.anchorMax = new Vector2(0.5f, 1);
        strip.rectTransform.anchoredPosition = new Vector2(0, -60);
        var text = WidgetFactory.CreateText(strip.transform, "", new Vector2(620, 48), 22);
        text.name = "Info";
        text.alignment = TextAlign.MiddleCenter;
        text.color = new Color(0.95f, 0.95f, 0.97f);
        text.raycastTarget = false;

        var notice = canvas.gameObject.AddComponent<WaitPlayersNotice>();
        // The strip is a child of the object that holds the component, so switching it off leaves
        // the component active.
        notice.All = strip.gameObject;
        notice.Info = text;
        return canvas.gameObject;
    }
}
